using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Aims by angle instead of by touch: the knob's place along the track, from the left limit to the
/// right one, is the aim; letting go fires. While it is held the launcher ignores touch aiming.
/// </summary>
public class UIShootSlider : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>The track: pointer x along its width sets the value.</summary>
    public RectTransform trackRect;
    public RectTransform handleRect;
    float _value = 0.5f;
    bool _isPointerDown;

    public float value
    {
        get => _value;
        set
        {
            _value = Mathf.Clamp01(value);
            PlaceHandle();
        }
    }

    public bool isPointerDown => _isPointerDown;

    protected override void Awake()
    {
        ResetSliderPos();
        GameEventHandler.onClearGameMap += OnClearGameMap;
    }

    protected override void OnDestroy() => GameEventHandler.onClearGameMap -= OnClearGameMap;

    public void ResetSliderPos() => value = 0.5f;

    public void OnClearGameMap() => ResetSliderPos();

    public void OnPointerDown(PointerEventData e)
    {
        _isPointerDown = true;
        SetFromPointer(e);
        var shooter = ShootController.instance;
        if (GamePlayManager.playState == GlobalConst.PlayState.Ready && shooter != null) shooter.Lock(true);
    }

    public void OnPointerUp(PointerEventData e) => _isPointerDown = false;

    public void OnDrag(PointerEventData e) => SetFromPointer(e);

    void SetFromPointer(PointerEventData e)
    {
        var track = trackRect ?? rectTransform;
        var canvas = Screen.currentViewport.ScreenToCanvas(e.position);
        var local = track.InverseTransformPoint(canvas);
        var r = track.rect;
        value = r.width <= 0f ? 0.5f : (local.X - r.xMin) / r.width;
    }

    void PlaceHandle()
    {
        if (handleRect == null) return;
        var r = (trackRect ?? rectTransform).rect;
        handleRect.anchoredPosition = new Vector2(r.xMin + r.width * _value, handleRect.anchoredPosition.Y);
    }

    protected override void Update()
    {
        var shooter = ShootController.instance;
        if (shooter == null || GamePlayManager.playState != GlobalConst.PlayState.Ready) return;
        if (_isPointerDown && !shooter.IsLocked()) shooter.Lock(true);
        shooter.SetInputPos(_value);
    }
}
