/*
 * Flips isOn on each click; the isOn setter selects the look, repaints the icon and background,
 * and then tells listeners such as ShootController. The state is the base class's currentIndex, so
 * there is no separate flag to keep in step. Both images may be null.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The toggle beside the launcher that freezes the aim while it is on (look 0 off, look 1 on).</summary>
public sealed class AimHoldButton : UIToggleButton
{
    public Image backgroundImage;
    public Image iconImage;
    public Color onColor = Color.Hex("#ffd166");
    public Color offColor = new(1f, 1f, 1f, 0.55f);

    public event Action<bool> onValueChanged;

    public bool isOn
    {
        get => currentIndex == 1;
        set
        {
            // Setting the value it already has raises no event, so listeners hear only real
            // changes.
            if (isOn == value) return;
            SelectObject(value ? 1 : 0);
            Refresh();
            onValueChanged?.Invoke(value);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        onClickEvent += () => isOn = !isOn;
        Refresh();
    }

    void Refresh()
    {
        if (iconImage != null) iconImage.color = isOn ? onColor : offColor;
        if (backgroundImage != null) backgroundImage.color = isOn ? new Color(1f, 0.82f, 0.4f, 0.35f) : new Color(1f, 1f, 1f, 0.12f);
    }
}
