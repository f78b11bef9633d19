namespace CatVolley.Game;

/// <summary>A field derived at load time: it is neither written to nor read from the stored JSON.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotStoredAttribute : Attribute { }
