/*
 * Renders each catalogue item at the size of each cat body shape and records the results in one
 * JSON list. Build walks the items and, within each, the shapes, writing a picture and a JSON
 * entry per pair, and then has WriteIcon add the item's square icon. The JSON text is put together
 * by hand and written only after the last picture, so its names, sizes and offsets come from the
 * same values as the rendering.
 */
using System.Globalization;
using System.Text;

namespace CatVolley.Tools.Art;

/// <summary>
/// Draws each equipment item once per body shape (scaled to that shape's head or body) as
/// Equip/Sprite/&lt;res&gt;_&lt;matchID&gt;, and lists them in Equip/Sprite/Equip.json for the figure templates.
/// </summary>
public sealed class EquipArtGenerator
{
    readonly ArtBuilder _builder;
    readonly CatCatalog _cats;
    readonly EquipCatalog _equip;

    public EquipArtGenerator(ArtBuilder builder, CatCatalog cats, EquipCatalog equip)
    {
        _builder = builder;
        _cats = cats;
        _equip = equip;
    }

    public static string SpriteName(string res, int matchID) => $"{res}_{matchID}";

    public const int IconSize = 112, IconContent = 96;

    /// <summary>The inventory icon UI/Sprite/Equip/&lt;res&gt;: the classic variant fitted into a square.</summary>
    void WriteIcon(EquipCatalog.Item item)
    {
        // A 200x100 item gets s = 0.48, is drawn 96x48 and sits at (8, 32) in the icon.
        float s = Math.Min(IconContent / (float)item.size[0], IconContent / (float)item.size[1]);
        // A very thin item could round to 0, a size RgbaImage rejects, so each side is at least 1.
        int w = Math.Max(1, (int)MathF.Round(item.size[0] * s)), h = Math.Max(1, (int)MathF.Round(item.size[1] * s));
        // Works on a copy, so the catalogue's own parameters stay unchanged and matchID replaces
        // any entry of that name.
        var p = new Dictionary<string, string>(item.parameters, StringComparer.Ordinal) { ["matchID"] = "1" };
        var art = _builder.Render(item.svg, p, null, [w, h], $"equip {item.res} icon");
        var icon = new RgbaImage(IconSize, IconSize);
        icon.Blit(art, (IconSize - w) / 2, (IconSize - h) / 2);
        _builder.output.WriteImage($"UI/Sprite/Equip/{item.res}", icon);
    }

    public void Build()
    {
        // The invariant culture keeps the decimal point a point, as JSON requires.
        static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
        var sb = new StringBuilder("{\n  \"items\": [\n");
        // Sets the order of the variants in the JSON; ContactSheet takes the first as the classic
        // one.
        var shapes = _cats.shapes.OrderBy(s => s.matchID).ToList();
        for (int n = 0; n < _equip.items.Count; n++)
        {
            var item = _equip.items[n];
            bool head = item.part.StartsWith("Head", StringComparison.Ordinal);
            sb.Append($"    {{ \"res\": \"{item.res}\", \"part\": \"{item.part}\", \"variants\": [\n");
            for (int v = 0; v < shapes.Count; v++)
            {
                var shape = shapes[v];
                var scale = head ? shape.headScale : shape.bodyScale;
                // A 100x60 item with scale [1.1, 0.9] becomes 110x54, and its offset is scaled by
                // the same factors so that it stays in place on the shape.
                int w = Math.Max(1, (int)MathF.Round(item.size[0] * scale[0])), h = Math.Max(1, (int)MathF.Round(item.size[1] * scale[1]));
                var p = new Dictionary<string, string>(item.parameters, StringComparer.Ordinal) { ["matchID"] = shape.matchID.ToString(CultureInfo.InvariantCulture) };
                var image = _builder.Render(item.svg, p, null, [w, h], $"equip {item.res} variant {shape.matchID}");
                var name = SpriteName(item.res, shape.matchID);
                _builder.output.WriteImage($"Equip/Sprite/{name}", image);
                sb.Append($"      {{ \"matchID\": {shape.matchID}, \"sprite\": \"{name}\", \"size\": [{w}, {h}], \"offset\": [{F(item.offset[0] * scale[0])}, {F(item.offset[1] * scale[1])}] }}");
                sb.Append(v + 1 < shapes.Count ? ",\n" : "\n");
            }
            sb.Append(n + 1 < _equip.items.Count ? "    ] },\n" : "    ] }\n");
            WriteIcon(item);
        }
        sb.Append("  ]\n}\n");
        _builder.output.WriteText("Equip/Sprite/Equip.json", sb.ToString());
        _builder.log.Add($"equipment: {_equip.items.Count} items x {shapes.Count} shapes");
    }
}
