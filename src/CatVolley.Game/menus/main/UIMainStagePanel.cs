using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The stage page: the chapter's stage path (or the day's bonus stages), the chapter's cat and the
/// next two standing on the grass behind it, and the ingredients won by stages waiting to be
/// collected with a tap.
/// </summary>
public class UIMainStagePanel : MainUIPanel
{
    public enum BaseLayerIndex { LayerFront_01 = 0, LayerBack_01 = 1, LayerBack_02 = 2, LayerBack_03 = 3 }

    public const int _maxCatCount = 3;
    const float SecondCatFog = 0.9f;
    const float ThirdCatFog = 0.7f;

    public StageList stageList;
    public ushort defaultWaitActionID = 2;
    public ushort frontLayerActionID = 1;
    public Color fogColor = Color.white;
    public readonly List<RectTransform> baseTransformList = new();
    /// <summary>Touch areas of the first cat: [0] on the front base, [1] on the first back base.</summary>
    public readonly List<UIButton> frontBaseButtonList = new();
    public SceneObject ingredientRootObject;
    public readonly List<RectTransform> ingredientTransformList = new();
    public readonly List<Image> ingredientIconList = new();
    /// <summary>How many of each ingredient wait, on its icon (optional).</summary>
    public readonly List<Text> ingredientCountTextList = new();
    public UIButton ingredientButton;
    /// <summary>The chapter shown (title, stars, paging), when the page has one.</summary>
    public ChapterHeader chapterHeader;
    /// <summary>The chapter's painted scenery behind the path.</summary>
    public Image backdropImage;
    /// <summary>The soft panel under the path, as tall as a chapter's path or the shorter bonus row and its note.</summary>
    public RectTransform pathPanel;
    public float chapterPathPanelHeight = 498f;
    public float bonusPathPanelHeight = 300f;

    readonly List<CatBehaviour> _catBehaviourList = new();
    readonly List<int> _ingredientIndexList = new();
    /// <summary>The chapter the player paged to; 0 = follow the player's progress.</summary>
    int _browsedChapter;

    public IReadOnlyList<CatBehaviour> catBehaviourList => _catBehaviourList;
    public IReadOnlyList<int> ingredientOrder => _ingredientIndexList;

    /// <summary>The chapter the player's progress is in (stage 580 at most).</summary>
    public static int progressChapter => GlobalContext.GetStageGroupID(Math.Min(CommonGameData.playerData?.progressStage ?? 1, GlobalContext.GetMaxStage()));

    /// <summary>The page after the last chapter that lists the bonus stages.</summary>
    public static int bonusPage => GlobalContext.GetStageGroupID(GlobalContext.GetMaxStage()) + 1;

    /// <summary>What the page shows: a chapter number, or <see cref="bonusPage"/>.</summary>
    public int shownPage => _browsedChapter > 0 ? _browsedChapter : lastPage;

    /// <summary>The last page the player may turn to: the bonus stages once they are open and dealt.</summary>
    public static int lastPage => hasBonusStages ? bonusPage : progressChapter;

    // Bonus stages are dealt at the first visit of a day; until then the last chapter stays in view.
    static bool hasBonusStages => GlobalContext.IsEnabledBonusStage() && CommonGameData.playerData?.bonusStageList.Count > 0;

    protected override void Awake()
    {
        base.Awake();
        GameEventHandler.onUpdateBonusStage += OnUpdateBonusStage;
        GameEventHandler.onUpdateUserInfo += UpdateIngredientSlot;
        GameEventHandler.onCatEquipItem += OnCatEquipItem;
        GameEventHandler.onRenameCat += OnRenameCat;
        NetworkEventHandler.onUpdateRemoteConfig += OnUpdateRemoteConfig;
        foreach (var touchArea in frontBaseButtonList)
            if (touchArea != null) touchArea.onClickEvent += () => OnTouchCat(0);
        if (ingredientButton != null) ingredientButton.onClickEvent += OnGetCatBoxIngredient;
        if (chapterHeader != null) chapterHeader.onTurnPage += TurnPage;
    }

    protected override void OnDestroy()
    {
        GameEventHandler.onUpdateBonusStage -= OnUpdateBonusStage;
        GameEventHandler.onUpdateUserInfo -= UpdateIngredientSlot;
        GameEventHandler.onCatEquipItem -= OnCatEquipItem;
        GameEventHandler.onRenameCat -= OnRenameCat;
        NetworkEventHandler.onUpdateRemoteConfig -= OnUpdateRemoteConfig;
        ReleaseCats();
        base.OnDestroy();
    }

