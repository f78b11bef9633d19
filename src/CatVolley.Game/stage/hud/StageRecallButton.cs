using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Calls every ball in flight back to the launcher; shown only while a volley flies.</summary>
public class StageRecallButton : Component
{
    public UIButton button;
    public SceneObject visual;

    protected override void Awake()
    {
        if (button != null) button.onClickEvent += OnReturnBall;
        GameEventHandler.onChangePlayState += OnChangePlayState;
        Refresh(GamePlayManager.playState);
    }

    protected override void OnDestroy()
    {
        if (button != null) button.onClickEvent -= OnReturnBall;
        GameEventHandler.onChangePlayState -= OnChangePlayState;
    }

    void OnChangePlayState(GlobalConst.PlayState state) => Refresh(state);

    void Refresh(GlobalConst.PlayState state) => visual?.SetActive(state == GlobalConst.PlayState.Simulate);

    /// <summary>Only while balls fly: a recall with nothing in flight would end no turn.</summary>
    public void OnReturnBall()
    {
        if (GamePlayManager.playState != GlobalConst.PlayState.Simulate) return;
        if ((ShootController.instance?.validBallCount ?? 0) <= 0) return;
        GameEventHandler.OnReturnBall();
    }
}
