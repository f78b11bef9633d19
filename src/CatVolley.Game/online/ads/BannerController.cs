/*
 * Fills the top banner slot with a house strip whenever the ad network has none up. Create builds
 * the canvas and wires the fields; Awake claims the single instance and subscribes to the banner
 * events, and Start sizes the strip. From then on the open event hides the strip, and the close
 * event picks a picture and shows it again. The size and position getters run the sizing
 * themselves if it has not happened yet.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The banner slot at the top of the screens that carry one. With no network banner on screen it
/// shows our own default banner, a different picture each time the slot reopens; a tap asks before
/// opening the store page of the maker's other game.
/// </summary>
public sealed class BannerController : Component
{
    static BannerController _instance;
    public static BannerController instance => _instance;

    public Canvas uiCanvas;
    public Image bannerImage;
    public Image bannerPicture;
    public readonly List<Sprite> bannerSpriteList = new();
    /// <summary>
    /// Unscaled strip size; each resize starts from it, so repeated calls do not compound the
    /// scale.
    /// </summary>
    Vector2 _nativeSize;
    bool _updatedBannerSize;
    /// <summary>
    /// Set on a duplicate that failed to claim the instance; it never subscribed, so Start and
    /// OnDestroy skip it.
    /// </summary>
    bool _inert;

    public Vector2 nativeSize => _nativeSize;
    public RectTransform canvasRectTransform => uiCanvas?.rectTransform;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref _instance, this))
        {
            _inert = true;
            return;
        }
        if (bannerImage != null) _nativeSize = bannerImage.rectTransform.sizeDelta;
        GameEventHandler.onOpenBanner += OnOpenBanner;
        GameEventHandler.onCloseBanner += OnCloseBanner;
    }

    protected override void Start()
    {
        if (_inert) return;
        UpdateBannerSize();
        // A network banner may already be up by now, so the current state is asked for instead of
        // waiting for an event.
        if (!AdMobManager.instance.isShownBanner) ShowDefaultBanner(true);
    }

    protected override void OnDestroy()
    {
        if (_inert) return;
        GameEventHandler.onOpenBanner -= OnOpenBanner;
        GameEventHandler.onCloseBanner -= OnCloseBanner;
        if (_instance == this) _instance = null;
    }

    public void OnOpenBanner() => ShowDefaultBanner(false);

    public void OnCloseBanner()
    {
        // Picked before the strip is shown; the draw is random, so the same picture can come up
        // twice running.
        if (bannerSpriteList.Count > 0 && bannerPicture != null)
            bannerPicture.sprite = bannerSpriteList[GlobalContext.RandomRange(0, bannerSpriteList.Count)];
        ShowDefaultBanner(true);
    }

    void ShowDefaultBanner(bool show) => bannerImage?.sceneObject.SetActive(show);

    public void UpdateBannerSize()
    {
        if (bannerImage == null) return;
        float width = Screen.width > 0 ? Screen.width : GlobalConst.bannerReferenceWidth;
        float k = GlobalConst.bannerReferenceWidth / width;
        float scale = CloudServices.adNetwork?.deviceScale ?? width / GlobalConst.bannerReferenceWidth;
        var rt = bannerImage.rectTransform;
        // The scale turns canvas units into window pixels and k turns pixels back into canvas
        // units. On a screen twice the reference width, a device scale of 2 times k of 0.5 gives 1
        // and the strip keeps its native size; only a network reporting another scale changes it.
        rt.sizeDelta = _nativeSize * scale * k;
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, -GlobalConst.bannerHeightOffset * scale * k);
        _updatedBannerSize = true;
    }

    public Vector2 GetBannerPos()
    {
        // Sizing runs once on demand; after a later change of screen width, UpdateBannerSize must
        // be called again. Without an image the result is zero.
        if (!_updatedBannerSize) UpdateBannerSize();
        return bannerImage?.rectTransform.anchoredPosition ?? Vector2.Zero;
    }

    public Vector2 GetBannerSize()
    {
        if (!_updatedBannerSize) UpdateBannerSize();
        return bannerImage?.rectTransform.sizeDelta ?? Vector2.Zero;
    }

    public void OnClickDefaultBanner()
    {
        UIManager.instance?.MessageBox(LocalizationManager.Get("TEXT_PLAY_PURRLINGTON"), UICommonDialog.DialogType.OKCancel, ok =>
        {
            if (ok) Application.OpenURL(LocalizationManager.Get("URL_PURRLINGTON_GOOGLE"));
        }, null);
    }

    /// <summary>Builds the banner slot at the top of a screen: our own painted strip, a cat picture and a line of text.</summary>
    public static BannerController Create(SceneObject parent)
    {
        var canvas = UIFactory.CreateCanvas("BannerCanvas", 80, parent);
        var strip = UIFactory.SkinPanel(canvas.sceneObject, "DefaultBanner", Vector2.Zero, new Vector2(700, 112), "PanelPink");
        var rt = strip.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        // Anchor and pivot both sit at the top centre, so a negative y offset moves the strip down
        // from the screen edge.
        rt.pivot = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(0, -GlobalConst.bannerHeightOffset);
        var picture = UIFactory.Picture(strip.sceneObject, "Picture", null, new Vector2(-286, 0), new Vector2(96, 96));
        var text = UIFactory.Label(strip.sceneObject, "Text", LocalizationManager.Get("TEXT_HOUSEBANNER"), 30, UISkin.outline, new Vector2(40, 0), new Vector2(540, 90), FontWeight.Bold);
        text.bestFit = true;
        text.minFontSize = 16;
        var tap = strip.sceneObject.AddComponent<TapArea>();
        var banner = canvas.sceneObject.AddComponent<BannerController>();
        banner.uiCanvas = canvas;
        banner.bannerImage = strip;
        banner.bannerPicture = picture;
        foreach (var id in new[] { 3, 7, 11, 16, 20, 24 })
        {
            var path = $"Cat/Sprite/{id:D3}/Portrait";
            // Missing portraits are skipped, so the list can end up shorter or empty, which is why
            // its count is checked before each draw.
            if (Resources.Exists(path)) banner.bannerSpriteList.Add(BundleLoader.Load<Sprite>(path));
        }
        if (banner.bannerSpriteList.Count > 0) picture.sprite = banner.bannerSpriteList[GlobalContext.RandomRange(0, banner.bannerSpriteList.Count)];
        tap.onTap += banner.OnClickDefaultBanner;
        // The image is assigned only after AddComponent returns, so Awake cannot be relied on to
        // have read the size.
        banner._nativeSize = strip.rectTransform.sizeDelta;
        return banner;
    }
}
