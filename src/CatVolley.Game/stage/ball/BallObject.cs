using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// One ball of a volley. The launcher advances it on every fixed step: it sweeps its circle along
/// its path, bounces off walls and solid blocks, triggers the items it passes through, lands on the
/// floor line and glides home. Balls never meet each other.
/// </summary>
public class BallObject : Component
{
    public Image ballImage;
    public Vector2 direction;
    public float radius = 10f;
    public float speed = 2000f;

    readonly List<Collider2D> _keepColliderList = new();
    readonly List<Collider2D> _touchedList = new();
    int _blockLayerBit;
    int _itemLayerBit;
    GlobalConst.BallState _ballState;
    bool _updateDeadZone;
    Vector3 _deadZone;
    Vector3 _fromPos;
    Vector3 _toPos;
    readonly Timer _returnBallTimer = new(0f);
    static readonly Func<float, float> _returnBallEaseFunc = Easing.OutSine;

    // One sweep and one overlap per step for hundreds of balls: shared buffers, no allocation.
    static readonly RaycastHit2D[] _hitBuffer = new RaycastHit2D[64];
    static readonly Collider2D[] _overlapBuffer = new Collider2D[16];
    const float _seamMargin = 1.5f;
    const float _minStepFraction = 0.1f;

    public GlobalConst.BallState ballState => _ballState;
    public Vector3 deadZone => _deadZone;
    public bool updateDeadZone => _updateDeadZone;

    /// <summary>How many sweeps all balls have made; the benchmarks report it.</summary>
    public static long stepCount;

    protected override void Awake()
    {
        _blockLayerBit = LayerMask.GetMask("MapBlock");
        _itemLayerBit = LayerMask.GetMask("MapItem");
    }

    public void Init(Vector3 deadZone)
    {
        _updateDeadZone = false;
        _deadZone = deadZone;
        _ballState = GlobalConst.BallState.Live;
        _keepColliderList.Clear();
        _returnBallTimer.Stop();
        ballImage?.SetAlpha(1f);
    }

    public void Deinit() { }

    /// <summary>Fixes where the ball goes once it lands: the start point of the next volley.</summary>
    public void UpdateDeadZone(Vector3 deadZone)
    {
        _deadZone = deadZone;
        _updateDeadZone = true;
    }

    public void UpdateBall(float deltaTime)
    {
        if (GamePlayManager.playState == GlobalConst.PlayState.ReturnBall || _ballState == GlobalConst.BallState.Return)
        {
            UpdateReturnBall(deltaTime);
            return;
        }
        if (GamePlayManager.playState != GlobalConst.PlayState.Simulate) return;
        stepCount++;

        var t = rectTransform;
        float v = speed * t.lossyScale.X;
        float stepLength = v * Time.fixedDeltaTime;
        var p0 = t.position;
        var origin = new Vector2(p0.X, p0.Y);
        int mask = _blockLayerBit | _itemLayerBit;
        int hits = Physics2D.CircleCastNonAlloc(origin, radius, direction, _hitBuffer, stepLength, mask);

        _touchedList.Clear();
        bool bounced = false;
        for (int i = 0; i < hits && !bounced; i++)
        {
            var hit = _hitBuffer[i];
            var collider = hit.collider;
            if (_keepColliderList.Contains(collider))
            {
                // Still inside an item entered on an earlier step: it fires once per entry.
                _touchedList.Add(collider);
                continue;
            }
            var block = collider.sceneObject.GetComponent<MapBlock>();
            if (block == null || block.blockType == GlobalConst.BlockType.Default)
            {
                Bounce(hit, block, v, stepLength, mask);
                bounced = true;
                continue;
            }
            _touchedList.Add(collider);
            block.OnCollisionBlock(this);
        }
        Array.Clear(_hitBuffer, 0, hits);
        if (!bounced)
        {
            SwapTouched();
            t.position = new Vector3(origin + direction * stepLength, 0f);
        }

        var p = t.position;
        if (_deadZone.Y > p.Y)
        {
            _ballState = GlobalConst.BallState.Return;
            var landing = new Vector3(p0.X + direction.X * (p0.Y - _deadZone.Y), _deadZone.Y, 0f);
            t.position = landing;
            ReturnBall(_updateDeadZone ? _deadZone : landing);
        }
        else if (MapBase.instance != null && !MapBase.instance.ContainsPosition(p))
            _ballState = GlobalConst.BallState.Dead;
    }

    void Bounce(in RaycastHit2D hit, MapBlock block, float v, float stepLength, int mask)
    {
        var reflected = Mathf.NormalizedOrZero(Mathf.Reflect(direction, hit.normal));
        direction = GlobalContext.DirCorrect(reflected);
        float rest = Mathf.Clamp(1f - hit.distance / stepLength, _minStepFraction, 1f);
        rectTransform.position = new Vector3(hit.centroid + direction * (v * Time.fixedDeltaTime * rest), 0f);
        _touchedList.Clear();
        if (block != null)
        {
            MapBase.instance?.PlaySound(MapBase.AudioType.BallCollide);
            block.OnCollisionBlock(this);
        }
        // A ball striking the seam between two blocks damages both.
        int n = Physics2D.OverlapCircleNonAlloc(hit.centroid, radius + _seamMargin, _overlapBuffer, mask);
        for (int i = 0; i < n; i++)
        {
            var other = _overlapBuffer[i].sceneObject.GetComponent<MapBlock>();
            _overlapBuffer[i] = null;
            if (other != null && other != block && other.blockType == GlobalConst.BlockType.Default) other.OnCollisionBlock(this);
        }
        _keepColliderList.Clear();
    }

    void SwapTouched()
    {
        _keepColliderList.Clear();
        _keepColliderList.AddRange(_touchedList);
        _touchedList.Clear();
    }

    /// <summary>Starts the glide to <paramref name="targetWorldPos"/>, fading out on the way.</summary>
    public void ReturnBall(Vector3 targetWorldPos)
    {
        _fromPos = rectTransform.position;
        _toPos = new Vector3(targetWorldPos.X, targetWorldPos.Y, _fromPos.Z);
        float distance = Vector3.Distance(_toPos, _fromPos);
        _returnBallTimer.duration = Math.Min(distance / GlobalConst.returnBallSpeed, GlobalConst.maxReturnBallTime);
        _returnBallTimer.Play(true);
        ballImage?.CrossFadeAlpha(0f, distance / GlobalConst.returnBallSpeed, false);
    }

    public void UpdateReturnBall(float deltaTime)
    {
        if (_returnBallTimer.Update(deltaTime))
        {
            float f = Mathf.Clamp01(_returnBallEaseFunc(_returnBallTimer.factor));
            rectTransform.position = _fromPos + (_toPos - _fromPos) * f;
            return;
        }
        rectTransform.position = _toPos;
        _ballState = GlobalConst.BallState.Dead;
    }

    public float returnDuration => _returnBallTimer.duration;
}
