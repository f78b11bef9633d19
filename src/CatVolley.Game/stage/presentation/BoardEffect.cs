using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// A short pooled board effect made of a few pieces that fly, grow and fade together; it deactivates
/// itself and goes back to its pool when done.
/// </summary>
public sealed class BoardEffect : Component
{
    public struct Piece
    {
        public RectTransform rect;
        public Vector2 velocity;
        public float scaleFrom;
        public float scaleTo;
        public Vector2 baseSize;
    }

    public readonly List<Piece> pieces = new();
    public CanvasGroup canvasGroup;
    public float duration = 0.5f;
    /// <summary>How long the effect stays fully opaque before it fades, as a share of its duration.</summary>
    public float holdShare = 0.35f;
    float _elapsed;
    Action<BoardEffect> _onDone;

    public void Play(Vector2 localPosition, Action<BoardEffect> onDone)
    {
        rectTransform.anchoredPosition = localPosition;
        _elapsed = 0f;
        _onDone = onDone;
        sceneObject.SetActive(true);
        Pose(0f);
    }

    protected override void Update()
    {
        _elapsed += Time.deltaTime;
        float f = duration <= 0f ? 1f : Mathf.Clamp01(_elapsed / duration);
        Pose(f);
        if (f < 1f) return;
        sceneObject.SetActive(false);
        var done = _onDone;
        _onDone = null;
        done?.Invoke(this);
    }

    void Pose(float f)
    {
        float e = Easing.OutCubic(f);
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            p.rect.anchoredPosition = p.velocity * e;
            float s = p.scaleFrom + (p.scaleTo - p.scaleFrom) * e;
            p.rect.localScale = new Vector3(s, s, 1f);
        }
        if (canvasGroup != null)
            canvasGroup.alpha = f <= holdShare ? 1f : 1f - Easing.InQuad((f - holdShare) / (1f - holdShare));
    }
}
