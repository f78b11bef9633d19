using CatVolley.Game;

namespace CatVolley.Tools.Stages;

/// <summary>
/// What a layout cell holds. The block kinds carry the game's template indices (what a map entry
/// "index,value" names); the rest exist only while a stage is being composed.
/// </summary>
public enum CellKind
{
    Empty = -1,
    Plain = BlockKind.Plain,
    LaserHorizontal = BlockKind.LaserHorizontal,
    LaserVertical = BlockKind.LaserVertical,
    LaserCross = BlockKind.LaserCross,
    LaserArea = BlockKind.LaserArea,
    Ball = BlockKind.BallBlock,
    BombHorizontal = BlockKind.BombHorizontal,
    BombVertical = BlockKind.BombVertical,
    BombCross = BlockKind.BombCross,
    BombArea = BlockKind.BombArea,
    /// <summary>A spot a picture leaves to the chapter: filled with its featured kind.</summary>
    Slot = 100,
}

public static class CellKinds
{
    /// <summary>Solid and counted: must be destroyed to clear, ends the stage when it reaches the floor.</summary>
    public static bool IsBlock(this CellKind kind) => kind is >= CellKind.Plain and <= CellKind.BombArea;

    public static bool IsCounted(this CellKind kind) => kind.IsBlock() && BlockKindInfo.IsCounted((BlockKind)kind);

    public static bool IsBomb(this CellKind kind) => kind.IsBlock() && BlockKindInfo.IsBomb((BlockKind)kind);

    public static bool IsLaser(this CellKind kind) => kind.IsBlock() && BlockKindInfo.IsLaser((BlockKind)kind);

    /// <summary>Lasers and ball blocks: balls fly through them.</summary>
    public static bool IsItem(this CellKind kind) => kind.IsLaser() || kind == CellKind.Ball;

    /// <summary>The names the settings use for the kinds a chapter can feature.</summary>
    public static readonly IReadOnlyDictionary<string, CellKind> byName = new Dictionary<string, CellKind>
    {
        ["ball"] = CellKind.Ball,
        ["laser-row"] = CellKind.LaserHorizontal,
        ["laser-column"] = CellKind.LaserVertical,
        ["laser-cross"] = CellKind.LaserCross,
        ["laser-area"] = CellKind.LaserArea,
        ["bomb-row"] = CellKind.BombHorizontal,
        ["bomb-column"] = CellKind.BombVertical,
        ["bomb-cross"] = CellKind.BombCross,
        ["bomb-area"] = CellKind.BombArea,
    };

    public static string Name(this CellKind kind) => kind switch
    {
        CellKind.Plain => "plain",
        CellKind.Empty => "empty",
        CellKind.Slot => "slot",
        _ => byName.First(p => p.Value == kind).Key,
    };
}
