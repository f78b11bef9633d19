/*
 * Loads three hand-written documents, for body shapes, coats and poses, and joins them into one
 * catalogue for the generators. Load checks the references between cats and shapes and the length
 * of each shape's points before it returns, so drawing can index those without further tests. It
 * also sorts cats and animations, which makes the output independent of their order in the files.
 * A cat refers to its shape by match ID, and GetShape resolves it.
 */
using System.Text.Json.Serialization;

namespace CatVolley.Tools.Art;

/// <summary>The cats as drawn: body shapes (one per equipment match ID), the 29 coats, and the poses of each animation.</summary>
public sealed class CatCatalog
{
    public sealed class Shape
    {
        [JsonPropertyName("matchID")] public int matchID { get; set; }
        [JsonPropertyName("name")] public string name { get; set; }
        [JsonPropertyName("params")] public Dictionary<string, string> parameters { get; set; } = new();
        /// <summary>Where the head turns (the neck), in frame pixels from the top-left.</summary>
        [JsonPropertyName("headPivot")] public float[] headPivot { get; set; }
        /// <summary>
        /// The tail turns about this point by the pose's tail angle, in the same pixels as the head
        /// pivot.
        /// </summary>
        [JsonPropertyName("tailPivot")] public float[] tailPivot { get; set; }
        /// <summary>The point the body squashes towards (between the paws).</summary>
        [JsonPropertyName("bodyBase")] public float[] bodyBase { get; set; }
        /// <summary>Attach points HeadSmall, HeadLarge, BodySmall, BodyLarge in frame pixels.</summary>
        [JsonPropertyName("bones")] public float[][] bones { get; set; }
        /// <summary>How much bigger than the classic cat the head and the body are, for equipment variants.</summary>
        [JsonPropertyName("headScale")] public float[] headScale { get; set; }
        [JsonPropertyName("bodyScale")] public float[] bodyScale { get; set; }
    }

    public sealed class Cat
    {
        [JsonPropertyName("id")] public int id { get; set; }
        [JsonPropertyName("name")] public string name { get; set; }
        /// <summary>
        /// The matchID of a shape, not its position in the list.
        /// </summary>
        [JsonPropertyName("shape")] public int shape { get; set; }
        /// <summary>
        /// Names three fragments, for head, body and tail: a pattern "x" needs x_head.svg,
        /// x_body.svg and x_tail.svg in cats/patterns.
        /// </summary>
        [JsonPropertyName("pattern")] public string pattern { get; set; }
        [JsonPropertyName("colors")] public Dictionary<string, string> colors { get; set; } = new();
    }

    public sealed class Pose
    {
        /// <summary>Head offset x, y (pixels) and rotation (degrees, clockwise on screen).</summary>
        [JsonPropertyName("head")] public float[] head { get; set; } = [0, 0, 0];
        /// <summary>Body vertical scale and sideways shift.</summary>
        [JsonPropertyName("body")] public float[] body { get; set; } = [1, 0];
        /// <summary>
        /// Rotation of the tail in degrees about the shape's tail pivot, clockwise on screen like
        /// the head.
        /// </summary>
        [JsonPropertyName("tail")] public float tail { get; set; }
        /// <summary>
        /// Completes a file name: "open" selects cats/face/eyes_open.svg, and the mouth works the
        /// same way.
        /// </summary>
        [JsonPropertyName("eyes")] public string eyes { get; set; } = "open";
        [JsonPropertyName("mouth")] public string mouth { get; set; } = "smile";
        /// <summary>Extra decoration drawn over the cat (tears, sparkles, sleep bubbles), a fragment name or empty.</summary>
        [JsonPropertyName("extra")] public string extra { get; set; } = "";
        /// <summary>Paw pose fragment: "down" or "up" (cheering).</summary>
        [JsonPropertyName("paws")] public string paws { get; set; } = "down";
    }

    public sealed class Animation
    {
        [JsonPropertyName("frames")] public List<Pose> frames { get; set; } = new();
    }

