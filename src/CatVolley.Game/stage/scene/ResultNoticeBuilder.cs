/*
 * Builds a full-screen panel with a dim layer and a card, then gathers everything that changes at
 * run time into one StageResultNotice and returns it. Title, caption and buttons belong directly
 * to the card, while stars and score are grouped under an outcome node that can be hidden on its
 * own. The card and each star have their own animation, all disabled here until they are started.
 * Texts are empty or zero until the notice is filled in.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Builds the result notice: a dimmed screen with a card showing the outcome, stars, score and the ways on.</summary>
internal static class ResultNoticeBuilder
{
    public static StageResultNotice Build(SceneObject canvasRoot)
    {
        var panel = SceneBuild.Node("ResultNotice", canvasRoot, Vector2.Zero, new Vector2(720f, 1280f));
        var group = panel.AddComponent<CanvasGroup>();
        var dim = SceneBuild.Image("Dim", panel, null, new Color(0.04f, 0.02f, 0.1f, 0.66f), Vector2.Zero, new Vector2(720f, 1280f));
        // Lets the dim layer take touches, so they do not reach the board and controls behind the
        // notice.
        dim.raycastTarget = true;

        var card = SceneBuild.Node("Card", panel, new Vector2(0f, 30f), new Vector2(560f, 620f));
        SceneBuild.Image("Shadow", card, StageSprites.roundedPanel, new Color(0f, 0f, 0f, 0.25f), new Vector2(0f, -12f), new Vector2(560f, 620f), sliced: true);
        SceneBuild.Panel("Back", card, "Panel", Vector2.Zero, new Vector2(560f, 620f));
        SceneBuild.Image("Header", card, UISkin.Sprite("UI/Sprite/Ribbon"), Color.white, new Vector2(0f, 300f), new Vector2(420f, 96f), sliced: true);
        var title = SceneBuild.OutlinedText("Title", card, "", 36f, new Vector2(0f, 306f), new Vector2(330f, 50f));
        var caption = SceneBuild.Text("Caption", card, "", 50f, StagePalette.gold, new Vector2(0f, 172f), new Vector2(500f, 70f));
        caption.shadowColor = new Color(0.23f, 0.18f, 0.29f, 0.55f);

        // Same size and centre as the card, so positions inside it read as card coordinates.
        var outcome = SceneBuild.Node("Outcome", card, Vector2.Zero, new Vector2(560f, 620f));
        var starImages = new List<Image>();
        var starAnims = new List<StageCurveAnimation>();
        for (int i = 0; i < 3; i++)
        {
            // Gives x of -120, 0 and 120, with the middle star raised by 20 to form a shallow
            // arch.
            float x = (i - 1) * 120f;
            float y = i == 1 ? 76f : 56f;
            SceneBuild.Image("StarBack" + i, outcome, SceneBuild.Icon("StarEmpty", StageSprites.star), Color.white, new Vector2(x, y), new Vector2(104f, 104f));
            var star = SceneBuild.Image("Star" + i, outcome, SceneBuild.Icon("Star", StageSprites.star), Color.white, new Vector2(x, y), new Vector2(108f, 108f));
            // The animation is on the filled star only, so the empty one behind stays still while
            // the star grows from 0.2 to 1.25 and settles at 1.
            var anim = star.sceneObject.AddComponent<StageCurveAnimation>();
            anim.duration = 0.35f;
            anim.scaleCurve = new AnimationCurve(new Keyframe(0f, 0.2f), new Keyframe(0.6f, 1.25f), new Keyframe(1f, 1f));
            anim.enabled = false;
            // Both lists are filled in the same pass, so an index means the same star in each,
            // counted from the left.
            starImages.Add(star);
            starAnims.Add(anim);
        }
        SceneBuild.Text("ScoreLabel", outcome, StageText.Get("TEXT_SCORE", "Score"), 22f, StagePalette.ink.WithAlpha(0.7f), new Vector2(0f, -26f), new Vector2(300f, 28f)).shadowColor = Color.clear;
        var score = SceneBuild.Text("Score", outcome, "0", 44f, StagePalette.ink, new Vector2(0f, -64f), new Vector2(400f, 52f));
        score.shadowColor = Color.clear;

        var retry = SceneBuild.Button("Retry", card, StageText.Get("TEXT_RETRY", "Retry"), ButtonColor.Blue, new Vector2(-130f, -158f), new Vector2(230f, 88f));
        var next = SceneBuild.Button("Next", card, StageText.Get("TEXT_NEXT_STAGE", "Next stage"), ButtonColor.Yellow, new Vector2(130f, -158f), new Vector2(230f, 88f));
        var menu = SceneBuild.Button("Menu", card, StageText.Get("TEXT_MENU", "Menu"), ButtonColor.White, new Vector2(0f, -252f), new Vector2(200f, 64f));

        // Scales the card alone; the dim layer is its sibling and keeps covering the whole screen
        // during the pop.
        var anim2 = card.AddComponent<StageCurveAnimation>();
        anim2.duration = 0.35f;
        anim2.scaleCurve = new AnimationCurve(new Keyframe(0f, 0.7f), new Keyframe(0.7f, 1.04f), new Keyframe(1f, 1f));
        anim2.stopOnTheLastFrame = true;
        anim2.enabled = false;

        // The component lives on the canvas root and not on the panel, so it keeps working while
        // the panel is inactive.
        var notice = canvasRoot.AddComponent<StageResultNotice>();
        notice.panel = panel;
        notice.canvasGroup = group;
        notice.panelAnim = anim2;
        notice.titleText = title;
        notice.captionText = caption;
        notice.scoreText = score;
        notice.outcomeObject = outcome;
        notice.starImages = starImages;
        notice.starAnims = starAnims;
        notice.retryButton = retry;
        notice.nextButton = next;
        notice.menuButton = menu;
        return notice;
    }
}
