/*
 * Evaluates values over time from a list of keys, joining each neighbouring pair with a cubic
 * Hermite segment. The factories build the common shapes by choosing tangents, and FromFunction
 * turns any function on 0..1, such as those in Easing, into keys. Rescaled then stretches such a
 * unit curve to a real duration. Evaluate neither sorts nor checks the keys, so they must be given
 * in ascending time.
 */
namespace CatVolley.Engine;

public struct Keyframe
{
    public float time, value, inTangent, outTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}

/// <summary>A curve through keyframes with Hermite tangents, held flat before the first and after the last key.</summary>
public sealed class AnimationCurve
{
    public Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys) => this.keys = keys ?? [];

    public int length => keys.Length;

    public float Evaluate(float t)
    {
        var k = keys;
        if (k.Length == 0) return 0f;
        if (k.Length == 1 || t <= k[0].time) return k[0].value;
        if (t >= k[^1].time) return k[^1].value;
        // The returns above leave t strictly between the first and last key times, so the scan
        // stops with i + 1 still a valid index. Where two inner keys share a time, that exact time
        // yields the earlier key's value.
        int i = 0;
        while (i + 1 < k.Length && t > k[i + 1].time) i++;
        var a = k[i];
        var b = k[i + 1];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value; // stepped
        float s = (t - a.time) / dt, s2 = s * s, s3 = s2 * s;
        // Tangents are value per unit of time, hence the factor dt. EaseInOut(0, 0, 2, 10) at t =
        // 0.5 has s = 0.25 and h01 = 0.15625, which gives 1.5625.
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>The same curve stretched from 0..1 to 0..<paramref name="duration"/> seconds.</summary>
    public AnimationCurve Rescaled(float duration)
    {
        var k = new Keyframe[keys.Length];
        // Slopes shrink as time grows: a tangent of 1 stretched to 2 seconds becomes 0.5, which
        // keeps the shape.
        for (int i = 0; i < keys.Length; i++)
            k[i] = new Keyframe(keys[i].time * duration, keys[i].value, keys[i].inTangent / duration, keys[i].outTangent / duration);
        return new AnimationCurve(k);
    }

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>
    /// Both tangents default to zero, so the curve leaves and arrives flat.
    /// </summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float t0, float t1, float v) => new(new Keyframe(t0, v), new Keyframe(t1, v));

    /// <summary>Samples an easing function into keys with matching slopes (dense enough to be indistinguishable).</summary>
    public static AnimationCurve FromFunction(Func<float, float> f, int samples = 16)
    {
        // One key more than samples, so both 0 and 1 get a key; samples must be at least 1.
        var keys = new Keyframe[samples + 1];
        const float h = 1e-3f;
        for (int i = 0; i <= samples; i++)
        {
            float t = i / (float)samples;
            // Central difference, clamped so f is not called outside 0..1; at t = 0 it spans 0 to
            // 0.001 and divides by that shorter width.
            float slope = (f(MathF.Min(1f, t + h)) - f(MathF.Max(0f, t - h))) / (MathF.Min(1f, t + h) - MathF.Max(0f, t - h));
            keys[i] = new Keyframe(t, f(t), slope, slope);
        }
        return new AnimationCurve(keys);
    }
}

/// <summary>Common easing functions on 0..1.</summary>
public static class Easing
{
    public static float Linear(float t) => t;
    public static float OutSine(float t) => MathF.Sin(t * MathF.PI * 0.5f);
    public static float InSine(float t) => 1f - MathF.Cos(t * MathF.PI * 0.5f);
    public static float InOutSine(float t) => -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
    public static float OutQuad(float t) => 1f - (1f - t) * (1f - t);
    public static float InQuad(float t) => t * t;
    public static float OutCubic(float t) => 1f - MathF.Pow(1f - t, 3f);
    public static float OutBack(float t) { const float c1 = 1.70158f, c3 = c1 + 1f; return 1f + c3 * MathF.Pow(t - 1f, 3f) + c1 * MathF.Pow(t - 1f, 2f); }
    public static float InBack(float t) { const float c1 = 1.70158f, c3 = c1 + 1f; return c3 * t * t * t - c1 * t * t; }
    public static float OutBounce(float t)
    {
        // The four parabolas meet at their borders: at t = 1 / 2.75 the first gives 1, and the
        // second gives 0.25 + 0.75 = 1.
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
    /// <summary>
    /// The ends are returned as they are because the formula yields about 1.0005 at t = 1.
    /// </summary>
    public static float OutElastic(float t) => t is 0f or 1f ? t : MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
}
