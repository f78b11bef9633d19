/*
 * Registers and builds the cat book page: a stretched book panel, its title ribbon, and a
 * scrolling list that UIMainCatBookPanel later fills.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The cat book page: a title ribbon over a cream book whose rows scroll.</summary>
public static class UIMainCatBookPanelTemplate
{
    [RegistersTemplates]
    static void Register() => Resources.RegisterTemplate(UIManager.TemplatePath(UIMainCatBookPanel.TemplateName), Build);

    static void Build(SceneObject root)
    {
        root.rectTransform.Stretch();
        var book = UIFactory.SkinPanel(root, "Book", Vector2.Zero, Vector2.Zero);
        book.rectTransform.Stretch(16, CollectionKit.PageBottomInset, 16, CollectionKit.PageTopInset + 60);
        book.raycastTarget = false;
        var ribbon = CollectionKit.Ribbon(root, "TitleRibbon", LocalizationManager.Get("TEXT_CATBOOK_TITLE"), Vector2.Zero, 440, out _);
        CollectionKit.FromTop(ribbon, CollectionKit.PageTopInset + 8);

        var listObject = new SceneObject("CatBookScrollView", book.sceneObject);
        listObject.rectTransform.Stretch(8, 14, 8, 52);
        var list = listObject.AddComponent<CatBookScrollView>();
        // Taken from the card height so rows cannot overlap; with the spacing, rows repeat every
        // 282 + 14 = 296 units.
        list.cellHeight = CatBookScrollViewCell.SlotHeight;
        list.spacing = 14f;
        list.paddingTop = 8f;
        list.paddingBottom = 16f;
        // The captured list becomes each cell's owner, which supplies the portrait action and
        // receives the selection.
        list.cellFactory = parent => CatBookScrollViewCell.Create(parent, list);

        var panel = root.AddComponent<UIMainCatBookPanel>();
        panel.catBookScrollView = list;
    }
}
