/*
 * Builds the chapter clear window, which has no buttons: a tap area on the dimmed backdrop takes
 * the skip. The confetti, cat stand and text are handed to UIChapterClear, and the text stays
 * empty until it is filled in.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The chapter clear: the chapter's cat celebrating under rays and confetti, with its words.</summary>
internal static class ChapterClearTemplate
{
    [RegistersTemplates]
    static void Register() =>
        Resources.RegisterTemplate(UIManager.TemplatePath(StageWindows.chapterClearWindow), Build, activeOnCreate: false);

    static void Build(SceneObject root)
    {
        var canvas = WindowKit.Root(root);
        var dim = WindowKit.Dim(root, 0.8f);
        var window = root.AddComponent<UIChapterClear>();
        // Sits on the backdrop rather than on the panel, so the tap is not bound to one small
        // target.
        window.skipArea = dim.sceneObject.AddComponent<TapArea>();

        var panel = WindowKit.Node(root, "Panel", Vector2.Zero, new Vector2(720f, 1280f));
        var celebration = GlobalContext.NewObjectInstance<EffectSet>(EffectTemplates.CelebrationPath, panel);
        // The effect is optional: without it lightParticle stays unset and the rest is still
        // built.
        if (celebration != null)
        {
            celebration.rectTransform.anchoredPosition = new Vector2(0f, 80f);
            // Keeps the confetti from starting by itself when the window is activated, so the
            // window decides when it plays.
            celebration.playOnEnable = false;
            window.lightParticle = celebration;
        }
        window.baseTransform = WindowKit.CatStand(panel, new Vector2(0f, 60f), 380f);
        WindowKit.Ribbon(panel, LocalizationManager.Get("TEXT_CHAPTER_CLEAR_TITLE"), 390f, 560f).fontSize = 52f;
        window.contentText = WindowKit.Outlined(panel, "Content", "", 40f, new Vector2(0f, -230f), new Vector2(620f, 120f));
        window.contentText.wrap = true;
        var hint = WindowKit.Outlined(panel, "Hint", LocalizationManager.Get("TEXT_CHAPTER_CLEAR_TAP"), 28f, new Vector2(0f, -420f), new Vector2(560f, 40f));
        hint.color = Color.white.WithAlpha(0.8f);

        window.uiCanvas = canvas;
        window.orderInLayer = 130;
        window.animator = WindowAnimations.AddPopFade(root, "Panel", 0.3f);
    }
}
