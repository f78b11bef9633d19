namespace CatVolley.Game;

/// <summary>
/// The stage whose map is on the board, as the grid knows it. The grid registers itself in
/// <see cref="PlayerDataManager.loadedMap"/> while it holds a map, so progression records the stage
/// actually played (the stage tool can load another one than the player chose).
/// </summary>
public interface ILoadedMap
{
    int groupID { get; }
    int stageID { get; }
    bool isBonusLevel { get; }
}
