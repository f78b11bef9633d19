/*
 * Holds the launcher's state, ties it to the game events and keeps its images and counters in
 * step. Awake claims the single instance and subscribes, Start places the launcher for the
 * selected ball and starts the ready delay, and OnDestroy undoes the subscriptions. The start
 * point exists twice: _nextBasePos is where the first ball landed, and UpdateBasePosition copies
 * its x to _basePos when the next turn begins. The volley's size is also split, with gains waiting
 * in _incShootCount until UpdatePreviewBallCount adds them to maxShootCount.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The launcher at the bottom of the board: turns a drag into an aim with a guide showing the first
/// bounce, fires the volley one ball at a time, moves the balls on every fixed step, moves the start
/// point to where the first ball landed and ends the turn when the last ball is home.
/// </summary>
public partial class ShootController : Component
{
    static ShootController _instance;
    public static ShootController instance => _instance;

    // Authored with the scene.
    public Camera gameCamera;
    public Template ballTemplate;
    public Image returnBallImage;
    public Image previewBallImage;
    public Text returnBallCountText;
    public Text previewBallCountText;
    public Polyline lineRenderer;
    /// <summary>Marks where the guide meets the first wall or block.</summary>
    public Image guideBallImage;
    /// <summary>Aim limits in degrees from straight up: x on the left (positive), y on the right (negative).</summary>
    public Vector2 shootRotateRange = new(80f, -80f);
    public AimHoldButton holdButton;
    public Collider2D catButtonCollider;
    public SceneObject ballTrailObject;
    public float guideLength = 100f;
    public float shootInterval = 0.25f;
    public float ballSpeed = 2000f;
    /// <summary>
    /// A first value only: UpdatePlayerBall sets it to half the selected ball's diameter, and both
    /// the guide's cast and the fired balls use it.
    /// </summary>
    public float ballRadius = 12f;
    /// <summary>
    /// Balls per volley; it grows as gains are added and drops to 1 when a bonus level is made
    /// ready.
    /// </summary>
    public int maxShootCount = 1;

    /// <summary>
    /// Extra balls for one volley, on top of maxShootCount; cleared once the volley is fired or
    /// called back.
    /// </summary>
    int _instantShootCount;
    int _incShootCount;
    int _returnBallCount;
    int _shootCount;
    Timer _shootTickTimer;
    int _collisionLayerBit;
    Vector3 _inputPos;
    Vector3 _basePos;
    Vector2 _shootDir = Vector2.UnitY;
    Vector3 _nextBasePos;
    /// <summary>
    /// True from the first landing until UpdateBasePosition; while set, later landings don't change
    /// _nextBasePos.
    /// </summary>
    bool _updateBasePos;
    bool _isLocked;
    bool _autoUnlock;
    /// <summary>
    /// Set by IsInputUp and cleared by Update once the shot is fired; it lets the shot pass without
    /// the test of the aiming area.
    /// </summary>
    bool _forcedShooting;
    bool _isActiveInput = true;
    bool _isHold;
    readonly Queue<BallObject> _ballObjectPool = new();
    readonly LinkedList<BallObject> _ballObjectList = new();
    readonly Timer _finishTurnDelayTimer = new(0.5f);
    readonly Timer<int> _instantCountTimer = new(0.5f);
    readonly Timer _readyTimer = new(1f);
    public const float _bonusLevelSpeedMultiplier = 1.5f;
    readonly Vector2[] _boardCorners = new Vector2[4];
    bool _isSetUp;
    bool _isRegistered;

    public int validBallCount => _ballObjectList.Count;
    public IEnumerable<BallObject> ballObjectList => _ballObjectList;
    public int instantShootCount => _instantShootCount;
    public int incShootCount => _incShootCount;
    public int returnBallCount => _returnBallCount;
    public int shootCount => _shootCount;
    public Vector3 basePos => _basePos;
    public Vector3 nextBasePos => _nextBasePos;
    public Vector2 shootDir => _shootDir;
    public bool isHold => _isHold;
    public bool isReadyDelay => _readyTimer.isPlaying;
    public bool isGuideVisible => lineRenderer != null && lineRenderer.sceneObject.activeSelf;
    /// <summary>Every ball of the volley has left the launcher.</summary>
    public bool isFiring => _shootTickTimer != null && _shootTickTimer.isPlaying;
    public bool isFinishingTurn => _finishTurnDelayTimer.isPlaying;

    // ----- lifecycle -----

    protected override void Awake()
    {
        // A second instance stops here with _isRegistered false, so Start, Update, FixedUpdate and
        // OnDestroy skip their work and don't touch the timer it never made.
        if (!SingleInstance.Claim(ref _instance, this)) return;
        _isRegistered = true;
        // Made here and not in a field initialiser, so that it takes the shootInterval assigned by
        // the scene's builder.
        _shootTickTimer = new Timer(shootInterval, loop: true);
        _collisionLayerBit = LayerMask.GetMask("MapBlock");
        // The dashes crawl by animating the material, which must not be shared.
        if (lineRenderer != null) lineRenderer.material = new Material(lineRenderer.materialForRendering);
        if (holdButton != null) holdButton.onValueChanged += OnHoldChanged;
        // These events are static, so each += here needs its -= in OnDestroy; without it a
        // destroyed launcher would still be called.
        GameEventHandler.onChangePlayState += OnChangePlayState;
        GameEventHandler.onIncShootBall += OnIncShootBall;
        GameEventHandler.onReturnBall += OnReturnBall;
        GameEventHandler.onFinishTurn += OnFinishTurn;
        GameEventHandler.onClearGameMap += OnClearGameMap;
        GameEventHandler.onRewardInstantBall += OnRewardInstantBall;
        GameEventHandler.onReadyBonusLevel += OnReadyBonusLevel;
        GameEventHandler.onUpdateScreenSize += OnUpdateScreenSize;
        GameEventHandler.onUpdateToolInformation += OnUpdateToolInformation;
    }

    protected override void Start()
    {
        if (!_isRegistered) return;
        MapBase.instance?.blockRoot?.rectTransform.GetWorldCorners(_boardCorners);
        // Opens SetInputPos, which needs the start point that UpdatePlayerBall sets next.
        _isSetUp = true;
        UpdatePlayerBall();
        SetCounterVisible(previewBallCountText, true);
        SetReturnVisible(false);
        PlayReadyTimer();
        SetHoldVisible(false);
    }

    protected override void OnDestroy()
    {
        if (!_isRegistered) return;
        if (holdButton != null) holdButton.onValueChanged -= OnHoldChanged;
        GameEventHandler.onChangePlayState -= OnChangePlayState;
        GameEventHandler.onIncShootBall -= OnIncShootBall;
        GameEventHandler.onReturnBall -= OnReturnBall;
        GameEventHandler.onFinishTurn -= OnFinishTurn;
        GameEventHandler.onClearGameMap -= OnClearGameMap;
        GameEventHandler.onRewardInstantBall -= OnRewardInstantBall;
        GameEventHandler.onReadyBonusLevel -= OnReadyBonusLevel;
        GameEventHandler.onUpdateScreenSize -= OnUpdateScreenSize;
        GameEventHandler.onUpdateToolInformation -= OnUpdateToolInformation;
        if (_instance == this) _instance = null;
    }

    // ----- the selected ball -----

    /// <summary>Takes the size and look of the selected ball; the launcher sits on the floor line.</summary>
    public void UpdatePlayerBall()
    {
        var (diameter, spritePath) = StageRules.GetSelectedBall();
        ballRadius = diameter * 0.5f;
        // A null path and a load that gives null both end at the default ball picture.
        var sprite = (spritePath != null ? BundleLoader.Load<Sprite>(spritePath) : null) ?? StageSprites.ball;
        foreach (var image in new[] { previewBallImage, returnBallImage })
        {
            if (image == null) continue;
            image.rectTransform.sizeDelta = new Vector2(diameter, diameter);
            image.sprite = sprite;
        }
        if (guideBallImage != null)
        {
            guideBallImage.rectTransform.sizeDelta = new Vector2(diameter, diameter);
            guideBallImage.sprite = sprite;
        }
        var at = rectTransform.anchoredPosition;
        // Rests the ball on the floor: a diameter of 24 gives 12 - 351 = -339. It must come before
        // UpdateBasePosition, which reads the launcher's new height.
        rectTransform.anchoredPosition = new Vector2(at.X, ballRadius + StageLayout.floorY);
        UpdateBasePosition();
        UpdatePreviewBallCount();
    }

    // ----- positions and counters -----

    public void UpdateBasePosition()
    {
        // Takes only x from the landing; y is the launcher's own height, so the start point stays
        // level with it.
        _basePos = new Vector3(_nextBasePos.X, rectTransform.position.Y, 0f);
        _updateBasePos = false;
        UpdatePreviewPosition(_basePos);
    }

    public void UpdatePreviewPosition(Vector3 worldPos) => MoveToX(previewBallImage, worldPos.X);

    public void UpdateReturnPosition(Vector3 worldPos) => MoveToX(returnBallImage, worldPos.X);

    void MoveToX(Image image, float worldX)
    {
        if (image == null) return;
        var p = image.rectTransform.position;
        image.rectTransform.position = new Vector3(worldX, rectTransform.position.Y, p.Z);
    }

    public void UpdatePreviewBallCount()
    {
        maxShootCount += _incShootCount;
        // Cleared right after being added, so that repeated calls don't count the same gains
        // twice.
        _incShootCount = 0;
        // While the label counts up, extra is the running param; otherwise it is the full number,
        // so 5 balls and 3 extra show x8.
        int extra = _instantCountTimer.isPlaying ? _instantCountTimer.param : _instantShootCount;
        if (previewBallCountText != null) previewBallCountText.text = "x" + (maxShootCount + extra);
    }

    /// <summary>Counts one ball home (running one ahead while the volley returns, never past the volley's size).</summary>
    public void UpdateReturnBallCount()
    {
        // ReturnBall and ReleaseBall both come here, so the first ball counts twice. With 3 balls
        // the count goes 1, 2, 3, and the third release stays at 3.
        _returnBallCount = Math.Min(_returnBallCount + 1, maxShootCount);
        SetReturnVisible(true);
        // Adds the gains of this turn, so the label ends on the size of the next volley: 3 home
        // and 2 gained show x5.
        if (returnBallCountText != null) returnBallCountText.text = "x" + (_incShootCount + _returnBallCount);
    }

    void SetReturnVisible(bool visible)
    {
        if (returnBallImage != null && returnBallImage.sceneObject.activeSelf != visible) returnBallImage.sceneObject.SetActive(visible);
        SetCounterVisible(returnBallCountText, visible);
    }

    static void SetCounterVisible(Text counter, bool visible)
    {
        if (counter != null && counter.sceneObject.activeSelf != visible) counter.sceneObject.SetActive(visible);
    }

    void SetPreviewBallVisible(bool visible)
    {
        if (previewBallImage != null && previewBallImage.sceneObject.activeSelf != visible) previewBallImage.sceneObject.SetActive(visible);
    }

    void SetHoldVisible(bool visible)
    {
        if (holdButton != null && holdButton.sceneObject.activeSelf != visible) holdButton.sceneObject.SetActive(visible);
    }

    void SetGuideVisible(bool visible)
    {
        // Update calls this on every frame while aiming, so the activeSelf test limits the
        // switching to real changes.
        if (lineRenderer != null && lineRenderer.sceneObject.activeSelf != visible) lineRenderer.sceneObject.SetActive(visible);
        if (guideBallImage != null && guideBallImage.sceneObject.activeSelf != visible) guideBallImage.sceneObject.SetActive(visible);
    }

    // ----- timers and locks -----

    public void ResetShootTimer()
    {
        _shootTickTimer.duration = shootInterval;
        _shootTickTimer.Reset(shootInterval);
    }

    public void PlayReadyTimer() => _readyTimer.Play(true);

    /// <summary>Slider aiming: touch aiming off; with <paramref name="autoUnlock"/> the end of the touch fires.</summary>
    public void Lock(bool autoUnlock)
    {
        // While locked, Update aims at _inputPos without asking for a touch, so SetInputPos
        // steers.
        _isLocked = true;
        _autoUnlock = autoUnlock;
    }

    /// <summary>
    /// Also drops the auto-unlock, so the end of a touch no longer forces a shot.
    /// </summary>
    public void Unlock()
    {
        _isLocked = false;
        _autoUnlock = false;
    }

    public bool IsLocked() => _isLocked;

    /// <summary>
    /// While off, Update returns before it checks for a release, so the guide stays as it was.
    /// </summary>
    public void SetActiveInput(bool active) => _isActiveInput = active;

    public void OnHold() => OnHoldChanged(holdButton != null && holdButton.isOn);

    /// <summary>
    /// While set, Update skips Aim and _shootDir stays as it was.
    /// </summary>
    void OnHoldChanged(bool isOn) => _isHold = isOn;
}
