using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// A control of the play screen that slides in and out with the turn (the skills while aiming, the
/// call-back button while the balls fly). Hidden, it takes no touches and is switched off.
/// </summary>
public sealed class ControlSlide : Component
{
    public CanvasGroup canvasGroup;
    /// <summary>Where the control rests when hidden, relative to its shown place.</summary>
    public Vector2 hiddenOffset = new(0f, -36f);
    public float duration = 0.18f;

    bool _isShown = true;
    bool _recorded;
    Vector2 _shownPosition;
    /// <summary>0 hidden … 1 shown; moves toward the target, so a reversal goes on from where it is.</summary>
    float _visible = 1f;

    public bool isShown => _isShown;

    void Record()
    {
        if (_recorded) return;
        _recorded = true;
        _shownPosition = rectTransform.anchoredPosition;
    }

    protected override void Awake() => Record();

    public void Show() => SetShown(true, false);

    public void Hide() => SetShown(false, false);

    public void SetShown(bool shown, bool immediate)
    {
        Record();
        _isShown = shown;
        if (canvasGroup != null) canvasGroup.blocksRaycasts = shown;
        if (shown) sceneObject.SetActive(true);
        if (immediate || !sceneObject.activeInHierarchy)
        {
            _visible = shown ? 1f : 0f;
            Pose();
        }
    }

    protected override void Update()
    {
        float target = _isShown ? 1f : 0f;
        if (_visible == target) return;
        float step = duration > 0f ? Time.unscaledDeltaTime / duration : 1f;
        _visible = _isShown ? Math.Min(1f, _visible + step) : Math.Max(0f, _visible - step);
        Pose();
    }

    void Pose()
    {
        float eased = Easing.OutCubic(_visible);
        rectTransform.anchoredPosition = _shownPosition + hiddenOffset * (1f - eased);
        if (canvasGroup != null) canvasGroup.alpha = eased;
        if (!_isShown && _visible <= 0f) sceneObject.SetActive(false);
    }
}
