using System.Numerics;

namespace CatVolley.Game;

/// <summary>
/// Where the play screen's parts sit, in canvas units (720 × 1280, origin at the centre). Board
/// units are canvas units; the board's origin is the centre of the block grid.
/// </summary>
public static class StageLayout
{
    /// <summary>The board's origin on the canvas.</summary>
    public static readonly Vector2 boardOrigin = new(0f, -10f);
    /// <summary>The line balls land on (the launcher sits on it), in board units.</summary>
    public const float floorY = -351f;
    /// <summary>The inner face of the ceiling, in board units.</summary>
    public const float ceilingY = 429f;
    /// <summary>The inner faces of the side walls, in board units.</summary>
    public const float wallX = 351f;
    public const float wallThickness = 60f;
    public static readonly Vector2 boardSize = new(2f * wallX, ceilingY - floorY);
    public static Vector2 boardCenter => new(0f, (ceilingY + floorY) * 0.5f);
    public const float blockBodySize = 74f;
    public const float itemSize = 56f;
    public const float itemColliderRadius = 28f;
}
