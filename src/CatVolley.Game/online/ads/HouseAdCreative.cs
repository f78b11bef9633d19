using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>What a house advertisement shows: a backdrop, a picture and two texts (localization keys).</summary>
public sealed class HouseAdCreative
{
    public readonly string id;
    public readonly string headlineKey;
    public readonly string bodyKey;
    public readonly string backdrop;
    /// <summary>Resource paths of the pictures; one is picked when the advertisement is built.</summary>
    public readonly string[] pictures;
    public readonly Color accent;
    /// <summary>Localization key of an address the call-to-action opens; null when it only promotes this game.</summary>
    public readonly string linkKey;

    public HouseAdCreative(string id, string headlineKey, string bodyKey, string backdrop, string[] pictures, Color accent, string linkKey = null)
    {
        this.id = id;
        this.headlineKey = headlineKey;
        this.bodyKey = bodyKey;
        this.backdrop = backdrop;
        this.pictures = pictures;
        this.accent = accent;
        this.linkKey = linkKey;
    }

    public static readonly IReadOnlyList<HouseAdCreative> all =
    [
        new("cats", "TEXT_HOUSEAD_CATS_TITLE", "TEXT_HOUSEAD_CATS_BODY", "Chapter_02",
            Enumerable.Range(1, 29).Select(i => $"Cat/Sprite/{i:D3}/Portrait").ToArray(), Color.Hex("#ff9f43")),
        new("balls", "TEXT_HOUSEAD_BALLS_TITLE", "TEXT_HOUSEAD_BALLS_BODY", "Chapter_05",
            Enumerable.Range(1, 12).Select(i => $"Ball/Sprite/Ball_{i:D2}").ToArray(), Color.Hex("#54a0ff")),
        new("catbox", "TEXT_HOUSEAD_CATBOX_TITLE", "TEXT_HOUSEAD_CATBOX_BODY", "Chapter_07",
            ["Icon/CatBox"], Color.Hex("#ff6b8b")),
        new("purrlington", "TEXT_HOUSEAD_PURRLINGTON_TITLE", "TEXT_HOUSEAD_PURRLINGTON_BODY", "Main",
            ["Cat/Sprite/003/Portrait", "Cat/Sprite/011/Portrait", "Cat/Sprite/020/Portrait"], Color.Hex("#3ddbb0"), "URL_PURRLINGTON_GOOGLE"),
    ];

    static int _next = -1;

    /// <summary>The creatives take turns, starting at a random one each run.</summary>
    public static HouseAdCreative Pick()
    {
        lock (all)
        {
            if (_next < 0) _next = Random.Shared.Next(all.Count);
            var c = all[_next];
            _next = (_next + 1) % all.Count;
            return c;
        }
    }
}
