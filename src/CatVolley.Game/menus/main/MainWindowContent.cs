namespace CatVolley.Game;

/// <summary>
/// Fills the windows the main screen opens on its own (attendance board, notice, event details)
/// and asks the event manager what runs today. Each window fills itself from the player record
/// when it has no more specific set-up.
/// </summary>
public static class MainWindowContent
{
    public static void FillAttendanceBoard(UIBase board) { }

    /// <summary>The global notice record when its event runs today, else none.</summary>
    public static PlayerData.EventData CurrentNotice(ManagerBase eventManager, string eventKey) => null;

    public static void FillNotice(UIBase notice, PlayerData.EventData record) { }

    /// <summary>The first running event of the reward events, in their order, or none.</summary>
    public static PlayerData.EventData CurrentRewardEvent(ManagerBase eventManager) => null;

    public static void FillEventInfo(UIBase window, PlayerData.EventData eventData) { }
}
