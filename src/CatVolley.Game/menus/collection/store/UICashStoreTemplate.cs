/*
 * Registers and builds the goods shelf for UICashStore. Build adds the store component first,
 * gives it the two background sprites, then creates the gift card and the packages; both go
 * through NewSlot for the common frame, background and button, and add their own pictures and
 * texts. The finished slots are handed to the store, the gift as adsSlotInfo and the packages in
 * slotInfoList. Prices, names and counts of the packages are left empty here, for BindGoods to
 * fill from the goods table.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The goods shelf: the free-gift card across the top and the three cat-box packages below it.</summary>
public static class UICashStoreTemplate
{
    /// <summary>
    /// Goods table IDs, matched exactly by BindGoods. The order also decides the place from left to
    /// right and the size of the box picture.
    /// </summary>
    static readonly string[] Packages = ["catbox_1", "catbox_5", "catbox_10"];
    /// <summary>
    /// As wide as the row of packages below: 2 × 218 + 204 = 640. Changing a package's width or
    /// pitch breaks that alignment unless this follows.
    /// </summary>
    static readonly Vector2 GiftSize = new(640, 150);
    static readonly Vector2 PackageSize = new(204, 226);
    const float PackagePitch = 218f;
    /// <summary>
    /// Space above the gift card, and again between it and the packages.
    /// </summary>
    const float Gap = 12f;

    [RegistersTemplates]
    static void Register() => Resources.RegisterTemplate(UIManager.TemplatePath(UICashStore.TemplateName), Build);

    static void Build(SceneObject root)
    {
        root.rectTransform.Stretch();
        // Added before the cards, since their click handlers call into it.
        var store = root.AddComponent<UICashStore>();
        store.bgSpriteList.Add(UISkin.Panel("Slot"));
        store.bgSpriteList.Add(UISkin.Panel("Slot_Selected"));
        BuildGiftCard(root, store);
        for (int i = 0; i < Packages.Length; i++)
            store.slotInfoList.Add(BuildPackage(root, store, Packages[i], i));
    }

    /// <summary>A card hanging from the shelf's top edge, <paramref name="top"/> units down.</summary>
    static UICashStore.SlotInfo NewSlot(SceneObject parent, string name, float x, float top, Vector2 size)
    {
        var slot = new UICashStore.SlotInfo();
        var root = new SceneObject(name, parent);
        // The vertical position stays 0 here because PinTop on the next line sets it from the top
        // edge.
        root.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(x, 0), size);
        CollectionKit.PinTop(root.rectTransform, top);
        // An invisible surface over the whole card that receives the pointer, as the frame and the
        // background both have raycastTarget switched off.
        root.AddComponent<Image>().color = Color.clear;
        slot.slotObject = root;
        // Larger than the card by 18 units, so 9 show on every side as a rim around the background
        // created after it. Hidden until the store's Select turns it on.
        var frame = UIFactory.SkinPanel(root, "Select", Vector2.Zero, size + new Vector2(18, 18), "Slot_Selected");
        frame.color = UIPalette.orange;
        frame.raycastTarget = false;
        slot.selectObject = frame.sceneObject;
        frame.sceneObject.SetActive(false);
        slot.bgImage = UIFactory.SkinPanel(root, "Bg", Vector2.Zero, size, "Slot");
        slot.bgImage.raycastTarget = false;
        var button = root.AddComponent<UIButton>();
        button.buttonImage = slot.bgImage;
        button.scaleOnHover = 0.96f;
        return slot;
    }

    static void BuildGiftCard(SceneObject root, UICashStore store)
    {
        var size = GiftSize;
        var slot = NewSlot(root, "FreeGift", 0, Gap, size);
        var card = slot.slotObject;
        // Goes to OnWatchAds rather than OnSlotClick, because the gift starts an advertisement as
        // well as being selected.
        card.GetComponent<UIButton>().onClickEvent += store.OnWatchAds;
        var glow = UIFactory.Picture(card, "Glow", UISkin.Sprite("Effect/Sprite/Glow"), new Vector2(-228, 0), new Vector2(170, 170));
        glow.color = UIPalette.gold.WithAlpha(0.6f);
        // The store turns this picture and the next one gray during the cooldown, so both must be
        // assigned to the slot.
        slot.itemImage = CollectionKit.Icon(card, "Gift", "Advertisement", new Vector2(-228, 6), 108);
        slot.itemSubImage = CollectionKit.Icon(card, "Ingredient", "Wool", new Vector2(-184, -38), 60);
        var title = CollectionKit.InkLabel(card, "Name", LocalizationManager.Get("TEXT_STORE_ADS_NAME"), 34, new Vector2(10, 36), new Vector2(260, 44), FontWeight.Bold, TextAnchor.MiddleLeft);
        title.wrap = false;
        var desc = CollectionKit.InkLabel(card, "Desc", LocalizationManager.Get("TEXT_STORE_ADS_DESC"), 23, new Vector2(10, -22), new Vector2(260, 64), FontWeight.Regular, TextAnchor.UpperLeft);
        desc.color = CollectionKit.softInk;
        var badge = UIFactory.Picture(card, "New", UISkin.Sprite("UI/Sprite/Badge_New"), new Vector2(-292, 62), new Vector2(84, 60));
        slot.newImageObj = badge.sceneObject;

        var price = UIFactory.SkinPanel(card, "Price", new Vector2(226, 0), new Vector2(164, 78), "Button_Green");
        price.raycastTarget = false;
        CollectionKit.Icon(price.sceneObject, "Ad", "Advertisement", new Vector2(-46, 2), 48);
        CollectionKit.OutlinedLabel(price.sceneObject, "Free", LocalizationManager.Get("TEXT_STORE_ADS_FREE"), 28, new Vector2(24, 2), new Vector2(96, 44));
        store.adsPriceObject = price.sceneObject;

        // Same place and size as the price plate, which it replaces during the cooldown. It starts
        // hidden, and UpdateAdsItemState then picks the plate to show.
        var cool = UIFactory.SkinPanel(card, "CoolTime", new Vector2(226, 0), new Vector2(164, 78), "PanelDark");
        cool.raycastTarget = false;
        store.adsCoolTimeText = CollectionKit.OutlinedLabel(cool.sceneObject, "Time", "", 28, Vector2.Zero, new Vector2(140, 50));
        store.adsCoolTimeObject = cool.sceneObject;
        cool.sceneObject.SetActive(false);
        store.adsSlotInfo = slot;
    }

    static UICashStore.SlotInfo BuildPackage(SceneObject root, UICashStore store, string productID, int index)
    {
        // Indexes 0, 1 and 2 give x = -218, 0 and 218, centred only for three packages. The top is
        // 12 × 2 + 150 = 174, one gap below the gift card.
        var slot = NewSlot(root, "Package_" + productID, (index - 1) * PackagePitch, Gap * 2 + GiftSize.Y, PackageSize);
        slot.productID = productID;
        var card = slot.slotObject;
        // The lambda holds this slot object, so the goods are read from it at click time, after
        // BindGoods has set them.
        card.GetComponent<UIButton>().onClickEvent += () => store.OnSlotClick(slot);
        var glow = UIFactory.Picture(card, "Glow", UISkin.Sprite("Effect/Sprite/Glow"), new Vector2(0, 38), new Vector2(160, 160));
        glow.color = Color.white.WithAlpha(0.8f);
        // Bigger packages get bigger boxes: 88, 100 and 112 units for indexes 0, 1 and 2.
        float boxSize = 88 + 12 * index;
        slot.itemImage = CollectionKit.Icon(card, "Box", "CatBox", new Vector2(0, 42), boxSize);
        // For a package the sub-image is the badge behind the box count; the count label is its
        // child and moves with it.
        slot.itemSubImage = UIFactory.Picture(card, "Count", UISkin.Sprite("UI/Sprite/Badge_Count"), new Vector2(58, 0), new Vector2(76, 50));
        var count = CollectionKit.OutlinedLabel(slot.itemSubImage.sceneObject, "Amount", "", 26, new Vector2(0, 2), new Vector2(66, 40));
        var name = CollectionKit.InkLabel(card, "Name", "", 24, new Vector2(0, -46), new Vector2(PackageSize.X - 16, 32));
        name.wrap = false;
        var price = UIFactory.SkinPanel(card, "Price", new Vector2(0, -84), new Vector2(PackageSize.X - 24, 50), "PanelDark");
        price.raycastTarget = false;
        CollectionKit.Icon(price.sceneObject, "Gem", "DazzlePoint", new Vector2(-58, 0), 40);
        slot.priceText = CollectionKit.OutlinedLabel(price.sceneObject, "Amount", "", 28, new Vector2(18, 0), new Vector2(116, 40));
        slot.countText = count;
        slot.nameText = name;
        return slot;
    }
}
