using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The score text that pops up where a block broke; it disables itself once its curve has run.</summary>
public class BonusEffect : Component
{
    public Text bonusText;
    public TransformAnimCurve animCurve;
    public bool playOnEnable;
    bool _isPlaying;
    bool _starting;

    public bool isPlaying => _isPlaying;

    protected override void OnEnable()
    {
        if (playOnEnable && !_starting) Play();
    }

    public void Play()
    {
        _starting = true;
        enabled = true;
        _starting = false;
        _isPlaying = true;
        animCurve?.Play(false, null);
    }

    protected override void Update()
    {
        if (!_isPlaying) return;
        if (animCurve != null && animCurve.isPlaying) return;
        _isPlaying = false;
        enabled = false;
    }
}
