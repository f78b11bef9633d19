/*
 * Runs the add-ball skill on two clocks that Update advances: key frames start the burst, reward
 * and close, while a timer moves the balls. SetContentData has to run before the burst, since it
 * makes, sizes and skins the balls. PlayBallAnim then picks each ball's distance and the shared
 * target, and Update carries the balls outward and on to the launcher's preview ball. Both clocks
 * lead to Reward, so _isRewarded is the state that joins them.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The add-ball skill: a handful of balls bursts out of the middle of the screen, then flies down
/// into the launcher, which counts the extra balls up for the next volley.
/// </summary>
public class UISkillAddBall : UIBase
{
    public enum AnimState { Step_01 = 0, Step_02 = 1 }

    public sealed class BallInfo
    {
        public RectTransform rectTransform;
        public Vector2 dir;
        /// <summary>
        /// Where the return flight starts. The burst rewrites it on each frame, so it ends up as
        /// the ball's farthest point.
        /// </summary>
        public Vector3 basePos;
        /// <summary>
        /// A distance, not a rate: it is multiplied by a factor that ends at 1, so 200 leaves the
        /// ball 200 units from the base after the burst.
        /// </summary>
        public float speed;
    }

    public const string skillSound = "Skill_02";
    public const float ballAnimTime = 0.2f;
    /// <summary>
    /// The flight starts at 0.2 s and has two legs of 0.8 s, so it normally ends near 1.8 s and
    /// rewards first. This key frame takes over when slow frames stretch the legs.
    /// </summary>
    public const float rewardTime = 1.95f;
    public const float closeTime = 2.15f;

    public RectTransform ballBaseTransform;
    public Template ballTemplate;
    public int ballCount = 10;
    /// <summary>How far a ball bursts out (canvas units), lowest and highest.</summary>
    public Vector2 ballSpeedRange = new(150f, 320f);
    /// <summary>How far from straight up a ball leaves, in degrees.</summary>
    public Vector2 angleRange = new(10f, 80f);
    public ParticleEffect starParticleSystem;
    public Text countText;
    public StageCurveAnimation countAnim;

    readonly List<BallInfo> _ballInfoList = new();
    readonly Timer<AnimState> _animTimer = new(0.8f);
    Vector2 _ballSize;
    Vector3 _basePos;
    Vector3 _targetPos;
    bool _isRewarded;
    WindowKeyFrames _keyFrames;
    static readonly Func<float, float> _returnBallEaseFunc = Easing.OutSine;
    static readonly Random _random = new();

    public bool isRewarded => _isRewarded;
    public IReadOnlyList<BallInfo> ballInfoList => _ballInfoList;

    protected override void Awake()
    {
        _keyFrames = new WindowKeyFrames().At(ballAnimTime, PlayBallAnim).At(rewardTime, Reward).At(closeTime, Close);
        onShow += _ => OnShown();
    }

    /// <summary>The balls take the launcher's ball size; they are made once, on the first showing.</summary>
    public void SetContentData(Vector2 ballSize)
    {
        _ballSize = ballSize;
        // Later calls reuse the balls, so a changed ballCount or angleRange has no effect once the
        // list is filled. If no ball could be made, the next call tries again.
        if (_ballInfoList.Count == 0 && ballTemplate != null && ballBaseTransform != null)
        {
            for (int i = 0; i < ballCount; i++)
            {
                var obj = ballTemplate.Instantiate(ballBaseTransform.sceneObject);
                if (obj == null) break;
                obj.SetActive(false);
                // Even balls lean to one side and odd ones to the other: a draw of 30 stays 30 for
                // ball 0 and becomes -30 for ball 1.
                float angle = RandomBetween(angleRange) * (i % 2 == 0 ? 1f : -1f);
                _ballInfoList.Add(new BallInfo { rectTransform = obj.rectTransform, dir = Mathf.Rotate(Vector2.UnitY, angle) });
            }
        }
        var sprite = ShootController.instance?.previewBallImage?.sprite;
        foreach (var ball in _ballInfoList)
        {
            ball.rectTransform.sizeDelta = _ballSize;
            var image = ball.rectTransform.sceneObject.GetComponent<Image>();
            if (image != null && sprite != null) image.sprite = sprite;
        }
        if (countText != null) countText.text = "+" + StageRules.addBallCount;
    }

    void OnShown()
    {
        onBackButton = StageWindows.ignoreBackKey;
        _isRewarded = false;
        _animTimer.Stop();
        foreach (var ball in _ballInfoList) ball.rectTransform.sceneObject.SetActive(false);
        StageAudio.Play(skillSound);
        _keyFrames.Play();
    }

    /// <summary>The burst: every ball leaves the base at its own speed.</summary>
    public void PlayBallAnim()
    {
        var basePosition = ballBaseTransform != null ? ballBaseTransform.position : Vector3.Zero;
        _basePos = new Vector3(basePosition.X, basePosition.Y, 0f);
        foreach (var ball in _ballInfoList)
        {
            ball.speed = RandomBetween(ballSpeedRange);
            ball.basePos = _basePos;
            ball.rectTransform.position = _basePos;
            ball.rectTransform.sceneObject.SetActive(true);
        }
        starParticleSystem?.Play();
        countAnim?.Play();
        var preview = ShootController.instance?.previewBallImage;
        // Without a preview ball the flight still needs an end, so it goes 500 units down from the
        // base.
        _targetPos = preview != null ? preview.rectTransform.position : _basePos + new Vector3(0f, -500f, 0f);
        _animTimer.param = AnimState.Step_01;
        _animTimer.Play(true);
    }

    protected override void Update()
    {
        // Comes before the timer check, so the frame that fires PlayBallAnim already moves the
        // balls, and a Close fired here stops the timer before it moves them again.
        _keyFrames?.Advance(Time.deltaTime);
        if (!_animTimer.isPlaying) return;
        bool running = _animTimer.Update(Time.deltaTime);
        // The last step uses exactly 1, so a leg ends on its full distance or on the target even
        // when the frame overshoots.
        float t = running ? _animTimer.factor : 1f;
        if (_animTimer.param == AnimState.Step_01)
        {
            foreach (var ball in _ballInfoList)
            {
                var at = _basePos + new Vector3(ball.dir * ball.speed * t, 0f);
                ball.rectTransform.position = at;
                ball.basePos = at;
            }
            if (running) return;
            _animTimer.param = AnimState.Step_02;
            _animTimer.Play(true);
            return;
        }
        float eased = _returnBallEaseFunc(t);
        foreach (var ball in _ballInfoList)
            ball.rectTransform.position = ball.basePos + (_targetPos - ball.basePos) * eased;
        if (running) return;
        foreach (var ball in _ballInfoList) ball.rectTransform.sceneObject.SetActive(false);
        Reward();
    }

    /// <summary>The extra balls reach the launcher: once per showing, whichever comes first of the flight's end, its key frame or the close.</summary>
    public void Reward()
    {
        if (_isRewarded) return;
        // Set before the call, so a handler that leads back here is turned away.
        _isRewarded = true;
        GameEventHandler.OnRewardInstantBall();
    }

    public void Close()
    {
        Reward();
        _keyFrames.Stop();
        _animTimer.Stop();
        UIManager.instance?.HideUI(this, true);
    }

    static float RandomBetween(Vector2 range) => range.X + (range.Y - range.X) * (float)_random.NextDouble();
}
