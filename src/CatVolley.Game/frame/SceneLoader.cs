/*
 * Carries the game from one scene to the next by way of the loading scene. The static LoadScene
 * keeps the target and colour in static fields, because the loader component exists only once the
 * loading scene is open. There Awake frees old assets and Start launches LoadRoutine, which loads
 * the target additively. Update waits for the load and, when it is on, the minimum delay, then
 * fades out, unloads the loading scene and records the new current scene.
 */
using System.Collections;
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Controller of the loading scene: shows for at least <see cref="forceDelayTime"/> while the
/// target scene loads underneath, then fades out and unloads itself.
/// </summary>
public sealed class SceneLoader : Component
{
    public static int curSceneIndex;
    public static int targetSceneIndex;
    public static Color backgroundColor = Color.black;

    public Camera loaderCamera;
    public RectTransform progressImage;
    public Image backgroundImage;
    public readonly List<CanvasGroup> canvasGroupList = new();
    public float fadeDuration = 0.5f;
    public bool forceDelay = true;
    public float forceDelayTime = 3.0f;

    bool _isCompleteLoad;
    float _progress;
    Timer _fadeTimer;
    Timer _forceDelayTimer;
    Vector3 _progressScale = Vector3.One;

    /// <summary>Whether the minimum time applies; the fast-loading switch turns it off.</summary>
    public static bool defaultForceDelay = true;

    public static void LoadScene(GlobalConst.SceneIndex targetScene) => LoadScene((int)targetScene, Color.black);

    public static void LoadScene(int targetScene) => LoadScene(targetScene, Color.black);

    /// <summary>Remembers the target and colour and opens the loading scene alone.</summary>
    public static void LoadScene(int targetScene, Color bgColor)
    {
        // Raised before the fields change, so handlers still see the previous target.
        GameEventHandler.OnBeforeSceneChange();
        targetSceneIndex = targetScene;
        backgroundColor = bgColor;
        SceneManager.LoadScene((int)GlobalConst.SceneIndex.Loading);
    }

    protected override void Awake()
    {
        // Overwrites any value set on the field earlier; the static switch decides.
        forceDelay = defaultForceDelay;
        if (backgroundImage != null) backgroundImage.color = backgroundColor;
        if (loaderCamera != null) loaderCamera.backgroundColor = backgroundColor;
        _fadeTimer = new Timer(fadeDuration);
        _forceDelayTimer = new Timer(forceDelayTime);
        if (progressImage != null) progressImage.localScale = new Vector3(0f, _progressScale.Y, _progressScale.Z);
        // The clean-up runs here because Start, which comes later, requests the target scene and
        // its assets.
        BundleLoader.UnloadAll();
        Resources.UnloadUnusedAssets();
        GC.Collect();
    }

    protected override void Start()
    {
        foreach (var g in canvasGroupList) g.alpha = 1f;
        StartRoutine(LoadRoutine());
    }

    IEnumerator LoadRoutine()
    {
        _progress = 0f;
        if (forceDelay) _forceDelayTimer.Play();
        var op = SceneManager.LoadSceneAsync(targetSceneIndex, LoadSceneMode.Additive);
        while (!op.isDone)
        {
            _progress = op.progress;
            yield return null;
        }
        _progress = 1f;
        _isCompleteLoad = true;
        // The timer is started here but advances only in Update, which holds it back while the
        // forced delay runs.
        _fadeTimer.Play();
    }

    protected override void Update()
    {
        if (progressImage != null)
            progressImage.localScale = new Vector3(Mathf.Clamp01(_progress), _progressScale.Y, _progressScale.Z);
        // A load done after 1 s still waits for the 3 s delay and then fades for 0.5 s; a 4 s load
        // fades as soon as it ends.
        if (_forceDelayTimer.isPlaying)
        {
            _forceDelayTimer.Update(Time.deltaTime);
            return;
        }
        if (!_isCompleteLoad || !_fadeTimer.isPlaying) return;
        // With clearing off, the target scene drawn beneath stays visible through the fading
        // canvas.
        if (loaderCamera != null) loaderCamera.clearFlags = CameraClearFlags.Nothing;
        bool running = _fadeTimer.Update(Time.deltaTime);
        float alpha = Mathf.Clamp01(1f - _fadeTimer.elapsedTime / fadeDuration);
        foreach (var g in canvasGroupList) g.alpha = alpha;
        if (running) return;
        foreach (var g in canvasGroupList) g.alpha = 0f;
        SceneManager.UnloadSceneAsync((int)GlobalConst.SceneIndex.Loading);
        curSceneIndex = targetSceneIndex;
        // Stops later Updates from requesting the unload again while it is still under way.
        _isCompleteLoad = false;
    }

    /// <summary>True while the loading screen is between its start and the end of its fade.</summary>
    public bool isBusy => _forceDelayTimer.isPlaying || _isCompleteLoad;
}
