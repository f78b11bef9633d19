using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The main menu: title, the chapter's cat and stars, a stage picker over the unlocked stages and
/// the play button, which goes to the play scene through the loading screen.
/// </summary>
public static class MainMenuScene
{
    [SceneBuilder(GlobalConst.SceneIndex.MainUI, priority: 0)]
    static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.tag = "MainCamera";
        camera.backgroundColor = UIPalette.nightTop;
        var root = UIFactory.CreateCanvas("MainCanvas", 0).sceneObject;
        UIFactory.Gradient(root, "Backdrop", UIPalette.nightTop, UIPalette.nightBottom);

        var moon = new SceneObject("Moon", root).AddComponent<Image>();
        moon.sprite = ProceduralSprites.Glow(256);
        moon.color = UIPalette.gold.WithAlpha(0.45f);
        moon.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(210, 470), new Vector2(420, 420));
        var moonDisc = new SceneObject("MoonDisc", root).AddComponent<Image>();
        moonDisc.sprite = ProceduralSprites.Disc(128);
        moonDisc.color = UIPalette.cream;
        moonDisc.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(210, 470), new Vector2(150, 150));

        var title = UIFactory.Label(root, "Title", "Cat Volley", 110, UIPalette.gold, new Vector2(0, 300), new Vector2(700, 170), FontWeight.Bold);
        title.shadowColor = new Color(0, 0, 0, 0.3f);
        title.shadowOffset = new Vector2(0, -6);
        UIFactory.Label(root, "Tagline", LocalizationManager.Get("TEXT_MAIN_TAGLINE"), 34, UIPalette.cream, new Vector2(0, 200), new Vector2(680, 60));

        var menu = root.AddComponent<MainMenuController>();
        var card = UIFactory.Panel(root, "StageCard", new Vector2(0, -40), new Vector2(560, 300), new Color(1, 1, 1, 0.12f), 40);
        menu.chapterText = UIFactory.Label(card.sceneObject, "Chapter", "", 34, UIPalette.cream, new Vector2(0, 100), new Vector2(520, 50));
        menu.catText = UIFactory.Label(card.sceneObject, "CatName", "", 30, UIPalette.gold, new Vector2(0, 56), new Vector2(520, 44));
        menu.stageText = UIFactory.Label(card.sceneObject, "StageNumber", "", 56, Color.white, new Vector2(0, -10), new Vector2(320, 90), FontWeight.Bold);
        menu.stageText.bestFit = true;
        menu.starsText = UIFactory.Label(card.sceneObject, "Stars", "", 40, UIPalette.gold, new Vector2(0, -90), new Vector2(300, 56));
        menu.previousButton = UIFactory.Button(card.sceneObject, "PreviousStage", "<", new Vector2(-215, -10), new Vector2(90, 90), UIPalette.sky, menu.PreviousStage, 48);
        menu.nextButton = UIFactory.Button(card.sceneObject, "NextStage", ">", new Vector2(215, -10), new Vector2(90, 90), UIPalette.sky, menu.NextStage, 48);

        UIFactory.Button(root, "PlayButton", LocalizationManager.Get("TEXT_PLAY"), new Vector2(0, -330), new Vector2(360, 130), UIPalette.orange, menu.Play, 56);

        UIRootBuilder.Create();
    }
}

/// <summary>Keeps the stage picker in step with the player's progress and starts the chosen stage.</summary>
public sealed class MainMenuController : Component
{
    public Text chapterText, catText, stageText, starsText;
    public UIButton previousButton, nextButton;
    int _stageNumber = 1;

    static PlayerData player => CommonGameData.playerData;

    /// <summary>The highest stage the player may start: the first not yet cleared, capped by the last stage.</summary>
    static int highestOpenStage => Math.Clamp(player?.progressStage ?? 1, 1, GlobalContext.GetMaxStage());

    protected override void Start()
    {
        _stageNumber = player != null ? Math.Clamp(GlobalContext.GetStageNumber(player.groupID, player.stageID), 1, highestOpenStage) : 1;
        // A player returning from a cleared stage sees the stage that just opened.
        if (player != null && GlobalContext.GetPlayerStageData(player.groupID, player.stageID)?.clearCount > 0)
            _stageNumber = highestOpenStage;
        Refresh();
        var notice = PlayerDataManager.TakePendingNotice();
        if (!string.IsNullOrEmpty(notice))
            UIManager.instance?.MessageBox(LocalizationManager.Get(notice), UICommonDialog.DialogType.Confirm, null, null);
        GameEventHandler.onUpdateUserInfo += Refresh;
    }

    protected override void OnDestroy() => GameEventHandler.onUpdateUserInfo -= Refresh;

    public void PreviousStage() => Select(_stageNumber - 1);

    public void NextStage() => Select(_stageNumber + 1);

    void Select(int stageNumber)
    {
        _stageNumber = Math.Clamp(stageNumber, 1, highestOpenStage);
        Refresh();
    }

    void Refresh()
    {
        int group = GlobalContext.GetStageGroupID(_stageNumber);
        int stage = (_stageNumber - 1) % GlobalConst.groupStageCount + 1;
        GlobalContext.SetFontText(chapterText, string.Format(LocalizationManager.Get("TEXT_CHAPTER_NUMBER"), group) + $"  ·  ★ {GlobalContext.GetGroupStarCount((ushort)group)}/{GlobalConst.maxGroupStarCount}");
        GlobalContext.SetFontText(catText, GlobalContext.GetCatName((ushort)group));
        GlobalContext.SetFontText(stageText, string.Format(LocalizationManager.Get("TEXT_STAGE_NUMBER"), _stageNumber));
        var record = GlobalContext.GetPlayerStageData(group, stage);
        int stars = record?.starCount ?? 0;
        GlobalContext.SetFontText(starsText, new string('★', stars) + new string('☆', 3 - stars));
        previousButton?.SetAvailable(_stageNumber > 1);
        nextButton?.SetAvailable(_stageNumber < highestOpenStage);
    }

    public void Play()
    {
        if (player != null)
        {
            player.groupID = GlobalContext.GetStageGroupID(_stageNumber);
            player.stageID = (_stageNumber - 1) % GlobalConst.groupStageCount + 1;
            player.selectedBonusStage = GlobalConst.invalidIndex;
        }
        SceneFadeOut.LoadScene(GlobalConst.SceneIndex.Game);
    }
}
