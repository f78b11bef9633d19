/*
 * Composes one PNG from the art found in an assets folder, for checking the set by eye. Run reads
 * the options, has the nested ContactSheet compose either the full sheet or the fitting sheet, and
 * writes the result. Both layouts first set the shared canvas _c and the vertical cursor _y. Each
 * section then draws at _y and moves it below what it drew, so the order of the calls is the order
 * on the page. Pictures come through the Load cache, while frame rectangles, equipment and attach
 * points are read from the JSON and sheet files beside them.
 */
using System.Text.Json;
using SkiaSharp;

namespace CatVolley.Tools.Art;

/// <summary>"art sheet": one picture of the whole art set (cats, dressed cats, animations, equipment, balls, blocks, icons, UI, backdrops, effects).</summary>
public sealed class ContactSheetCommand : IToolCommand
{
    public string name => "art sheet";
    public string help => "compose the art contact sheet docs/art-contact-sheet.png from assets/ [--out <png>] [--assets <folder>] [--fitting: every item on every body shape]";

    /// <summary>
    /// Both layouts share this width, and sections place their columns at fixed steps without
    /// checking it, so wider cells or longer rows must be counted against it by hand.
    /// </summary>
    const int Width = 2400;
    static readonly SKColor Paper = new(0xFF, 0xF8, 0xEE), Ink = new(0x4A, 0x30, 0x40);

    public int Run(string[] args)
    {
        var assets = ArtBuildCommand.ArgValue(args, "--assets") ?? RepoPaths.assets;
        var outFile = ArtBuildCommand.ArgValue(args, "--out") ?? Path.Combine(RepoPaths.root, "docs", "art-contact-sheet.png");
        var sheet = new ContactSheet(assets);
        using var image = args.Contains("--fitting") ? sheet.ComposeFitting() : sheet.Compose();
        // GetFullPath comes first because a bare name such as "sheet.png" has an empty directory
        // part, which CreateDirectory refuses.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(outFile))!);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(outFile, data.ToArray());
        Console.WriteLine($"art sheet: {image.Width}x{image.Height} -> {outFile}");
        return 0;
    }

    sealed class ContactSheet(string assets)
    {
        /// <summary>
        /// Keyed by the path below assets without ".png". A missing file is stored as null, so the
        /// disk is asked only once per path.
        /// </summary>
        readonly Dictionary<string, SKBitmap> _cache = new();
        readonly SKTypeface _font = LoadFont();
        /// <summary>
        /// Belongs to the surface opened in Compose or ComposeFitting, so it can be used only while
        /// that method runs.
        /// </summary>
        SKCanvas _c;
        /// <summary>
        /// Top of the next free band, in pixels. Title and the sections advance it; Label, Draw and
        /// DrawFit leave it alone.
        /// </summary>
        float _y;

