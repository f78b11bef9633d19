using System.Numerics;
using System.Text.Json;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// What the art build says about one cat beyond its pictures ("Cat/Sprite/&lt;id&gt;/Figure"): its body
/// shape and, for every frame of every texture, where its four attach points are.
/// </summary>
public sealed class CatFigure
{
    public EquipResourceMatchID matchID = EquipResourceMatchID.MID_001;
    readonly Dictionary<string, RectPose[][]> _animations = new(StringComparer.Ordinal);

    static readonly Dictionary<ushort, CatFigure> _cache = new();

    public static string PathOf(ushort catID) => GlobalContext.CombinePath("Cat", "Sprite", catID.ToString("D3"), "Figure");

    /// <summary>The figure of a cat, or none (with a warning) when its document is missing or broken.</summary>
    public static CatFigure Get(ushort catID)
    {
        if (_cache.TryGetValue(catID, out var f)) return f;
        var text = BundleLoader.Load<TextAsset>(PathOf(catID));
        f = text == null ? null : Parse(text.text, PathOf(catID));
        _cache[catID] = f;
        return f;
    }

    public static CatFigure Parse(string json, string where)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var figure = new CatFigure();
            if (root.TryGetProperty("matchID", out var m) && m.TryGetInt32(out int id) && Enum.IsDefined(typeof(EquipResourceMatchID), id))
                figure.matchID = (EquipResourceMatchID)id;
            foreach (var anim in root.GetProperty("animations").EnumerateObject())
                figure._animations[anim.Name] = anim.Value.EnumerateArray().Select(frame => frame.EnumerateArray().Select(b =>
                    new RectPose(new Vector2(b[0].GetSingle(), b[1].GetSingle()), b[2].GetSingle(), new Vector3(b[3].GetSingle(), b[4].GetSingle(), 1f))).ToArray()).ToArray();
            return figure;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or IndexOutOfRangeException or FormatException)
        {
            Log.Warning($"Cat figure '{where}' is malformed: {e.Message}");
            return null;
        }
    }

    /// <summary>The attach points of one frame of a texture, in part order; none when unknown.</summary>
    public RectPose[] GetBones(string texture, int frame) =>
        texture != null && _animations.TryGetValue(texture, out var frames) && frame >= 0 && frame < frames.Length ? frames[frame] : null;

    internal static void ClearCache() => _cache.Clear();
}
