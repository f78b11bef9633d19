/*
 * Moves and scales the listed elements around poses captured in Start. Update advances an entry's
 * looping timer, turns the elapsed time into a triangle wave and adds the weighted result to the
 * captured base, so offsets do not build up from frame to frame. Play and Stop only switch the
 * updating: a stopped element stays where it is and later resumes from its timer.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Bobs and breathes a set of elements along a triangle wave (floating icons, water surfaces).</summary>
public class WaterWaveEffect : Component
{
    public sealed class ResourceInfo
    {
        public RectTransform rectTransform;
        public Vector2 moveWeight, scaleWeight;
        public float freqTime = 0.25f;
        public float startTime;
        public Engine.Timer timer;
        public Vector2 basePosition, baseScale;
        public Graphic waveImage;
    }

    public bool playOnAwake = true;
    public List<ResourceInfo> resourceInfos = new();
    bool _isPlaying;

    protected override void Start()
    {
        foreach (var r in resourceInfos)
        {
            r.timer = new Engine.Timer(r.freqTime, loop: true);
            r.timer.Reset(r.startTime);
            r.timer.Play(forward: false);
            if (r.rectTransform == null) continue;
            r.basePosition = r.rectTransform.anchoredPosition;
            r.baseScale = new Vector2(r.rectTransform.localScale.X, r.rectTransform.localScale.Y);
        }
        _isPlaying = playOnAwake;
    }

    public void Play() => _isPlaying = true;

    public void Stop() => _isPlaying = false;

    public void SetColor(Color color)
    {
        foreach (var r in resourceInfos) if (r.waveImage != null) r.waveImage.color = color;
    }

    /// <summary>A triangle wave between 0 and half the period.</summary>
    public static float Wave(float t, float period)
    {
        float l = period * 0.5f;
        if (l <= 0f) return 0f;
        // Folds t into one period, then rises and falls: period 2 gives 0.5 at t = 0.5, 1 at t = 1
        // and 0.5 again at t = 1.5.
        return l - MathF.Abs(Math.Clamp(t - 2f * l * MathF.Floor(t / (2f * l)), 0f, 2f * l) - l);
    }

    protected override void Update()
    {
        if (!_isPlaying) return;
        foreach (var r in resourceInfos)
        {
            if (r.rectTransform == null || r.timer == null) continue;
            r.timer.Update(Time.deltaTime);
            float w = Wave(r.timer.elapsedTime, r.freqTime);
            var z = r.rectTransform.localScale.Z;
            // The wave peaks at half of freqTime, so the reach depends on both: freqTime 0.25 and
            // a moveWeight of 80 shift by at most 10.
            r.rectTransform.anchoredPosition = r.basePosition + r.moveWeight * w;
            var s = r.baseScale + r.scaleWeight * w;
            r.rectTransform.localScale = new Vector3(s, z);
        }
    }
}