        /// <summary>
        /// Takes the first font file that exists and otherwise the platform default, so lettering
        /// can differ between machines while the layout stays put, as no position is measured from
        /// text.
        /// </summary>
        static SKTypeface LoadFont()
        {
            foreach (var f in new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf" })
                if (File.Exists(f)) return SKTypeface.FromFile(f);
            return SKTypeface.Default;
        }

        /// <summary>
        /// Returns null for a missing file. Draw and DrawFit then skip the picture, but GreyFit,
        /// NineSlice and the item drawing in DressedCat read its size at once and need the file to
        /// exist.
        /// </summary>
        SKBitmap Load(string path)
        {
            if (_cache.TryGetValue(path, out var b)) return b;
            var file = Path.Combine(assets, path + ".png");
            b = File.Exists(file) ? SKBitmap.Decode(file) : null;
            _cache[path] = b;
            return b;
        }

        /// <summary>
        /// Gives the pixel rectangle of one sprite from the sheet file next to the texture. The
        /// file is parsed on each call, and it must exist even when the picture itself is missing,
        /// since callers evaluate this before Draw can skip.
        /// </summary>
        SKRect Frame(string texturePath, int index)
        {
            var sheetFile = Path.Combine(assets, texturePath + CatVolley.Engine.SpriteSheet.Extension);
            var sheet = CatVolley.Engine.SpriteSheet.Parse(File.ReadAllText(sheetFile));
            var e = sheet.sprites[index];
            return SKRect.Create(e.x, e.y, e.w, e.h);
        }

        public SKImage Compose()
        {
            // The surface is taller than needed and cropped at the end. The sections add up to a
            // final _y of 4318, so the picture comes out 4348 high; a section added here must keep
            // the total under 6000.
            using var surface = SKSurface.Create(new SKImageInfo(Width, 6000, SKColorType.Rgba8888, SKAlphaType.Premul));
            _c = surface.Canvas;
            _c.Clear(Paper);
            _y = 30;
            Title("Cat Volley - art contact sheet", 56);
            Cats();
            DressedCats();
            Animations();
            Equipment();
            Row("Balls", Enumerable.Range(1, 12).Select(i => $"Ball/Sprite/Ball_{i:D2}").ToList(), 110);
            Blocks();
            // Directory listings have no promised order, so the names are sorted ordinally to keep
            // the sheet the same from machine to machine.
            Row("Icons", Directory.EnumerateFiles(Path.Combine(assets, "Icon"), "*.png").Select(f => "Icon/" + Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToList(), 120);
            Ui();
            Backgrounds();
            Effects();
            // The snapshot has to be taken before the surface is disposed on return; the caller
            // then owns the image and disposes it.
            var snapshot = surface.Snapshot(SKRectI.Create(0, 0, Width, (int)_y + 30));
            return snapshot;
        }

        /// <summary>Every equipment item on a cat of each body shape, for checking fit and offsets.</summary>
        public SKImage ComposeFitting()
        {
            // Rows are 142 pixels high and start at y = 94 below the title, so 3200 holds 21 rows,
            // or 147 items.
            using var surface = SKSurface.Create(new SKImageInfo(Width, 3200, SKColorType.Rgba8888, SKAlphaType.Premul));
            _c = surface.Canvas;
            _c.Clear(Paper);
            _y = 30;
            Title("Equipment fitting: each item on the classic, chubby and fluffy cat", 40);
            var items = EquipList();
            // DressedCat takes the body shape from each cat's Figure.json, so the shapes named in
            // the title hold only as long as these IDs stand for them.
            int[] cats = [2, 3, 4];
            const int cell = 112;
            for (int i = 0; i < items.Count; i++)
            {
                int col = i % 7, row = i / 7;
                for (int k = 0; k < cats.Length; k++)
                {
                    // Each item takes three cells side by side plus a gap of 10. Item 8 is in
                    // column 1, row 1, so its third cat lands at x = 30 + 346 + 224 = 600, y = _y
                    // + 142.
                    float x = 30 + col * (cell * 3 + 10) + k * cell, y = _y + row * (cell + 30);
                    DressedCat(cats[k], "Idle", 0, [items[i]], SKRect.Create(x, y, cell, cell));
                }
                Label(items[i].res, 30 + col * (cell * 3 + 10) + cell * 1.5f, _y + row * (cell + 30) + cell + 18, 16);
            }
            // Adding 6 before dividing by 7 rounds up to whole rows: 15 items give 21 / 7 = 3.
            _y += (items.Count + 6) / 7 * (cell + 30);
            return surface.Snapshot(SKRectI.Create(0, 0, Width, (int)_y + 20));
        }

        /// <summary>
        /// DrawText takes the baseline, so the text is set at _y + size to hang below the cursor. A
        /// 36-pixel title moves _y by 60.
        /// </summary>
        void Title(string text, float size)
        {
            using var paint = new SKPaint { Color = Ink, IsAntialias = true };
            using var font = new SKFont(_font, size);
            _c.DrawText(text, 40, _y + size, SKTextAlign.Left, font, paint);
            _y += size + 24;
        }

        /// <summary>
        /// x is the centre of the text and y its baseline, which is why callers pass a point some
        /// 18 to 22 pixels below the cell.
        /// </summary>
        void Label(string text, float x, float y, float size = 20)
        {
            using var paint = new SKPaint { Color = Ink.WithAlpha(200), IsAntialias = true };
            using var font = new SKFont(_font, size);
            _c.DrawText(text, x, y, SKTextAlign.Center, font, paint);
        }

        void Draw(SKBitmap bmp, SKRect src, SKRect dst, SKColor? tint = null)
        {
            if (bmp == null) return;
            using var paint = new SKPaint { IsAntialias = true };
            // Modulate multiplies each channel by the tint, so white turns into the tint itself,
            // black stays black, and an opaque tint leaves the alpha as it was.
            if (tint is { } t) paint.ColorFilter = SKColorFilter.CreateBlendMode(t, SKBlendMode.Modulate);
            using var img = SKImage.FromBitmap(bmp);
            _c.DrawImage(img, src, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        }

        void DrawFit(string path, SKRect box, SKColor? tint = null)
        {
            var b = Load(path);
            if (b == null) return;
            // The smaller ratio keeps the whole picture inside the box without distortion, and
            // small pictures are enlarged too. A 200x100 picture in a 120 square gets s = 0.6 and
            // is drawn 120x60, centred.
            float s = Math.Min(box.Width / b.Width, box.Height / b.Height);
            var dst = SKRect.Create(box.MidX - b.Width * s / 2, box.MidY - b.Height * s / 2, b.Width * s, b.Height * s);
            Draw(b, SKRect.Create(0, 0, b.Width, b.Height), dst, tint);
        }

        void Cats()
        {
            Title("29 cats (three body shapes)", 36);
            const int cell = 160, perRow = 14;
            // 29 cats at 14 per row fill rows of 14, 14 and 1, which is the 3 in the final step of
            // _y. Change the count, the row length and that 3 together.
            for (int i = 0; i < 29; i++)
            {
                float x = 40 + i % perRow * cell, y = _y + i / perRow * (cell + 26);
                var tex = $"Cat/Sprite/{i + 1:D3}/Idle";
                Draw(Load(tex), Frame(tex, 0), SKRect.Create(x, y, cell, cell));
                Label($"{i + 1:D3}", x + cell / 2, y + cell + 18);
            }
            _y += 3 * (cell + 26) + 20;
        }

        /// <summary>
        /// Size is [width, height] and offset [x, y] from the attach point to the item's centre
        /// with y up, both in figure units; matchID says which body shape the variant fits.
        /// </summary>
        sealed record Variant(int matchID, string sprite, int[] size, float[] offset);
        sealed record Item(string res, string part, List<Variant> variants);

        List<Item> EquipList()
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(assets, "Equip/Sprite/Equip.json")));
            // ToList and ToArray copy every value out before the document is disposed; a lazy
            // query would read from it too late. A missing property throws.
            return doc.RootElement.GetProperty("items").EnumerateArray().Select(i => new Item(
                i.GetProperty("res").GetString(), i.GetProperty("part").GetString(),
                i.GetProperty("variants").EnumerateArray().Select(v => new Variant(
                    v.GetProperty("matchID").GetInt32(), v.GetProperty("sprite").GetString(),
                    v.GetProperty("size").EnumerateArray().Select(e => e.GetInt32()).ToArray(),
                    v.GetProperty("offset").EnumerateArray().Select(e => e.GetSingle()).ToArray())).ToList())).ToList();
        }

