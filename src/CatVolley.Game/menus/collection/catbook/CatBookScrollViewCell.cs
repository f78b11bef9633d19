/*
 * Draws one recycled row of the cat book: Create builds its three cards, and UpdateContent refills
 * them whenever the cell is given another row. A refill first hands back the figures of the old
 * row, then shows each card as unlocked, locked or hidden. An unlocked card keeps its master
 * record in itemData, which taps and renames go by, while its figure joins _catList, which
 * dressing and release walk. OnRelease and OnDestroy hand the figures back too.
 */
using System.Numerics;
using CatVolley.Engine;
using CatVolley.Game.GameData;

namespace CatVolley.Game;

/// <summary>
/// A row of three book cards. A card of a met cat shows its dressed portrait, name, stages, stars
/// and crown; one not met yet (or beyond the last chapter) shows a padlock.
/// </summary>
public class CatBookScrollViewCell : RecycledScrollCell<CatBookScrollView.ItemGroup>
{
    public const float SlotWidth = 204f;
    public const float SlotHeight = 282f;
    /// <summary>
    /// Distance between card centres: 204 of card plus a gap of 12, so three cards span 2 × 216 +
    /// 204 = 636.
    /// </summary>
    public const float SlotPitch = 216f;
    const float FigureScale = 0.64f;

    public class SlotInfo
    {
        public SceneObject slotObject;
        public SceneObject topBGObject;
        /// <summary>The figure stands here.</summary>
        public SceneObject baseObject;
        public SceneObject infoObject;
        public SceneObject lockObject;
        public readonly List<SceneObject> crownObjectList = new();
        public Text stageRangeText;
        public Text starCountText;
        public Text catNameText;
        public Text lockText;
        public Image cardImage;
        /// <summary>The master record of a cat shown unlocked, else none.</summary>
        public CatData.ItemData itemData;
    }

    /// <summary>
    /// Create adds the cards from left to right, so a position in this list is also the slot number
    /// that OnItemClick receives.
    /// </summary>
    public readonly List<SlotInfo> slotInfos = new();
    public CatBookScrollView owner;
    UICatInfo _catInfoUI;
    /// <summary>
    /// Holds just the figures that were actually obtained, so a position here is not a slot number;
    /// look figures up by cat ID.
    /// </summary>
    readonly List<CatBehaviour> _catList = new();

    public IReadOnlyList<CatBehaviour> catList => _catList;

    /// <summary>
    /// Cards are reused, so whatever one row sets must be set again or undone for the next. A null
    /// row hides all the cards.
    /// </summary>
    public override void UpdateContent(CatBookScrollView.ItemGroup row, int index)
    {
        ReleaseFigures();
        for (int slot = 0; slot < slotInfos.Count; slot++)
        {
            var info = slotInfos[slot];
            // ShowLocked leaves crowns alone and ShowUnlocked can only turn them on, so they must
            // go off here or a crown from the previous row would stay.
            foreach (var crown in info.crownObjectList) crown.SetActive(false);
            info.itemData = null;
            // The last row may be short: with 10 cats the fourth row holds one, so slots 1 and 2
            // are hidden.
            bool inRow = row != null && slot < row.catItemList.Count;
            info.slotObject.SetActive(inRow);
            if (!inRow) continue;
            var cat = row.catItemList[slot];
            var record = row.playerCatList[slot];
            // A record alone does not unlock a card: the last stage of the cat's chapter must also
            // lie within the current maximum stage.
            if (record == null || LastStageOf(cat) > GlobalContext.GetMaxStage()) ShowLocked(info, cat);
            else ShowUnlocked(info, cat, record);
        }
    }

    /// <summary>
    /// Cat IDs double as chapter numbers counted from 1, so a chapter ends at ID × groupStageCount.
    /// </summary>
    static int LastStageOf(CatData.ItemData cat) => cat.ID * GlobalConst.groupStageCount;

    void ShowLocked(SlotInfo info, CatData.ItemData cat)
    {
        info.topBGObject.SetActive(false);
        info.baseObject.SetActive(false);
        info.infoObject.SetActive(false);
        info.lockObject.SetActive(true);
        info.cardImage.color = new Color(0.86f, 0.84f, 0.88f, 1f);
        // Two cases lead here: a cat within the stage range but without a record gets the hint
        // with its ID, and one beyond the range gets only "???".
        bool reachable = LastStageOf(cat) <= GlobalContext.GetMaxStage();
        GlobalContext.SetFontText(info.lockText, reachable ? string.Format(LocalizationManager.Get("TEXT_CATBOOK_LOCKED"), cat.ID) : "???");
    }