    protected override void Start()
    {
        int count = CommonGameData.playerData?.catBoxRewardedIngredientList.Count ?? (int)GlobalConst.CatBoxIngredient.Count;
        _ingredientIndexList.Clear();
        for (int i = 0; i < count; i++) _ingredientIndexList.Add(i);
        SetContentData();
        UpdateIngredientSlot();
    }

    // ----- contents -----

    public void SetContentData()
    {
        ReleaseGameDatas();
        int page = Math.Clamp(shownPage, 1, lastPage);
        if (page == bonusPage) FillBonus();
        else
        {
            stageList?.SetContentData(page);
            for (int i = 0; i < _maxCatCount; i++) AttachCat((ushort)(page + i), i);
        }
        chapterHeader?.Show(page, page > 1, page < lastPage);
        ShowBackdrop(page);
        if (pathPanel != null) pathPanel.sizeDelta = new Vector2(pathPanel.sizeDelta.X, page == bonusPage ? bonusPathPanelHeight : chapterPathPanelHeight);
    }

    void ShowBackdrop(int page)
    {
        if (backdropImage == null) return;
        int picture = (page - 1) % StageBackdrop.chapterPictures + 1;
        var sprite = UISkin.Background(page == bonusPage ? "Main" : "Chapter_" + picture.ToString("D2"));
        if (sprite != null) backdropImage.sprite = sprite;
    }

    void FillBonus()
    {
        stageList?.SetBonusContentData();
        var player = CommonGameData.playerData;
        if (player == null) return;
        int position = 0;
        for (int b = Math.Max(0, player.progressBonusStage - 1); b < GlobalConst.bonusMaxStage && position < _maxCatCount; b++)
        {
            var stage = GlobalContext.GetBonusStageData(b);
            if (stage == null) break;
            if (stage.clearCount == 0) AttachCat(stage.catID, position++);
        }
    }

    public void ReleaseGameDatas()
    {
        stageList?.Clear();
        ReleaseCats();
    }

    void ReleaseCats()
    {
        foreach (var cat in _catBehaviourList)
        {
            if (!Component.Exists(cat)) continue;
            ResourceManager.instance?.ReleaseCat(cat);
            cat.Deinit();
        }
        _catBehaviourList.Clear();
    }

    public RectTransform GetBaseTransform(BaseLayerIndex layer) => (int)layer < baseTransformList.Count ? baseTransformList[(int)layer] : null;

    /// <summary>Stands a cat on the grass: the chapter's own cat in front, the next ones further back in the haze.</summary>
    public void AttachCat(ushort catID, int position)
    {
        var catData = GlobalContext.GetCatItemData(catID);
        if (catData == null || position < 0 || position >= _maxCatCount) return;
        BaseLayerIndex layer;
        ushort action;
        Color tint;
        switch (position)
        {
            case 0:
                bool front = catData.WaitActionID == frontLayerActionID;
                layer = front ? BaseLayerIndex.LayerFront_01 : BaseLayerIndex.LayerBack_01;
                if (frontBaseButtonList.Count > 0) SetTouchArea(frontBaseButtonList[0], front);
                if (frontBaseButtonList.Count > 1) SetTouchArea(frontBaseButtonList[1], !front);
                action = catData.WaitActionID;
                tint = Color.white;
                break;
            case 1:
                layer = BaseLayerIndex.LayerBack_02;
                action = defaultWaitActionID;
                tint = Fog(SecondCatFog);
                break;
            default:
                layer = BaseLayerIndex.LayerBack_03;
                action = defaultWaitActionID;
                tint = Fog(ThirdCatFog);
                break;
        }
        var parent = GetBaseTransform(layer);
        if (parent == null || ResourceManager.instance == null || !Resources.Exists(ResourceManager.CatTemplatePath(action))) return;
        var cat = ResourceManager.instance.GetCat(action, parent.sceneObject);
        if (cat == null) return;
        cat.Init(catData, action, true);
        cat.EquipItems();
        cat.SetColor(tint);
        _catBehaviourList.Add(cat);
    }

    /// <summary>fogColor + (1 − fogColor) × k on all four channels: the further back, the paler.</summary>
    public Color Fog(float k) => new(
        fogColor.r + (1f - fogColor.r) * k,
        fogColor.g + (1f - fogColor.g) * k,
        fogColor.b + (1f - fogColor.b) * k,
        fogColor.a + (1f - fogColor.a) * k);