        /// <summary>
        /// The position of a name here is the index of its attach point in a Figure.json frame, so
        /// the order must follow that file. A part not listed gives -1, which the JSON indexer
        /// rejects.
        /// </summary>
        static readonly string[] PartNames = ["HeadSmall", "HeadLarge", "BodySmall", "BodyLarge"];

        /// <summary>A cat frame with items hung on its attach points exactly as the figure does it.</summary>
        void DressedCat(int catID, string anim, int frame, IEnumerable<Item> items, SKRect dst)
        {
            var tex = $"Cat/Sprite/{catID:D3}/{anim}";
            Draw(Load(tex), Frame(tex, frame), dst);
            using var fig = JsonDocument.Parse(File.ReadAllText(Path.Combine(assets, $"Cat/Sprite/{catID:D3}/Figure.json")));
            int matchID = fig.RootElement.GetProperty("matchID").GetInt32();
            // One entry per frame, holding the attach points in PartNames order. Of each point,
            // values 0 and 1 are used as position, 2 as rotation in degrees and 4 as vertical
            // scale.
            var bones = fig.RootElement.GetProperty("animations").GetProperty(anim)[frame];
            // A cell spans 256 figure units. In a 112-pixel cell k is 0.4375, so 64 units become
            // 28 pixels.
            float k = dst.Width / 256f;
            // Body items are drawn first so that head items lie over them. OrderBy is stable, so
            // items of the same group keep the order they were passed in.
            foreach (var item in items.OrderBy(i => i.part.StartsWith("Head", StringComparison.Ordinal) ? 1 : 0))
            {
                // An item with no variant for this cat's shape is left out without a message.
                var v = item.variants.FirstOrDefault(x => x.matchID == matchID);
                if (v == null) continue;
                var bone = bones[Array.IndexOf(PartNames, item.part)];
                float bx = bone[0].GetSingle(), by = bone[1].GetSingle(), rot = bone[2].GetSingle(), sy = bone[4].GetSingle();
                _c.Save();
                // Figure y points up and canvas y down, so y is subtracted and the angle below
                // negated. Moving to the attach point first makes the item turn about that point,
                // and scaling last squashes it along its own vertical axis.
                _c.Translate(dst.MidX + bx * k, dst.MidY - by * k);
                _c.RotateDegrees(-rot);
                _c.Scale(1, sy);
                var b = Load("Equip/Sprite/" + v.sprite);
                float w = v.size[0] * k, h = v.size[1] * k;
                // The offset locates the centre, so half the size is taken off to get the corner.
                // With k = 0.5, width 100 and x offset 10, the left edge is 5 - 25 = -20 from the
                // attach point.
                Draw(b, SKRect.Create(0, 0, b.Width, b.Height), SKRect.Create(v.offset[0] * k - w / 2, -v.offset[1] * k - h / 2, w, h));
                // Drops this item's transform so that the next one starts from the plain canvas.
                _c.Restore();
            }
        }

