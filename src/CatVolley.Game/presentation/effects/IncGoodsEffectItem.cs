/*
 * Moves one icon along a path of three legs, scatter, rest and flight home, on a single timer. The
 * owner fills in the public fields and then calls Play, which turns distances and speeds into leg
 * boundaries between 0 and 1. Update maps the timer's progress to a position through PositionAt
 * and reports the end once.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// One flying icon: out to its scatter point at constant speed, a rest, then accelerating from rest
/// into the counter. The three legs share one timer so the whole flight follows the time scale.
/// </summary>
public class IncGoodsEffectItem : Component
{
    public Image iconImage;
    public int ID;
    public Vector2 startPos, viaPos, endPos;
    public float viaSpeed = 1f, endSpeed = 1f, idleTime = 1f;
    public AnimationCurve viaAnimCurve, endAnimCurve;
    public IncGoodsEffectIcon goodsIcon;

    readonly Engine.Timer _timer = new(1f);
    float _viaFactor, _idleFactor;
    Action<IncGoodsEffectItem> _onComplete;

    public float totalTime => _timer.duration;

    public void Play(Action<IncGoodsEffectItem> onComplete)
    {
        _onComplete = onComplete;
        // A speed of zero or less makes its leg take no time. The curve shapes the motion inside a
        // leg, so viaSpeed is an average.
        float t1 = viaSpeed > 0f ? Vector2.Distance(startPos, viaPos) / viaSpeed : 0f;
        // Solves d = a * t * t / 2 for t. With legs of 70 and 1300 units, speeds 700 and 2600 and
        // a rest of 0.25, the times are 0.1 + 0.25 + 1 = 1.35 seconds.
        float t3 = endSpeed > 0f ? MathF.Sqrt(Vector2.Distance(viaPos, endPos) / (0.5f * endSpeed)) : 0f;
        float total = t1 + idleTime + t3;
        _viaFactor = total > 0f ? t1 / total : 0f;
        _idleFactor = total > 0f ? (t1 + idleTime) / total : 0f;
        _timer.duration = total;
        _timer.Play();
        SetPosition(startPos);
        enabled = true;
    }

    protected override void Update()
    {
        if (!_timer.isPlaying) return;
        bool running = _timer.Update(Time.deltaTime);
        SetPosition(PositionAt(_timer.factor));
        if (running) return;
        var done = _onComplete;
        // Cleared before the call because the callback may start this item again with a new one.
        _onComplete = null;
        done?.Invoke(this);
    }

    public Vector2 PositionAt(float f)
    {
        if (f < _viaFactor)
            return startPos + (viaPos - startPos) * Mathf.Clamp01(Eval(viaAnimCurve, f / _viaFactor));
        if (f < _idleFactor) return viaPos;
        float rest = 1f - _idleFactor;
        float u = rest > 0f ? (f - _idleFactor) / rest : 1f;
        return viaPos + (endPos - viaPos) * Mathf.Clamp01(Eval(endAnimCurve, u));
    }

    /// <summary>
    /// A missing or empty curve means linear motion.
    /// </summary>
    static float Eval(AnimationCurve c, float t) => c == null || c.length == 0 ? t : c.Evaluate(t);

    void SetPosition(Vector2 p) => transform.localPosition = new Vector3(p, 0f);
}
