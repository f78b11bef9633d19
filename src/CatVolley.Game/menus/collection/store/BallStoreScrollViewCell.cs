/*
 * Draws one shelf row of up to three ball cards and turns a click on a card into a selection in
 * the owning list. Create builds the row and its slots once, with no ball in them; UpdateContent
 * then fills the same slots again whenever the list gives the cell another row or refreshes it.
 * The ball stored in a slot's itemData is what links drawing to clicking: OnSlotClick reads it at
 * the moment of the click and passes it to the owner. The selected ball lives in the owner, so a
 * recycled cell carries no selection of its own.
 */
using System.Numerics;
using CatVolley.Engine;
using CatVolley.Game.GameData;

namespace CatVolley.Game;

/// <summary>A row of three ball cards: the ball at its relative size, its diameter and price or mark.</summary>
public class BallStoreScrollViewCell : RecycledScrollCell<BallStoreScrollView.ItemGroup>
{
    public const float SlotWidth = 204f;
    public const float SlotHeight = 244f;
    /// <summary>
    /// Distance between slot centres. It exceeds SlotWidth by 12, the gap between cards, so a full
    /// row spans 2 × 216 + 204 = 636 units.
    /// </summary>
    public const float SlotPitch = 216f;
    /// <summary>Layout units per millimetre of diameter, so larger balls look larger on the shelf.</summary>
    public const float IconUnitsPerMillimetre = 4f;

    public class SlotInfo
    {
        public SceneObject baseObject;
        public SceneObject bgObject;
        public SceneObject selectedBGObject;
        public SceneObject priceObject;
        /// <summary>Owned.</summary>
        public SceneObject stampObject;
        /// <summary>The ball being played with.</summary>
        public SceneObject useObject;
        public Image iconImage;
        public Text diameterText;
        public Text priceText;
        public BallData.ItemData itemData;
    }

    /// <summary>
    /// Filled by Create in left-to-right order; the position in this list is the ball's position in
    /// the row, and OnSlotClick relies on that.
    /// </summary>
    public readonly List<SlotInfo> slotInfos = new();
    public BallStoreScrollView owner;

    /// <summary>
    /// Must set everything that depends on the ball, because the slots may still show the previous
    /// row's content.
    /// </summary>
    public override void UpdateContent(BallStoreScrollView.ItemGroup row, int index)
    {
        for (int slot = 0; slot < slotInfos.Count; slot++)
        {
            var info = slotInfos[slot];
            // A short last row leaves slots without a ball: with 7 balls the third row holds one,
            // so slots 1 and 2 get null here and are hidden. A null row hides all the slots.
            var ball = row != null && slot < row.ballItemList.Count ? row.ballItemList[slot] : null;
            // Stored before the early exit, so an emptied slot also forgets its former ball and
            // OnSlotClick ignores it.
            info.itemData = ball;
            info.baseObject.SetActive(ball != null);
            if (ball == null) continue;
            info.iconImage.sprite = CollectionKit.BallIcon(ball);
            // A diameter of 20 gives an icon of 80 by 80 units, replacing the size set in
            // BuildSlot.
            float size = ball.Diameter * IconUnitsPerMillimetre;
            info.iconImage.rectTransform.sizeDelta = new Vector2(size, size);
            GlobalContext.SetFontText(info.diameterText, ball.Diameter + "mm");
            GlobalContext.SetFontText(info.priceText, ball.Price.ToString("N0", CollectionKit.languageCulture));
            info.selectedBGObject.SetActive(owner?.selectedItemData == ball);
            bool inUse = BallStoreScrollView.IsInUse(ball);
            // Being in use outranks being owned, so the in-use plate, the stamp and the price
            // exclude one another: they share one place on the card.
            bool stamp = !inUse && BallStoreScrollView.IsOwned(ball);
            info.useObject.SetActive(inUse);
            info.stampObject.SetActive(stamp);
            info.priceObject.SetActive(!inUse && !stamp);
        }
    }

