namespace CatVolley.Game;

public static partial class GlobalConst
{
    // Grid.
    public const int mapCellCount = 9;
    public const int mapRowCount = 10;
    public const int mapTileWidth = 78;
    public const int mapTileHeight = 78;
    /// <summary>Template index of the ball block; its entries never count toward the maximum score.</summary>
    public const int mapBallBlockIndex = 5;
    /// <summary>Hit points that reach the top of the block colour table.</summary>
    public const int maxBlockHitPoint = 99;

    // Balls.
    public const float returnBallSpeed = 1700f;
    public const float maxReturnBallTime = 5.0f;

    // Fast-forward and continues.
    public const int fastForwardBallCount = 30;
    public const float fastForwardTime = 6.0f;
    public const float fastForwardTimeScale = 2.0f;
    public const float forceFastForwardTime = 12.0f;
    public const float forceFastForwardTimeScale = 2.0f;
    public const int maxStageChanceCount = 2;

    public static partial class Path
    {
        /// <summary>Stage maps live at Tool/&lt;ggg&gt;/JsonData/&lt;stage&gt;.</summary>
        public const string stageMapRoot = "Tool";
        public const string stageMapFolder = "JsonData";
    }
}
