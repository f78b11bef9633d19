using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The injection skill: the syringe pops up over the board, its drops rain down and every counted
/// block loses a share of its points at the moment they land; then the window closes by itself.
/// </summary>
public class UISkillInjection : UIBase
{
    public const string skillSound = "Skill_01";
    public const float effectTime = 0.35f;
    public const float damageTime = 0.75f;
    public const float closeTime = 1.25f;

    public ParticleEffect injectionParticleSystem;
    public StageCurveAnimation syringeAnim;
    public StageCurveAnimation flashAnim;

    WindowKeyFrames _keyFrames;
    bool _damaged;

    protected override void Awake()
    {
        _keyFrames = new WindowKeyFrames().At(effectTime, PlayEffect).At(damageTime, OnDamage).At(closeTime, Close);
        onShow += _ => OnShown();
    }

    void OnShown()
    {
        onBackButton = StageWindows.ignoreBackKey;
        _damaged = false;
        syringeAnim?.Play();
        StageAudio.Play(skillSound);
        _keyFrames.Play();
    }

    protected override void Update() => _keyFrames?.Advance(Time.deltaTime);

    public void PlayEffect()
    {
        injectionParticleSystem?.Play();
        flashAnim?.Play();
    }

    /// <summary>Drains the board once per showing.</summary>
    public void OnDamage()
    {
        if (_damaged) return;
        _damaged = true;
        GameEventHandler.OnInjectionBlock();
    }

    public void Close()
    {
        // Whatever ends the window, the skill that was paid for lands.
        OnDamage();
        _keyFrames.Stop();
        UIManager.instance?.HideUI(this, true);
    }
}
