/*
 * Builds the pause menu and stores its buttons and switches in UIGameMenu. The two option rows
 * come from the shared Switch helper, so a change there alters both. Labels are looked up while
 * building, so a menu that already exists keeps the language it was built in.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The pause menu: resume, retry, main menu, and the music and sound switches.</summary>
internal static class GameMenuTemplate
{
    [RegistersTemplates]
    static void Register() =>
        Resources.RegisterTemplate(UIManager.TemplatePath(StageWindows.gameMenuWindow), Build, activeOnCreate: false);

    static void Build(SceneObject root)
    {
        var canvas = WindowKit.Root(root);
        WindowKit.Dim(root, 0.7f);
        var panel = WindowKit.Card(root, "Panel", new Vector2(0f, 10f), new Vector2(560f, 780f)).sceneObject;
        WindowKit.Ribbon(panel, LocalizationManager.Get("TEXT_PAUSE_TITLE"), 380f);

        var menu = root.AddComponent<UIGameMenu>();
        menu.closeButton = WindowKit.Round(panel, "Close", "Close", new Vector2(250f, 360f), 84f, null);
        menu.helpButton = WindowKit.Round(panel, "Help", "Help", new Vector2(-250f, 360f), 84f, null);
        menu.continueButton = WindowKit.Button(panel, "Resume", LocalizationManager.Get("TEXT_PAUSE_RESUME"), new Vector2(0f, 200f), new Vector2(400f, 116f), ButtonColor.Green, null, 48f);
        menu.retryButton = WindowKit.Button(panel, "Retry", LocalizationManager.Get("TEXT_RETRY"), new Vector2(0f, 66f), new Vector2(400f, 104f), ButtonColor.Blue, null);
        menu.exitButton = WindowKit.Button(panel, "Menu", LocalizationManager.Get("TEXT_MENU"), new Vector2(0f, -60f), new Vector2(400f, 104f), ButtonColor.Pink, null);

        var line = UIFactory.Panel(panel, "Divider", new Vector2(0f, -150f), new Vector2(440f, 4f), WindowKit.soft.WithAlpha(0.25f), 2);
        line.raycastTarget = false;
        menu.musicSwitch = Switch(panel, "Music", LocalizationManager.Get("TEXT_PAUSE_MUSIC"), -220f);
        menu.soundSwitch = Switch(panel, "Sound", LocalizationManager.Get("TEXT_PAUSE_SOUND"), -310f);

        menu.uiCanvas = canvas;
        // Sorts above the continue offers, which use 160.
        menu.orderInLayer = 200;
        // The name has to match the card created above, since the animation is told which node to
        // work on by name.
        menu.animator = WindowAnimations.AddPopFade(root, "Panel");
    }

    /// <summary>
    /// Makes one row with its label on the left and the switch on the right. The label covers x
    /// -210 to 70 and the switch 88 to 212, within a row that reaches 220 either way. Rows are 80
    /// high and placed 90 apart, which leaves 10 between them.
    /// </summary>
    static OptionSwitch Switch(SceneObject panel, string name, string label, float y)
    {
        var row = WindowKit.Node(panel, name, new Vector2(0f, y), new Vector2(440f, 80f));
        var text = WindowKit.Body(row, "Label", label, 36f, new Vector2(-70f, 0f), new Vector2(280f, 60f), bold: true);
        text.alignment = TextAnchor.MiddleLeft;
        var knob = UIFactory.Picture(row, "Switch", UISkin.Sprite("UI/Sprite/Toggle_On"), new Vector2(150f, 0f), new Vector2(124f, 62f));
        // The picture itself has to receive the tap, because OptionSwitch sits on the same object.
        knob.raycastTarget = true;
        var toggle = knob.sceneObject.AddComponent<OptionSwitch>();
        toggle.switchImage = knob;
        // Both sprites are handed over because the picture is built in the on state and has to be
        // able to show either one.
        toggle.onSprite = UISkin.Sprite("UI/Sprite/Toggle_On");
        toggle.offSprite = UISkin.Sprite("UI/Sprite/Toggle_Off");
        return toggle;
    }
}
