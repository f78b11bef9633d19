/*
 * Keeps a volume clamped to 0..1 beside an independent mute flag, so unmuting brings the old
 * volume back; setters report both values to the optional listener, the constructor does not.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>A volume in 0..1 with a mute flag; tells its listener when either changes.</summary>
public sealed class VolumeControl
{
    float _value = 0.5f;
    bool _isMute;
    readonly Action<float, bool> _onChange;

    public VolumeControl(float value = 0.5f, Action<float, bool> onChange = null)
    {
        _value = Mathf.Clamp01(value);
        _onChange = onChange;
    }

    public float value
    {
        get => _value;
        set
        {
            _value = Mathf.Clamp01(value);
            _onChange?.Invoke(_value, _isMute);
        }
    }

    public bool isMute
    {
        get => _isMute;
        set
        {
            // Setting the same flag again is silent, whereas the volume setter notifies on each
            // assignment.
            if (_isMute == value) return;
            _isMute = value;
            _onChange?.Invoke(_value, _isMute);
        }
    }
}
