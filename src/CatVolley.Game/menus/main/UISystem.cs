using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The main screen's fixed overlay: the page bar with its sliding highlight, the store badge, the
/// shortcuts (store, options, equipment) and the flying coins and ingredients that land on the
/// currency display and the cat box button.
/// </summary>
public class UISystem : Component
{
    public const int maxIncGoodsEffectItem = 30;
    public const string OptionWindow = "UIOption";
    public const string EquipWindow = "UIEquip";

    static UISystem _instance;

    /// <summary>Left and right x of the page highlight (first and last page).</summary>
    public Vector2 highlightPosRange = new(-240f, 240f);
    public RectTransform highlightBar;
    public RectTransform selectMarker;
    public CanvasGroup selectMarkerGroup;
    public TransformAnimCurve selectAnimCurve;
    public SceneObject storeNewIconObj;
    public IncGoodsEffect incGoodsEffect;
    public IncGoodsEffect incIngredientEffect;
    /// <summary>Bounces the cat box button; its rectangle is where flying ingredients land.</summary>
    public TransformAnimCurve catBoxAnimCurve;
    /// <summary>Page bar tabs, tinted by the selected page.</summary>
    public readonly List<Graphic> pageTabGraphics = new();

    /// <summary>Raised after <see cref="GoToShop"/> has selected the store page; the store shows its goods tab on it.</summary>
    public static event Action onGoToShop;

    int _selectedPanelIndex = -1;
    const int _shopPanelIndex = 2;
    bool _registered;
    bool _lockedUserInfo;

    public static UISystem instance => _instance;
    public int selectedPanelIndex => _selectedPanelIndex;
    public static int shopPanelIndex => _shopPanelIndex;

    protected override void Awake()
    {
        if (_instance != null && Component.Exists(_instance))
        {
            Log.Error("_instance is not null.");
            return;
        }
        _instance = this;
        _registered = true;
        GameEventHandler.onPanelScroll += OnPanelScroll;
        GameEventHandler.onPanelSelected += OnPanelSelected;
        GameEventHandler.onUpdateNewContent += OnUpdateNewContent;
        if (incIngredientEffect != null) incIngredientEffect.onCompleteIncEffect += OnIngredientArrived;
    }

    protected override void OnEnable() => _instance = this;

