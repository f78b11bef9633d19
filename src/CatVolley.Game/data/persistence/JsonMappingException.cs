namespace CatVolley.Game;

/// <summary>A document that is valid JSON but does not fit the record it should fill.</summary>
public sealed class JsonMappingException : Exception
{
    public JsonMappingException(string message) : base(message) { }
}
