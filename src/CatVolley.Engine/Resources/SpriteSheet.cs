/*
 * Turns the JSON description of a sliced image into sprites. Parse builds the sheet from text,
 * ToJson writes it back indented, and CreateSprites makes one Sprite per entry over a texture the
 * caller supplies. The filter and wrap strings only travel with the data; slicing neither reads
 * them nor changes the texture.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace CatVolley.Engine;

/// <summary>
/// Slicing of a texture into named sprites, stored beside the image as "&lt;name&gt;.sheet.json".
/// Rectangles are in pixels with the origin at the image's top-left.
/// </summary>
public sealed class SpriteSheet
{
    public sealed class Entry
    {
        [JsonPropertyName("name")] public string name { get; set; }
        [JsonPropertyName("x")] public float x { get; set; }
        [JsonPropertyName("y")] public float y { get; set; }
        [JsonPropertyName("w")] public float w { get; set; }
        [JsonPropertyName("h")] public float h { get; set; }
        [JsonPropertyName("pivotX")] public float pivotX { get; set; } = 0.5f;
        [JsonPropertyName("pivotY")] public float pivotY { get; set; } = 0.5f;
        /// <summary>Nine-slice insets in pixels: left, bottom, right, top.</summary>
        [JsonPropertyName("border")] public float[] border { get; set; }
    }

    [JsonPropertyName("sprites")] public List<Entry> sprites { get; set; } = new();
    [JsonPropertyName("filter")] public string filter { get; set; } = "bilinear";
    [JsonPropertyName("wrap")] public string wrap { get; set; } = "clamp";

    public const string Extension = ".sheet.json";

    /// <summary>
    /// Malformed JSON throws a JsonException, while the literal text "null" yields a null sheet.
    /// Properties missing from the JSON keep their initialisers, such as a 0.5 pivot.
    /// </summary>
    public static SpriteSheet Parse(string json) => JsonSerializer.Deserialize<SpriteSheet>(json);

    public string ToJson() => JsonSerializer.Serialize(this, new JsonSerializerOptions { WriteIndented = true });

    public List<Sprite> CreateSprites(Texture2D texture)
    {
        var list = new List<Sprite>(sprites.Count);
        foreach (var e in sprites)
        {
            // Only an array of exactly four values counts as a border: [4, 6, 4, 6] becomes (4, 6,
            // 4, 6), while null or three values give zero insets.
            var border = e.border is { Length: 4 } b ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;
            list.Add(new Sprite(e.name, texture, new Rect(e.x, e.y, e.w, e.h), new Vector2(e.pivotX, e.pivotY), border));
        }
        return list;
    }
}