    void ShowUnlocked(SlotInfo info, CatData.ItemData cat, PlayerData.Cat record)
    {
        info.topBGObject.SetActive(true);
        info.baseObject.SetActive(true);
        info.infoObject.SetActive(true);
        info.lockObject.SetActive(false);
        info.cardImage.color = Color.white;
        if (record.isCrownRewarded)
            foreach (var crown in info.crownObjectList) crown.SetActive(true);
        info.itemData = cat;
        AttachFigure(info, cat);
        // The first stage is the last one minus the chapter length plus 1; with a length of 20,
        // for example, cat 3 would read 41~60.
        GlobalContext.SetFontText(info.stageRangeText, string.Format("{0}~{1}", LastStageOf(cat) - GlobalConst.groupStageCount + 1, LastStageOf(cat)));
        GlobalContext.SetFontText(info.starCountText, record.totalStarCount.ToString());
        GlobalContext.SetFontText(info.catNameText, GlobalContext.GetCurrentCatName(cat, record));
    }

    /// <summary>
    /// Without a resource manager, template or figure the card simply stays empty on its stand;
    /// ShowUnlocked still fills in the texts.
    /// </summary>
    void AttachFigure(SlotInfo info, CatData.ItemData cat)
    {
        var resources = ResourceManager.instance;
        int action = owner?.catActionID ?? 4;
        if (resources == null || !Resources.Exists(ResourceManager.CatTemplatePath(action))) return;
        var figure = resources.GetCat(action, info.baseObject);
        if (figure == null) return;
        figure.Init(cat, action, false);
        figure.EquipItems();
        _catList.Add(figure);
    }

    void ReleaseFigures()
    {
        var resources = ResourceManager.instance;
        foreach (var figure in _catList)
        {
            if (!Component.Exists(figure)) continue;
            // The action comes from the figure rather than from the owner, whose public
            // catActionID may have changed since the figure was taken.
            resources?.ReleaseCat(figure, figure.actionID);
            figure.Deinit();
        }
        // Emptying the list makes a repeated call harmless, as when OnRelease is followed by
        // OnDestroy.
        _catList.Clear();
    }

    public override void OnRelease() => ReleaseFigures();

    protected override void OnDestroy() => ReleaseFigures();

    /// <summary>A tap on a card opens the cat's information window.</summary>
    public void OnItemClick(int slot)
    {
        if (slot < 0 || slot >= slotInfos.Count) return;
        var cat = slotInfos[slot].itemData;
        // Locked and hidden cards have no itemData, so tapping them does nothing.
        if (cat == null) return;
        var manager = UIManager.instance;
        if (manager == null) return;
        _catInfoUI = manager.ShowUI(UIManager.TemplatePath(UICatInfo.TemplateName), manager.unsafeAreaPanelTransform) as UICatInfo;
        if (_catInfoUI == null) return;
        // The window drops its cat in its onShow handler, so it has to be shown first and filled
        // afterwards.
        _catInfoUI.SetContentData(cat.ID);
        _catInfoUI.SetCanvasSortingOrder(owner?.catInfoSortingOrder ?? _catInfoUI.orderInLayer);
        // Row 2, slot 1 gives 2 × 3 + 1 = 7, the zero-based position in master-data order. The
        // selection is recorded only once the window has opened.
        owner?.SelectItem(index * CatBookScrollView.SlotsPerRow + slot);
    }

    public void OnRenameCat(ushort catID)
    {
        foreach (var info in slotInfos)
            if (info.itemData != null && info.itemData.ID == catID)
                GlobalContext.SetFontText(info.catNameText, GlobalContext.GetCatName(info.itemData));
    }

    /// <summary>
    /// Dresses the whole figure again, whichever item changed; cats without a figure in this row
    /// are passed over.
    /// </summary>
    public void OnCatEquipItem(ushort catID, ushort itemID)
    {
        foreach (var figure in _catList)
            if (Component.Exists(figure) && figure.itemData?.ID == catID) figure.EquipItems();
    }

    /// <summary>Builds a row of three cards under <paramref name="parent"/>.</summary>
    public static CatBookScrollViewCell Create(SceneObject parent, CatBookScrollView owner)
    {
        var root = new SceneObject("CatBookRow", parent);
        var cell = root.AddComponent<CatBookScrollViewCell>();
        cell.owner = owner;
        for (int slot = 0; slot < CatBookScrollView.SlotsPerRow; slot++)
            cell.slotInfos.Add(BuildSlot(root, cell, slot));
        return cell;
    }

