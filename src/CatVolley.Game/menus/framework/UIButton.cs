/*
 * Turns pointer events into a press animation, a sound and onClickEvent. Enter and exit start a
 * short timer whose param tells the direction, true for shrinking; Update advances it and writes
 * the scale, while a click is handled apart from the animation. IsOwnHit decides whether a hit on
 * a child belongs to this button. Lock stops the reactions to the pointer, and an enabled button
 * keeps itself listed with its MainUIPanel.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// A pressable control: shrinks while pressed (its touch area kept constant on screen), plays its
/// click sound and raises <see cref="onClickEvent"/>. Animates on real time so it reacts in pauses.
/// </summary>
public class UIButton : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public Image buttonImage;
    public Image buttonTextImage;
    public Text buttonText;
    MainUIPanel _mainUIPanel;
    public bool dontAnimation;
    public float scaleOnHover = 0.9f;
    public bool enableSound = true;
    public float customSoundVolume = -1f;
    public string soundID = "";
    public event Action onClickEvent;

    protected readonly Timer<bool> _buttonAnimTimer = new(0.15f);
    Vector3 _originalScale = Vector3.One;
    bool _isPointerEnter;
    bool _isLocked;

    public bool isPointerEnter => _isPointerEnter;

    /// <summary>
    /// Presses are measured from this resting size and ResetButton returns to it, so a scale set
    /// later is overwritten.
    /// </summary>
    protected override void Awake() => _originalScale = rectTransform.localScale;

    /// <summary>The main-screen page this button belongs to; a live button is listed there, so a page swipe can freeze it.</summary>
    public MainUIPanel mainUIPanel
    {
        get => _mainUIPanel;
        set
        {
            if (_mainUIPanel == value) return;
            _mainUIPanel?.RemovePanelButton(this);
            _mainUIPanel = value;
            // A disabled button is not listed yet; OnEnable adds it later to whichever panel is
            // set by then.
            if (isActiveAndEnabled) _mainUIPanel?.AddPanelButton(this);
        }
    }

    protected override void OnEnable() => _mainUIPanel?.AddPanelButton(this);

    protected override void OnDisable() => _mainUIPanel?.RemovePanelButton(this);

    public void Lock()
    {
        _isLocked = true;
        // A button locked in mid-press would otherwise stay shrunk, because OnPointerExit ignores
        // locked buttons.
        ResetButton();
    }

    public void Unlock() => _isLocked = false;

    public bool IsLockButton() => _isLocked;

    public void ResetButton()
    {
        _buttonAnimTimer.Stop();
        _buttonAnimTimer.param = false;
        _isPointerEnter = false;
        rectTransform.localScale = _originalScale;
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (e.pointerEnter != sceneObject && e.pointerCurrentRaycast != sceneObject && !IsOwnHit(e.pointerCurrentRaycast)) return;
        if (_isLocked || _buttonAnimTimer.param) return;
        _isPointerEnter = true;
        StartPress(true);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (!_buttonAnimTimer.param || _isLocked || !_isPointerEnter) return;
        StartPress(false);
    }

    bool IsOwnHit(SceneObject hit)
    {
        // Walks up from the hit object. The test for this object comes first since it carries a
        // UIButton too; meeting another UIButton on the way means the hit belongs to that nested
        // button. A null hit gives false.
        for (var o = hit; o != null; o = o.parent)
        {
            if (o == sceneObject) return true;
            if (o.GetComponent<UIButton>() != null) return false;
        }
        return false;
    }

    void StartPress(bool pressed)
    {
        bool running = _buttonAnimTimer.isPlaying;
        float elapsed = _buttonAnimTimer.elapsedTime;
        _buttonAnimTimer.param = pressed;
        _buttonAnimTimer.Play(true);
        // Turning round in mid-animation starts at the mirrored time: released 0.05 s into the
        // 0.15 s press, it goes on from 0.10 s and needs only 0.05 s to return.
        if (running) _buttonAnimTimer.Reset(_buttonAnimTimer.duration - elapsed);
    }

    protected override void Update()
    {
        if (dontAnimation || !_buttonAnimTimer.isPlaying) return;
        _buttonAnimTimer.Update(Time.unscaledDeltaTime);
        // A quarter sine, fast then slow. Half-way k is about 0.707, so with scale 1 and
        // scaleOnHover 0.9 a press stands at 0.929 and a release at 0.971.
        float k = Mathf.Clamp01(MathF.Sin(_buttonAnimTimer.factor * MathF.PI * 0.5f));
        float o = _originalScale.X;
        float s = _buttonAnimTimer.param ? o + (o * scaleOnHover - o) * k : o * scaleOnHover + (o - o * scaleOnHover) * k;
        rectTransform.localScale = new Vector3(s, s, rectTransform.localScale.Z);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (_isLocked) return;
        // An event without a raycast target is accepted; one with a target must have hit this
        // button or its own children.
        if (e.pointerCurrentRaycast != null && !IsOwnHit(e.pointerCurrentRaycast)) return;
        if (enableSound) PlayButtonSound();
        onClickEvent?.Invoke();
    }

    public void PlayButtonSound()
    {
        var clip = GlobalContext.CombinePath("Sound", string.IsNullOrEmpty(soundID) ? "Button_01" : soundID);
        var audio = AudioManager.instance;
        if (audio == null) return;
        // A negative volume, such as the default -1, means the normal volume; 0 already counts as
        // a custom one.
        if (customSoundVolume >= 0f) audio.AudioCustomVolumePlay(clip, customSoundVolume);
        else audio.AudioPlay(clip);
    }

    /// <summary>Whether the button shows the grey-scale (unavailable) look.</summary>
    public bool isGrayed => buttonImage != null && buttonImage.material == Material.grayscale;

    /// <summary>Paints the button available (default material) or unavailable (grey-scale).</summary>
    public void SetAvailable(bool available)
    {
        // Changes the look alone: a grey button still raises onClickEvent unless it is also
        // locked.
        var mat = available ? Material.defaultMaterial : Material.grayscale;
        if (buttonImage != null) buttonImage.material = mat;
        if (buttonTextImage != null) buttonTextImage.material = mat;
        if (buttonText != null) buttonText.material = mat;
    }
}
