/*
 * Simulates a burst of image particles on the CPU. Play gives each of the first count particles
 * fresh random values, creating images only when the pool is too small. Update ages and moves the
 * living ones, and Place writes their state to the images. Dead particles stay in the list with
 * their objects inactive, ready for the next Play.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// A small burst of sprites that fly out, fall, spin and fade (sparkles, block bits, confetti).
/// Particles are pooled images under the effect; it has its own random numbers so effects never
/// disturb the game's seeded streams.
/// </summary>
public class ParticleEffect : Component
{
    public Sprite sprite;
    public List<Color> colors = [Color.white];
    public int count = 10;
    public Vector2 speed = new(120f, 320f);
    /// <summary>Directions in degrees (0 = right, counter-clockwise).</summary>
    public Vector2 angle = new(0f, 360f);
    public Vector2 lifetime = new(0.4f, 0.8f);
    public Vector2 size = new(12f, 24f);
    public float endScale = 0.2f;
    public float gravity = -600f;
    public float spin = 360f;
    /// <summary>Half-size of the box particles start in.</summary>
    public Vector2 emitArea;
    public bool playOnEnable;
    public bool unscaledTime;

    /// <summary>
    /// The constant seed gives each instance the same sequence, so two fresh effects with equal
    /// settings scatter alike.
    /// </summary>
    readonly Random _random = new(0x5EED);
    readonly List<Particle> _particles = new();

    sealed class Particle
    {
        public Image image;
        public Vector2 position, velocity;
        public float age, life, size, rotation, spin;
        public Color color;
        public bool alive;
    }

    public bool isPlaying => _particles.Any(p => p.alive);

    protected override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    protected override void OnDisable() => Stop();

    public void Play()
    {
        // Particles still in flight are restarted, not added to. If count was lowered since the
        // last burst, the surplus ones simply live out their time.
        for (int i = 0; i < count; i++)
        {
            var p = i < _particles.Count ? _particles[i] : NewParticle();
            float a = Lerp(angle, (float)_random.NextDouble()) * Mathf.Deg2Rad;
            float s = Lerp(speed, (float)_random.NextDouble());
            // Maps a random 0 to 1 onto -1 to 1, so emitArea reaches equally far to both sides of
            // the centre.
            p.position = new Vector2(emitArea.X * ((float)_random.NextDouble() * 2 - 1), emitArea.Y * ((float)_random.NextDouble() * 2 - 1));
            p.velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * s;
            p.life = Lerp(lifetime, (float)_random.NextDouble());
            p.size = Lerp(size, (float)_random.NextDouble());
            p.rotation = (float)_random.NextDouble() * 360f;
            p.spin = spin * ((float)_random.NextDouble() * 2 - 1);
            p.color = colors.Count == 0 ? Color.white : colors[_random.Next(colors.Count)];
            p.age = 0f;
            p.alive = true;
            p.image.sceneObject.SetActive(true);
            Place(p);
        }
    }

    public void Stop()
    {
        foreach (var p in _particles)
        {
            p.alive = false;
            // The image objects may already be destroyed when OnDisable leads here, hence the
            // check before touching them.
            if (SceneObject.Exists(p.image.sceneObject)) p.image.sceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// The sprite is assigned only here, so set it before the first Play; a later change reaches
    /// just the particles created after it.
    /// </summary>
    Particle NewParticle()
    {
        var o = new SceneObject("Particle", sceneObject);
        var img = o.AddComponent<Image>();
        img.sprite = sprite;
        img.raycastTarget = false;
        var p = new Particle { image = img };
        _particles.Add(p);
        return p;
    }

    protected override void Update()
    {
        float dt = unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        foreach (var p in _particles)
        {
            if (!p.alive) continue;
            p.age += dt;
            if (p.age >= p.life)
            {
                p.alive = false;
                p.image.sceneObject.SetActive(false);
                continue;
            }
            // Gravity changes the velocity before the move, so negative values pull particles down
            // from their first step.
            p.velocity.Y += gravity * dt;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            Place(p);
        }
    }

    void Place(Particle p)
    {
        // A lifetime of zero counts as finished, which avoids a division by zero.
        float t = p.life > 0 ? p.age / p.life : 1f;
        // Shrinks linearly towards endScale: a size of 20 with endScale 0.2 is 12 at half its life
        // and 4 at the end.
        float s = p.size * (1f + (endScale - 1f) * t);
        var rt = p.image.rectTransform;
        rt.anchoredPosition = p.position;
        rt.sizeDelta = new Vector2(s, s);
        rt.localRotation = p.rotation;
        // Full opacity for 60 percent of the life, then a linear fade: at 80 percent it is 0.5. It
        // multiplies the colour's own alpha, so translucent colours stay translucent.
        float fade = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
        p.image.color = p.color.WithAlpha(p.color.a * fade);
    }

    /// <summary>
    /// X is the value at t = 0 and Y the value at t = 1; equal values give a constant.
    /// </summary>
    static float Lerp(Vector2 range, float t) => range.X + (range.Y - range.X) * t;
}
