using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// A soft fading tail behind a moving ball: glow dots at the ball's last positions, drawn under
/// the ball's parent so the tail stays where the ball has been. Cleared when the ball is launched.
/// </summary>
public class BallTrail : Component
{
    public Sprite sprite;
    public Color color = new(1f, 1f, 1f, 0.55f);
    public int length = 10;
    /// <summary>Diameter of the newest dot (board units); older dots shrink towards <see cref="endScale"/>.</summary>
    public float width = 26f;
    public float endScale = 0.25f;
    /// <summary>Below this speed (units per second) the tail fades out.</summary>
    public float minSpeed = 60f;

    readonly List<Vector2> _history = new();
    readonly List<Image> _dots = new();
    SceneObject _root;
    Vector2 _last;
    bool _hasLast;

    protected override void OnEnable() => Clear();

    protected override void OnDisable()
    {
        foreach (var d in _dots) if (SceneObject.Exists(d.sceneObject)) d.enabled = false;
    }

    protected override void OnDestroy()
    {
        if (SceneObject.Exists(_root)) SceneObject.Destroy(_root);
    }

    public void Clear()
    {
        _history.Clear();
        _hasLast = false;
        foreach (var d in _dots) if (SceneObject.Exists(d.sceneObject)) d.enabled = false;
    }

    void EnsureDots()
    {
        var parent = sceneObject.parent;
        if (SceneObject.Exists(_root) && _root.parent == parent) return;
        if (SceneObject.Exists(_root)) SceneObject.Destroy(_root);
        _dots.Clear();
        _root = new SceneObject("BallTrail", parent);
        _root.SetAsFirstSibling();
        for (int i = 0; i < length; i++)
        {
            var img = new SceneObject("Dot", _root).AddComponent<Image>();
            img.sprite = sprite;
            img.raycastTarget = false;
            img.enabled = false;
            _dots.Add(img);
        }
    }

    protected override void LateUpdate()
    {
        EnsureDots();
        var p = new Vector2(transform.position.X, transform.position.Y);
        float speed = _hasLast && Time.deltaTime > 0f ? Vector2.Distance(p, _last) / Time.deltaTime : 0f;
        _last = p;
        _hasLast = true;
        if (speed >= minSpeed) _history.Insert(0, p);
        else if (_history.Count > 0) _history.RemoveAt(_history.Count - 1);
        if (_history.Count > length) _history.RemoveAt(_history.Count - 1);
        for (int i = 0; i < _dots.Count; i++)
        {
            var dot = _dots[i];
            if (i >= _history.Count) { dot.enabled = false; continue; }
            float t = length > 1 ? i / (float)(length - 1) : 0f;
            float s = width * (1f + (endScale - 1f) * t);
            dot.enabled = true;
            dot.rectTransform.position = new Vector3(_history[i], 0f);
            dot.rectTransform.sizeDelta = new Vector2(s, s);
            dot.color = color.WithAlpha(color.a * (1f - t));
        }
    }
}
