/*
 * Darkens the screen before handing a scene change to SceneLoader. The static LoadScene works on
 * the one registered instance: it enables the component, stores the target and starts the timer.
 * Update then raises the black image's alpha until the timer ends and SceneLoader takes over.
 * Awake leaves the component disabled until a change is asked for.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>A full-screen fade to black before a scene change through the loading screen.</summary>
public sealed class SceneFadeOut : Component
{
    static SceneFadeOut _instance;

    public Image fadeImage;
    public float fadeDuration = 0.5f;
    Timer _fadeTimer;
    int _targetSceneIndex;
    readonly Color _startColor = new(0, 0, 0, 0);
    readonly Color _targetColor = new(0, 0, 0, 1);

    public static SceneFadeOut instance => _instance;

    protected override void Awake()
    {
        _instance = this;
        _fadeTimer = new Timer(fadeDuration);
        enabled = false;
        if (fadeImage != null) fadeImage.sceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // A newer instance may already have replaced this one in Awake, and its registration must
        // survive.
        if (_instance == this) _instance = null;
    }

    /// <summary>Fades to black, then changes scene through the loading screen; without a fade object it changes at once.</summary>
    public static void LoadScene(GlobalConst.SceneIndex target) => LoadScene((int)target);

    public static void LoadScene(int target)
    {
        if (_instance == null)
        {
            SceneLoader.LoadScene(target);
            return;
        }
        if (AudioManager.instance != null && !AudioManager.instance.IsPlayingBGM()) AudioManager.instance.BgmPlay();
        _instance.enabled = true;
        if (_instance.fadeImage != null)
        {
            _instance.fadeImage.sceneObject.SetActive(true);
            _instance.fadeImage.color = _instance._startColor;
        }
        // Update reads this field only when the fade ends, so a second call during the fade
        // changes the destination.
        _instance._targetSceneIndex = target;
        _instance._fadeTimer.Play();
    }

    protected override void Update()
    {
        if (!_fadeTimer.isPlaying) return;
        bool running = _fadeTimer.Update(Time.deltaTime);
        // Halfway, at 0.25 s of 0.5 s, the alpha is 0.5.
        if (fadeImage != null) fadeImage.color = Color.Lerp(_startColor, _targetColor, _fadeTimer.elapsedTime / fadeDuration);
        if (!running) SceneLoader.LoadScene(_targetSceneIndex, Color.black);
    }
}
