/*
 * Turns the touch into the volley's direction, _shootDir, on every frame. Update passes a row of
 * early exits (ready delay, game mode, open windows, play state, input switched off), then shows
 * or hides the guide, fires on release and aims. Aim clamps the direction and UpdateGuide traces
 * it to the first hit. With the slider, SetInputPos moves _inputPos instead, and the lock flags
 * decide when to fire.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

public partial class ShootController
{
    protected override void Update()
    {
        if (!_isRegistered) return;
        if (ballTrailObject != null && ballTrailObject.activeSelf && _ballObjectList.Count > 0)
            ballTrailObject.rectTransform.position = _ballObjectList.First.Value.rectTransform.position;

        if (_readyTimer.isPlaying)
        {
            _readyTimer.Update(Time.deltaTime);
            return;
        }
        if (_instantCountTimer.isPlaying)
        {
            _instantCountTimer.Update(Time.deltaTime);
            // Counts the extra balls up on the label: 10 extra balls at a factor of 0.5 show 5.
            _instantCountTimer.param = (int)(_instantShootCount * _instantCountTimer.factor);
            UpdatePreviewBallCount();
        }
        if (GamePlayManager.gameMode != GlobalConst.GameMode.PlayMode) return;

        var p = GetInputPos();
        if (catButtonCollider != null && catButtonCollider.isActiveAndEnabled && catButtonCollider.bounds.Contains(p.XY())) return;
        var ui = UIManager.instance;
        if (ui != null)
        {
            bool inBonusLevel = MapBase.instance != null && MapBase.instance.isBonusLevel;
            // An open window blocks aiming except in a bonus level; a current history window
            // blocks it there too.
            if (ui.GetShowUICount() >= 1 && !inBonusLevel) return;
            if (ui.GetCurrentHistoryUI() != null) return;
        }
        if (GamePlayManager.playState != GlobalConst.PlayState.Ready)
        {
            if (isGuideVisible)
            {
                SetGuideVisible(false);
                SetHoldVisible(false);
            }
            return;
        }
        if (!_isActiveInput) return;

        bool touching = !_isLocked && Input.touchCount > 0;
        bool released = IsInputUp();
        bool valid;
        if (!_isLocked && !_forcedShooting)
        {
            _inputPos = new Vector3(p.X, p.Y, _basePos.Z);
            // The touch may be up to one ball radius below the start point: with a start at y 0
            // and a radius of 12, heights above -12 pass.
            valid = _inputPos.Y > _basePos.Y - ballRadius && IsInAimingArea(_inputPos);
        }
        else
        {
            touching = true;
            valid = true;
        }

        SetGuideVisible(touching && valid);
        SetHoldVisible(touching && valid);

        // Firing comes before the direction update, so the volley keeps the aim of the touch that released it.
        if ((released || _forcedShooting) && (valid || _forcedShooting))
        {
            GamePlayManager.ChangePlayState(GlobalConst.PlayState.Simulate);
            GameEventHandler.OnBeginShoot();
            _forcedShooting = false;
        }

        if (touching && !_isHold) Aim();

        if (isGuideVisible && lineRenderer.material != null)
            lineRenderer.material.mainTextureOffset = new Vector2(-Time.unscaledTime, 0f);
    }

    static bool IsInAimingArea(Vector3 worldPos)
    {
        var area = MapBase.instance?.mapAreaCollider;
        return area != null && area.isActiveAndEnabled && area.bounds.Contains(worldPos.XY());
    }

    /// <summary>The aim from the start point toward the input, kept inside the launcher's limits; the guide shows its first bounce.</summary>
    void Aim()
    {
        var d = Mathf.NormalizedOrZero((_inputPos - _basePos).XY());
        _shootDir = ClampAim(d);
        UpdateGuide();
    }

    /// <summary>Directions beyond the limits are turned to the limit on their side.</summary>
    public Vector2 ClampAim(Vector2 d)
    {
        // One unsigned angle is tested against X for both sides, so the two limits must mirror
        // each other. With 80 and -80, a direction 95 degrees to the right is turned to -80;
        // straight up stays as it is.
        float angle = Mathf.Angle(Vector2.UnitY, d);
        if (angle > shootRotateRange.X)
            d = Mathf.Rotate(Vector2.UnitY, d.X > 0f ? shootRotateRange.Y : shootRotateRange.X);
        return d;
    }

    void UpdateGuide()
    {
        var origin = _basePos.XY();
        // Casting a circle of the ball's radius makes hit.centroid the ball's centre at contact,
        // which is where the bounce starts.
        var hit = Physics2D.CircleCast(origin, ballRadius, _shootDir, float.PositiveInfinity, _collisionLayerBit);
        if (!hit || lineRenderer == null) return;
        var reflected = GlobalContext.DirCorrect(Mathf.Reflect(_shootDir, hit.normal));
        var lt = lineRenderer.rectTransform;
        lineRenderer.positionCount = 3;
        lineRenderer.SetPosition(0, lt.InverseTransformPoint(origin));
        lineRenderer.SetPosition(1, lt.InverseTransformPoint(hit.centroid));
        lineRenderer.SetPosition(2, lt.InverseTransformPoint(hit.centroid + reflected * guideLength));
        if (guideBallImage != null) guideBallImage.rectTransform.position = new Vector3(hit.centroid, 0f);
    }

    /// <summary>The first touch in world units, or the last aim point when nothing touches.</summary>
    public Vector3 GetInputPos()
    {
        if (Input.touchCount == 0) return _inputPos;
        var cam = gameCamera ?? Camera.main;
        var screen = Input.GetTouch(0).position;
        if (cam == null) return new Vector3(Screen.currentViewport.ScreenToCanvas(screen), 0f);
        return cam.ScreenToWorldPoint(new Vector3(screen, 0f));
    }

    public bool IsInput() => !_isLocked && Input.touchCount > 0;

    public bool IsInputDown() => !_isLocked && Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began;

    /// <summary>
    /// Has a side effect, so call it once per frame: when a touch ends under an auto-unlock lock,
    /// it arms _forcedShooting, clears the lock and returns false, and Update fires through the
    /// flag instead.
    /// </summary>
    public bool IsInputUp()
    {
        if (Input.touchCount == 0 || Input.GetTouch(0).phase != TouchPhase.Ended) return false;
        if (_autoUnlock)
        {
            _forcedShooting = true;
            _isLocked = false;
            _autoUnlock = false;
            return false;
        }
        return !_isLocked;
    }

    /// <summary>Slider aiming: the aim point at a fraction of the way from the left limit to the right one.</summary>
    public void SetInputPos(float factor)
    {
        if (!_isSetUp) return;
        // With limits of 80 and -80, a factor of 0 gives 80 degrees (left), 0.5 gives straight up
        // and 0.75 gives -40; values outside 0 to 1 are clamped.
        float degrees = shootRotateRange.X + Mathf.Clamp01(factor) * (shootRotateRange.Y - shootRotateRange.X);
        _inputPos = _basePos + new Vector3(Mathf.Rotate(Vector2.UnitY, degrees), 0f);
    }
}
