using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The card that slides up with the tapped item's name and description and one action: buy (store)
/// or use (wardrobe, balls). It only slides when fully out or fully in, so quick taps never stack.
/// </summary>
public class UIStoreItemInfo : Component
{
    public Text itemNameText;
    public Text itemDescText;
    public TransformAnimCurve itemInfoAnimCurve;
    /// <summary>Slide distances: [0] phone, [1] tablet.</summary>
    public List<Vector3> animDistance = new();
    public UIButton buyButton;
    public UIButton useButton;
    public CanvasGroup canvasGroup;

    static readonly Color _enableTextColor = new(0.9765f, 0.9725f, 0.8745f, 1f);
    static readonly Color _disableTextColor = new(0.8235f, 0.8235f, 0.8235f, 1f);

    public const float SlideSeconds = 0.2f;

    public static Color enableTextColor => _enableTextColor;
    public static Color disableTextColor => _disableTextColor;

    bool isOut => canvasGroup == null || canvasGroup.alpha <= 0f;
    bool isIn => canvasGroup != null && canvasGroup.alpha >= 1f;
    public bool isShown => isIn || (itemInfoAnimCurve != null && itemInfoAnimCurve.isPlaying && !itemInfoAnimCurve.inverse);

    protected override void Start()
    {
        if (itemInfoAnimCurve != null && animDistance.Count == 2)
            itemInfoAnimCurve.distance = animDistance[CollectionKit.isPadScreen ? 1 : 0];
    }

    public void ShowItemInfo(string name, string desc)
    {
        GlobalContext.SetFontText(itemNameText, name);
        GlobalContext.SetFontText(itemDescText, desc);
        if (isOut) itemInfoAnimCurve?.Play(false, null);
    }

    public void HideItemInfo()
    {
        if (isIn) itemInfoAnimCurve?.Play(true, null);
    }

    /// <summary>Puts the card out of sight at once (a window is reset while hidden).</summary>
    public void HideImmediately()
    {
        itemInfoAnimCurve?.Stop(true);
        if (canvasGroup != null) canvasGroup.alpha = 0f;
    }

    public void SetUseButtonState(bool available)
    {
        useButton?.sceneObject.SetActive(true);
        buyButton?.sceneObject.SetActive(false);
        useButton?.SetAvailable(available);
    }

    /// <summary>
    /// The buy button: grey when the item cannot be bought at all; a dim caption when the price is
    /// out of reach, where a tap still explains why and offers the way to more DazzlePoint.
    /// </summary>
    public void SetBuyButtonState(bool available, bool buyable)
    {
        buyButton?.sceneObject.SetActive(true);
        useButton?.sceneObject.SetActive(false);
        if (buyButton == null) return;
        buyButton.SetAvailable(available);
        if (buyButton.buttonText != null)
        {
            buyButton.buttonText.material = null;
            buyButton.buttonText.color = available && buyable ? _enableTextColor : _disableTextColor;
        }
    }

    /// <summary>
    /// Builds the card at the bottom of <paramref name="parent"/>: out of sight until an item is
    /// tapped, then slid up by <paramref name="slide"/> units.
    /// </summary>
    public static UIStoreItemInfo Create(SceneObject parent, Vector2 outPosition, float width, float slide, Action onBuy, Action onUse)
    {
        var root = new SceneObject("ItemInfo", parent);
        root.rectTransform.Set(new Vector2(0.5f, 0.5f), outPosition, new Vector2(width, 176));
        var group = root.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var card = UIFactory.SkinPanel(root, "Card", Vector2.Zero, new Vector2(width, 176));
        card.rectTransform.Stretch();
        var info = root.AddComponent<UIStoreItemInfo>();
        info.canvasGroup = group;
        float textWidth = width - 300f;
        info.itemNameText = CollectionKit.InkLabel(card.sceneObject, "Name", "", 36, new Vector2(-width * 0.5f + 40f + textWidth * 0.5f, 38), new Vector2(textWidth, 52), FontWeight.Bold, TextAnchor.MiddleLeft);
        info.itemNameText.wrap = false;
        info.itemDescText = CollectionKit.InkLabel(card.sceneObject, "Desc", "", 26, new Vector2(-width * 0.5f + 40f + textWidth * 0.5f, -30), new Vector2(textWidth, 76), FontWeight.Regular, TextAnchor.UpperLeft);
        info.itemDescText.color = CollectionKit.softInk;
        var buttonPos = new Vector2(width * 0.5f - 130f, 0);
        info.buyButton = UIFactory.Button(card.sceneObject, "Buy", LocalizationManager.Get("TEXT_BUY"), buttonPos, new Vector2(210, 100), ButtonColor.Green, onBuy, 38);
        info.useButton = UIFactory.Button(card.sceneObject, "Use", LocalizationManager.Get("TEXT_USE_BALL"), buttonPos, new Vector2(210, 100), ButtonColor.Yellow, onUse, 38);
        info.useButton.sceneObject.SetActive(false);

        var curve = root.AddComponent<TransformAnimCurve>();
        curve.canvasGroup = group;
        curve.targetRect = root.rectTransform;
        curve.duration = SlideSeconds;
        curve.enableAnimPosition = true;
        curve.enableAnimAlpha = true;
        curve.stopOnTheLastFrame = true;
        curve.distance = new Vector3(0, slide, 0);
        curve.positionCurve = AnimationCurve.FromFunction(Easing.OutCubic);
        curve.alphaCurve = AnimationCurve.Linear(0, 0, 1, 1);
        info.itemInfoAnimCurve = curve;
        info.animDistance.Add(new Vector3(0, slide, 0));
        info.animDistance.Add(new Vector3(0, slide, 0));
        return info;
    }
}
