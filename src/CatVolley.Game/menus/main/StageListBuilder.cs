/*
 * Registers a recipe for one stage cell and creates the lists that use it. Create sizes a grid
 * around a centre and hands StageList the template, steps and first position; StageList then
 * instantiates cells when it is filled. BuildCell makes the pictures, label, stars, marker and
 * button and stores each in the StageListCell, which chooses what to show for its stage.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Builds the stage path: the cell template ("UI/Prefab/StageListCell") and a ready
/// <see cref="StageList"/> centred on a point, for the stage page and any window that lists a
/// chapter's stages.
/// </summary>
public static class StageListBuilder
{
    public const string CellTemplatePath = "UI/Prefab/StageListCell";
    public const float CellSize = 96f;
    public const float Spacing = 26f;
    public const int WidthCount = 5;

    /// <summary>
    /// The order sets the order of the cell's ingredientIconList: Strap is index 0 and CatBox index
    /// 4.
    /// </summary>
    static readonly string[] IngredientIcons = ["Strap", "Button", "Wool", "Thread", "CatBox"];

    /// <summary>
    /// Uses the same path constant that Create loads, so the two must change together.
    /// </summary>
    [RegistersTemplates]
    static void Register() => Resources.RegisterTemplate(CellTemplatePath, BuildCell);

    /// <summary>A stage list of <paramref name="stageCount"/> cells (rows of <paramref name="widthCount"/>) centred at <paramref name="center"/>.</summary>
    public static StageList Create(SceneObject parent, Vector2 center, MainUIPanel panel = null,
        int stageCount = GlobalConst.groupStageCount, float cellSize = CellSize, float spacing = Spacing, int widthCount = WidthCount)
    {
        var root = new SceneObject("StageList", parent);
        // Rounds up so a part-filled row still gets its height: 20 stages in rows of 5 give 24 / 5
        // = 4, and 21 give 5. A widthCount of 0 would divide by zero.
        int rows = (stageCount + widthCount - 1) / widthCount;
        var size = new Vector2(widthCount * cellSize + (widthCount - 1) * spacing, rows * cellSize + (rows - 1) * spacing);
        root.rectTransform.Set(new Vector2(0.5f, 0.5f), center, size);
        var list = root.AddComponent<StageList>();
        list.cellTemplate = Resources.Load<Template>(CellTemplatePath);
        list.cellParent = root;
        list.cellSize = new Vector2(cellSize, cellSize);
        list.spacing = spacing;
        list.widthCount = widthCount;
        // Centre of the top-left cell, measured from the middle of the grid with y upwards. With
        // the defaults the size is 584 by 462, so the path starts at (-244, 183).
        list.startPos = new Vector2(-size.X * 0.5f + cellSize * 0.5f, size.Y * 0.5f - cellSize * 0.5f);
        list.mainUIPanel = panel;
        return list;
    }

    static void BuildCell(SceneObject root)
    {
        root.rectTransform.sizeDelta = new Vector2(CellSize, CellSize);
        // StageList looks for this component on the instance's root and discards an instance
        // without it.
        var cell = root.AddComponent<StageListCell>();
        cell.rectTrasform = root.rectTransform;

        cell.effectImage = Picture(root, "AllStars", BundleLoader.Load<Sprite>("Effect/Sprite/Glow"), Vector2.Zero, new Vector2(164, 164));
        cell.effectImage.color = UIPalette.gold.WithAlpha(0.9f);

        // Half a cell plus half the spacing, 48 + 13 = 61, puts the chevron midway between
        // neighbours whose centres are 122 apart. It uses the default constants, not the values
        // passed to Create.
        float gap = CellSize * 0.5f + Spacing * 0.5f;
        var right = Picture(root, "RightArrow", MainScreenSprites.Chevron, new Vector2(gap, 0), new Vector2(26, 26));
        cell.rightArrowObject = right.sceneObject;
        var left = Picture(root, "LeftArrow", MainScreenSprites.Chevron, new Vector2(-gap, 0), new Vector2(26, 26));
        // The chevron sprite points right, so a negative x scale mirrors it.
        left.rectTransform.localScale = new Vector3(-1f, 1f, 1f);
        cell.leftArrowObject = left.sceneObject;

        cell.lockedBodyImage = Picture(root, "Closed", UISkin.Sprite("UI/Sprite/StageCell_Locked", 52), Vector2.Zero, new Vector2(CellSize, CellSize));
        cell.toothImage = Picture(root, "Open", UISkin.Sprite("UI/Sprite/StageCell", 52), Vector2.Zero, new Vector2(CellSize, CellSize));
        var open = UISkin.Sprite("UI/Sprite/StageCell", 52);
        var cleared = UISkin.Sprite("UI/Sprite/StageCell_Cleared", 52);
        // Four slots: index 0 is the open picture, while 1, 2 and 3 share the cleared one.
        cell.toothSpriteList.AddRange([open, cleared, cleared, cleared]);

        var number = UIFactory.Label(root, "Number", "", 40, Color.white, new Vector2(0, 5), new Vector2(88, 56), FontWeight.Bold);
        number.outlineColor = UISkin.outline;
        number.outlineWidth = 3.5f;
        number.bestFit = true;
        number.minFontSize = 24;
        number.wrap = false;
        cell.stageText = number;

        cell.lockImage = Picture(root, "Lock", UISkin.Icon("Lock"), new Vector2(0, 4), new Vector2(52, 52));
        foreach (var name in IngredientIcons)
            cell.ingredientIconList.Add(Picture(root, "Promise_" + name, UISkin.Icon(name), new Vector2(0, 2), new Vector2(60, 60)));

        var stars = new SceneObject("Stars", root);
        stars.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0, -CellSize * 0.5f + 2f), new Vector2(100, 40));
        cell.starRootObject = stars;
        // Stars sit at x -28, 0 and 28, the middle one larger (36 against 30) and 5 higher.
        for (int i = 0; i < 3; i++)
            cell.starImageList.Add(Picture(stars, "Star" + i, UISkin.Icon("Star"), new Vector2(-28 + 28 * i, i == 1 ? 5 : 0), new Vector2(i == 1 ? 36 : 30, i == 1 ? 36 : 30)));
        // Order matters to whoever indexes this list: 0 is the filled star, 1 the empty one.
        cell.starSpriteList.AddRange([UISkin.Icon("Star"), UISkin.Icon("StarEmpty")]);

        var paw = Picture(root, "NextStage", MainScreenSprites.Paw, new Vector2(CellSize * 0.36f, CellSize * 0.4f), new Vector2(40, 40));
        paw.rectTransform.localEulerAngles = new Vector3(0, 0, -18f);
        var bob = paw.sceneObject.AddComponent<TransformAnimCurve>();
        bob.duration = 1.1f;
        bob.loopAnimation = true;
        bob.playOnAwake = true;
        bob.enableAnimPosition = true;
        bob.enableAnimScale = true;
        bob.distance = new Vector3(0, 7, 0);
        // Shifts the sine into 0 to 1: it starts at 0.5, peaks at a quarter, reaches 0 at three
        // quarters and ends at 0.5, so the loop repeats without a jump.
        bob.positionCurve = AnimationCurve.FromFunction(t => MathF.Sin(t * MathF.PI * 2f) * 0.5f + 0.5f, 24);
        // Swings between 0.94 and 1.06 and is 1 at both ends, which keeps this loop smooth too.
        bob.scaleCurve = AnimationCurve.FromFunction(t => 1f + 0.06f * MathF.Sin(t * MathF.PI * 2f), 24);
        cell.nextStageMarker = paw.sceneObject;

        // The whole cell takes the tap; it shrinks a little under the finger.
        var touch = new SceneObject("Touch", root).AddComponent<Image>();
        touch.rectTransform.Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CellSize, CellSize));
        touch.color = Color.clear;
        cell.touchArea = touch;
        var button = root.AddComponent<UIButton>();
        button.buttonImage = cell.toothImage;
        button.scaleOnHover = 0.92f;
        // StageList attaches its start-stage handler to this button when it creates the cell; with
        // it left null, taps would start nothing.
        cell.button = button;
    }

    static Image Picture(SceneObject parent, string name, Sprite sprite, Vector2 position, Vector2 size) =>
        UIFactory.Picture(parent, name, sprite, position, size);
}
