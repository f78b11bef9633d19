/*
 * Creates the board node under the canvas, fills it with its visual and collider children, then
 * attaches one MapBase to it and hands that component the nodes, colliders, curves, templates and
 * sounds it works with. The private helpers each build one group and return the component or list
 * that Build stores in the map. The shooter and the map must both exist before CatCornerBuilder
 * runs, because it writes references into them. The finished map, shooter and board node go back
 * to the caller in Parts.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Builds the board: backdrop panel and cells, the masked block root, walls, aiming areas, launcher, effects and the cat's place.</summary>
internal static class BoardBuilder
{
    public sealed class Parts
    {
        public MapBase map;
        public ShootController shooter;
        public SceneObject board;
    }

    /// <summary>
    /// Fall progress over normalised time: 0 at the start, 1 at 0.55, back to 0.945 at 0.76, then 1
    /// again. On a 100-unit drop that is a rebound of 5.5 units. The tangents differ at 0.55 (3.2
    /// in, -0.9 out) to make the landing a sharp bounce instead of a smooth crest.
    /// </summary>
    public static readonly AnimationCurve dropCurve = new(
        new Keyframe(0f, 0f, 0.4f, 0.4f),
        new Keyframe(0.55f, 1f, 3.2f, -0.9f),
        new Keyframe(0.76f, 0.945f, 0f, 0f),
        new Keyframe(1f, 1f, 0f, 0f));

    public static Parts Build(SceneObject canvasRoot, Camera camera)
    {
        var board = SceneBuild.Node("Board", canvasRoot, StageLayout.boardOrigin, Vector2.Zero);
        var center = StageLayout.boardCenter;
        var size = StageLayout.boardSize;

        SceneBuild.Panel("Panel", board, "PanelDark", center, size + new Vector2(22f, 22f), Color.white.WithAlpha(0.94f));
        var cells = SceneBuild.Node("Cells", board, Vector2.Zero, Vector2.Zero);
        for (int row = 0; row < GlobalConst.mapRowCount; row++)
            for (int cell = 0; cell < GlobalConst.mapCellCount; cell++)
                SceneBuild.Image("Cell", cells, StageSprites.cellMark, StagePalette.boardCellMark, MapBase.BoardPosition(cell, row), new Vector2(70f, 70f));
        // Column 4 only supplies the centre of the strip, while the width comes from the board, so
        // check this index if the column count changes.
        SceneBuild.Image("DangerRow", board, StageSprites.roundedPanel, StagePalette.dangerRow, MapBase.BoardPosition(4, 0), new Vector2(size.X - 6f, GlobalConst.mapTileHeight - 4f), sliced: true);
        SceneBuild.Image("FloorLine", board, null, StagePalette.floorLine, new Vector2(0f, StageLayout.floorY), new Vector2(size.X, 3f));

        var mask = SceneBuild.Node("BoardMask", board, center, size);
        mask.AddComponent<RectMask>();
        // The offset cancels the mask's own position, which puts this origin back on the board's
        // origin. Blocks can then use the same BoardPosition coordinates as the cell marks and
        // still be clipped by the mask.
        var blockRoot = SceneBuild.Node("BlockRoot", mask, -center, Vector2.Zero);

        var walls = BuildWalls(board);
        var areas = BuildAimingAreas(board);
        var warning = BuildWarning(board, center, size);

        var shootRoot = SceneBuild.Node("ShootRoot", board, Vector2.Zero, Vector2.Zero);
        var shooter = ShooterBuilder.Build(shootRoot, camera);
        var effectRoot = SceneBuild.Node("EffectRoot", board, Vector2.Zero, Vector2.Zero);
        var innerUI = SceneBuild.Node("InnerUI", board, center, size);

        var map = board.AddComponent<MapBase>();
        map.shootController = shooter;
        map.blockTemplateList = BlockTemplates.LoadBlockTemplates();
        map.bonusLevelBlockTemplate = Resources.Load<Template>(BlockTemplates.bonusLevelBlockPath);
        // ToList makes a separate list, so changing the map's table leaves the shared palette
        // array alone.
        map.colorTableList = StagePalette.blockColorTable.ToList();
        map.blockRoot = blockRoot;
        map.effectRoot = effectRoot;
        map.innerUI = innerUI;
        map.dropAnimCurve = dropCurve;
        map.warningAnimCurve = warning;
        map.wallColliderList = walls;
        map.mapAreaColliderList = areas;
        map.audioSourceList = BuildSounds(board);
        CatCornerBuilder.Build(board, map, shooter);
        return new Parts { map = map, shooter = shooter, board = board };
    }

    static List<Collider2D> BuildWalls(SceneObject board)
    {
        float t = StageLayout.wallThickness;
        var center = StageLayout.boardCenter;
        var size = StageLayout.boardSize;
        // The side walls reach well below the floor, so a ball leaving low still meets them.
        var sideSize = new Vector2(t, size.Y + 2f * t + 400f);
        // Each centre is pushed out by half the thickness so that the inner faces lie exactly on
        // wallX, -wallX and ceilingY. Lowering the side walls by 200, half of their extra 400,
        // keeps their tops one thickness above the board and puts the whole extension below. The
        // ceiling is a thickness wider on each side to close the corners.
        return
        [
            Wall("RightWall", board, new Vector2(StageLayout.wallX + t * 0.5f, center.Y - 200f), sideSize),
            Wall("LeftWall", board, new Vector2(-StageLayout.wallX - t * 0.5f, center.Y - 200f), sideSize),
            Wall("Ceiling", board, new Vector2(0f, StageLayout.ceilingY + t * 0.5f), new Vector2(size.X + 2f * t, t)),
        ];
    }

    static Collider2D Wall(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var obj = SceneBuild.Node(name, parent, position, size);
        obj.layer = LayerMask.NameToLayer("MapBlock");
        var box = obj.AddComponent<BoxCollider2D>();
        box.size = size;
        return box;
    }

    static List<Collider2D> BuildAimingAreas(SceneObject board)
    {
        var center = StageLayout.boardCenter;
        var size = StageLayout.boardSize;
        // Adding 40 to the height and raising the centre by 20 leaves the bottom edge on the
        // board's bottom and extends only the top. The extra width is split between the sides: 18
        // gives 9 each, 120 gives 60 each.
        Collider2D Area(string name, float extraWidth)
        {
            var areaSize = new Vector2(size.X + extraWidth, size.Y + 40f);
            var obj = SceneBuild.Node(name, board, center + new Vector2(0f, 20f), areaSize);
            obj.layer = LayerMask.NameToLayer("UI");
            var box = obj.AddComponent<BoxCollider2D>();
            box.size = areaSize;
            return box;
        }
        return [Area("AimArea", 18f), Area("AimAreaWide", 120f)];
    }

    static StageCurveAnimation BuildWarning(SceneObject board, Vector2 center, Vector2 size)
    {
        var obj = SceneBuild.Node("Warning", board, center, size + new Vector2(30f, 30f));
        var group = obj.AddComponent<CanvasGroup>();
        var frame = SceneBuild.Image("Frame", obj, StageSprites.glowFrame, StagePalette.warning, Vector2.Zero, size + new Vector2(30f, 30f), sliced: true);
        frame.material = Material.additive;
        var anim = obj.AddComponent<StageCurveAnimation>();
        anim.duration = 0.9f;
        anim.canvasGroup = group;
        // Runs from 0.05 up to 0.95 at the midpoint and back to 0.05, so the loop restarts without
        // a visible jump.
        anim.alphaCurve = AnimationCurve.FromFunction(t => MathF.Sin(t * MathF.PI) * 0.9f + 0.05f, 12);
        anim.loopAnimation = true;
        anim.enabled = false;
        group.alpha = 0f;
        obj.SetActive(false);
        return anim;
    }

    static List<AudioSource> BuildSounds(SceneObject board)
    {
        var list = new List<AudioSource>();
        // Indexed by MapBase.AudioType.
        foreach (var name in new[] { "BallHit_01", "Lazer_01" })
        {
            var source = new SceneObject(name, board).AddComponent<AudioSource>();
            var path = StageAudio.ClipPath(name);
            // A missing clip still gets a silent source, because skipping it would shift the index
            // of the sounds after it.
            if (Resources.Exists(path)) source.clip = BundleLoader.Load<AudioClip>(path);
            list.Add(source);
        }
        return list;
    }
}
