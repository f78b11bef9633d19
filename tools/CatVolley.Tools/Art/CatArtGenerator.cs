/*
 * Renders the cats in parallel, one cat per task, and writes for each a sheet per animation and a
 * Figure.json with the attach points. Parameters merges colours, shape and pose into the values of
 * one SVG template, and CatPoseMath supplies the transforms. FigureJson takes its attach points
 * from the same pose data, so the picture and the equipment stay aligned. Rendering runs unlocked,
 * while writing takes a lock on the builder.
 */
using System.Globalization;
using System.Text;

namespace CatVolley.Tools.Art;

/// <summary>
/// Draws every cat in every animation: one sheet per animation under Cat/Sprite/&lt;id&gt;/ and a
/// "Figure" document with the cat's body shape and the attach points of each frame.
/// </summary>
public sealed class CatArtGenerator
{
    const string Source = "cats/cat.svg";
    readonly ArtBuilder _builder;
    readonly CatCatalog _catalog;

    public CatArtGenerator(ArtBuilder builder, CatCatalog catalog)
    {
        _builder = builder;
        _catalog = catalog;
    }

    public void Build()
    {
        Parallel.ForEach(_catalog.cats, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount) }, cat =>
        {
            var shape = _catalog.GetShape(cat.shape);
            // Ids are padded to three digits, so cat 7 goes to Cat/Sprite/007.
            var folder = $"Cat/Sprite/{cat.id:D3}";
            foreach (var (name, anim) in _catalog.animations)
            {
                // ToList renders the frames here, outside the lock. Left lazy, they would be drawn
                // inside WriteSheet while the other threads wait.
                var frames = anim.frames.Select((pose, i) =>
                    _builder.Render(Source, Parameters(cat, shape, pose), null, _catalog.frameSize, $"cat {cat.id} {name}_{i}")).ToList();
                // The lock protects the set of written paths in ArtOutput, which is shared by all
                // cats.
                lock (_builder) _builder.WriteSheet($"{folder}/{name}", frames);
            }
            lock (_builder) _builder.output.WriteText($"{folder}/Figure.json", FigureJson(cat, shape));
        });
        // Added after the loop, when a single thread is left, so the list needs no lock.
        _builder.log.Add($"cats: {_catalog.cats.Count} cats x {_catalog.animations.Count} animations");
    }

    public Dictionary<string, string> Parameters(CatCatalog.Cat cat, CatCatalog.Shape shape, CatCatalog.Pose pose)
    {
        // Later layers win: catalogue defaults, then the shape's parameters, then the cat's own
        // colours.
        var p = new Dictionary<string, string>(_catalog.colorDefaults, StringComparer.Ordinal);
        foreach (var (k, v) in shape.parameters) p[k] = v;
        foreach (var (k, v) in cat.colors) p[k] = v;
        // Colours that follow others unless a coat says otherwise.
        p.TryAdd("muzzle", p["belly"]);
        p.TryAdd("paw", p["coat"]);
        p.TryAdd("earColor", p["coat"]);
        p.TryAdd("tailColor", p["coat"]);
        p["headPattern"] = $"@cats/patterns/{cat.pattern}_head.svg";
        p["bodyPattern"] = $"@cats/patterns/{cat.pattern}_body.svg";
        p["tailPattern"] = $"@cats/patterns/{cat.pattern}_tail.svg";
        p["eyes"] = $"@cats/face/eyes_{pose.eyes}.svg";
        p["mouth"] = $"@cats/face/mouth_{pose.mouth}.svg";
        p["paws"] = $"@cats/{shape.parameters.GetValueOrDefault("pawSet", "paws")}_{pose.paws}.svg";
        p["extra"] = string.IsNullOrEmpty(pose.extra) ? "" : $"@cats/extra/{pose.extra}.svg";
        p["bodyT"] = CatPoseMath.BodyTransform(shape, pose);
        p["headT"] = CatPoseMath.HeadTransform(shape, pose);
        p["tailT"] = CatPoseMath.TailTransform(shape, pose);
        return p;
    }

    // Hand-written JSON keeps the layout stable and readable in diffs.
    string FigureJson(CatCatalog.Cat cat, CatCatalog.Shape shape)
    {
        // The invariant culture keeps the decimal point; a comma from a local culture would split
        // one number into two array items.
        static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"catID\": {cat.id},\n  \"matchID\": {shape.matchID},\n");
        sb.Append($"  \"frameSize\": [{_catalog.frameSize[0]}, {_catalog.frameSize[1]}],\n");
        sb.Append("  \"animations\": {\n");
        int a = 0;
        foreach (var (name, anim) in _catalog.animations)
        {
            sb.Append($"    \"{name}\": [\n");
            for (int f = 0; f < anim.frames.Count; f++)
            {
                var bones = CatPoseMath.Bones(shape, anim.frames[f], _catalog.frameSize);
                sb.Append("      [");
                // Each attach point is written as x, y, rotation, scale x, scale y, in the order
                // of the shape's bones. Readers go by position, so neither order may change alone.
                sb.Append(string.Join(", ", bones.Select(b => $"[{F(b.x)}, {F(b.y)}, {F(b.rotation)}, {F(b.scaleX)}, {F(b.scaleY)}]")));
                sb.Append(f + 1 < anim.frames.Count ? "],\n" : "]\n");
            }
            // JSON allows no comma after the last item. With two animations the counter is 1 after
            // the first, which gets a comma, and 2 after the second, which gets none.
            sb.Append(++a < _catalog.animations.Count ? "    ],\n" : "    ]\n");
        }
        sb.Append("  }\n}\n");
        return sb.ToString();
    }
}
