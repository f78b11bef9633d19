/*
 * Builds the present dialog in code and registers that builder under the dialog's template path.
 * Register only hands Build over as a delegate; Build then fills the root object it receives. It
 * creates the dimmer, the card, two skill slots, a text and one button through WindowKit, then
 * passes the parts on through the fields of UIPresentDialog. A tap on the dimmer and a press of
 * the button both end in dialog.Close.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The present before the review request: the two skills with their counts and one button to take them.</summary>
internal static class PresentDialogTemplate
{
    [RegistersTemplates]
    static void Register() =>
        Resources.RegisterTemplate(UIManager.TemplatePath(StageWindows.presentDialog), Build, activeOnCreate: false);

    static void Build(SceneObject root)
    {
        var canvas = WindowKit.Root(root);
        var dim = WindowKit.Dim(root, 0.62f);
        // Added before the tap area and the button, since both take its Close method as their
        // handler.
        var dialog = root.AddComponent<UIPresentDialog>();
        var tap = dim.sceneObject.AddComponent<TapArea>();
        tap.onTap += dialog.Close;

        var panel = WindowKit.Card(root, "Panel", Vector2.Zero, new Vector2(600f, 600f)).sceneObject;
        WindowKit.Ribbon(panel, LocalizationManager.Get("TEXT_PRESENT_TITLE"), 300f, 460f);
        string count = "x" + GlobalConst.reviewRewardCount;
        // Slots 170 wide at -110 and 110 span -195 to -25 and 25 to 195, leaving a gap of 50.
        foreach (var (name, icon, x) in new[] { ("Injection", "SkillInjection", -110f), ("AddBall", "SkillAddBall", 110f) })
        {
            var slot = UIFactory.SkinPanel(panel, name, new Vector2(x, 110f), new Vector2(170f, 170f), "Slot");
            slot.raycastTarget = false;
            WindowKit.Icon(slot.sceneObject, "Icon", icon, new Vector2(0f, 8f), 120f);
            WindowKit.Outlined(slot.sceneObject, "Count", count, 40f, new Vector2(44f, -58f), new Vector2(100f, 50f));
        }
        dialog.contentText = WindowKit.Body(panel, "Content", LocalizationManager.Get("TEXT_PRESENT_DESC"), 32f, new Vector2(0f, -60f), new Vector2(520f, 110f));
        var take = WindowKit.Button(panel, "Take", LocalizationManager.Get("TEXT_REWARD_COLLECT"), new Vector2(0f, -200f), new Vector2(340f, 110f), ButtonColor.Green, dialog.Close, 44f);
        dialog.confirmButtonObj = take.sceneObject;
        dialog.panelRT = panel.rectTransform;
        dialog.minPanelHeight = 0f;
        dialog.dimEventTrigger = tap;
        dialog.uiCanvas = canvas;
        dialog.orderInLayer = 500;
        dialog.animator = WindowAnimations.AddPopFade(root, "Panel");
    }
}
