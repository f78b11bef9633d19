/*
 * Registers and builds the purchase dialog's object tree. Build creates the visuals first, then
 * hands them to the UIBuyConfirm component, which later switches the icons and writes the texts.
 * The template is registered as inactive on creation.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The purchase question: the item's name, the price on a dark plate with its currency, OK and Cancel.</summary>
public static class UIBuyConfirmTemplate
{
    [RegistersTemplates]
    static void Register() => Resources.RegisterTemplate(UIManager.TemplatePath(UIBuyConfirm.TemplateName), Build, activeOnCreate: false);

    static void Build(SceneObject root)
    {
        root.rectTransform.Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        var dim = UIFactory.FullScreen(root, "Dim", UIPalette.dim);
        var dimTap = dim.sceneObject.AddComponent<TapArea>();
        var panel = UIFactory.SkinPanel(root, "Panel", Vector2.Zero, new Vector2(600, 470));
        var p = panel.sceneObject;
        // Added before the price plate and the buttons, because the icons are stored in its fields
        // and the button handlers are bound to its methods.
        var dialog = root.AddComponent<UIBuyConfirm>();

        var text = CollectionKit.InkLabel(p, "Content", "", 36, new Vector2(0, 120), new Vector2(520, 130));
        text.bestFit = true;
        var plate = UIFactory.SkinPanel(p, "PricePlate", new Vector2(0, -10), new Vector2(280, 76), "PanelDark");
        plate.raycastTarget = false;
        var q = plate.sceneObject;
        // The main icons share this spot beside the price, since SetContentData shows only one of
        // them at a time. The small spark is the exception: it accompanies the free icon, offset
        // to (-58, 22).
        var iconPos = new Vector2(-84, 0);
        dialog.dazzlePointIcon = CollectionKit.Icon(q, "DazzlePoint", "DazzlePoint", iconPos, 56);
        dialog.gameMoneyIcon = CollectionKit.Icon(q, "GameMoney", "GameMoney", iconPos, 56);
        dialog.adsIcon = CollectionKit.Icon(q, "Advertisement", "Advertisement", iconPos, 56);
        dialog.freeIcon01 = CollectionKit.Icon(q, "Free", "Check", iconPos, 52);
        dialog.freeIcon02 = CollectionKit.Icon(q, "FreeSpark", "Star", iconPos + new Vector2(26, 22), 26);
        dialog.priceText = CollectionKit.OutlinedLabel(q, "Price", "", 38, new Vector2(30, 0), new Vector2(170, 56));

        var ok = UIFactory.Button(p, "OK", LocalizationManager.Get("TEXT_OK"), new Vector2(120, -158), new Vector2(220, 96), ButtonColor.Green, dialog.OnOkay, 40);
        var cancel = UIFactory.Button(p, "Cancel", LocalizationManager.Get("TEXT_CANCEL"), new Vector2(-120, -158), new Vector2(220, 96), ButtonColor.Blue, dialog.OnCancel, 40);
        // A tap outside the panel counts as Cancel, so it goes through the same handler as the
        // button.
        dimTap.onTap += dialog.OnCancel;
        dialog.okButton = ok;
        dialog.okButtonObj = ok.sceneObject;
        dialog.cancelButtonObj = cancel.sceneObject;
        dialog.contentText = text;
        dialog.panelRT = panel.rectTransform;
        dialog.minPanelHeight = 0f;
        dialog.dimEventTrigger = dimTap;
        dialog.uiCanvas = canvas;
        dialog.orderInLayer = 500;
        // "Panel" is the name the panel object was given above; keep the two in step.
        dialog.animator = WindowAnimations.AddPopFade(root, "Panel");
    }
}
