using System.Numerics;

namespace CatVolley.Engine;

public enum AnimProperty { PositionX, PositionY, ScaleX, ScaleY, Scale, RotationZ, GroupAlpha, GraphicAlpha, SizeX, SizeY }

/// <summary>One animated property of an object found by path under the animator ("" = the animator's own object).</summary>
public sealed class AnimationBinding
{
    public string path = "";
    public AnimProperty property;
    public AnimationCurve curve;

    public AnimationBinding(string path, AnimProperty property, AnimationCurve curve)
    {
        this.path = path;
        this.property = property;
        this.curve = curve;
    }
}

/// <summary>A timeline of property curves over <see cref="length"/> seconds.</summary>
public sealed class AnimationClip : Asset
{
    public float length = 1f;
    public bool loop;
    public readonly List<AnimationBinding> bindings = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public AnimationClip Add(string path, AnimProperty property, AnimationCurve curve)
    {
        bindings.Add(new AnimationBinding(path, property, curve));
        return this;
    }
}

public sealed class AnimatorState
{
    public string name;
    public AnimationClip clip;
    public float speed = 1f;
    /// <summary>A float parameter that multiplies the speed (a negative value plays backwards).</summary>
    public string speedParameter;
}

public struct AnimatorStateInfo
{
    public string name;
    /// <summary>Progress through the state: 0 at the start, 1 at the end; keeps growing (or falling) past the ends.</summary>
    public float normalizedTime;
    public float length;
    public bool loop;

    public bool IsName(string stateName) => name == stateName;
}

/// <summary>
/// A small animation controller: named states, each playing a clip, with float parameters.
/// Enabled animators advance after the frame tick; <see cref="Update(float)"/> advances by hand.
/// </summary>
public sealed class Animator : Component
{
    static readonly List<Animator> _active = new();

    public readonly List<AnimatorState> states = new();
    readonly Dictionary<string, float> _floats = new();
    readonly Dictionary<string, SceneObject> _targets = new();
    AnimatorState _current;
    float _normalizedTime;
    public float speed = 1f;
    /// <summary>Advance with real time instead of scaled time.</summary>
    public bool unscaledTime;

    public AnimatorState AddState(string name, AnimationClip clip, string speedParameter = null)
    {
        var s = new AnimatorState { name = name, clip = clip, speedParameter = speedParameter };
        states.Add(s);
        _current ??= s;
        return s;
    }

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Starts a state; without a time it starts from the beginning (or its current time if it is the current state).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var s = states.Find(x => x.name == stateName);
        if (s == null)
        {
            Log.Warning($"Animator: state '{stateName}' not found on '{name}'.");
            return;
        }
        if (float.IsNegativeInfinity(normalizedTime)) normalizedTime = s == _current ? _normalizedTime : 0f;
        _current = s;
        _normalizedTime = normalizedTime;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0) => _current == null
        ? default
        : new AnimatorStateInfo { name = _current.name, normalizedTime = _normalizedTime, length = _current.clip?.length ?? 0f, loop = _current.clip?.loop ?? false };

    /// <summary>Advances by <paramref name="deltaTime"/> seconds and poses the objects (0 just poses).</summary>
    public void Update(float deltaTime)
    {
        if (_current?.clip == null) return;
        var clip = _current.clip;
        float mult = speed * _current.speed * (_current.speedParameter != null ? GetFloat(_current.speedParameter) : 1f);
        if (clip.length > 0f) _normalizedTime += deltaTime * mult / clip.length;
        Apply(clip, _normalizedTime);
    }

    void Apply(AnimationClip clip, float nt)
    {
        float t = clip.loop ? nt - MathF.Floor(nt) : Mathf.Clamp01(nt);
        float seconds = t * clip.length;
        foreach (var b in clip.bindings)
        {
            var target = Resolve(b.path);
            if (target == null) continue;
            float v = b.curve.Evaluate(seconds);
            var rt = target.rectTransform;
            switch (b.property)
            {
                case AnimProperty.PositionX: rt.anchoredPosition = new Vector2(v, rt.anchoredPosition.Y); break;
                case AnimProperty.PositionY: rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, v); break;
                case AnimProperty.ScaleX: rt.localScale = new Vector3(v, rt.localScale.Y, rt.localScale.Z); break;
                case AnimProperty.ScaleY: rt.localScale = new Vector3(rt.localScale.X, v, rt.localScale.Z); break;
                case AnimProperty.Scale: rt.localScale = new Vector3(v, v, rt.localScale.Z); break;
                case AnimProperty.RotationZ: rt.localRotation = v; break;
                case AnimProperty.SizeX: rt.sizeDelta = new Vector2(v, rt.sizeDelta.Y); break;
                case AnimProperty.SizeY: rt.sizeDelta = new Vector2(rt.sizeDelta.X, v); break;
                case AnimProperty.GroupAlpha:
                    var g = target.GetComponent<CanvasGroup>();
                    if (g != null) g.alpha = v;
                    break;
                case AnimProperty.GraphicAlpha:
                    var gr = target.GetComponent<Graphic>();
                    if (gr != null) gr.color = gr.color.WithAlpha(v);
                    break;
            }
        }
    }

    SceneObject Resolve(string path)
    {
        if (string.IsNullOrEmpty(path)) return sceneObject;
        if (_targets.TryGetValue(path, out var o) && SceneObject.Exists(o)) return o;
        o = sceneObject.Find(path);
        _targets[path] = o;
        return o;
    }

    protected override void OnEnable() => _active.Add(this);
    protected override void OnDisable() => _active.Remove(this);

    internal static void TickAll()
    {
        if (_active.Count == 0) return;
        foreach (var a in _active.ToArray())
            if (a.isActiveAndEnabled) a.Update(a.unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
    }

    internal static void ResetAll() => _active.Clear();
}