    static void SetTouchArea(UIButton button, bool enabled)
    {
        if (button == null) return;
        button.sceneObject.SetActive(enabled);
    }

    /// <summary>A tap on the front cat: it meows and reacts.</summary>
    public void OnTouchCat(int index)
    {
        if (index < 0 || index >= _catBehaviourList.Count) return;
        var cat = _catBehaviourList[index];
        if (!Component.Exists(cat) || cat.itemData == null) return;
        AudioManager.instance?.AudioPlay(GlobalContext.CombinePath("Sound", cat.itemData.SoundName));
        cat.ResetAnimations();
    }

    // ----- chapters -----

    /// <summary>Turns to the previous (-1) or next (+1) chapter, as far as the player has come.</summary>
    public void TurnPage(int direction)
    {
        int page = Math.Clamp(shownPage + Math.Sign(direction), 1, lastPage);
        if (page == shownPage) return;
        _browsedChapter = page;
        SetContentData();
        UpdateIngredientSlot();
    }

    /// <summary>Back to the chapter the player is in (after a stage, or on request).</summary>
    public void ShowProgressPage()
    {
        _browsedChapter = 0;
        SetContentData();
    }

    // ----- pending ingredients -----

    /// <summary>The ingredients waiting to be collected, the largest count in the first slot.</summary>
    public void UpdateIngredientSlot()
    {
        var pending = CommonGameData.playerData?.catBoxRewardedIngredientList;
        if (pending == null) return;
        _ingredientIndexList.RemoveAll(i => i >= pending.Count);
        for (int i = 0; i < pending.Count; i++) if (!_ingredientIndexList.Contains(i)) _ingredientIndexList.Add(i);
        _ingredientIndexList.Sort((a, b) => pending[a] != pending[b] ? pending[b].CompareTo(pending[a]) : a.CompareTo(b));
        int slot = 0;
        bool any = false;
        foreach (int index in _ingredientIndexList)
        {
            var icon = index < ingredientIconList.Count ? ingredientIconList[index] : null;
            if (icon == null) continue;
            if (pending[index] > 0 && slot < ingredientTransformList.Count)
            {
                icon.sceneObject.SetParent(ingredientTransformList[slot].sceneObject);
                icon.rectTransform.anchoredPosition = Vector2.Zero;
                icon.sceneObject.SetActive(true);
                if (index < ingredientCountTextList.Count && ingredientCountTextList[index] != null)
                    ingredientCountTextList[index].text = pending[index] > 1 ? "×" + pending[index] : "";
                slot++;
                any = true;
            }
            else icon.sceneObject.SetActive(false);
        }
        ingredientRootObject?.SetActive(any);
    }

    /// <summary>Collects the ingredient with the most waiting; it flies into the cat box button.</summary>
    public void OnGetCatBoxIngredient()
    {
        var pending = CommonGameData.playerData?.catBoxRewardedIngredientList;
        if (pending == null || _ingredientIndexList.Count == 0) return;
        int index = _ingredientIndexList[0];
        if (index >= pending.Count || pending[index] == 0) return;
        int count = (int)pending[index];
        var start = index < ingredientIconList.Count && ingredientIconList[index] != null ? ingredientIconList[index].rectTransform : ingredientRootObject?.rectTransform;
        GameEventHandler.OnGetCatBoxIngredient(index);
        UISystem.instance?.PlayIncIngredientEffect(index, count, start ?? rectTransform);
    }

    // ----- events -----

    void OnUpdateBonusStage()
    {
        if (GlobalContext.IsEnabledBonusStage()) SetContentData();
    }

    void OnCatEquipItem(ushort catID, ushort equipItemID)
    {
        foreach (var cat in _catBehaviourList)
            if (Component.Exists(cat) && cat.itemData?.ID == catID) cat.EquipItems();
    }

    void OnRenameCat(PlayerData.Cat cat) => chapterHeader?.Refresh();

    /// <summary>The operators may change how many stages there are; the page follows.</summary>
    void OnUpdateRemoteConfig()
    {
        var player = CommonGameData.playerData;
        int max = GlobalContext.GetMaxStage();
        if (player == null || player.maxStage == max) return;
        player.maxStage = max;
        PlayerDataManager.Save();
        SetContentData();
        GameEventHandler.OnUpdateMaxStage();
    }
}
