/*
 * Builds the main menu and runs its stage picker. Build creates the widgets and hands them to a
 * MainMenuController, which fills in their contents. The controller's central state is
 * _stageNumber, counted from 1 across the groups: the arrow buttons change it through Select, and
 * Refresh redraws texts, stars, arrows and cat from it, also when user info changes. Play turns
 * the number back into a group and stage on the player data before leaving for the play scene, and
 * Start reads them when the menu opens again.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The main menu: title, the chapter's cat in its clothes, a picker over the unlocked stages with
/// their stars, and the play button, which goes to the play scene through the loading screen.
/// </summary>
public static class MainMenuScene
{
    /// <summary>The sitting pose of the main screen.</summary>
    public const int MenuCatAction = 1;

    [SceneBuilder(GlobalConst.SceneIndex.MainUI, priority: 0)]
    static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.tag = "MainCamera";
        camera.backgroundColor = Color.Hex("#8fd3ff");
        var root = UIFactory.CreateCanvas("MainCanvas", 0).sceneObject;
        UIFactory.Backdrop(root, "Main", UIPalette.nightTop, UIPalette.nightBottom);

        var title = UIFactory.Label(root, "Title", "Cat Volley", 116, UIPalette.orange, new Vector2(0, 440), new Vector2(700, 170), FontWeight.Bold);
        title.outlineColor = UISkin.outline;
        title.outlineWidth = 6;
        title.shadowColor = new Color(0.29f, 0.19f, 0.25f, 0.35f);
        title.shadowOffset = new Vector2(0, -10);
        var tagline = UIFactory.Label(root, "Tagline", LocalizationManager.Get("TEXT_MAIN_TAGLINE"), 34, UISkin.outline, new Vector2(0, 340), new Vector2(680, 60), FontWeight.Bold);
        tagline.bestFit = true;

        // Added before the widgets because the arrow and play buttons take its methods as
        // callbacks.
        var menu = root.AddComponent<MainMenuController>();
        var card = UIFactory.SkinPanel(root, "StageCard", new Vector2(0, 110), new Vector2(580, 310));
        menu.chapterText = UIFactory.Label(card.sceneObject, "Chapter", "", 32, UISkin.outline, new Vector2(0, 104), new Vector2(520, 50), FontWeight.Bold);
        menu.catText = UIFactory.Label(card.sceneObject, "CatName", "", 30, UIPalette.orangeDark, new Vector2(0, 62), new Vector2(520, 44), FontWeight.Bold);
        menu.stageText = UIFactory.Label(card.sceneObject, "StageNumber", "", 56, UISkin.outline, new Vector2(0, -8), new Vector2(320, 90), FontWeight.Bold);
        menu.stageText.bestFit = true;
        for (int i = 0; i < 3; i++)
            menu.starImages.Add(UIFactory.Picture(card.sceneObject, "Star" + i, UISkin.Icon("StarEmpty"), new Vector2(-64 + 64 * i, -90 + (i == 1 ? 8 : 0)), new Vector2(60, 60)));
        menu.previousButton = UIFactory.RoundButton(card.sceneObject, "PreviousStage", "Back", new Vector2(-222, -8), 92, menu.PreviousStage);
        menu.nextButton = UIFactory.RoundButton(card.sceneObject, "NextStage", "Next", new Vector2(222, -8), 92, menu.NextStage);

        var catRoot = new SceneObject("CatRoot", root);
        catRoot.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(256, 256));
        catRoot.rectTransform.localScale = new Vector3(1.15f, 1.15f, 1f);
        menu.catRoot = catRoot;

        UIFactory.Button(root, "PlayButton", LocalizationManager.Get("TEXT_PLAY"), new Vector2(0, -470), new Vector2(380, 140), ButtonColor.Yellow, menu.Play, 60);

        UIRootBuilder.Create();
    }
}

/// <summary>Keeps the stage picker and the cat in step with the player's progress and starts the chosen stage.</summary>
public sealed class MainMenuController : Component
{
    public Text chapterText, catText, stageText;
    public readonly List<Image> starImages = new();
    public UIButton previousButton, nextButton;
    public SceneObject catRoot;
    int _stageNumber = 1;
    CatBehaviour _cat;
    int _catGroup;

    /// <summary>
    /// Read afresh on each use; it may be null, and the methods here check for that.
    /// </summary>
    static PlayerData player => CommonGameData.playerData;

    /// <summary>The highest stage the player may start (the number of unlocked stages).</summary>
    static int highestOpenStage => Math.Clamp(player?.progressStage ?? 1, 1, GlobalContext.GetMaxStage());

    protected override void Start()
    {
        // A saved stage beyond the open range is pulled back into it; without player data the
        // picker starts at stage 1.
        _stageNumber = player != null ? Math.Clamp(GlobalContext.GetStageNumber(player.groupID, player.stageID), 1, highestOpenStage) : 1;
        // A player returning from a cleared stage sees the stage that just opened.
        if (player != null && GlobalContext.GetPlayerStageData(player.groupID, player.stageID)?.clearCount > 0)
            _stageNumber = highestOpenStage;
        Refresh();
        var notice = PlayerDataManager.TakePendingNotice();
        if (!string.IsNullOrEmpty(notice))
            UIManager.instance?.MessageBox(LocalizationManager.Get(notice), UICommonDialog.DialogType.Confirm, null, null);
        // These events are static, so OnDestroy must remove both handlers, or the events would
        // keep calling a destroyed menu.
        GameEventHandler.onUpdateUserInfo += Refresh;
        GameEventHandler.onCatEquipItem += OnCatEquipItem;
    }

    protected override void OnDestroy()
    {
        GameEventHandler.onUpdateUserInfo -= Refresh;
        GameEventHandler.onCatEquipItem -= OnCatEquipItem;
        ReleaseCat();
    }

    /// <summary>
    /// The IDs are ignored: the shown cat is dressed again whichever item changed, and nothing
    /// happens without a cat.
    /// </summary>
    void OnCatEquipItem(ushort catID, ushort equipItemID) => _cat?.EquipItems();

    public void PreviousStage() => Select(_stageNumber - 1);

    public void NextStage() => Select(_stageNumber + 1);

    void Select(int stageNumber)
    {
        // Clamping makes a step past either end select the same stage again: at stage 1,
        // PreviousStage asks for 0 and gets 1.
        _stageNumber = Math.Clamp(stageNumber, 1, highestOpenStage);
        Refresh();
    }

    void Refresh()
    {
        int group = GlobalContext.GetStageGroupID(_stageNumber);
        // Turns the running number into a position within its group, from 1 to groupStageCount. If
        // a group held 20 stages, number 20 would give 19 % 20 + 1 = 20 and number 21 would give
        // 20 % 20 + 1 = 1.
        int stage = (_stageNumber - 1) % GlobalConst.groupStageCount + 1;
        GlobalContext.SetFontText(chapterText, string.Format(LocalizationManager.Get("TEXT_CHAPTER_NUMBER"), group) + $"  ·  ★ {GlobalContext.GetGroupStarCount((ushort)group)}/{GlobalConst.maxGroupStarCount}");
        GlobalContext.SetFontText(catText, GlobalContext.GetCatName((ushort)group));
        GlobalContext.SetFontText(stageText, string.Format(LocalizationManager.Get("TEXT_STAGE_NUMBER"), _stageNumber));
        int stars = GlobalContext.GetPlayerStageData(group, stage)?.starCount ?? 0;
        for (int i = 0; i < starImages.Count; i++) starImages[i].sprite = UISkin.Icon(i < stars ? "Star" : "StarEmpty");
        previousButton?.SetAvailable(_stageNumber > 1);
        // The highest open stage is worked out again here, so the arrow opens when new progress
        // arrives through onUpdateUserInfo.
        nextButton?.SetAvailable(_stageNumber < highestOpenStage);
        ShowCat(group);
    }

    /// <summary>The chapter's cat sits on the grass, wearing what the player dressed it in.</summary>
    void ShowCat(int group)
    {
        // Refresh runs on every stage step, so a cat of the same group is kept rather than
        // rebuilt. Its clothes are then not touched here; OnCatEquipItem handles those.
        if (_catGroup == group && _cat != null) return;
        // The old cat goes first, so each early return below leaves the place empty instead of
        // showing another chapter's cat.
        ReleaseCat();
        var data = GlobalContext.GetCatItemData((ushort)group);
        if (data == null || catRoot == null || ResourceManager.instance == null) return;
        if (!Resources.Exists(ResourceManager.CatTemplatePath(MainMenuScene.MenuCatAction))) return;
        _cat = ResourceManager.instance.GetCat(MainMenuScene.MenuCatAction, catRoot);
        if (_cat == null) return;
        _cat.Init(data, MainMenuScene.MenuCatAction, true);
        _cat.EquipItems();
        _catGroup = group;
    }

    void ReleaseCat()
    {
        if (_cat == null) return;
        // The action must match the one given to GetCat. If the manager is already gone when the
        // menu is destroyed, Deinit still runs.
        ResourceManager.instance?.ReleaseCat(_cat, MainMenuScene.MenuCatAction);
        _cat.Deinit();
        _cat = null;
        _catGroup = 0;
    }

    public void Play()
    {
        if (player != null)
        {
            // The choice is written before the scene change starts, with the bonus selection reset
            // to invalidIndex so that none stays from earlier. Without player data the play scene
            // opens all the same.
            player.groupID = GlobalContext.GetStageGroupID(_stageNumber);
            player.stageID = (_stageNumber - 1) % GlobalConst.groupStageCount + 1;
            player.selectedBonusStage = GlobalConst.invalidIndex;
        }
        SceneFadeOut.LoadScene(GlobalConst.SceneIndex.Game);
    }
}
