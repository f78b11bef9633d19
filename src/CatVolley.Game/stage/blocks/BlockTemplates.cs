/*
 * Registers builder callbacks under resource paths, so that blocks, items, the bonus star and the
 * ball can be loaded as templates. LoadBlockTemplates calls Register and then loads the block
 * kinds in index order. BuildBlock sets the cell size and sends counted kinds to BuildCountedBlock
 * and the rest to BuildItem; small helpers create the images, text and line attacks. The layers
 * and blockType values set here must agree with BallObject, which sweeps the MapBlock and MapItem
 * layers, bounces off blocks of type Default and passes through the others.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The object templates of the board, built in code: one per <see cref="BlockKind"/> at
/// "Stage/Prefab/Block_&lt;index&gt;", the bonus star and the ball. Block faces come from the sliced
/// texture "Block/Sprite/BlockFace" ([0] normal, [1] blinking) when it is present.
/// </summary>
public static class BlockTemplates
{
    public const string blockPathPrefix = "Stage/Prefab/Block_";
    public const string bonusLevelBlockPath = "Stage/Prefab/BonusLevelBlock";
    public const string ballPath = "Stage/Prefab/Ball";
    public const string blockFacePath = "Block/Sprite/BlockFace";

    /// <summary>
    /// The index is padded to two digits: 5 gives "Stage/Prefab/Block_05".
    /// </summary>
    public static string BlockPath(int index) => blockPathPrefix + index.ToString("D2");

    static bool _registered;

    [RegistersTemplates]
    public static void Register()
    {
        // The ball is registered last, so its presence stands for the whole set; if the registry
        // no longer has it, everything is registered again.
        if (_registered && Resources.Exists(ballPath)) return;
        _registered = true;
        for (int i = 0; i < BlockKindInfo.count; i++)
        {
            // Declared inside the loop so each callback keeps its own kind; capturing i instead
            // would leave them all with 10, its value after the loop.
            var kind = (BlockKind)i;
            Resources.RegisterTemplate(BlockPath(i), root => BuildBlock(root, kind));
        }
        Resources.RegisterTemplate(bonusLevelBlockPath, BuildBonusLevelBlock);
        Resources.RegisterTemplate(ballPath, BuildBall);
    }

    /// <summary>
    /// A template's position in the list equals its BlockKind number, which stage maps refer to, so
    /// the order must be kept. Registering first lets callers use this without any setup.
    /// </summary>
    public static List<Template> LoadBlockTemplates()
    {
        Register();
        var list = new List<Template>();
        for (int i = 0; i < BlockKindInfo.count; i++) list.Add(Resources.Load<Template>(BlockPath(i)));
        return list;
    }

    static void BuildBlock(SceneObject root, BlockKind kind)
    {
        root.rectTransform.sizeDelta = new Vector2(GlobalConst.mapTileWidth, GlobalConst.mapTileHeight);
        if (BlockKindInfo.IsCounted(kind)) BuildCountedBlock(root, kind);
        else BuildItem(root, kind);
    }

    static void BuildCountedBlock(SceneObject root, BlockKind kind)
    {
        root.layer = LayerMask.NameToLayer("MapBlock");
        // The collider covers the full 78 by 78 cell, although the body image is inset by 2 on
        // each side.
        root.AddComponent<BoxCollider2D>().size = new Vector2(GlobalConst.mapTileWidth, GlobalConst.mapTileHeight);
        bool bomb = BlockKindInfo.IsBomb(kind);
        var body = AddImage(root, "Body", StageSprites.blockBody, bomb ? StagePalette.bombBody : Color.white, inset: 2f);
        Image icon = null;
        if (bomb)
        {
            icon = AddImage(root, "Icon", IconFor(kind), StagePalette.bombIcon.WithAlpha(0.5f), inset: 9f);
            icon.raycastTarget = false;
        }
        var shine = AddImage(root, "Shine", StageSprites.blockShine, Color.white);
        // Pinned to the top edge, so it follows the block's pulse.
        shine.rectTransform.anchorMin = new Vector2(0f, 1f);
        shine.rectTransform.anchorMax = new Vector2(1f, 1f);
        shine.rectTransform.pivot = new Vector2(0.5f, 1f);
        shine.rectTransform.anchoredPosition = new Vector2(0f, -2f);
        // With the anchors spread over the full width, the x size is relative to the parent: 78 -
        // 4 = 74 wide, matching the inset body, and 30 high.
        shine.rectTransform.sizeDelta = new Vector2(-4f, 30f);
        var face = AddImage(root, "Face", null, Color.white, inset: 2f);
        // Has no sprite yet, so it stays off unless AttachFaces finds the face sprites.
        face.enabled = false;
        var text = AddHitPointText(root);

        // Only counted kinds get here, so the fallback arm serves Plain alone.
        MapBlock block = kind switch
        {
            BlockKind.BombHorizontal => AddLine(root, x: true, y: false),
            BlockKind.BombVertical => AddLine(root, x: false, y: true),
            BlockKind.BombCross => AddLine(root, x: true, y: true),
            BlockKind.BombArea => root.AddComponent<MapAreaAttackBlock>(),
            _ => root.AddComponent<MapBlock>(),
        };
        // Bombs and lasers share the same attack classes; this flag tells them apart, and
        // BuildItem sets it to false.
        if (block is MapAttackBlock attack) attack.bombType = true;
        block.blockType = GlobalConst.BlockType.Default;
        block.blockImage = body;
        block.faceImage = face;
        block.hitPointText = text;
        // Bombs show their blast icon instead of a face.
        if (!bomb) AttachFaces(block);
    }

    /// <summary>
    /// Set x to attack along the row, y along the column, and both for a cross; bombs and lasers
    /// are both built through here.
    /// </summary>
    static MapLineAttackBlock AddLine(SceneObject root, bool x, bool y)
    {
        var line = root.AddComponent<MapLineAttackBlock>();
        line.x = x;
        line.y = y;
        return line;
    }

    static void BuildItem(SceneObject root, BlockKind kind)
    {
        // Items sit on their own layer, which BallObject includes in its sweep; their NonCollider
        // type is what makes it trigger them without bouncing.
        root.layer = LayerMask.NameToLayer("MapItem");
        root.AddComponent<CircleCollider2D>().radius = StageLayout.itemColliderRadius;
        if (kind == BlockKind.BallBlock)
        {
            // The pulse runs on a child, apart from the root that carries the collider and the
            // block component.
            var holder = new SceneObject("Pulse", root);
            holder.rectTransform.Stretch();
            AddImage(holder, "Glow", StageSprites.glow, StagePalette.ballItem.WithAlpha(0.25f), size: 70f);
            AddImage(holder, "Ring", StageSprites.ring, StagePalette.ballItem, size: StageLayout.itemSize * 0.78f);
            AddImage(holder, "Ball", StageSprites.ball, StagePalette.ballItem, size: 20f);
            var pulse = holder.AddComponent<StageCurveAnimation>();
            pulse.duration = 1.2f;
            pulse.loopAnimation = true;
            // Starts and ends at 1, so the loop joins without a jump; in between the sine peaks at
            // 1.07 for t = 0.25 and dips to 0.93 for t = 0.75.
            pulse.scaleCurve = AnimationCurve.FromFunction(t => 1f + 0.07f * MathF.Sin(t * MathF.PI * 2f), 12);
            var ballBlock = root.AddComponent<MapBallBlock>();
            ballBlock.blockType = GlobalConst.BlockType.NonCollider;
            root.AddComponent<StartLoopingPulse>().pulse = pulse;
            return;
        }

        var beams = new SceneObject("Beams", root);
        beams.rectTransform.Stretch();
        var group = beams.AddComponent<CanvasGroup>();
        var images = new List<Image>();
        // Both flags stay false for LaserArea, which gets the square area image instead of beams.
        bool x = kind is BlockKind.LaserHorizontal or BlockKind.LaserCross;
        bool y = kind is BlockKind.LaserVertical or BlockKind.LaserCross;
        if (kind == BlockKind.LaserArea)
        {
            // Three tiles wide, 3 * 78 = 234, to cover the item's own cell and its eight
            // neighbours.
            var area = AddImage(beams, "Area", StageSprites.glowFrame, StagePalette.laserBeam, size: GlobalConst.mapTileWidth * 3f);
            area.type = ImageType.Sliced;
            area.material = Material.additive;
            images.Add(area);
        }
        // Beams twice the board long reach across it from any cell; the board's mask trims them.
        if (x) images.Add(AddBeam(beams, "BeamX", 0f));
        if (y) images.Add(AddBeam(beams, "BeamY", 90f));
        foreach (var image in images)
        {
            // The effect images start both transparent and disabled, so an idle laser shows only
            // its orb and icon. The laser component receives them below, together with their
            // canvas group.
            image.SetAlpha(0f);
            image.enabled = false;
        }

        AddImage(root, "Glow", StageSprites.glow, StagePalette.laserOrb.WithAlpha(0.35f), size: 74f);
        AddImage(root, "Orb", StageSprites.itemOrb, StagePalette.laserOrb, size: StageLayout.itemSize);
        AddImage(root, "Icon", kind == BlockKind.LaserArea ? StageSprites.areaIcon : StageSprites.LineIcon(x, y), Color.white, size: StageLayout.itemSize * 0.8f);

        MapAttackBlock laser = kind == BlockKind.LaserArea ? root.AddComponent<MapAreaAttackBlock>() : AddLine(root, x, y);
        laser.bombType = false;
        laser.blockType = GlobalConst.BlockType.NonCollider;
        laser.blockImage = null;
        laser.effectImageList = images;
        laser.effectCanvasGroup = group;
    }

    static Image AddBeam(SceneObject parent, string name, float rotation)
    {
        // Size 0 serves to pick AddImage's fixed-size branch instead of stretching; the real
        // length and thickness are set just after.
        var image = AddImage(parent, name, StageSprites.beam, StagePalette.laserBeam, size: 0f);
        image.type = ImageType.Sliced;
        image.rectTransform.sizeDelta = new Vector2(StageLayout.boardSize.Y * 2f, 34f);
        // Row and column beams share one horizontal shape; 90 degrees turns it upright.
        image.rectTransform.localRotation = rotation;
        image.material = Material.additive;
        return image;
    }

    /// <summary>
    /// BuildCountedBlock asks for an icon only for bombs, so from there the fallback arm means
    /// BombArea.
    /// </summary>
    static Sprite IconFor(BlockKind kind) => kind switch
    {
        BlockKind.BombHorizontal or BlockKind.LaserHorizontal => StageSprites.LineIcon(true, false),
        BlockKind.BombVertical or BlockKind.LaserVertical => StageSprites.LineIcon(false, true),
        BlockKind.BombCross or BlockKind.LaserCross => StageSprites.LineIcon(true, true),
        _ => StageSprites.areaIcon,
    };

    static void BuildBonusLevelBlock(SceneObject root)
    {
        root.rectTransform.sizeDelta = new Vector2(GlobalConst.mapTileWidth, GlobalConst.mapTileHeight);
        root.layer = LayerMask.NameToLayer("MapItem");
        root.AddComponent<CircleCollider2D>().radius = StageLayout.itemColliderRadius + 4f;
        // Glow and star share this child and its canvas group, so the pop can scale and fade them
        // together while the root keeps the collider.
        var holder = new SceneObject("Star", root);
        holder.rectTransform.Stretch();
        var group = holder.AddComponent<CanvasGroup>();
        AddImage(holder, "Glow", StageSprites.glow, StagePalette.gold.WithAlpha(0.45f), size: 88f);
        AddImage(holder, "Star", StageSprites.star, Color.white, size: 58f);
        var pop = holder.AddComponent<StageCurveAnimation>();
        pop.duration = 0.45f;
        pop.canvasGroup = group;
        pop.stopOnTheLastFrame = true;
        // Swells to 1.45 at 35% of the run, about 0.16 of its 0.45 seconds, then shrinks to 0.6.
        pop.scaleCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.35f, 1.45f), new Keyframe(1f, 0.6f));
        // Full opacity holds until 40%, just after the scale has peaked, so the fade falls within
        // the shrinking part.
        pop.alphaCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.4f, 1f), new Keyframe(1f, 0.25f));
        pop.enabled = false;
        var star = root.AddComponent<MapBonusLevelBlock>();
        star.blockType = GlobalConst.BlockType.NonCollider;
        star.effectAnimCurve = pop;
    }

    static void BuildBall(SceneObject root)
    {
        root.rectTransform.sizeDelta = new Vector2(24f, 24f);
        var image = root.AddComponent<Image>();
        image.sprite = StageSprites.ball;
        image.raycastTarget = false;
        // No collider is added, because BallObject casts a circle of its own radius; changing the
        // image size above does not change what the ball hits.
        root.AddComponent<BallObject>().ballImage = image;
    }

    /// <summary>
    /// A size of 0 or more gives a square of that size and ignores inset; the default of -1
    /// stretches the image over its parent, less the inset on all four sides.
    /// </summary>
    static Image AddImage(SceneObject parent, string name, Sprite sprite, Color color, float inset = 0f, float size = -1f)
    {
        var obj = new SceneObject(name, parent);
        if (size >= 0f) obj.rectTransform.sizeDelta = new Vector2(size, size);
        else obj.rectTransform.Stretch(inset, inset, inset, inset);
        var image = obj.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    static Text AddHitPointText(SceneObject parent)
    {
        var obj = new SceneObject("HitPoint", parent);
        obj.rectTransform.Stretch(4f, 6f, 4f, 4f);
        var text = obj.AddComponent<Text>();
        text.fontSize = 34f;
        text.fontWeight = FontWeight.Bold;
        text.color = StagePalette.hitPointText;
        text.alignment = TextAnchor.MiddleCenter;
        text.wrap = false;
        text.bestFit = true;
        text.minFontSize = 18f;
        text.shadowColor = StagePalette.textShadow;
        text.shadowOffset = new Vector2(0f, -2.5f);
        return text;
    }

    /// <summary>
    /// Needs faceImage to be assigned already, so it must run after the block's fields are filled
    /// in.
    /// </summary>
    static void AttachFaces(MapBlock block)
    {
        var faces = LoadFaceSprites();
        // Both the normal and the blinking sprite are required; with fewer, the block keeps its
        // face image disabled and gets no sprite list.
        if (faces.Count < 2) return;
        block.faceSpriteList = faces;
        block.faceImage.enabled = true;
        block.faceImage.sprite = faces[0];
    }

    /// <summary>
    /// Returns an empty list, not null, when the texture is absent or fails to load, so the caller
    /// needs only a count check.
    /// </summary>
    static List<Sprite> LoadFaceSprites()
    {
        var list = new List<Sprite>();
        if (!Resources.Exists(blockFacePath)) return list;
        var group = BundleLoader.LoadAll(blockFacePath);
        if (group == null) return list;
        // Keeps the sprites in bundle order and skips other assets; that order decides which
        // sprite becomes index 0, the normal face.
        foreach (var asset in group.bundleGroup)
            if (asset is Sprite s) list.Add(s);
        return list;
    }
}
