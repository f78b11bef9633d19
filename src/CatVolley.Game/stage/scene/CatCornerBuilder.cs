/*
 * Places three separate nodes on the board around catPosition: a scaled root for the cat, a touch
 * area and a hidden tip bubble. Build only prepares them and stores the references in the map and
 * the shooter, so both must be created first.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The corner above the board where the chapter's cat sits, its tap area and its tip bubble.</summary>
internal static class CatCornerBuilder
{
    public static readonly Vector2 catPosition = new(262f, StageLayout.ceilingY + 72f);

    public static void Build(SceneObject board, MapBase map, ShootController shooter)
    {
        var catRoot = SceneBuild.Node("CatRoot", board, catPosition, new Vector2(150f, 150f));
        // Cat figures are drawn on a 256-unit frame; this corner shows them at 150.
        catRoot.rectTransform.localScale = new Vector3(150f / 256f, 150f / 256f, 1f);
        map.catRootTransform = catRoot;

        // Parented to the board and not to the cat root, so the root's 150/256 scale does not
        // shrink the touch area.
        var tap = SceneBuild.Node("CatTap", board, catPosition + new Vector2(0f, 60f), new Vector2(150f, 130f));
        tap.layer = LayerMask.NameToLayer("UI");
        var hitArea = tap.AddComponent<Image>();
        hitArea.color = Color.clear;
        var box = tap.AddComponent<BoxCollider2D>();
        box.size = new Vector2(150f, 130f);
        tap.AddComponent<CatTapArea>().mapBase = map;
        // The shooter gets the same collider that covers the cat, so the two always describe one
        // area.
        shooter.catButtonCollider = box;

        var tip = SceneBuild.Node("CatTip", board, catPosition + new Vector2(-230f, 100f), new Vector2(300f, 84f));
        var tipGroup = tip.AddComponent<CanvasGroup>();
        SceneBuild.Image("Bubble", tip, StageSprites.roundedPanel, StagePalette.cream, Vector2.Zero, new Vector2(300f, 84f), sliced: true);
        var text = SceneBuild.Text("Text", tip, "", 22f, StagePalette.ink, Vector2.Zero, new Vector2(276f, 70f), bold: false);
        text.wrap = true;
        text.shadowColor = Color.clear;
        var anim = tip.AddComponent<StageCurveAnimation>();
        anim.duration = 0.3f;
        anim.canvasGroup = tipGroup;
        // Pops from 0.6 past full size to 1.06, then settles at 1; the fade below is complete at
        // 0.6, before that peak.
        anim.scaleCurve = new AnimationCurve(new Keyframe(0f, 0.6f), new Keyframe(0.7f, 1.06f), new Keyframe(1f, 1f));
        anim.alphaCurve = AnimationCurve.Linear(0f, 0f, 0.6f, 1f);
        anim.stopOnTheLastFrame = true;
        anim.enabled = false;
        // The bubble starts inactive with an empty text, and its animation is disabled until
        // something starts it.
        tip.SetActive(false);
        map.catTipText = text;
        map.catTipAnimCurve = anim;
    }
}
