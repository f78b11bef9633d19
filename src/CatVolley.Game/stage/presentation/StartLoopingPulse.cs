using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Starts a looping idle pulse when its item appears on the board.</summary>
public sealed class StartLoopingPulse : Component
{
    public StageCurveAnimation pulse;

    protected override void OnEnable() => pulse?.Play();
}
