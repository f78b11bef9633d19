/*
 * Reads and checks the JSON that describes the art. Load parses a manifest and verifies the fields
 * that ArtBuilder relies on, so faults are reported with file and entry before anything from that
 * manifest is drawn. Read and the Require helpers are shared with the cat catalogue, which gives
 * its documents the same parsing rules and the same exception type.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace CatVolley.Tools.Art;

/// <summary>One "*.art.json" file: single sprites and frame sheets, each drawn from an SVG source with parameters.</summary>
public sealed class ArtManifest
{
    public sealed class SpriteJob
    {
        /// <summary>Asset path without extension, e.g. "Icon/GameMoney".</summary>
        [JsonPropertyName("out")] public string output { get; set; }
        [JsonPropertyName("svg")] public string svg { get; set; }
        [JsonPropertyName("size")] public int[] size { get; set; }
        [JsonPropertyName("params")] public Dictionary<string, string> parameters { get; set; } = new();
        /// <summary>Nine-slice insets in pixels: left, bottom, right, top.</summary>
        [JsonPropertyName("border")] public float[] border { get; set; }
        /// <summary>
        /// Optional; setting it, or the border, makes ArtBuilder write a sheet document beside the
        /// picture.
        /// </summary>
        [JsonPropertyName("pivot")] public float[] pivot { get; set; }
    }

    public sealed class SheetJob
    {
        [JsonPropertyName("out")] public string output { get; set; }
        [JsonPropertyName("svg")] public string svg { get; set; }
        [JsonPropertyName("frame")] public int[] frame { get; set; }
        [JsonPropertyName("params")] public Dictionary<string, string> parameters { get; set; } = new();
        /// <summary>Per-frame parameters, laid over the sheet's own.</summary>
        [JsonPropertyName("frames")] public List<Dictionary<string, string>> frames { get; set; } = new();
        [JsonPropertyName("pivot")] public float[] pivot { get; set; }
    }

    [JsonPropertyName("sprites")] public List<SpriteJob> sprites { get; set; } = new();
    [JsonPropertyName("sheets")] public List<SheetJob> sheets { get; set; } = new();

    /// <summary>
    /// Comments and trailing commas are allowed because people edit these files by hand. Unknown
    /// keys are refused, so a misspelt "bordr" is reported instead of being ignored.
    /// </summary>
    static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>
    /// Parse errors become ArtContentException with the display name in front. Deserialize returns
    /// null for a document that is just the word null, which is reported as empty; a file with no
    /// text at all fails as not valid. File errors such as a missing file pass through unchanged.
    /// </summary>
    public static T Read<T>(string file, string displayName)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(file), Options)
                   ?? throw new ArtContentException($"{displayName}: the document is empty");
        }
        catch (JsonException e)
        {
            throw new ArtContentException($"{displayName}: not valid ({e.Message})");
        }
    }

    public static ArtManifest Load(string file, string displayName)
    {
        var m = Read<ArtManifest>(file, displayName);
        foreach (var s in m.sprites)
        {
            // The output name is checked first because the later messages use it to say which
            // entry is at fault.
            Require(s.output, "out", displayName);
            Require(s.svg, "svg", displayName + " " + s.output);
            RequireSize(s.size, "size", displayName + " " + s.output);
        }
        foreach (var s in m.sheets)
        {
            Require(s.output, "out", displayName);
            Require(s.svg, "svg", displayName + " " + s.output);
            RequireSize(s.frame, "frame", displayName + " " + s.output);
            // An empty object counts as a frame: it is drawn with the sheet's own parameters.
            if (s.frames.Count == 0) throw new ArtContentException($"{displayName} {s.output}: a sheet needs at least one frame");
        }
        return m;
    }

    internal static void Require(string value, string field, string where)
    {
        if (string.IsNullOrWhiteSpace(value)) throw new ArtContentException($"{where}: \"{field}\" is missing");
    }

    internal static void RequireSize(int[] size, string field, string where)
    {
        // The length pattern also rejects null and must come first, since the tests after it index
        // the array. [4096, 1] passes, while [0, 64] and [4097, 64] do not.
        if (size is not { Length: 2 } || size[0] <= 0 || size[1] <= 0 || size[0] > 4096 || size[1] > 4096)
            throw new ArtContentException($"{where}: \"{field}\" must be [width, height] in 1..4096");
    }
}
