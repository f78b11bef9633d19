/*
 * Builds the drop-chance dialog and registers Build as the template for UIEquipRate. The rows are
 * not made here: the list receives a cell factory, and UIEquipRate.SetContentData supplies the
 * items later.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The drop-chance dialog: a ribbon, the scrolling list of items and one confirm button.</summary>
public static class UIEquipRateTemplate
{
    const float PanelWidth = 640f;

    [RegistersTemplates]
    static void Register() => Resources.RegisterTemplate(UIManager.TemplatePath(UIEquipRate.TemplateName), Build, activeOnCreate: false);

    static void Build(SceneObject root)
    {
        root.rectTransform.Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        var dim = UIFactory.FullScreen(root, "Dim", UIPalette.dim);
        var dimTap = dim.sceneObject.AddComponent<TapArea>();
        var panel = UIFactory.SkinPanel(root, "Panel", new Vector2(0, -10), new Vector2(PanelWidth, 1040));
        var p = panel.sceneObject;
        // Added before the button and the tap handler are wired, since both call its methods: the
        // button confirms and a tap on the dimmed area cancels.
        var dialog = root.AddComponent<UIEquipRate>();
        CollectionKit.Ribbon(p, "TitleRibbon", LocalizationManager.Get("TEXT_EQUIP_RATE_TITLE"), new Vector2(0, 510), 440, out _);

        var listObject = new SceneObject("EquipRateScrollView", p);
        // The inset of 150 keeps the rows clear of the confirm button, whose top edge is 124 above
        // the panel's bottom.
        listObject.rectTransform.Stretch(24, 150, 24, 70);
        var list = listObject.AddComponent<EquipRateScrollView>();
        list.cellHeight = EquipRateScrollViewCell.RowHeight;
        list.paddingTop = 6f;
        list.paddingBottom = 6f;
        // Gives 580, which is 12 less than the list's own width of 640 - 48 = 592.
        float rowWidth = PanelWidth - 60f;
        list.cellFactory = parent => EquipRateScrollViewCell.Create(parent, list, rowWidth);
        dialog.equipRateScrollView = list;

        var confirm = UIFactory.Button(p, "Confirm", LocalizationManager.Get("TEXT_OK"), new Vector2(0, -446), new Vector2(300, 100), ButtonColor.Green, dialog.OnOkay, 42);
        dimTap.onTap += dialog.OnCancel;
        dialog.panelRT = panel.rectTransform;
        dialog.confirmButtonObj = confirm.sceneObject;
        dialog.dimEventTrigger = dimTap;
        dialog.minPanelHeight = 0f;
        dialog.uiCanvas = canvas;
        dialog.orderInLayer = 480;
        dialog.animator = WindowAnimations.AddPopFade(root, "Panel");
    }
}
