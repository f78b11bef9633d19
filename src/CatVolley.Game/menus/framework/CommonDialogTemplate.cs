/*
 * Builds the message dialog's object tree in code and registers that builder as a template, so the
 * window manager can create it by path. Build lays out backdrop, card, text and buttons, adds the
 * dialog component before the buttons because their click handlers are its methods, and then hands
 * it references to the parts. TapArea turns taps on the backdrop into a cancel.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The standard message dialog: a dimmed backdrop, a rounded card with the text and its buttons.</summary>
public static class CommonDialogTemplate
{
    public const string Name = "UICommonDialog";

    [RegistersTemplates]
    static void Register() => Resources.RegisterTemplate(UIManager.TemplatePath(Name), Build, activeOnCreate: false);

    static void Build(SceneObject root)
    {
        root.rectTransform.Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        var dim = UIFactory.FullScreen(root, "Dim", UIPalette.dim);
        var dimTap = dim.sceneObject.AddComponent<TapArea>();

        var panel = UIFactory.SkinPanel(root, "Panel", new Vector2(0, 0), new Vector2(600, 380));
        var text = UIFactory.Label(panel.sceneObject, "Content", "", 36, UISkin.outline, new Vector2(0, 50), new Vector2(520, 200));
        // The text hangs from the card's top edge and the buttons below stand on its bottom edge,
        // so both keep their margins when SetDialogHeight changes the card's height.
        text.rectTransform.anchorMin = new Vector2(0.5f, 1f);
        text.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        text.rectTransform.pivot = new Vector2(0.5f, 1f);
        text.rectTransform.anchoredPosition = new Vector2(0, -48);

        var dialog = root.AddComponent<UICommonDialog>();
        // OK spans 10 to 230 and Cancel -230 to -10 around the centre, a gap of 20. Confirm lies
        // over both, as SetType shows either the pair or Confirm alone.
        var ok = UIFactory.Button(panel.sceneObject, "OK", LocalizationManager.Get("TEXT_OK"), new Vector2(120, 0), new Vector2(220, 96), ButtonColor.Green, dialog.OnOkay, 40);
        var cancel = UIFactory.Button(panel.sceneObject, "Cancel", LocalizationManager.Get("TEXT_CANCEL"), new Vector2(-120, 0), new Vector2(220, 96), ButtonColor.Blue, dialog.OnCancel, 40);
        var confirm = UIFactory.Button(panel.sceneObject, "Confirm", LocalizationManager.Get("TEXT_CONFIRM"), new Vector2(0, 0), new Vector2(280, 96), ButtonColor.Green, dialog.OnOkay, 40);
        foreach (var b in new[] { ok, cancel, confirm })
        {
            b.rectTransform.anchorMin = b.rectTransform.anchorMax = new Vector2(0.5f, 0f);
            b.rectTransform.anchoredPosition = new Vector2(b.rectTransform.anchoredPosition.X, 80);
        }
        dimTap.onTap += dialog.OnCancel;

        dialog.panelRT = panel.rectTransform;
        dialog.contentText = text;
        dialog.okButtonObj = ok.sceneObject;
        dialog.cancelButtonObj = cancel.sceneObject;
        dialog.confirmButtonObj = confirm.sceneObject;
        dialog.dimEventTrigger = dimTap;
        dialog.uiCanvas = canvas;
        dialog.orderInLayer = 500;
        dialog.animator = WindowAnimations.AddPopFade(root, "Panel");
    }
}

/// <summary>An invisible or plain element that reports taps (a dimmed backdrop that closes its dialog).</summary>
public sealed class TapArea : Component, IPointerClickHandler
{
    public event Action onTap;

    public void OnPointerClick(PointerEventData e)
    {
        // Takes only clicks that hit this very object, so one that landed on a child raises
        // nothing.
        if (e.pointerCurrentRaycast == sceneObject) onTap?.Invoke();
    }
}
