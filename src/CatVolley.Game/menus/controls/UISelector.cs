using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Switches between a phone and a tablet arrangement of the same screen as the view changes shape.</summary>
public class UISelector : Component
{
    /// <summary>Width over height of a 9:16 phone; anything wider is laid out as a tablet.</summary>
    public const float _ratioCenter = 0.5625f;

    public SceneObject phoneObject;
    public SceneObject padObject;
    public RectTransform targetTransform;
    public Vector2 phonePos;
    public Vector2 padPos;
    public float phoneScale = 1f;
    public float padScale = 1f;

    public static bool IsPadScreenRatio() => IsPadScreenRatio(Screen.width, Screen.height);

    public static bool IsPadScreenRatio(int width, int height) => height > 0 && width / (float)height > _ratioCenter;

    protected override void Awake() => GameEventHandler.onUpdateScreenSize += Apply;

    protected override void OnDestroy() => GameEventHandler.onUpdateScreenSize -= Apply;

    protected override void Start() => Apply();

    void Apply()
    {
        bool pad = IsPadScreenRatio();
        padObject?.SetActive(pad);
        phoneObject?.SetActive(!pad);
        if (targetTransform == null) return;
        targetTransform.anchoredPosition = pad ? padPos : phonePos;
        float s = pad ? padScale : phoneScale;
        targetTransform.localScale = new Vector3(s, s, targetTransform.localScale.Z);
    }
}
