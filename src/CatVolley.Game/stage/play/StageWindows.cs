using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Every window stage play opens, in one place, each on its layer. An opener reports whether its
/// window came up; without a window manager (a bare board in a tool) the end-of-stage chain skips
/// the step, so a stage can always be finished.
/// </summary>
public static class StageWindows
{
    public const string gameMenuWindow = "UIGameMenu";
    public const string skillInjectionWindow = "UISkillInjection";
    public const string skillAddBallWindow = "UISkillAddBall";
    public const string chanceWindow = "UIChance";
    public const string chanceHelpWindow = "UIChanceHelp";
    public const string bonusLevelWindow = "UIBonusLevel";
    public const string chapterClearWindow = "UIChapterClear";
    public const string crownWindow = "UICrown";
    public const string resultWindow = "UIResult";
    public const string presentDialog = "UIPresentDialog";
    public const string tutorialWindow = "UITutorial";
    public const string ballSelectorWindow = "UIBallSelector";

    public const string loadFailedKey = "TEXT_STAGE_LOAD_FAILED";
    public const string notEnoughDazzlePointKey = "TEXT_SKILL_NOT_ENOUGH_DAZZLEPOINT";

    static UIManager ui => UIManager.instance;

    /// <summary>The back-key handler of a window the key must not close.</summary>
    public static readonly Action ignoreBackKey = () => { };

    static T Show<T>(string name, SceneObject layer) where T : UIBase =>
        ui?.ShowUI(UIManager.TemplatePath(name), layer) as T;

    /// <summary>Runs <paramref name="action"/> once, when <paramref name="window"/> has finished disappearing.</summary>
    public static void WhenClosed(UIBase window, Action action)
    {
        if (window == null) return;
        Action<UIBase> handler = null;
        handler = _ =>
        {
            window.onDisableUI -= handler;
            action?.Invoke();
        };
        window.onDisableUI += handler;
    }

    // ----- during play -----

    public static UIGameMenu ShowGameMenu() => Show<UIGameMenu>(gameMenuWindow, ui?.unsafeAreaPanelTransform);

    public static bool ShowSkillInjection() => Show<UISkillInjection>(skillInjectionWindow, ui?.unsafeAreaPanelTransform) != null;

    /// <summary>The add-ball burst, its balls the size of the launcher's ball.</summary>
    public static bool ShowSkillAddBall(System.Numerics.Vector2 ballSize)
    {
        var window = Show<UISkillAddBall>(skillAddBallWindow, ui?.unsafeAreaPanelTransform);
        window?.SetContentData(ballSize);
        return window != null;
    }

    /// <summary>
    /// A price is more than the player has. The store of this game sells no DazzlePoints (its shelf
    /// lives on the main screen), so the play screen says what is missing; <paramref name="onClosed"/>
    /// runs once the message has gone.
    /// </summary>
    public static void ShowNotEnoughDazzlePoint(Action onClosed = null)
    {
        var dialog = ui?.MessageBox(LocalizationManager.Get(notEnoughDazzlePointKey), UICommonDialog.DialogType.Confirm, null, _ => onClosed?.Invoke());
        if (dialog == null) onClosed?.Invoke();
    }

    /// <summary>"UIBallSelector", opened by a tap on the cat between turns.</summary>
    public static bool ShowBallSelector() =>
        CommonGameData.playerData != null && Show<UIBallSelector>(ballSelectorWindow, ui?.unsafeAreaPanelTransform) != null;

    /// <summary>Whether this build has the tutorial window (the pause menu offers its help only then).</summary>
    public static bool hasTutorial => Resources.Exists(UIManager.TemplatePath(tutorialWindow));

    /// <summary>
    /// "UITutorial" at a page; <paramref name="onHide"/> when it is hidden. The window opens on its
    /// first page; a later page needs the window's own page call, so until then such a page is not
    /// shown (and stays owed).
    /// </summary>
    public static bool ShowTutorial(int page, Action onHide)
    {
        if (page != 0 || !hasTutorial) return false;
        var window = ui?.ShowUI(UIManager.TemplatePath(tutorialWindow), ui.unsafeAreaPanelTransform);
        if (window == null) return false;
        if (onHide != null)
        {
            Action<UIBase> handler = null;
            handler = _ =>
            {
                window.onHide -= handler;
                onHide();
            };
            window.onHide += handler;
        }
        return true;
    }

    // ----- end of a stage -----

