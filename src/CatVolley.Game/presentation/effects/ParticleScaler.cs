/*
 * Recomputes the object's local scale from its world scale at start and on each canvas resolution
 * event, then copies it to the listed transforms.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Keeps particle effects at their world size when the canvas is rescaled.</summary>
public class ParticleScaler : Component
{
    public List<RectTransform> syncTransforms = new();
    Vector3 _originalScale;

    protected override void Awake()
    {
        _originalScale = transform.localScale;
        GameEventHandler.onUpdateCanvasResolution += UpdateParticleScale;
    }

    protected override void Start() => UpdateParticleScale();

    protected override void OnDestroy() => GameEventHandler.onUpdateCanvasResolution -= UpdateParticleScale;

    public void UpdateParticleScale()
    {
        // Restored first because lossyScale includes the local scale; without this, repeated calls
        // would multiply the parents' scale in again.
        transform.localScale = _originalScale;
        var world = transform.lossyScale;
        var s = new Vector3(world.X, world.Y, _originalScale.Z);
        transform.localScale = s;
        foreach (var t in syncTransforms) if (t != null) t.localScale = s;
    }
}
