/*
 * Registers builders for the two account windows and the consent dialog under the template paths
 * that UIManager shows them by. Both account windows share one generic Build, which differs only
 * in form type, texts and icon, while the consent dialog has its own layout around UICommonDialog.
 * Each builder creates the widgets, adds the window component, then hands it the references it
 * works with. Register also connects LocalPlayGames to the platform account window, so a request
 * for an account from there ends in UIPlatformAccount.Ask.
 */
using System.Numerics;
using CatVolley.Engine;
using CatVolley.Game.Cloud;

namespace CatVolley.Game;

/// <summary>The two sign-in windows and the consent dialog, built in the interface kit's look.</summary>
public static class AccountFormTemplates
{
    /// <summary>
    /// Taken from the tracking controller's own constant, so the registered path follows the name
    /// used there.
    /// </summary>
    public const string ATTDialogName = AppTrackingTransparencyController.dialogTemplate;

    [RegistersTemplates]
    static void Register()
    {
        // The lambda only runs when the template is built, so the texts are looked up in the
        // language loaded at that moment and not at registration.
        Resources.RegisterTemplate(UIManager.TemplatePath(UIPlatformAccount.Name),
            root => Build<UIPlatformAccount>(root, "TEXT_PLATFORM_TITLE", "TEXT_PLATFORM_HINT", "TEXT_PLATFORM_NAME", "Icon/Star"), activeOnCreate: false);
        Resources.RegisterTemplate(UIManager.TemplatePath(UIEmailAccount.Name),
            root => Build<UIEmailAccount>(root, "TEXT_EMAIL_TITLE", "TEXT_EMAIL_HINT", "TEXT_EMAIL_ADDRESS", "Icon/Check"), activeOnCreate: false);
        Resources.RegisterTemplate(UIManager.TemplatePath(ATTDialogName), BuildConsentDialog, activeOnCreate: false);
        // Ask returns false when the window cannot be shown, and in that case has already called
        // done with false.
        LocalPlayGames.askPlayer = (games, done) => UIPlatformAccount.Ask(games, done);
    }

    /// <summary>
    /// Lays out one account form on root. T decides how the input is validated and submitted;
    /// everything visible comes from the keys and the icon name.
    /// </summary>
    static void Build<T>(SceneObject root, string titleKey, string hintKey, string nameKey, string icon) where T : UIAccountForm, new()
    {
        root.rectTransform.Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        var dim = UIFactory.FullScreen(root, "Dim", UIPalette.dim);
        // The dim layer takes touches, so they do not reach what lies behind the window. It has no
        // tap handler, so a tap beside the panel does not cancel the form.
        dim.raycastTarget = true;
        var panel = UIFactory.SkinPanel(root, "Panel", new Vector2(0, 60), new Vector2(640, 820));
        var p = panel.sceneObject;
        var ribbon = UIFactory.SkinPanel(p, "Ribbon", new Vector2(0, 390), new Vector2(520, 110), "Ribbon");
        var title = UIFactory.Label(ribbon.sceneObject, "Title", LocalizationManager.Get(titleKey), 40, Color.white, new Vector2(0, 6), new Vector2(440, 80), FontWeight.Bold);
        title.bestFit = true;
        title.minFontSize = 20;
        title.outlineColor = UISkin.outline;
        title.outlineWidth = 3;
        // UISkin.Icon is given the bare name, so "Icon/Star" is passed on as "Star".
        UIFactory.Picture(p, "Icon", UISkin.Icon(icon.Replace("Icon/", "")), new Vector2(0, 250), new Vector2(110, 110));
        var hint = UIFactory.Label(p, "Hint", LocalizationManager.Get(hintKey), 28, UISkin.outline, new Vector2(0, 150), new Vector2(560, 90));
        hint.bestFit = true;
        hint.minFontSize = 16;

        // The component is added before the buttons because their handlers are methods of this
        // very instance.
        var form = root.AddComponent<T>();
        form.nameField = UIFactory.TextField(p, "NameField", LocalizationManager.Get(nameKey), new Vector2(0, 50), new Vector2(540, 84));
        form.nameField.characterLimit = 254;
        form.passwordField = UIFactory.TextField(p, "PasswordField", LocalizationManager.Get("TEXT_ACCOUNT_PASSWORD"), new Vector2(0, -50), new Vector2(540, 84));
        form.passwordField.isPassword = true;
        form.passwordField.characterLimit = 128;
        // Starts empty; the form writes its progress and refusal texts here through SetMessage.
        form.messageText = UIFactory.Label(p, "Message", "", 26, UIPalette.pink, new Vector2(0, -130), new Vector2(560, 60), FontWeight.Bold);
        form.messageText.bestFit = true;
        form.messageText.minFontSize = 14;
        form.signInButton = UIFactory.Button(p, "SignInButton", LocalizationManager.Get("TEXT_ACCOUNT_SIGN_IN"), new Vector2(0, -220), new Vector2(420, 100), ButtonColor.Green, form.OnSignIn, 40);
        form.createButton = UIFactory.Button(p, "CreateButton", LocalizationManager.Get("TEXT_ACCOUNT_CREATE"), new Vector2(0, -330), new Vector2(420, 90), ButtonColor.Blue, form.OnCreate, 34);
        var close = UIFactory.RoundButton(p, "CloseButton", "Close", new Vector2(286, 376), 84, form.Cancel);
        // Last among the panel's children, so the ribbon, whose right end reaches into the
        // button's area, does not cover it.
        close.sceneObject.SetAsLastSibling();
        form.uiCanvas = canvas;
        // Lower than the consent dialog's 500 and the house advertisement's 700.
        form.orderInLayer = 450;
        form.animator = WindowAnimations.AddPopFade(root, "Panel");
    }