        void DressedCats()
        {
            Title("Equipment worn (head + body, per body shape)", 36);
            var items = EquipList();
            var heads = items.Where(i => i.part.StartsWith("Head", StringComparison.Ordinal)).ToList();
            var bodies = items.Where(i => i.part.StartsWith("Body", StringComparison.Ordinal)).ToList();
            const int cell = 220;
            int[] cats = [1, 2, 3, 4, 5, 6, 8, 9, 11, 12];
            for (int r = 0; r < 2; r++)
                for (int i = 0; i < cats.Length; i++)
                {
                    int n = r * cats.Length + i;
                    float x = 40 + i * (cell + 12), y = _y + r * (cell + 10);
                    // Heads advance by one and bodies by seven, so neighbours differ in both; with
                    // 20 bodies, n = 3 picks body 21 % 20 = 1. Both lists must hold at least one
                    // item, or the remainder divides by zero.
                    DressedCat(cats[i], "Idle", 0, [heads[n % heads.Count], bodies[(n * 7) % bodies.Count]], SKRect.Create(x, y, cell, cell));
                }
            _y += 2 * (cell + 10) + 20;
        }

        void Animations()
        {
            Title("Animations (Idle + touch reaction, Happy, Sad, Sleep, Look)", 36);
            const int cell = 140;
            var items = EquipList();
            var rows = new (int cat, string anim)[] { (2, "Idle"), (3, "Happy"), (14, "Sad"), (22, "Sleep"), (27, "Look") };
            foreach (var (cat, anim) in rows)
            {
                var tex = $"Cat/Sprite/{cat:D3}/{anim}";
                // The frame count comes from the sheet, so a strip grows with its animation and
                // the label follows its last frame.
                int frames = CatVolley.Engine.SpriteSheet.Parse(File.ReadAllText(Path.Combine(assets, tex + CatVolley.Engine.SpriteSheet.Extension))).sprites.Count;
                for (int f = 0; f < frames; f++)
                {
                    var dst = SKRect.Create(40 + f * (cell + 4), _y, cell, cell);
                    // These are positions in Equip.json, not names: the list needs at least 28
                    // items, and reordering it changes what the cat wears.
                    if (anim == "Happy") DressedCat(cat, anim, f, [items[4], items[27]], dst);
                    else Draw(Load(tex), Frame(tex, f), dst);
                }
                Label(anim, 40 + frames * (cell + 4) + 60, _y + cell / 2, 24);
                _y += cell + 6;
            }
            _y += 20;
        }

