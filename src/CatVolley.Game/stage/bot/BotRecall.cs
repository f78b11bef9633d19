using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The bot's hand on the call-back button: once the whole volley has left and it is still flying
/// after a while, the balls are called back. Counted in fixed steps, so the moment does not depend
/// on how long the headless frames are.
/// </summary>
public sealed class BotRecall : Component
{
    public float recallAfterSeconds = 20f;
    int _stepsSinceLastShot;

    protected override void FixedUpdate()
    {
        var shooter = ShootController.instance;
        if (GamePlayManager.playState != GlobalConst.PlayState.Simulate || shooter == null || shooter.isFiring)
        {
            _stepsSinceLastShot = 0;
            return;
        }
        _stepsSinceLastShot++;
        if (_stepsSinceLastShot * Time.fixedDeltaTime >= recallAfterSeconds && shooter.validBallCount > 0)
            GameEventHandler.OnReturnBall();
    }
}