    protected override void OnDisable()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
        // Coins still in the air when the screen goes must not leave the next screen's counter frozen.
        if (_lockedUserInfo) UIUserInfo.Unlock();
        if (!_registered) return;
        GameEventHandler.onPanelScroll -= OnPanelScroll;
        GameEventHandler.onPanelSelected -= OnPanelSelected;
        GameEventHandler.onUpdateNewContent -= OnUpdateNewContent;
        if (incIngredientEffect != null) incIngredientEffect.onCompleteIncEffect -= OnIngredientArrived;
    }

    protected override void Start() => OnUpdateNewContent();

    // ----- pages -----

    void OnPanelScroll(Vector2 scrollPos)
    {
        if (highlightBar == null) return;
        float x = highlightPosRange.X + Mathf.Clamp01(scrollPos.X) * (highlightPosRange.Y - highlightPosRange.X);
        highlightBar.anchoredPosition = new Vector2(x, highlightBar.anchoredPosition.Y);
    }

    void OnPanelSelected(int index, MainUIPanel panel)
    {
        if (index == _selectedPanelIndex) return;
        _selectedPanelIndex = index;
        if (selectMarker != null)
        {
            float? x = index switch { 0 => highlightPosRange.X, 1 => 0f, 2 => highlightPosRange.Y, _ => null };
            if (x.HasValue) selectMarker.anchoredPosition = new Vector2(x.Value, selectMarker.anchoredPosition.Y);
        }
        if (selectMarkerGroup != null) selectMarkerGroup.alpha = 0f;
        selectAnimCurve?.Play(false, null);
        for (int i = 0; i < pageTabGraphics.Count; i++)
            if (pageTabGraphics[i] != null) pageTabGraphics[i].color = i == index ? Color.white : UIPalette.cream.WithAlpha(0.7f);
    }

    void OnUpdateNewContent()
    {
        var ads = CommonGameData.playerData?.storeAdsItemData;
        storeNewIconObj?.SetActive(ads != null && ads.isValidAd && ads.isNew);
    }

    public void SelectPanel(int index) => UIMain.instance?.SelectPanel(index);

    public void GoToShop()
    {
        SelectPanel(_shopPanelIndex);
        onGoToShop?.Invoke();
    }

    public void OnOption() =>
        UIManager.instance?.ShowUI(UIManager.TemplatePath(OptionWindow), UIManager.instance.unsafeAreaPanelTransform);

    /// <summary>Opens the equipment window on its cat-box side for the first cat the player has.</summary>
    public void OnEquip()
    {
        var window = UIManager.instance?.ShowUI(UIManager.TemplatePath(EquipWindow), UIManager.instance.safeAreaPanelTransform) as UIEquip;
        var firstCat = CommonGameData.playerData?.playerCatData.catList.FirstOrDefault();
        window?.SetContentData(UIEquip.MenuTab.Box, firstCat?.ID ?? 1);
    }

    // ----- flying goods -----

    /// <summary>Coins or gems from the effect's own place to their counter.</summary>
    public void PlayIncGoodsEffect(IncGoodsEffectIcon icon, int count)
    {
        if (incGoodsEffect == null) return;
        PlayIncGoodsEffect(icon, count, WorldToScreen(incGoodsEffect.transform.position));
    }

    public void PlayIncGoodsEffect(IncGoodsEffectIcon icon, int count, Vector2 startScreenPosition)
    {
        var info = UIUserInfo.instance;
        var end = info == null ? null : icon == IncGoodsEffectIcon.GameMoney ? info.gameMoneyEP : info.dazzlePointEP;
        PlayIncGoodsEffect(icon, count, startScreenPosition, end ?? info?.rectTransform);
    }

    /// <summary>
    /// Holds the currency numbers until the first item lands, so the counter starts exactly as the
    /// first coin arrives.
    /// </summary>
    public void PlayIncGoodsEffect(IncGoodsEffectIcon icon, int count, Vector2 startScreenPosition, RectTransform endTransform)
    {
        if (incGoodsEffect == null || endTransform == null || count <= 0) return;
        var start = ScreenToWorld(startScreenPosition);
        UIUserInfo.Lock();
        _lockedUserInfo = true;
        incGoodsEffect.onFirstCompleteIncEffect = OnFirstGoodsArrived;
        int before = incGoodsEffect.currentID;
        incGoodsEffect.Play(icon, Math.Min(count, maxIncGoodsEffectItem), start, endTransform.position.XY());
        // Nothing took off (no item template): nothing will land to release the counter.
        if (incGoodsEffect.currentID == before || !HasItemInFlight(incGoodsEffect)) OnFirstGoodsArrived();
    }

    void OnFirstGoodsArrived()
    {
        UIUserInfo.Unlock();
        _lockedUserInfo = false;
        if (incGoodsEffect != null) incGoodsEffect.onFirstCompleteIncEffect = null;
    }

    static bool HasItemInFlight(IncGoodsEffect effect)
    {
        foreach (var item in effect.sceneObject.GetComponentsInChildren<IncGoodsEffectItem>())
            if (item.ID == effect.currentID && item.sceneObject.activeInHierarchy) return true;
        return false;
    }

    public void PlayIncIngredientEffect(GlobalConst.CatBoxIngredient ingredient, int count, RectTransform startTransform) =>
        PlayIncIngredientEffect((int)ingredient, count, startTransform);

    /// <summary>Ingredients (index 0..3) or cat boxes (index 4) from a place on screen to the cat box button.</summary>
    public void PlayIncIngredientEffect(int ingredientIndex, int count, RectTransform startTransform)
    {
        if (startTransform == null) return;
        PlayIncIngredientEffect(ingredientIndex, count, WorldToScreen(startTransform.position), catBoxAnimCurve?.rectTransform);
    }

    public void PlayIncIngredientEffect(GlobalConst.CatBoxIngredient ingredient, int count, Vector2 startScreenPosition, RectTransform endTransform) =>
        PlayIncIngredientEffect((int)ingredient, count, startScreenPosition, endTransform);

    public void PlayIncIngredientEffect(int ingredientIndex, int count, Vector2 startScreenPosition, RectTransform endTransform)
    {
        if (incIngredientEffect == null || endTransform == null || count <= 0) return;
        var start = ScreenToWorld(startScreenPosition);
        var icon = (IncGoodsEffectIcon)(ingredientIndex + (int)IncGoodsEffectIcon.Strap);
        incIngredientEffect.Play(icon, Math.Min(count, maxIncGoodsEffectItem), start, endTransform.position.XY());
    }

    // The cat box button bounces once for every ingredient that lands in it.
    void OnIngredientArrived() => catBoxAnimCurve?.Play(false, null);

    static Vector2 ScreenToWorld(Vector2 screen)
    {
        var camera = UIManager.instance?.uiCamera ?? Camera.main;
        return camera != null ? camera.ScreenToWorldPoint(new Vector3(screen, 0f)).XY() : Screen.currentViewport.ScreenToCanvas(screen);
    }

    static Vector2 WorldToScreen(Vector3 world)
    {
        var camera = UIManager.instance?.uiCamera ?? Camera.main;
        return camera != null ? camera.WorldToScreenPoint(world).XY() : Screen.currentViewport.CanvasToScreen(world.XY());
    }
}
