/*
 * Builds a test scene in code, from painted textures and small animation components, without
 * loading any asset files. Open registers Build under a scene index and then loads that scene.
 * Build places everything at fixed canvas positions through two helpers, ImageAt and Label, and
 * hands the moving parts to a single DemoMotion on the canvas. The list and the button get
 * components of their own, which turn pointer hits back on for their images because ImageAt
 * switches them off.
 */
using System.Numerics;
using CatVolley.Desktop.Demo;
using CatVolley.Engine;

namespace CatVolley.Desktop;

/// <summary>
/// A scene that exercises everything the renderer draws, for checking the backend by eye while
/// the game's own scenes are built: sprites (plain, nine-sliced, filled), the materials, text in
/// every language of the game, a clipped scrolling list, a dashed aim line and a button.
/// </summary>
public static class EngineDemo
{
    /// <summary>
    /// Has to differ from the index of every other registered scene.
    /// </summary>
    public const int SceneIndex = 90;

    /// <summary>One sample line per language of the game, in the game's column order.</summary>
    public static readonly (string language, string sample)[] Samples =
    [
        ("Korean", "고양이 발리 — 블록을 모두 깨 보세요!"),
        ("English", "Cat Volley — break every block!"),
        ("Spanish", "¡Rompe todos los bloques, señor gato!"),
        ("Malay", "Pecahkan semua blok, kucing comel!"),
        ("Vietnamese", "Hãy phá hết các khối gạch nhé!"),
        ("ChineseSimplified", "猫咪排球——打碎所有方块！"),
        ("ChineseTraditional", "貓咪排球——打碎所有方塊！"),
        ("Japanese", "ネコバレー：ブロックを全部こわそう！"),
        ("Thai", "ทำลายบล็อกทั้งหมดเลย น้องแมว!"),
        ("Russian", "Разбей все блоки, котик!"),
        ("Portuguese", "Quebre todos os blocos — ação, gatinho!"),
    ];

    public static void Open()
    {
        // Registration comes first, because the load finds the scene by this index.
        SceneManager.Register(SceneIndex, "EngineDemo", Build);
        SceneManager.LoadSceneNow(SceneIndex);
    }

    static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.tag = "MainCamera";
        cam.backgroundColor = Color.Hex("#2b1d3a");
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var root = canvas.sceneObject;
        // Added before its targets exist; they are assigned further down as they are built, and
        // DemoMotion skips those still null.
        var motion = root.AddComponent<DemoMotion>();

        // These three sprites are shared by many images below, so each texture is painted only
        // once.
        var cat = Sprite.Create(DemoArt.CatHead());
        var panel = DemoArt.Panel();
        var bar = Sprite.Create(DemoArt.GradientBar());

        Label(root, "Engine demo", new Vector2(0, 596), 52, FontWeight.Bold, Color.Hex("#ffd166"), outline: Color.Hex("#5b2a86"));

        // Images: plain, nine-sliced, horizontal fill, radial fill.
        Label(root, "Images", new Vector2(-330, 530), 20, FontWeight.Bold, Color.Hex("#c8b6e2"), TextAnchor.MiddleLeft, 200);
        ImageAt(root, cat, new Vector2(-280, 450), new Vector2(110, 110));
        var sliced = ImageAt(root, panel, new Vector2(-85, 450), new Vector2(230, 110));
        sliced.type = ImageType.Sliced;
        Label(sliced.sceneObject, "Nine-sliced", Vector2.Zero, 26, FontWeight.Bold, Color.Hex("#8a4a1c"));
        var track = ImageAt(root, bar, new Vector2(140, 450), new Vector2(180, 30));
        // The same bar at quarter opacity shows the full length behind the part that is filled.
        track.color = new Color(1, 1, 1, 0.25f);
        var fill = ImageAt(root, bar, new Vector2(140, 450), new Vector2(180, 30));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        motion.horizontalFill = fill;
        var radial = ImageAt(root, cat, new Vector2(295, 450), new Vector2(100, 100));
        radial.type = ImageType.Filled;
        radial.fillMethod = FillMethod.Radial360;
        motion.radialFill = radial;

