/*
 * Runs a volley on the fixed step, from the first shot to the end of the turn. FixedUpdate fires a
 * ball each time the shot timer runs out, moves the balls in flight, and raises the finish events
 * half a second after the last one is gone. Balls enter _ballObjectList in ShootBall and go to
 * _ballObjectPool in ReleaseBall, to be used again. The event handlers, subscribed in Awake, start
 * the shot timer on Simulate and move the start point on Ready.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

public partial class ShootController
{
    protected override void FixedUpdate()
    {
        if (!_isRegistered) return;
        float step = Time.fixedDeltaTime;
        if (_shootTickTimer.isPlaying && !_shootTickTimer.Update(step))
        {
            _shootTickTimer.Reset();
            ShootBall();
            _shootCount++;
            // The count already includes the shot just fired: with 5 balls and 3 extra, the timer
            // stops after the eighth. The extra balls last for one volley.
            if (_shootCount >= maxShootCount + _instantShootCount)
            {
                _instantShootCount = 0;
                SetPreviewBallVisible(false);
                _shootTickTimer.Stop();
                GameEventHandler.OnEndShoot();
            }
        }

        if (_ballObjectList.Count > 0)
        {
            var node = _ballObjectList.First;
            while (node != null)
            {
                // Fetched before the update, because ReleaseBall takes this node out of the list.
                var next = node.Next;
                var ball = node.Value;
                var before = ball.ballState;
                if (_updateBasePos) ball.UpdateDeadZone(_nextBasePos);
                ball.UpdateBall(step);
                // Comparing the state before and after the step catches the step in which
                // UpdateBall turns the ball to Return; a ball already returning is passed over.
                if (before != GlobalConst.BallState.Return && ball.ballState == GlobalConst.BallState.Return) ReturnBall(ball);
                if (ball.ballState == GlobalConst.BallState.Dead) ReleaseBall(ball);
                node = next;
            }
            // The turn ends only once the whole volley has left: a ball can be home before the next one fires.
            if (_ballObjectList.Count == 0 && !_shootTickTimer.isPlaying && !_finishTurnDelayTimer.isPlaying)
            {
                GameEventHandler.OnReadyFinishTurn();
                _finishTurnDelayTimer.Play(true);
            }
        }

        if (_finishTurnDelayTimer.isPlaying && !_finishTurnDelayTimer.Update(step))
        {
            GameEventHandler.OnPreFinishTurn();
            GameEventHandler.OnFinishTurn();
        }
    }

    public void ShootBall()
    {
        var ball = TakeBall();
        if (ball == null)
        {
            Log.Error("ballObject is null.");
            return;
        }
        ball.sceneObject.SetActive(true);
        ball.direction = _shootDir;
        ball.radius = ballRadius;
        ball.speed = ballSpeed;
        var t = ball.rectTransform;
        // Uses _basePos, not _nextBasePos, so the rest of the volley leaves from the old spot
        // after the first ball has landed.
        t.position = _basePos;
        t.localScale = Vector3.One;
        t.localRotation = 0f;
        if (previewBallImage != null) t.sizeDelta = previewBallImage.rectTransform.sizeDelta;
        if (MapBase.instance != null && MapBase.instance.isBonusLevel)
        {
            ball.speed = ballSpeed * _bonusLevelSpeedMultiplier;
            if (ballTrailObject != null)
            {
                ballTrailObject.rectTransform.position = _basePos;
                ballTrailObject.SetActive(true);
            }
        }
        if (ball.ballImage != null && previewBallImage != null) ball.ballImage.sprite = previewBallImage.sprite;
        ball.Init(rectTransform.position);
        _ballObjectList.AddLast(ball);
    }

    /// <summary>
    /// Drops pooled balls that have been destroyed and creates a new one when the pool runs dry.
    /// The result is null without a template; ShootBall then logs, yet FixedUpdate still counts the
    /// shot, so the firing ends.
    /// </summary>
    BallObject TakeBall()
    {
        while (_ballObjectPool.Count > 0)
        {
            var pooled = _ballObjectPool.Dequeue();
            if (Component.Exists(pooled)) return pooled;
        }
        return ballTemplate?.Instantiate(sceneObject.parent)?.GetComponent<BallObject>();
    }

    /// <summary>The first ball of the volley to land fixes where the next volley starts.</summary>
    public void ReturnBall(BallObject ballObject)
    {
        if (_updateBasePos) return;
        var p = ballObject.rectTransform.position;
        _nextBasePos = new Vector3(p.X, rectTransform.position.Y, 0f);
        _updateBasePos = true;
        UpdateReturnPosition(_nextBasePos);
        UpdateReturnBallCount();
    }

    public void ReleaseBall(BallObject ballObject)
    {
        if (ballObject == null)
        {
            Log.Error("ballObject is null.");
            return;
        }
        ballObject.sceneObject.SetActive(false);
        // Listeners hear of the release while the ball is still in the list, so validBallCount
        // includes it at that moment.
        GameEventHandler.OnReleaseBall(ballObject);
        _ballObjectList.Remove(ballObject);
        ballObject.Deinit();
        _ballObjectPool.Enqueue(ballObject);
        UpdateReturnBallCount();
    }

    // ----- event handlers -----

    void OnChangePlayState(GlobalConst.PlayState state)
    {
        if (state == GlobalConst.PlayState.Simulate)
        {
            SetCounterVisible(previewBallCountText, false);
            SetReturnVisible(false);
            _returnBallCount = 0;
            _shootCount = 0;
            _shootTickTimer.duration = shootInterval;
            _shootTickTimer.Reset(shootInterval);
            _shootTickTimer.Play(false);
            return;
        }
        _shootTickTimer.Stop();
        if (state != GlobalConst.PlayState.Ready) return;
        // Raised before the start point moves, so listeners still see the old basePos beside
        // nextBasePos.
        GameEventHandler.OnBeginTurn();
        UpdateBasePosition();
        SetPreviewBallVisible(true);
        SetCounterVisible(previewBallCountText, true);
        SetReturnVisible(false);
    }

    /// <summary>
    /// Gains wait here until UpdatePreviewBallCount adds them to maxShootCount, as OnFinishTurn
    /// makes it do.
    /// </summary>
    void OnIncShootBall(int incCount) => _incShootCount += incCount;

    /// <summary>The player called the balls back: all glide to the next start point.</summary>
    void OnReturnBall()
    {
        var target = new Vector3(_nextBasePos.X, rectTransform.position.Y, rectTransform.position.Z);
        foreach (var ball in _ballObjectList) ball.ReturnBall(target);
        _instantShootCount = 0;
        // Balls not yet fired count as home: with 10 in the volley and 4 fired, 6 are added.
        if (_shootCount < maxShootCount) _returnBallCount += maxShootCount - _shootCount;
    }

    void OnFinishTurn()
    {
        UpdatePreviewBallCount();
        if (!_isHold) return;
        // The setter calls OnHoldChanged through its event, which clears _isHold; the next line
        // does so when there is no button.
        if (holdButton != null) holdButton.isOn = false;
        _isHold = false;
    }

    void OnClearGameMap()
    {
        while (_ballObjectList.Count > 0) ReleaseBall(_ballObjectList.First.Value);
        // Dropped before UpdatePreviewBallCount below, which would otherwise add them to
        // maxShootCount.
        _incShootCount = 0;
        _nextBasePos = Vector3.Zero;
        _finishTurnDelayTimer.Stop();
        UpdateBasePosition();
        UpdatePreviewPosition(Vector3.Zero);
        UpdatePreviewBallCount();
    }

    void OnRewardInstantBall()
    {
        // Set, not added, so a second reward doesn't stack on the first.
        _instantShootCount = StageRules.addBallCount;
        _instantCountTimer.param = 0;
        _instantCountTimer.Play(true);
        StageAudio.Play("IncBall_01");
    }

    void OnReadyBonusLevel(PlayerData.StageData stageData)
    {
        maxShootCount = 1;
        _instantShootCount = 0;
        UpdatePreviewBallCount();
    }

    void OnUpdateScreenSize() => UpdatePlayerBall();

    void OnUpdateToolInformation(ToolInformation toolInfo)
    {
        UpdatePlayerBall();
        ResetShootTimer();
    }
}
