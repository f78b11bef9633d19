using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Every window stage play opens, in one place. Each opener reports whether its window came up, and
/// the chain skips a step whose window is not built yet; the end of a stage then falls through to the
/// play scene's own result notice, so a stage can always be finished and left.
/// </summary>
public static class StageWindows
{
    public const string chanceWindow = "UIChance";
    public const string chanceHelpWindow = "UIChanceHelp";
    public const string bonusLevelWindow = "UIBonusLevel";
    public const string chapterClearWindow = "UIChapterClear";
    public const string crownWindow = "UICrown";
    public const string resultWindow = "UIResult";
    public const string tutorialWindow = "UITutorial";
    public const string ballSelectorWindow = "UIBallSelector";

    /// <summary>
    /// The continue offer after a loss with no free continue left: "UIChance" on the full-screen layer,
    /// given <paramref name="chanceCount"/> advertisement continues; <paramref name="onResult"/> gets
    /// whether a continue was used.
    /// </summary>
    public static bool ShowChance(int chanceCount, Action<bool> onResult) => false;

    /// <summary>The free continue after a loss: "UIChanceHelp"; <paramref name="onUsed"/> runs once it has closed.</summary>
    public static bool ShowChanceHelp(Action onUsed) => false;

    /// <summary>Whether a first clear goes on to the bonus level; its window ("UIBonusLevel") picks the reward.</summary>
    public static bool canPlayBonusLevel => false;

    /// <summary>Opens "UIBonusLevel" under the grid's inner layer; returns how many stars to place.</summary>
    public static int ShowBonusLevel(PlayerData.StageData stageData, ShootController shootController) =>
        StageRules.GetBonusStarCount(stageData);

    /// <summary>"UIChapterClear" with the chapter's cat; <paramref name="onClosed"/> when it has disappeared.</summary>
    public static bool ShowChapterClear(ushort catID, Action onClosed) => false;

    /// <summary>"UICrown" for a chapter's first 60 stars; <paramref name="onClosed"/> when it has disappeared.</summary>
    public static bool ShowCrown(ushort catID, Action onClosed) => false;

    /// <summary>The stage's result: "UIResult" given the record; until that window exists, the play scene's notice.</summary>
    public static void ShowResult(PlayerData.StageData record)
    {
        var map = MapBase.instance;
        bool cleared = record != null && record.clearCount != 0;
        StageResultNotice.instance?.Show(cleared, record?.starCount ?? 0, map?.gameScore ?? 0, StageTitle(map));
    }

    /// <summary>"UITutorial" at a page; <paramref name="onHide"/> when it is hidden.</summary>
    public static bool ShowTutorial(int page, Action onHide) => false;

    /// <summary>"UIBallSelector", opened by a tap on the cat between turns.</summary>
    public static bool ShowBallSelector() => false;

    /// <summary>A stage whose map cannot be read: say so and let the player leave.</summary>
    public static void ShowLoadFailure(int groupID, int stageID) =>
        StageResultNotice.instance?.ShowLoadFailure(StageText.StageTitle(StageRules.GetStageNumber(groupID, stageID)));

    static string StageTitle(MapBase map) =>
        map == null ? "" : StageText.StageTitle(StageRules.GetStageNumber(map.groupID, map.stageID));
}