        // Materials.
        Label(root, "Materials", new Vector2(-330, 382), 20, FontWeight.Bold, Color.Hex("#c8b6e2"), TextAnchor.MiddleLeft, 200);
        (Material material, string name)[] materials = [(Material.defaultMaterial, "Default"), (Material.grayscale, "Grey-scale"), (Material.sepia, "Sepia"), (Material.additive, "Additive")];
        for (int i = 0; i < materials.Length; i++)
        {
            // Four columns 180 apart, centred on the canvas: -270, -90, 90 and 270.
            float x = -270 + i * 180;
            if (materials[i].material == Material.additive)
            {
                // Additive drawing brightens what lies behind it, so this sample gets a dark box,
                // created before the cat so that it lies underneath.
                var glowBack = ImageAt(root, null, new Vector2(x, 310), new Vector2(120, 110));
                glowBack.color = Color.Hex("#1a1030");
            }
            var img = ImageAt(root, cat, new Vector2(x, 310), new Vector2(100, 100));
            img.material = materials[i].material;
            Label(root, materials[i].name, new Vector2(x, 240), 22, FontWeight.Regular, Color.white);
        }

        // Every language, alternating sizes and weights, some outlined.
        float y = 196;
        for (int i = 0; i < Samples.Length; i++)
        {
            float size = (i % 3) switch { 0 => 28f, 1 => 22f, _ => 32f };
            var weight = i % 2 == 0 ? FontWeight.Bold : FontWeight.Regular;
            var text = Label(root, Samples[i].sample, new Vector2(-330, y), size, weight, Color.white, TextAnchor.MiddleLeft, 660);
            if (i % 4 == 2) { text.outlineColor = Color.Hex("#7a2e8e"); text.outlineWidth = 2.5f; }
            if (i % 4 == 3) { text.color = Color.Hex("#ffd166"); text.shadowColor = new Color(0, 0, 0, 0.6f); }
            // The step follows the size of the line just placed: 28 gives 39, so the second line
            // sits at 157; 22 gives 31.5, so the third sits at 125.5.
            y -= size * 1.25f + 4f;
        }
        Label(root, "small 14 px: The quick brown fox — 다람쥐 헌 쳇바퀴 — 敏捷的狐狸", new Vector2(-330, y + 4), 14, FontWeight.Regular, Color.Hex("#e0d6f0"), TextAnchor.MiddleLeft, 660);

        // A clipped list that scrolls by itself and follows drags.
        var viewport = ImageAt(root, null, new Vector2(-185, -410), new Vector2(310, 240));
        viewport.color = Color.Hex("#1e1430");
        // Clips the rows, since the content is about three times as tall as this box.
        viewport.sceneObject.AddComponent<RectMask>();
        var content = new SceneObject("Content", viewport.sceneObject);
        // Anchor and pivot are both at the top centre, so position zero shows the first row and a
        // positive offset moves the list up. The height is 14 rows of 52, or 728, which leaves 488
        // to scroll in a viewport of 240.
        content.rectTransform.Set(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(310, 14 * 52), new Vector2(0.5f, 1f));
        for (int i = 0; i < 14; i++)
        {
            // Row centres start half a row below the top: -26, -78, and so on down to -702. At 46
            // high in a step of 52, the rows keep a gap of 6.
            var row = ImageAt(content, panel, new Vector2(0, -26 - i * 52), new Vector2(290, 46));
            row.type = ImageType.Sliced;
            row.pixelsPerUnitMultiplier = 0.6f;
            row.color = i % 2 == 0 ? Color.white : Color.Hex("#ffe3c2");
            // ImageAt anchors to the parent's centre, but the row positions are measured from the
            // content's top edge.
            row.rectTransform.anchorMin = row.rectTransform.anchorMax = new Vector2(0.5f, 1f);
            // The 14 rows outnumber the 11 samples, so the index wraps and row 12 shows the first
            // sample again. Starting at -135 with a width of 270 leaves 10 units free at both ends
            // of the 290-wide row.
            Label(row.sceneObject, $"Stage {i + 1}  ★★☆  {Samples[i % Samples.Length].sample}", new Vector2(-135, 0), 20, FontWeight.Bold, Color.Hex("#6b3a17"), TextAnchor.MiddleLeft, 270);
        }
        // Must sit on the viewport, not on the content: it reads the visible height from its own
        // rectangle and compares wheel hits with its own object.
        var scroll = viewport.sceneObject.AddComponent<DemoScroll>();
        scroll.content = content.rectTransform;
        Label(root, "Clipped, scrolling", new Vector2(-185, -272), 20, FontWeight.Bold, Color.Hex("#c8b6e2"));

