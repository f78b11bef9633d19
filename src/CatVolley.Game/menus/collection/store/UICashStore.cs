/*
 * Runs the goods shelf: package slots that report a click to the screen through onItemClick, and
 * one gift slot that plays a rewarded advertisement and then shows a countdown. Awake subscribes
 * to the game events and binds the slots to the goods table, so the slots must be in place by
 * then; nothing binds them again later. The gift's state is read from the player data and redrawn
 * on Start, on Refresh and when new content is announced, while Update only keeps the countdown
 * text moving.
 */
using CatVolley.Engine;
using CatVolley.Game.GameData;

namespace CatVolley.Game;

/// <summary>
/// The goods shelf: cat-box packages bought with DazzlePoint and the free gift that a watched
/// advertisement pays, which then cools down for a few hours.
/// </summary>
public class UICashStore : Component
{
    public const string TemplateName = "UICashStore";

    public class SlotInfo
    {
        /// <summary>The goods row this slot sells (its ID in the goods table).</summary>
        public string productID = "";
        public Image bgImage;
        public Image itemImage;
        public Image itemSubImage;
        public Text priceText;
        public SceneObject slotObject;
        public SceneObject selectObject;
        public SceneObject newImageObj;
        public Text nameText;
        /// <summary>How many boxes the package holds.</summary>
        public Text countText;
        public PurchaseGoodsData.ItemData itemData;
    }

    public readonly List<SlotInfo> slotInfoList = new();
    /// <summary>
    /// Kept out of slotInfoList, so code that walks the packages has to treat the gift separately,
    /// as DeselectSlot and BindGoods do.
    /// </summary>
    public SlotInfo adsSlotInfo;
    public Text adsCoolTimeText;
    public SceneObject adsPriceObject;
    public SceneObject adsCoolTimeObject;
    /// <summary>[0] a slot at rest, [1] the selected slot.</summary>
    public readonly List<Sprite> bgSpriteList = new();
    public Action<PurchaseGoodsData.ItemData> onItemClick;

    /// <summary>
    /// Looked up on each use, so it follows a change of player data; null while there is none,
    /// which callers check.
    /// </summary>
    static PlayerData.StoreAdsItemData adsItem => CommonGameData.playerData?.storeAdsItemData;

    protected override void Awake()
    {
        GameEventHandler.onUpdateNewContent += UpdateAdsItemState;
        GameEventHandler.onAdRewardCatBoxIngredient += OnAdRewardCatBoxIngredient;
        BindGoods();
    }

    protected override void OnDestroy()
    {
        // Pairs with the subscriptions in Awake; without it the events would go on calling a
        // destroyed store.
        GameEventHandler.onUpdateNewContent -= UpdateAdsItemState;
        GameEventHandler.onAdRewardCatBoxIngredient -= OnAdRewardCatBoxIngredient;
    }

    protected override void Start() => UpdateAdsItemState();

    /// <summary>Each slot finds its goods row; a slot whose row is missing from the table stays hidden.</summary>
    void BindGoods()
    {
        foreach (var slot in slotInfoList)
        {
            slot.itemData = CommonGameData.purchaseGoodsData.Items.FirstOrDefault(g => g.ID == slot.productID);
            if (slot.itemData == null)
            {
                Log.Warning($"Store: no goods \"{slot.productID}\" in the goods table; its slot is hidden.");
                // The slot stays in slotInfoList with null itemData, so later code can still meet
                // it there.
                slot.slotObject?.SetActive(false);
                continue;
            }
            GlobalContext.SetFontText(slot.priceText, slot.itemData.DazzlePoint.ToString("N0", CollectionKit.languageCulture));
            if (slot.nameText != null) slot.nameText.text = LocalizationManager.Get(slot.itemData.Name);
            if (slot.countText != null) slot.countText.text = "×" + slot.itemData.CatBox;
        }
        // Unlike a package, the gift slot stays visible when its goods row is missing, and its
        // itemData is then null.
        if (adsSlotInfo != null && !string.IsNullOrEmpty(adsSlotInfo.productID))
            adsSlotInfo.itemData = CommonGameData.purchaseGoodsData.Items.FirstOrDefault(g => g.ID == adsSlotInfo.productID);
    }

    /// <summary>Refreshes the shelf when the tab is shown: nothing selected, the gift's state redrawn.</summary>
    public void Refresh()
    {
        DeselectSlot();
        UpdateAdsItemState();
    }

