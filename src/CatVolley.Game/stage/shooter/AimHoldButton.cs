using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The toggle beside the launcher that freezes the aim while it is on.</summary>
public sealed class AimHoldButton : Component, IPointerClickHandler
{
    public Image backgroundImage;
    public Image iconImage;
    public Color onColor = Color.Hex("#ffd166");
    public Color offColor = new(1f, 1f, 1f, 0.55f);
    bool _isOn;

    public event Action<bool> onValueChanged;

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            Refresh();
            onValueChanged?.Invoke(value);
        }
    }

    protected override void Awake() => Refresh();

    public void OnPointerClick(PointerEventData e) => isOn = !isOn;

    void Refresh()
    {
        if (iconImage != null) iconImage.color = _isOn ? onColor : offColor;
        if (backgroundImage != null) backgroundImage.color = _isOn ? new Color(1f, 0.82f, 0.4f, 0.35f) : new Color(1f, 1f, 1f, 0.12f);
    }
}
