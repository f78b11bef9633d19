/*
 * Keeps managers reachable by enum slot: InitManager stores one, replacing any earlier entry,
 * GetManager fetches it and ReleaseManager empties the slot.
 */
namespace CatVolley.Game;

public static partial class GlobalContext
{
    /// <summary>One slot per <see cref="GlobalConst.GameManager"/> value.</summary>
    public static readonly ManagerBase[] managerList = new ManagerBase[(int)GlobalConst.GameManager.Count];

    public static void InitManager(GlobalConst.GameManager type, ManagerBase manager) => managerList[(int)type] = manager;

    public static void ReleaseManager(GlobalConst.GameManager type) => managerList[(int)type] = null;

    /// <summary>
    /// Gives null for an empty slot and for a manager of another type.
    /// </summary>
    public static T GetManager<T>(GlobalConst.GameManager type) where T : ManagerBase => managerList[(int)type] as T;
}
