using System.Numerics;

namespace CatVolley.Engine;

/// <summary>
/// Base of drawn elements. The final colour is <see cref="color"/> times the fade alpha of
/// <see cref="CrossFadeAlpha"/> times the opacity of enclosing canvas groups.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public Material material;
    /// <summary>Whether pointers hit this element.</summary>
    public bool raycastTarget = true;

    internal float fadeAlpha = 1f;
    internal FadeTween fadeTween;

    public Material materialForRendering => material ?? Material.defaultMaterial;

    /// <summary>The extra opacity the fade tweens drive.</summary>
    public float GetAlpha() => fadeAlpha;

    public void SetAlpha(float alpha)
    {
        fadeTween = null;
        fadeAlpha = Mathf.Clamp01(alpha);
    }

    /// <summary>Fades the extra opacity to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        if (duration <= 0f) { SetAlpha(alpha); return; }
        fadeTween = new FadeTween { from = fadeAlpha, to = Mathf.Clamp01(alpha), duration = duration, unscaled = ignoreTimeScale };
        Tweens.Add(this);
    }

    /// <summary>Adds this element's drawing to the frame.</summary>
    internal abstract void Populate(RenderContext ctx);

    /// <summary>Whether a screen point (window pixels) falls on this element.</summary>
    internal virtual bool HitTest(Vector2 windowPoint, in Matrix3x2 toWindow)
    {
        if (!Matrix3x2.Invert(toWindow, out var inv)) return false;
        var local = Vector2.Transform(windowPoint, inv);
        return rectTransform.rect.Contains(local);
    }

    protected Color FinalColor(RenderContext ctx) => new(color.r, color.g, color.b, color.a * fadeAlpha * ctx.groupAlpha);
}

internal sealed class FadeTween
{
    public float from, to, duration, elapsed;
    public bool unscaled;
}

/// <summary>Advances graphic fades once per frame.</summary>
internal static class Tweens
{
    static readonly List<Graphic> _active = new();

    public static void Add(Graphic g)
    {
        if (!_active.Contains(g)) _active.Add(g);
    }

    public static void Tick()
    {
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var g = _active[i];
            var t = g.fadeTween;
            if (t == null || g.isDestroyed) { _active.RemoveAt(i); continue; }
            t.elapsed += t.unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
            float f = Mathf.Clamp01(t.elapsed / t.duration);
            g.fadeAlpha = t.from + (t.to - t.from) * f;
            if (f >= 1f) { g.fadeTween = null; _active.RemoveAt(i); }
        }
    }

    public static void Reset() => _active.Clear();
}
