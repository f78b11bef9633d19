using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>A star of the bonus level: reports the first touch, never drops, never scores.</summary>
public class MapBonusLevelBlock : MapBlock
{
    /// <summary>The pop played when a ball touches the star.</summary>
    public StageCurveAnimation effectAnimCurve;
    protected bool _isCollision;

    public bool isCollision => _isCollision;

    public override void Init(int blockIndex, IntVector2 tileIndex, int hitPoint)
    {
        base.Init(blockIndex, tileIndex, hitPoint);
        _isCollision = false;
        effectAnimCurve?.ResetPose();
    }

    public override bool Drop() => true;

    public override void OnCollisionBlock(BallObject ballObject)
    {
        if (!isAlive || _isCollision) return;
        GameEventHandler.OnCollisionBonusBlock(this);
        effectAnimCurve?.Play();
        _isCollision = true;
    }

    public override void OnUpdateHitPoint() { }

    public override void Deinit() { }
}
