namespace CatVolley.Game;

/// <summary>
/// Static helpers shared by the whole game. Each subsystem keeps its helpers in its own part of
/// this class (GlobalContext.&lt;Topic&gt;.cs in its folder).
/// </summary>
public static partial class GlobalContext
{
}