        void Equipment()
        {
            Title("Equipment (variant for the classic shape)", 36);
            var items = EquipList();
            const int cell = 112, perRow = 20;
            for (int i = 0; i < items.Count; i++)
            {
                float x = 40 + i % perRow * (cell + 4), y = _y + i / perRow * (cell + 30);
                // The first variant is the one with the lowest matchID, because EquipArtGenerator
                // writes the shapes in that order.
                DrawFit("Equip/Sprite/" + items[i].variants[0].sprite, SKRect.Create(x + 6, y + 6, cell - 12, cell - 12));
                Label(items[i].res, x + cell / 2, y + cell + 20, 16);
            }
            // Room is kept for two rows of 20. Beyond 40 items the next section would be drawn
            // over the third row, so raise the 2 as well.
            _y += 2 * (cell + 30) + 20;
        }

        /// <summary>
        /// Draws a single line that does not wrap. At a cell of 120 the step is 138, so 17 pictures
        /// fit across the sheet.
        /// </summary>
        void Row(string title, List<string> paths, int cell)
        {
            Title(title, 36);
            for (int i = 0; i < paths.Count; i++)
            {
                float x = 40 + i * (cell + 18);
                DrawFit(paths[i], SKRect.Create(x, _y, cell, cell));
                // Shows the part after the last slash; without a slash LastIndexOf gives -1 and
                // the whole path is used.
                Label(paths[i][(paths[i].LastIndexOf('/') + 1)..], x + cell / 2, _y + cell + 20, 16);
            }
            _y += cell + 44;
        }

        void Blocks()
        {
            Title("Blocks (tinted by hit points, faces normal / blink-or-hit) and items", 36);
            SKColor[] table = [new(0xFF, 0xD2, 0x3F), new(0xFF, 0xA9, 0x4D), new(0xFF, 0x7A, 0x59), new(0xF2, 0x5C, 0x8A), new(0xC0, 0x6C, 0xF0), new(0x6F, 0x8C, 0xFF), new(0x3F, 0xB8, 0xFF), new(0x3F, 0xCF, 0x9F), new(0x7B, 0xD1, 0x5A), new(0xFF, 0x3B, 0x3B)];
            const int cell = 100;
            for (int i = 0; i < table.Length; i++)
            {
                var box = SKRect.Create(40 + i * (cell + 10), _y, cell, cell);
                DrawFit("Block/Sprite/Block", box, table[i]);
                // The face goes over the block in the same tint. Blocks 1, 4 and 7 get Face_1, the
                // others Face_0.
                DrawFit(i % 3 == 1 ? "Block/Sprite/Face_1" : "Block/Sprite/Face_0", box, table[i]);
                Label((i * 10 + 5).ToString(), box.MidX, box.MidY - 4, 30);
            }
            string[] items = ["BombLineX", "BombLineY", "BombCross", "BombArea", "LaserX", "LaserY", "LaserCross", "LaserArea", "BallItem", "BonusStar"];
            // The items carry on along the same row after the ten blocks, the first at x = 1140
            // and the last at 2130.
            for (int i = 0; i < items.Length; i++)
                DrawFit("Block/Sprite/" + items[i], SKRect.Create(40 + (table.Length + i) * (cell + 10) - 1100 + 1100, _y, cell, cell));
            _y += cell + 30;
        }

