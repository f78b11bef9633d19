/*
 * Animates the score display from two events. The maximum-score event resets everything and places
 * the star markers along the gauge; the game-score event only records a new target and restarts
 * the half-second timer. Update then does the visible work, raising the shown score toward the
 * target and lighting markers as that shown score, not the real one, reaches their thresholds.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The score gauge with its three star markers: the gauge rises to each new score and lights a marker as it passes it.</summary>
public class UIScore : Component
{
    public class StarInfo
    {
        public RectTransform rectTransform;
        public StageCurveAnimation animCurve;
        public Image offImage;
        public Image onImage;
    }

    public Image gaugeImage;
    public Text scoreText;
    public List<StarInfo> starInfoList = new();
    /// <summary>x of the gauge's empty and full ends, in the markers' parent's space.</summary>
    public Vector2 scoreUIRange = new(-200f, 200f);

    uint _gameScore;
    uint _maxScore;
    uint[] _starScore = new uint[3];
    uint _prevGameScore;
    uint _curGameScore;
    /// <summary>
    /// Serves both as the number of stars lit so far and as the index of the next one to light.
    /// </summary>
    int _curStarIndex;
    /// <summary>
    /// Zero-based index of the last star to light, or -1 when none has been reached.
    /// </summary>
    int _targetStarIndex = -1;
    bool _updateStarIndex;
    readonly Timer _gaugeTimer = new(0.5f);

    public uint shownScore => _curGameScore;
    public int litStarCount => _curStarIndex;

    protected override void Awake()
    {
        GameEventHandler.onUpdateMaxScore += OnUpdateMaxScore;
        GameEventHandler.onUpdateGameScore += OnUpdateGameScore;
    }

    protected override void OnDestroy()
    {
        GameEventHandler.onUpdateMaxScore -= OnUpdateMaxScore;
        GameEventHandler.onUpdateGameScore -= OnUpdateGameScore;
    }

    void OnUpdateMaxScore(uint maxScore, uint[] starScore)
    {
        // A copy, so later changes to the sender's array cannot shift the thresholds in use here.
        _starScore = (uint[])starScore.Clone();
        _maxScore = maxScore;
        _gameScore = _prevGameScore = _curGameScore = 0;
        _curStarIndex = 0;
        _targetStarIndex = -1;
        _updateStarIndex = false;
        _gaugeTimer.Stop();
        if (gaugeImage != null) gaugeImage.fillAmount = 0f;
        if (scoreText != null) scoreText.text = "0";
        float y = starInfoList.Count > 0 ? starInfoList[0].rectTransform.anchoredPosition.Y : 0f;
        for (int i = 0; i < starInfoList.Count; i++)
        {
            var star = starInfoList[i];
            // The marker's place as a share of the gauge. With a maximum of 1000 and a threshold
            // of 600 the share is 0.6, which on the default range of -200 to 200 gives x = 40. A
            // zero maximum or a missing threshold puts the marker at the full end.
            float share = _maxScore == 0 || i >= _starScore.Length ? 1f : Math.Min(_starScore[i] / (float)_maxScore, 1f);
            star.rectTransform.anchoredPosition = new Vector2(scoreUIRange.X + (scoreUIRange.Y - scoreUIRange.X) * share, y);
            if (star.onImage != null) star.onImage.enabled = false;
            star.animCurve?.Stop(true);
        }
    }

    void OnUpdateGameScore(uint gameScore, int starIndex)
    {
        // Starts from the value on screen, so a score that arrives in mid-rise carries on from
        // there without a jump.
        _prevGameScore = _curGameScore;
        _gameScore = gameScore;
        _gaugeTimer.Play(true);
        if (starIndex != _targetStarIndex)
        {
            _targetStarIndex = starIndex;
            _updateStarIndex = true;
        }
    }

    protected override void Update()
    {
        if (_gaugeTimer.isPlaying)
        {
            bool running = _gaugeTimer.Update(Time.deltaTime);
            // The frame on which the timer runs out uses exactly 1, so the display lands on the
            // real score.
            float f = running ? _gaugeTimer.factor : 1f;
            // A sine ease-out, fast at first: rising from 100 to 200, half the time already shows
            // 170. The difference is taken as double because a uint subtraction would wrap around
            // if the new score were lower.
            _curGameScore = (uint)(_prevGameScore + (_gameScore - (double)_prevGameScore) * MathF.Sin(f * MathF.PI * 0.5f));
            if (gaugeImage != null) gaugeImage.fillAmount = _maxScore == 0 ? 0f : Mathf.Clamp01(_curGameScore / (float)_maxScore);
            if (scoreText != null) scoreText.text = _curGameScore.ToString("N0");
        }
        if (!_updateStarIndex) return;
        if (_curStarIndex >= starInfoList.Count || _curStarIndex >= _starScore.Length)
        {
            _updateStarIndex = false;
            return;
        }
        if (_curGameScore < _starScore[_curStarIndex]) return;
        var star = starInfoList[_curStarIndex];
        if (star.onImage != null) star.onImage.enabled = true;
        star.animCurve?.Play();
        _curStarIndex++;
        // At most one star lights per frame. With a target index of 2 and none lit, the flag stays
        // set after the first and second star and drops once the third makes the count 3.
        _updateStarIndex = _targetStarIndex >= _curStarIndex;
    }
}
