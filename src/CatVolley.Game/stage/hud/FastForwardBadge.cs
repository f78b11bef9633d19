/*
 * Slides the badge in when fast-forward begins and out when it ends. The handlers attached in
 * Awake are detached in OnDestroy, because the static events would otherwise keep calling a
 * destroyed badge.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Shows "×2" beside the controls while a long volley runs at double speed.</summary>
public class FastForwardBadge : Component
{
    public HideController slide;

    protected override void Awake()
    {
        GameEventHandler.onBeginFastForward += OnBeginFastForward;
        GameEventHandler.onEndFastForward += OnEndFastForward;
    }

    protected override void OnDestroy()
    {
        GameEventHandler.onBeginFastForward -= OnBeginFastForward;
        GameEventHandler.onEndFastForward -= OnEndFastForward;
    }

    void OnBeginFastForward(float timeScale) => slide?.Show();

    void OnEndFastForward() => slide?.Hide();
}