    /// <summary>
    /// These private types mirror the top level of the three files. Unknown keys are refused on
    /// reading, so a new key in a file needs a property here first.
    /// </summary>
    sealed class ShapesDoc { [JsonPropertyName("frame")] public int[] frame { get; set; } [JsonPropertyName("shapes")] public List<Shape> shapes { get; set; } = new(); }
    sealed class CatsDoc { [JsonPropertyName("defaults")] public Dictionary<string, string> defaults { get; set; } = new(); [JsonPropertyName("cats")] public List<Cat> cats { get; set; } = new(); }
    sealed class PosesDoc { [JsonPropertyName("animations")] public Dictionary<string, Animation> animations { get; set; } = new(); }

    /// <summary>
    /// Width and height in pixels, shared by all shapes. CatPoseMath halves it to find the centre
    /// from which attach points are measured.
    /// </summary>
    public int[] frameSize;
    public List<Shape> shapes;
    public Dictionary<string, string> colorDefaults;
    public List<Cat> cats;
    public SortedDictionary<string, Animation> animations;

    /// <summary>
    /// Throws when no shape matches. Load has already checked the shape of each cat, so a lookup
    /// with cat.shape finds one.
    /// </summary>
    public Shape GetShape(int matchID) => shapes.First(s => s.matchID == matchID);

    public static CatCatalog Load(string contentRoot)
    {
        var dir = Path.Combine(contentRoot, "cats");
        // The second argument is the name shown in error messages, relative to the art folder
        // rather than the full path.
        var shapes = ArtManifest.Read<ShapesDoc>(Path.Combine(dir, "shapes.json"), "cats/shapes.json");
        var cats = ArtManifest.Read<CatsDoc>(Path.Combine(dir, "cats.json"), "cats/cats.json");
        var poses = ArtManifest.Read<PosesDoc>(Path.Combine(dir, "poses.json"), "cats/poses.json");
        ArtManifest.RequireSize(shapes.frame, "frame", "cats/shapes.json");
        foreach (var s in shapes.shapes)
        {
            string where = $"cats/shapes.json shape {s.matchID}";
            if (s.matchID < 1) throw new ArtContentException($"{where}: \"matchID\" must be 1 or more");
            Point(s.headPivot, "headPivot", where);
            Point(s.tailPivot, "tailPivot", where);
            Point(s.bodyBase, "bodyBase", where);
            // The position in the array carries the meaning: CatPoseMath turns the first two
            // points with the head and squashes the last two with the body.
            if (s.bones is not { Length: 4 }) throw new ArtContentException($"{where}: \"bones\" needs the four attach points");
            foreach (var b in s.bones) Point(b, "bones", where);
            Point(s.headScale, "headScale", where);
            Point(s.bodyScale, "bodyScale", where);
        }
        var seen = new HashSet<int>();
        foreach (var c in cats.cats)
        {
            string where = $"cats/cats.json cat {c.id}";
            // The id names the cat's output folder, so a repeated one would write to the same
            // files. Add returns false for an id already seen.
            if (c.id < 1 || !seen.Add(c.id)) throw new ArtContentException($"{where}: ids must be unique and start at 1");
            // Checked here so that a wrong reference is reported with the cat's id instead of
            // failing later in GetShape.
            if (shapes.shapes.All(s => s.matchID != c.shape)) throw new ArtContentException($"{where}: no shape {c.shape}");
            ArtManifest.Require(c.pattern, "pattern", where);
        }
        if (poses.animations.Count == 0) throw new ArtContentException("cats/poses.json: no animations");
        // An animation without frames would leave nothing to pack into its sheet.
        foreach (var (name, a) in poses.animations)
            if (a.frames.Count == 0) throw new ArtContentException($"cats/poses.json {name}: no frames");
        // The ordinal comparer fixes the order of the animations in Figure.json whatever the
        // machine's culture, and cats are ordered by id.
        return new CatCatalog
        {
            frameSize = shapes.frame,
            shapes = shapes.shapes,
            colorDefaults = cats.defaults,
            cats = cats.cats.OrderBy(c => c.id).ToList(),
            animations = new SortedDictionary<string, Animation>(poses.animations, StringComparer.Ordinal),
        };
    }

    static void Point(float[] p, string field, string where)
    {
        // The pattern fails for null as well, so a missing field and one of the wrong length give
        // the same message.
        if (p is not { Length: 2 }) throw new ArtContentException($"{where}: \"{field}\" must be [x, y]");
    }
}