        // A dashed aim line whose dashes march along it.
        var lineObject = new SceneObject("AimLine", root);
        lineObject.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(180, -420), new Vector2(300, 220));
        var line = lineObject.AddComponent<Polyline>();
        line.texture = DemoArt.Dash();
        line.width = 14f;
        line.tileLength = 28f;
        line.color = Color.Hex("#9ef0ff");
        // DemoMotion shifts this material's texture offset every frame. With the shared default
        // material, the shift would also reach whatever else uses it, such as the "Default" sample
        // above.
        line.material = new Material(Material.defaultMaterial);
        // Points are relative to the line object's centre. The ball below is a child of that
        // object and repeats the last point, so the two have to be changed together.
        foreach (var p in new[] { new Vector2(-130, -100), new Vector2(-10, 20), new Vector2(-120, 95), new Vector2(130, 50) }) line.points.Add(p);
        motion.aimLine = line;
        var ball = ImageAt(lineObject, cat, new Vector2(130, 50), new Vector2(44, 44));
        motion.spinner = ball.rectTransform;

        var rotating = Label(root, "Rotating text 회전", new Vector2(180, -275), 24, FontWeight.Bold, Color.Hex("#ffd166"));
        motion.rotatingText = rotating.rectTransform;

        // A button that answers clicks.
        var button = ImageAt(root, panel, new Vector2(0, -590), new Vector2(300, 84));
        button.type = ImageType.Sliced;
        // Set before DemoButton is added, because that component stores the colour it finds as its
        // normal one.
        button.color = Color.Hex("#8fe388");
        var caption = Label(button.sceneObject, "Click me", Vector2.Zero, 32, FontWeight.Bold, Color.Hex("#1f5e1a"));
        var demoButton = button.sceneObject.AddComponent<DemoButton>();
        demoButton.caption = caption;
    }

    /// <summary>
    /// Places an image by its centre, relative to the parent's centre. A null sprite is allowed and
    /// gives a box, which callers then colour.
    /// </summary>
    static Image ImageAt(SceneObject parent, Sprite sprite, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(sprite?.name ?? "Box", parent);
        o.rectTransform.Set(new Vector2(0.5f, 0.5f), position, size);
        var img = o.AddComponent<Image>();
        img.sprite = sprite;
        // Decorative images must not catch the pointer, or the cats and rows would take hits meant
        // for what lies beneath; DemoButton and DemoScroll set this to true on their own image.
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// Creates one line of unwrapped text in a box 1.4 times as high as the font size. The width
    /// doesn't break the line; it only gives the alignment its box. Without an outline argument the
    /// text's own outline settings stay untouched.
    /// </summary>
    static Engine.Text Label(SceneObject parent, string text, Vector2 position, float size, FontWeight weight, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, float width = 600, Color? outline = null)
    {
        var o = new SceneObject("Text", parent);
        // Left-aligned labels are placed by their left edge, the others by their centre.
        var pivot = alignment == TextAnchor.MiddleLeft ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 0.5f);
        o.rectTransform.Set(new Vector2(0.5f, 0.5f), position, new Vector2(width, size * 1.4f), pivot);
        var t = o.AddComponent<Engine.Text>();
        t.text = text;
        t.fontSize = size;
        t.fontWeight = weight;
        t.color = color;
        t.alignment = alignment;
        t.wrap = false;
        if (outline is { } oc) { t.outlineColor = oc; t.outlineWidth = 3f; }
        return t;
    }
}
