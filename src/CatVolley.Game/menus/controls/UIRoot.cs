using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Holds the camera the interface is drawn with.</summary>
public class UIRoot : Component
{
    static UIRoot _instance;

    public Camera uiCamera;
    bool _inert;

    public static UIRoot instance => _instance;

    protected override void Awake() => _inert = !SingleInstance.Claim(ref _instance, this);

    protected override void OnDestroy()
    {
        if (!_inert && _instance == this) _instance = null;
    }

    /// <summary>The strip above the safe area (a notch), as a world distance.</summary>
    public float GetStableInsetTop()
    {
        var camera = uiCamera ?? Camera.main;
        if (camera == null) return 0f;
        var a = camera.ScreenToWorldPoint(Vector3.Zero);
        var b = camera.ScreenToWorldPoint(new Vector3(0f, Screen.height - SafeAreaController.GetStableInsetTop(), 0f));
        return Vector2.Distance(a.XY(), b.XY());
    }
}
