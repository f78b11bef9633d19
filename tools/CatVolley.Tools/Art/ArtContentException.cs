namespace CatVolley.Tools.Art;

/// <summary>A source under content/art is malformed; the message names the file and what is wrong.</summary>
public sealed class ArtContentException(string message) : Exception(message);