    /// <summary>
    /// The continue offer after a loss with no free continue left: "UIChance" on the full-screen layer,
    /// given <paramref name="chanceCount"/> advertisement continues; <paramref name="onResult"/> gets
    /// whether a continue was used.
    /// </summary>
    public static bool ShowChance(int chanceCount, Action<bool> onResult)
    {
        var window = Show<UIChance>(chanceWindow, ui?.unsafeAreaPanelTransform);
        if (window == null) return false;
        window.onChanceRes = onResult;
        window.SetChanceCount(chanceCount);
        return true;
    }

    /// <summary>The free continue after a loss: "UIChanceHelp"; <paramref name="onUsed"/> runs once it has closed.</summary>
    public static bool ShowChanceHelp(Action onUsed)
    {
        var window = Show<UIChanceHelp>(chanceHelpWindow, ui?.unsafeAreaPanelTransform);
        if (window == null) return false;
        window.onChanceRes = onUsed;
        return true;
    }

    /// <summary>
    /// A first clear goes on to the bonus level only where a stage record can take its prize: a bot's
    /// play has none, nor a locked stage opened by the developer flag.
    /// </summary>
    public static bool canPlayBonusLevel => StageRules.GetCurrentStageRecord() != null;

    /// <summary>Opens "UIBonusLevel" under the grid's inner layer; returns how many stars to place.</summary>
    public static int ShowBonusLevel(PlayerData.StageData stageData, ShootController shootController)
    {
        int stars = StageRules.GetBonusStarCount(stageData);
        var window = Show<UIBonusLevel>(bonusLevelWindow, MapBase.instance?.innerUI);
        window?.SetContentData(stageData, stageData != null ? GlobalContext.GetBonusLevelData(stageData) : null, shootController);
        return stars;
    }

    /// <summary>
    /// After a bonus level the prize it picked stays in view a moment before <paramref name="open"/>
    /// runs; otherwise it runs at once.
    /// </summary>
    static bool AfterBonusPrize(Action open)
    {
        var bonus = ui?.FindUI(UIManager.TemplatePath(bonusLevelWindow)) as UIBonusLevel;
        if (bonus == null || !bonus.isRewarded || bonus.hasShownPrize) return false;
        bonus.hasShownPrize = true;
        bonus.AfterPrize(open);
        return true;
    }

    /// <summary>"UIChapterClear" with the chapter's cat; <paramref name="onClosed"/> when it has disappeared.</summary>
    public static bool ShowChapterClear(ushort catID, Action onClosed)
    {
        if (ui == null) return false;
        if (AfterBonusPrize(() => ShowChapterClear(catID, onClosed))) return true;
        var window = Show<UIChapterClear>(chapterClearWindow, ui?.safeAreaPanelTransform);
        if (window == null) return false;
        WhenClosed(window, onClosed);
        window.SetContentData(catID);
        return true;
    }

    /// <summary>"UICrown" for a chapter's first 60 stars; <paramref name="onClosed"/> when it has disappeared.</summary>
    public static bool ShowCrown(ushort catID, Action onClosed)
    {
        if (ui == null) return false;
        if (AfterBonusPrize(() => ShowCrown(catID, onClosed))) return true;
        var window = Show<UICrown>(crownWindow, ui?.safeAreaPanelTransformWithBanner);
        if (window == null) return false;
        WhenClosed(window, onClosed);
        window.SetContentData(catID);
        return true;
    }

    /// <summary>The stage's result: "UIResult" given the record.</summary>
    public static bool ShowResult(PlayerData.StageData record)
    {
        if (ui == null) return false;
        if (AfterBonusPrize(() => ShowResult(record))) return true;
        var window = Show<UIResult>(resultWindow, ui?.safeAreaPanelTransformWithBanner);
        window?.SetContentData(record);
        return window != null;
    }

    /// <summary>The one-time present before the review request; <paramref name="onClosed"/> when it has gone.</summary>
    public static bool ShowPresent(Action onClosed)
    {
        var dialog = ui?.MessageBox(presentDialog, null, _ => onClosed?.Invoke());
        if (dialog == null) return false;
        dialog.SetType(UICommonDialog.DialogType.Confirm);
        return true;
    }

    /// <summary>A stage whose map cannot be read: say so, and go back to the main menu once the player has read it.</summary>
    public static void ShowLoadFailure(int groupID, int stageID)
    {
        Log.Warning($"Stage {StageRules.GetStageNumber(groupID, stageID)} could not be loaded.");
        ui?.MessageBox(LocalizationManager.Get(loadFailedKey), UICommonDialog.DialogType.Confirm, false, false, null,
            _ => SceneFadeOut.LoadScene(GlobalConst.SceneIndex.MainUI));
    }
}