        void Ui()
        {
            Title("Interface kit (nine-slice panels and buttons shown stretched; last row grey-scale)", 36);
            float x = 40;
            // Draws at the shared x and then moves it by the width plus 16. DrawFit does not touch
            // x, so each call to it below is followed by its own step.
            void Nine(string sprite, float w, float h, bool grey = false)
            {
                NineSlice(sprite, SKRect.Create(x, _y, w, h), grey);
                x += w + 16;
            }
            Nine("UI/Sprite/Panel", 260, 180); Nine("UI/Sprite/PanelDark", 200, 180); Nine("UI/Sprite/PanelPink", 200, 180);
            Nine("UI/Sprite/Bubble", 200, 140); Nine("UI/Sprite/Ribbon", 280, 90);
            foreach (var b in new[] { "Yellow", "Green", "Pink", "Blue", "Purple", "White" }) Nine("UI/Sprite/Button_" + b, 160, 84);
            _y += 200; x = 40;
            foreach (var s in new[] { "Close", "Back", "Next", "Pause", "Plus", "Forward", "Gear", "Help" }) { DrawFit("UI/Sprite/Round_" + s, SKRect.Create(x, _y, 90, 90)); x += 100; }
            Nine("UI/Sprite/Tab_On", 150, 72); Nine("UI/Sprite/Tab_Off", 150, 72);
            DrawFit("UI/Sprite/Badge", SKRect.Create(x, _y + 20, 40, 40)); x += 56;
            Nine("UI/Sprite/Badge_New", 90, 40); Nine("UI/Sprite/Badge_Count", 70, 40);
            Nine("UI/Sprite/Gauge_Frame", 260, 40);
            // Nine has already moved x past the frame, so 16 + 260 is taken back to find its left
            // edge. The fill sits 6 pixels inside, 170 of the 248 available, which shows the gauge
            // about two thirds full.
            NineSlice("UI/Sprite/Gauge_Fill", SKRect.Create(x - 16 - 260 + 6, _y + 6, 170, 28), false);
            DrawFit("UI/Sprite/Toggle_On", SKRect.Create(x, _y, 112, 64)); x += 124;
            DrawFit("UI/Sprite/Toggle_Off", SKRect.Create(x, _y, 112, 64)); x += 124;
            _y += 110; x = 40;
            foreach (var s in new[] { "StageCell", "StageCell_Cleared", "StageCell_Locked" }) { DrawFit("UI/Sprite/" + s, SKRect.Create(x, _y, 100, 100)); x += 110; }
            Nine("UI/Sprite/Slot", 100, 100); Nine("UI/Sprite/Slot_Selected", 100, 100);
            DrawFit("UI/Sprite/Shadow", SKRect.Create(x, _y + 30, 128, 40)); x += 150;
            foreach (var b in new[] { "Yellow", "Green", "Pink", "Blue" }) Nine("UI/Sprite/Button_" + b, 160, 84, grey: true);
            foreach (var s in new[] { "Close", "Forward" }) { GreyFit("UI/Sprite/Round_" + s, SKRect.Create(x, _y, 90, 90)); x += 100; }
            _y += 130;
        }