    /// <summary>The consent question: the common dialog's behaviour with a friendlier layout.</summary>
    static void BuildConsentDialog(SceneObject root)
    {
        root.rectTransform.Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        var dim = UIFactory.FullScreen(root, "Dim", UIPalette.dim);
        // Unlike the account forms, a tap on the dim layer here counts as an answer: it is bound
        // to OnCancel below.
        var dimTap = dim.sceneObject.AddComponent<TapArea>();
        var panel = UIFactory.SkinPanel(root, "Panel", Vector2.Zero, new Vector2(620, 560));
        UIFactory.Picture(panel.sceneObject, "Icon", UISkin.Icon("Advertisement"), new Vector2(0, 180), new Vector2(120, 120));
        var text = UIFactory.Label(panel.sceneObject, "Content", "", 32, UISkin.outline, new Vector2(0, 30), new Vector2(540, 170));
        text.bestFit = true;
        text.minFontSize = 16;
        // Added before the buttons so that they can bind to its handlers; its text and button
        // references follow once those exist.
        var dialog = root.AddComponent<UICommonDialog>();
        dialog.minPanelHeight = 0f;
        var ok = UIFactory.Button(panel.sceneObject, "OK", LocalizationManager.Get("TEXT_OK"), new Vector2(125, -190), new Vector2(230, 96), ButtonColor.Green, dialog.OnOkay, 40);
        var cancel = UIFactory.Button(panel.sceneObject, "Cancel", LocalizationManager.Get("TEXT_CANCEL"), new Vector2(-125, -190), new Vector2(230, 96), ButtonColor.Blue, dialog.OnCancel, 40);
        // A single-button alternative to the OK and Cancel pair, with the same handler as OK. It
        // sits in the middle, 280 wide, and would overlap both neighbours, which start 10 units
        // either side of the centre, so the dialog is given all three objects to switch.
        var confirm = UIFactory.Button(panel.sceneObject, "Confirm", LocalizationManager.Get("TEXT_CONFIRM"), new Vector2(0, -190), new Vector2(280, 96), ButtonColor.Green, dialog.OnOkay, 40);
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