    public void DeselectSlot()
    {
        foreach (var slot in slotInfoList) Select(slot, false);
        Select(adsSlotInfo, false);
    }

    void Select(SlotInfo slot, bool selected)
    {
        if (slot == null) return;
        // The background changes only when both sprites are present; the selection frame below
        // works without them.
        if (slot.bgImage != null && bgSpriteList.Count >= 2) slot.bgImage.sprite = bgSpriteList[selected ? 1 : 0];
        slot.selectObject?.SetActive(selected);
    }

    public void OnSlotClick(SlotInfo slot)
    {
        // Clearing everything first keeps a single selection across the packages and the gift.
        // Clicking the selected slot again still reports it.
        DeselectSlot();
        Select(slot, true);
        onItemClick?.Invoke(slot.itemData);
    }

    public void UpdateAdsItemState()
    {
        // Redraws the gift from isValidAd: when true, full colour and the price plate; when false,
        // grayscale and the countdown plate. The two plates are never switched on together here.
        var item = adsItem;
        if (item == null || adsSlotInfo == null) return;
        adsSlotInfo.newImageObj?.SetActive(item.isNew);
        var material = item.isValidAd ? Material.defaultMaterial : Material.grayscale;
        if (adsSlotInfo.itemImage != null) adsSlotInfo.itemImage.material = material;
        if (adsSlotInfo.itemSubImage != null) adsSlotInfo.itemSubImage.material = material;
        adsPriceObject?.SetActive(item.isValidAd);
        adsCoolTimeObject?.SetActive(!item.isValidAd);
        UpdateCoolTimeText();
    }

    protected override void Update()
    {
        // Testing the whole hierarchy skips the text work while the shelf is hidden as well as
        // while no countdown is showing.
        if (adsCoolTimeObject != null && adsCoolTimeObject.activeInHierarchy) UpdateCoolTimeText();
    }

    void UpdateCoolTimeText()
    {
        var item = adsItem;
        if (item == null || adsCoolTimeText == null) return;
        // A time already passed reads as nothing left, never as a negative count.
        var target = GlobalContext.MillisecondsToDateTime(Math.Max(item.nextActivationTime, GlobalContext.NowMilliseconds));
        GlobalContext.SetFontText(adsCoolTimeText, GlobalContext.MakeCoolTimeText(target));
    }

    /// <summary>
    /// Selects the gift and reports the click even during the cooldown; only the advertisement is
    /// held back then. Listeners of onItemClick may receive null if the gift has no goods row.
    /// </summary>
    public void OnWatchAds()
    {
        DeselectSlot();
        Select(adsSlotInfo, true);
        onItemClick?.Invoke(adsSlotInfo?.itemData);
        // The countdown plate doubles as the cooldown flag, so this relies on UpdateAdsItemState
        // having set it.
        if (adsCoolTimeObject != null && adsCoolTimeObject.activeSelf) return;
        bool shown = AdMobManager.instance.ShowRewardBasedVideo(GlobalConst.AdType.Store, _ =>
        {
            GameEventHandler.OnWatchStoreAds();
            GameEventHandler.OnUpdateNewContent();
        });
        if (!shown)
            UIManager.instance?.MessageBox(LocalizationManager.Get("TEXT_NOT_READY_AD"), UICommonDialog.DialogType.Confirm, null, null);
    }

    /// <summary>Flies the cat boxes of a package bought from a slot to the cat box button.</summary>
    public void PlayCatBoxEffect(PurchaseGoodsData.ItemData goods)
    {
        var slot = slotInfoList.FirstOrDefault(s => s.itemData == goods);
        // The null test on goods matters: a null argument would match a hidden slot whose itemData
        // is also null.
        if (slot?.slotObject == null || goods == null) return;
        UISystem.instance?.PlayIncIngredientEffect(GlobalConst.CatBoxIngredient.Count, (int)Math.Min(goods.CatBox, int.MaxValue), slot.slotObject.rectTransform);
    }

    void OnAdRewardCatBoxIngredient(GlobalConst.CatBoxIngredient ingredient, uint count)
    {
        if (!sceneObject.activeInHierarchy || adsSlotInfo?.slotObject == null) return;
        // The cap keeps the cast from wrapping: a count of 3,000,000,000 becomes 2,147,483,647
        // instead of a negative number.
        UISystem.instance?.PlayIncIngredientEffect(ingredient, (int)Math.Min(count, int.MaxValue), adsSlotInfo.slotObject.rectTransform);
    }
}
