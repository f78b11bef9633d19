using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// A numbered block on the board. It never takes itself off the board: when destroyed it raises
/// onDestroyBlock and the grid scores it and returns it to its template's pool.
/// </summary>
public class MapBlock : Component
{
    // Authored with the template.
    public Image blockImage;
    public Image faceImage;
    public Text hitPointText;
    /// <summary>[0] normal face, [1] face while idling or hit; empty = no face animation.</summary>
    public List<Sprite> faceSpriteList = new();
    public GlobalConst.BlockType blockType = GlobalConst.BlockType.Default;

    protected int _blockIndex;
    protected IntVector2 _tileIndex;
    protected int _hitPoint = 10;
    protected int _damagePoint;
    public Vector2 currentPos;
    public Vector2 movePos;
    /// <summary>Called when the block's own drop animation ends.</summary>
    public Action onFinishDrop;

    protected readonly Timer _dropTimer = new(0.5f);
    public const float _dropDeltaTime = -0.05f;
    protected Color _defaultColor = Color.white;
    protected Vector2 _defaultSize;
    protected readonly Timer _idlePlayTimer = new(1f, loop: true);
    protected static readonly Vector2 _idlePlayTimeRange = new(5f, 60f);
    protected readonly Timer _idleTimer = new(0.5f);
    protected readonly Timer _damageEffectTimer = new(0.15f);
    protected int _curFaceSpriteIndex;
    protected readonly Timer<int> _injectionTimer = new(0.75f);
    protected int _injectionTargetDamage;

    /// <summary>The list node while the block stands on the board, so the grid removes it in O(1).</summary>
    internal LinkedListNode<MapBlock> boardNode;

    public int blockIndex => _blockIndex;
    public IntVector2 tileIndex => _tileIndex;
    public int hitPoint => _hitPoint;
    public int damagePoint => _damagePoint;
    public int remainHitPoint => _hitPoint - _damagePoint;
    public bool isAlive => _damagePoint < _hitPoint;
    public Timer dropTimer => _dropTimer;

    // ----- lifecycle -----

    /// <summary>The creation hook: remembers the authored look the block returns to.</summary>
    protected override void Awake()
    {
        _defaultColor = blockImage != null ? blockImage.color : Color.white;
        _defaultSize = rectTransform.sizeDelta;
    }

    public virtual void Init(int blockIndex, IntVector2 tileIndex, int hitPoint)
    {
        rectTransform.sizeDelta = _defaultSize;
        _blockIndex = blockIndex;
        _tileIndex = tileIndex;
        _hitPoint = hitPoint;
        _damagePoint = 0;
        _idleTimer.Stop();
        _damageEffectTimer.Stop();
        _injectionTimer.Stop();
        _dropTimer.Stop();
        _dropTimer.Reset();
        if (faceSpriteList.Count > 0)
        {
            UpdateIdlePlayTime();
            _idlePlayTimer.Play(true);
            // Staggered so a fresh board does not blink in unison.
            _idlePlayTimer.Reset(GlobalContext.RandomRange(0f, 5f));
        }
        OnUpdateHitPoint();
        _curFaceSpriteIndex = -1;
        UpdateFaceImage();
    }

    public virtual void Deinit() { }

    /// <summary>Moves one row down; the grid animates toward <see cref="movePos"/>.</summary>
    public virtual bool Drop()
    {
        movePos = currentPos - new Vector2(0f, GlobalConst.mapTileHeight);
        _tileIndex.y -= 1;
        OnUpdateHitPoint();
        return _tileIndex.y > 0;
    }

    public virtual void DestroyBlock()
    {
        _damagePoint = _hitPoint;
        GameEventHandler.OnDestroyBlock(this);
    }

    /// <summary>A hit; <paramref name="ballObject"/> is none when another block passes a hit on.</summary>
    public virtual void OnCollisionBlock(BallObject ballObject)
    {
        if (!isAlive) return;
        _damagePoint++;
        if (_damagePoint >= _hitPoint)
        {
            DestroyBlock();
            return;
        }
        OnUpdateHitPoint();
        PlayDamageEffect();
    }

    public virtual void OnUpdateHitPoint()
    {
        if (hitPointText == null) return;
        if (blockImage != null)
            SetColor(_tileIndex.y > 0 ? GetColor(GetCurrentColorFactor()) : Color.red);
        hitPointText.text = remainHitPoint.ToString();
    }

