/*
 * A tap plays the button sound and raises onToggle but leaves the state alone; state and sprite
 * change together in SetOn, which the owner must call for the switch to flip.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>An on/off switch with a label (music, sound): shows its state, reports taps.</summary>
public class OptionSwitch : Component, IPointerClickHandler
{
    public Image switchImage;
    public Sprite onSprite;
    public Sprite offSprite;
    bool _isOn;

    public event Action onToggle;
    public bool isOn => _isOn;

    public void SetOn(bool on)
    {
        _isOn = on;
        if (switchImage != null) switchImage.sprite = on ? onSprite : offSprite;
    }

    public void OnPointerClick(PointerEventData e)
    {
        AudioManager.instance?.AudioPlay(GlobalContext.CombinePath("Sound", GlobalConst.defaultButtonSound));
        onToggle?.Invoke();
    }
}