    void OnSlotClick(int slot)
    {
        var ball = slotInfos[slot].itemData;
        // Numbers the ball across the whole shelf, the reverse of how MakeRows splits it: row 2,
        // slot 1 gives 2 × 3 + 1 = 7.
        if (ball != null) owner?.OnItemClick(ball, index * BallStoreScrollView.SlotsPerRow + slot);
    }

    /// <summary>
    /// Fits the list's cellFactory once an owner is supplied. The cell returns without a row; the
    /// list sets index and row, places it and only then calls UpdateContent.
    /// </summary>
    public static BallStoreScrollViewCell Create(SceneObject parent, BallStoreScrollView owner)
    {
        var root = new SceneObject("BallRow", parent);
        var cell = root.AddComponent<BallStoreScrollViewCell>();
        cell.owner = owner;
        for (int slot = 0; slot < BallStoreScrollView.SlotsPerRow; slot++)
            cell.slotInfos.Add(BuildSlot(root, cell, slot));
        return cell;
    }

    static SlotInfo BuildSlot(SceneObject row, BallStoreScrollViewCell cell, int slot)
    {
        var info = new SlotInfo();
        var root = new SceneObject("Slot" + slot, row);
        // Slots 0, 1 and 2 land at x = -216, 0 and 216. The subtraction of 1 centres the row only
        // while it has three slots.
        root.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2((slot - 1) * SlotPitch, 0), new Vector2(SlotWidth, SlotHeight));
        info.baseObject = root;
        var bg = root.AddComponent<Image>();
        bg.sprite = UISkin.Panel("Slot");
        bg.type = ImageType.Sliced;
        info.bgObject = root;
        var selected = UIFactory.SkinPanel(root, "Selected", Vector2.Zero, new Vector2(SlotWidth, SlotHeight), "Slot_Selected");
        selected.raycastTarget = false;
        info.selectedBGObject = selected.sceneObject;

        var glow = UIFactory.Picture(root, "Glow", UISkin.Sprite("Effect/Sprite/Glow"), new Vector2(0, 40), new Vector2(170, 170));
        glow.color = Color.white.WithAlpha(0.7f);
        info.iconImage = UIFactory.Picture(root, "Ball", null, new Vector2(0, 40), new Vector2(96, 96));
        info.diameterText = CollectionKit.InkLabel(root, "Diameter", "", 24, new Vector2(0, -38), new Vector2(SlotWidth - 20, 32), FontWeight.Regular);
        info.diameterText.color = CollectionKit.softInk;

        var price = new SceneObject("Price", root);
        price.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0, -88), new Vector2(SlotWidth - 24, 52));
        var pricePlate = UIFactory.SkinPanel(price, "Plate", Vector2.Zero, new Vector2(SlotWidth - 24, 52), "PanelDark");
        pricePlate.raycastTarget = false;
        CollectionKit.Icon(price, "Gem", "DazzlePoint", new Vector2(-58, 0), 40);
        info.priceText = CollectionKit.OutlinedLabel(price, "Amount", "", 28, new Vector2(18, 0), new Vector2(116, 40));
        info.priceObject = price;

        var stamp = new SceneObject("Owned", root);
        stamp.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0, -88), new Vector2(SlotWidth - 24, 52));
        CollectionKit.Icon(stamp, "Check", "Check", Vector2.Zero, 56);
        info.stampObject = stamp;

        var inUse = UIFactory.SkinPanel(root, "InUse", new Vector2(0, -88), new Vector2(SlotWidth - 24, 52), "Button_Green");
        inUse.raycastTarget = false;
        CollectionKit.OutlinedLabel(inUse.sceneObject, "Caption", LocalizationManager.Get("TEXT_IN_USE"), 26, new Vector2(0, 2), new Vector2(SlotWidth - 44, 40));
        info.useObject = inUse.sceneObject;

        var button = root.AddComponent<UIButton>();
        button.buttonImage = bg;
        button.scaleOnHover = 0.95f;
        // The handler captures the slot number, not a ball, so it stays right after the cell is
        // recycled to another row.
        button.onClickEvent += () => cell.OnSlotClick(slot);
        return info;
    }
}
