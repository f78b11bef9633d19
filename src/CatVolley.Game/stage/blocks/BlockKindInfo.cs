namespace CatVolley.Game;

/// <summary>What each block kind does, for the grid's templates and the stage tools.</summary>
public static class BlockKindInfo
{
    /// <summary>Number of templates in the grid's list.</summary>
    public const int count = 10;

    /// <summary>Whether balls bounce off the kind and it must be destroyed to clear the stage.</summary>
    public static bool IsCounted(BlockKind kind) => kind is BlockKind.Plain or >= BlockKind.BombHorizontal;

    public static bool IsBomb(BlockKind kind) => kind >= BlockKind.BombHorizontal;

    public static bool IsLaser(BlockKind kind) => kind is >= BlockKind.LaserHorizontal and <= BlockKind.LaserArea;
}