        /// <summary>
        /// Places the picture just as DrawFit does, but needs its own paint because Draw can only
        /// apply a tint.
        /// </summary>
        void GreyFit(string path, SKRect box)
        {
            var b = Load(path);
            using var paint = new SKPaint { IsAntialias = true, ColorFilter = Greyscale() };
            float s = Math.Min(box.Width / b.Width, box.Height / b.Height);
            using var img = SKImage.FromBitmap(b);
            _c.DrawImage(img, SKRect.Create(0, 0, b.Width, b.Height), SKRect.Create(box.MidX - b.Width * s / 2, box.MidY - b.Height * s / 2, b.Width * s, b.Height * s), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        }

        /// <summary>
        /// Red, green and blue all receive the same weighted sum, and the weights add up to 1, so
        /// white stays white and pure red 255 becomes 76. The last row passes alpha through.
        /// </summary>
        static SKColorFilter Greyscale() => SKColorFilter.CreateColorMatrix(
        [
            0.299f, 0.587f, 0.114f, 0, 0,
            0.299f, 0.587f, 0.114f, 0, 0,
            0.299f, 0.587f, 0.114f, 0, 0,
            0, 0, 0, 1, 0,
        ]);

        void NineSlice(string path, SKRect dst, bool grey)
        {
            var b = Load(path);
            var sheet = CatVolley.Engine.SpriteSheet.Parse(File.ReadAllText(Path.Combine(assets, path + CatVolley.Engine.SpriteSheet.Extension)));
            var bo = sheet.sprites[0].border; // left, bottom, right, top
            // Image rows run downwards, so the centre starts at the top border, bo[3]. A 64x48
            // picture with borders 12, 16, 12, 8 has its centre at (12, 8), 40 wide and 24 high.
            var center = SKRectI.Create((int)bo[0], (int)bo[3], b.Width - (int)bo[0] - (int)bo[2], b.Height - (int)bo[1] - (int)bo[3]);
            using var paint = new SKPaint { IsAntialias = true };
            if (grey) paint.ColorFilter = Greyscale();
            using var image = SKImage.FromBitmap(b);
            // The two cuts on each axis make nine patches: corners keep their size, edges stretch
            // along one axis and the centre along both.
            _c.DrawImageLattice(image, [center.Left, center.Right], [center.Top, center.Bottom], dst, SKFilterMode.Linear, paint);
        }

        void Backgrounds()
        {
            Title("Backdrops (main, loading, eight chapter themes)", 36);
            var list = new[] { "Main", "Loading" }.Concat(Enumerable.Range(1, 8).Select(i => $"Chapter_{i:D2}")).ToList();
            for (int i = 0; i < list.Count; i++)
            {
                // The step of 232 leaves 16 between boxes, so the tenth backdrop ends at x = 2344.
                var box = SKRect.Create(40 + i * 232, _y, 216, 384);
                DrawFit("Background/" + list[i], box);
                Label(list[i], box.MidX, box.Bottom + 22, 18);
            }
            _y += 384 + 44;
        }

        void Effects()
        {
            Title("Effects (shown on a dark plate: they are white and tinted in play)", 36);
            // The plate must be drawn before the sprites, or it would cover them. It starts 10
            // above _y, within the 24 that Title leaves free.
            using (var plate = new SKPaint { Color = new SKColor(0x3A, 0x2E, 0x52) })
                _c.DrawRoundRect(SKRect.Create(30, _y - 10, Width - 60, 170), 20, 20, plate);
            float x = 40;
            foreach (var s in new[] { "Glow", "Sparkle", "Ring", "Rays" }) { DrawFit("Effect/Sprite/" + s, SKRect.Create(x, _y, 140, 140)); x += 150; }
            // The two beams are stacked in one column, so x moves once for both.
            DrawFit("Effect/Sprite/Beam", SKRect.Create(x, _y + 30, 256, 48)); DrawFit("Effect/Sprite/BeamHot", SKRect.Create(x, _y + 80, 256, 48)); x += 270;
            DrawFit("Effect/Sprite/Trail", SKRect.Create(x, _y, 40, 140)); x += 60;
            // The frame counts are fixed here, so each sheet must hold at least that many sprites.
            foreach (var (tex, n, size) in new[] { ("Effect/Sprite/Burst", 6, 96), ("Effect/Sprite/Explosion", 8, 128) })
                for (int f = 0; f < n; f++) { Draw(Load(tex), Frame(tex, f), SKRect.Create(x, _y + 10, 110, 110)); x += 112; }
            _y += 180;
        }
    }
}
