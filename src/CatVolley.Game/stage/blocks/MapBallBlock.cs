using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>An item giving extra balls: collected by the first ball that touches it, lost when it reaches the bottom row.</summary>
public class MapBallBlock : MapBlock
{
    protected override void Awake()
    {
        base.Awake();
        onFinishDrop = () => { if (_tileIndex.y <= 0) DestroyBlock(); };
    }

    public override bool Drop()
    {
        base.Drop();
        return true;
    }

    public override void OnCollisionBlock(BallObject ballObject)
    {
        if (!isAlive) return;
        GameEventHandler.OnIncShootBall(_hitPoint);
        StageAudio.Play("GetBall_01");
        StageEffects.Ball(rectTransform.position);
        DestroyBlock();
    }
}