    public void UpdateHitPoint() => OnUpdateHitPoint();

    // ----- colour -----

    public float GetCurrentColorFactor()
    {
        int colors = MapBase.instance?.colorTableList.Count ?? 0;
        return remainHitPoint / (float)GlobalConst.maxBlockHitPoint * colors;
    }

    public Color GetColor(float factor)
    {
        var table = MapBase.instance?.colorTableList;
        if (table == null || table.Count == 0) return Color.white;
        int index = (int)MathF.Floor(Mathf.Clamp(factor, 0f, table.Count - 1));
        return table[index];
    }

    public void SetColor(Color color)
    {
        if (blockImage != null) blockImage.color = color;
        if (faceImage != null) faceImage.color = color;
    }

    // ----- drop -----

    /// <summary>Starts this block's part of the drop cascade; returns the time it still needs.</summary>
    public float PlayDropTimer(int depth, bool isTopBlock)
    {
        float delay = depth * _dropDeltaTime + (isTopBlock ? _dropDeltaTime : 0f);
        _dropTimer.Reset(delay);
        _dropTimer.Play(false);
        return _dropTimer.duration - _dropTimer.elapsedTime;
    }

    /// <summary>Advances the drop; false when it is not running or has just ended (then onFinishDrop runs).</summary>
    public bool UpdateDropTimer()
    {
        if (!_dropTimer.isPlaying) return false;
        if (_dropTimer.Update(Time.deltaTime)) return true;
        onFinishDrop?.Invoke();
        return false;
    }

    // ----- injection -----

    /// <summary>Starts draining a share of the remaining points; never down to zero.</summary>
    public void Injection()
    {
        _injectionTimer.param = _damagePoint;
        _injectionTimer.Play(true);
        float drain = InjectionDamagePercent() / 100f * remainHitPoint;
        _injectionTargetDamage = _damagePoint + (int)MathF.Round(drain, MidpointRounding.ToEven);
    }

    static float InjectionDamagePercent() => StageRules.injectionDamagePercent;

    // ----- frame tick -----

    protected override void Update()
    {
        UpdateInjection();
        UpdateDamageEffect();
        UpdateFaceImage();
    }

    void UpdateInjection()
    {
        if (!_injectionTimer.isPlaying) return;
        _injectionTimer.Update(Time.fixedDeltaTime);
        int from = _injectionTimer.param;
        int damage = (int)(from + (_injectionTargetDamage - from) * _injectionTimer.factor);
        damage = Math.Min(damage, _hitPoint - 1);
        if (damage != _damagePoint)
        {
            _damagePoint = damage;
            PlayDamageEffect();
        }
        OnUpdateHitPoint();
    }

    protected void PlayDamageEffect() => _damageEffectTimer.Play(true);

    void UpdateDamageEffect()
    {
        if (_damageEffectTimer.isPlaying)
        {
            if (_damageEffectTimer.Update(Time.deltaTime))
                rectTransform.sizeDelta = _defaultSize * (1f + 0.1f * MathF.Sin(-MathF.PI * _damageEffectTimer.factor));
            else
                rectTransform.sizeDelta = _defaultSize;
            _idleTimer.Stop();
        }
        else if (_idleTimer.isPlaying) _idleTimer.Update(Time.deltaTime);
    }

    public void UpdateIdlePlayTime() => _idlePlayTimer.duration = GlobalContext.RandomRange(_idlePlayTimeRange.X, _idlePlayTimeRange.Y);

    public void PlayIdleEffect()
    {
        if (!_idleTimer.isPlaying) _idleTimer.Play(true);
    }

    public void UpdateFaceImage()
    {
        if (faceSpriteList.Count == 0) return;
        if (GamePlayManager.playState == GlobalConst.PlayState.Ready && !_idlePlayTimer.Update(Time.deltaTime))
        {
            UpdateIdlePlayTime();
            PlayIdleEffect();
        }
        int index = _idleTimer.isPlaying || _damageEffectTimer.isPlaying ? 1 : 0;
        if (index == _curFaceSpriteIndex || faceImage == null) return;
        _curFaceSpriteIndex = index;
        if (index < faceSpriteList.Count) faceImage.sprite = faceSpriteList[index];
    }
}