    static SlotInfo BuildSlot(SceneObject row, CatBookScrollViewCell cell, int slot)
    {
        var info = new SlotInfo();
        var card = new SceneObject("Slot" + slot, row);
        // Slots 0, 1 and 2 land at x -216, 0 and 216, which centres the row only for three cards.
        card.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2((slot - 1) * SlotPitch, 0), new Vector2(SlotWidth, SlotHeight));
        info.slotObject = card;
        info.cardImage = card.AddComponent<Image>();
        info.cardImage.sprite = UISkin.Panel("Slot");
        info.cardImage.type = ImageType.Sliced;
        var button = card.AddComponent<UIButton>();
        button.buttonImage = info.cardImage;
        button.scaleOnHover = 0.96f;
        // The slot is a parameter of this call, not a shared loop variable, so each button keeps
        // its own number.
        button.onClickEvent += () => cell.OnItemClick(slot);

        var top = UIFactory.SkinPanel(card, "TopBG", new Vector2(0, 44), new Vector2(SlotWidth - 20, 176), "PanelPink");
        // Takes the panel out of hit testing so that it does not catch taps meant for the card's
        // button.
        top.raycastTarget = false;
        info.topBGObject = top.sceneObject;
        var shadow = UIFactory.Picture(top.sceneObject, "Shadow", UISkin.Sprite("UI/Sprite/Shadow"), new Vector2(0, -64), new Vector2(120, 30));
        shadow.color = new Color(1f, 1f, 1f, 0.8f);

        var stand = new SceneObject("Base", card);
        stand.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0, 52), new Vector2(256, 256));
        // Shrinks the 256 unit stand to about 164, which fits the 204 wide card.
        stand.rectTransform.localScale = new Vector3(FigureScale, FigureScale, 1f);
        info.baseObject = stand;

        var crownRoot = new SceneObject("Crown", card);
        crownRoot.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(SlotWidth * 0.5f - 34, SlotHeight * 0.5f - 30), new Vector2(64, 64));
        var glow = UIFactory.Picture(crownRoot, "Glow", UISkin.Sprite("Effect/Sprite/Glow"), Vector2.Zero, new Vector2(96, 96));
        glow.color = UIPalette.gold.WithAlpha(0.8f);
        CollectionKit.Icon(crownRoot, "Icon", "Crown", Vector2.Zero, 60).rectTransform.localRotation = 14f;
        // The root carries both glow and icon, so one SetActive switches the whole crown.
        info.crownObjectList.Add(crownRoot);

        var infoRoot = new SceneObject("Info", card);
        infoRoot.rectTransform.Stretch();
        info.infoObject = infoRoot;
        info.catNameText = CollectionKit.InkLabel(infoRoot, "Name", "", 30, new Vector2(0, -68), new Vector2(SlotWidth - 20, 40));
        info.catNameText.wrap = false;
        info.stageRangeText = CollectionKit.InkLabel(infoRoot, "StageRange", "", 22, new Vector2(-40, -108), new Vector2(100, 30), FontWeight.Bold, TextAnchor.MiddleLeft);
        info.stageRangeText.color = CollectionKit.softInk;
        // Replaces the position passed above: x is -102 + 18 + 54 = -30, and y -110 lines up with
        // the star and its count.
        info.stageRangeText.rectTransform.anchoredPosition = new Vector2(-SlotWidth * 0.5f + 18 + 54, -110);
        CollectionKit.Icon(infoRoot, "Star", "Star", new Vector2(42, -110), 32);
        info.starCountText = CollectionKit.InkLabel(infoRoot, "StarCount", "", 24, new Vector2(84, -110), new Vector2(52, 30), FontWeight.Bold, TextAnchor.MiddleLeft);

        var lockRoot = new SceneObject("Lock", card);
        lockRoot.rectTransform.Stretch();
        info.lockObject = lockRoot;
        CollectionKit.Icon(lockRoot, "Padlock", "LockGrey", new Vector2(0, 30), 104);
        info.lockText = CollectionKit.InkLabel(lockRoot, "Hint", "", 24, new Vector2(0, -78), new Vector2(SlotWidth - 24, 64));
        info.lockText.color = CollectionKit.softInk;
        lockRoot.SetActive(false);
        return info;
    }
}
