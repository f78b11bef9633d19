/*
 * Registers and builds two templates, the selector window and its grid cell. Build lays out the
 * panel and hands its parts to UIBallSelector, which gets the cell only as a template and an empty
 * content node to fill. The cell is registered along with the window because Build loads it by
 * cellPath.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The ball selector: a scrolled grid of the player's balls and the box with the tapped ball's name, size and "use".</summary>
internal static class BallSelectorTemplate
{
    public const string cellPath = "UI/Prefab/UIBallSelector_Cell";
    /// <summary>
    /// Sets both the visible area and the content's width. Cells are 140 wide, so three take 420 of
    /// the 500 and a fourth would not fit.
    /// </summary>
    static readonly Vector2 viewSize = new(500f, 500f);

    [RegistersTemplates]
    static void Register()
    {
        Resources.RegisterTemplate(UIManager.TemplatePath(StageWindows.ballSelectorWindow), Build, activeOnCreate: false);
        Resources.RegisterTemplate(cellPath, BuildCell);
    }

    static void Build(SceneObject root)
    {
        var canvas = WindowKit.Root(root);
        WindowKit.Dim(root, 0.7f);
        var window = root.AddComponent<UIBallSelector>();
        var panel = WindowKit.Card(root, "Panel", new Vector2(0f, 0f), new Vector2(600f, 920f)).sceneObject;
        WindowKit.Ribbon(panel, LocalizationManager.Get("TEXT_BALL_SELECT_TITLE"), 460f, 460f);
        window.closeButton = WindowKit.Round(panel, "Close", "Close", new Vector2(262f, 430f), 84f, null);

        var view = WindowKit.Node(panel, "View", new Vector2(0f, 120f), viewSize);
        // Draws nothing, but gives the view a surface of its own, so the gaps between cells belong
        // to it too.
        var hit = view.AddComponent<Image>();
        hit.color = Color.clear;
        view.AddComponent<RectMask>();
        var content = new SceneObject("Content", view);
        // Anchored and pivoted at the top centre, so added height extends downward from the view's
        // top edge. It starts at height 0, and the scroll range depends on the height it is given
        // when the list is filled.
        content.rectTransform.Set(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(viewSize.X, 0f), new Vector2(0.5f, 1f));
        view.AddComponent<ScrollList>().content = content.rectTransform;
        window.listContent = content.rectTransform;
        window.cellTemplate = BundleLoader.Load<Template>(cellPath);

        var info = UIFactory.SkinPanel(panel, "Info", new Vector2(0f, -300f), new Vector2(520f, 220f), "PanelPink").sceneObject;
        // The text box spans x -240 to 60 and the use button 60 to 240, so widening either one
        // makes them overlap.
        window.infoNameText = WindowKit.Body(info, "Name", "", 38f, new Vector2(-90f, 40f), new Vector2(300f, 60f), bold: true);
        window.infoNameText.alignment = TextAnchor.MiddleLeft;
        window.infoSizeText = WindowKit.Body(info, "Size", "", 30f, new Vector2(-90f, -16f), new Vector2(300f, 46f));
        window.infoSizeText.alignment = TextAnchor.MiddleLeft;
        window.infoSizeText.color = WindowKit.soft;
        window.useButton = WindowKit.Button(info, "Use", LocalizationManager.Get("TEXT_BALL_SELECT_USE"), new Vector2(150f, 12f), new Vector2(180f, 96f), ButtonColor.Green, null, 38f);
        window.popupStoreItemInfo = info;

        window.uiCanvas = canvas;
        window.orderInLayer = 140;
        window.animator = WindowAnimations.AddPopFade(root, "Panel");
    }

    static void BuildCell(SceneObject root)
    {
        root.rectTransform.Set(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(140f, 140f));
        var back = root.AddComponent<Image>();
        back.type = ImageType.Sliced;
        var cell = root.AddComponent<BallSelectorCell>();
        cell.normalSprite = UISkin.Sprite("UI/Sprite/Slot");
        cell.selectedSprite = UISkin.Sprite("UI/Sprite/Slot_Selected");
        // A new cell starts with the unselected look; both sprites stay on the cell so it can swap
        // them later.
        back.sprite = cell.normalSprite;
        cell.backgroundImage = back;
        cell.ballImage = UIFactory.Picture(root, "Ball", StageSprites.ball, new Vector2(0f, 4f), new Vector2(92f, 92f));
        cell.inUseImage = WindowKit.Icon(root, "InUse", "Check", new Vector2(46f, -46f), 50f);
    }
}
