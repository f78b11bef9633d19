using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// What line and area blocks share. As a laser item it hurts its targets each time a ball passes
/// through and vanishes at the end of that turn; as a bomb it is a numbered block that destroys its
/// targets when it breaks. The targets are re-chosen at the start of every turn.
/// </summary>
public abstract class MapAttackBlock : MapBlock
{
    public bool bombType;
    /// <summary>The beams, faded in when the laser fires.</summary>
    public List<Image> effectImageList = new();
    /// <summary>Flickers while the beams show.</summary>
    public CanvasGroup effectCanvasGroup;

    public const float _effectFadeTime = 0.25f;
    public const float _effectCrossFadeTime = 0.15f;
    protected readonly Timer _effectFadeOutTimer = new(_effectFadeTime);
    protected readonly Timer _effectPingPongTimer = new(0.1f, loop: true);
    protected bool _isCollision;
    protected readonly LinkedList<MapBlock> _targetBlockList = new();
    MapBlock[] _targetSnapshot = new MapBlock[16];

    public bool isCollision => _isCollision;
    public IReadOnlyCollection<MapBlock> targetBlockList => _targetBlockList;

    protected override void Awake()
    {
        base.Awake();
        if (!bombType) onFinishDrop = () => { if (_tileIndex.y <= 0) DestroyBlock(); };
    }

    public override void Init(int blockIndex, IntVector2 tileIndex, int hitPoint)
    {
        base.Init(blockIndex, tileIndex, hitPoint);
        GameEventHandler.onDestroyBlock += OnDestroyBlock;
        GameEventHandler.onBeginTurn += OnBeginTurn;
        GameEventHandler.onPreFinishTurn += OnPreFinishTurn;
        _isCollision = false;
        _targetBlockList.Clear();
        if (effectImageList.Count > 0) _effectPingPongTimer.Play(true);
    }

    public override void Deinit()
    {
        foreach (var image in effectImageList)
        {
            image.SetAlpha(0f);
            image.enabled = false;
        }
        _effectFadeOutTimer.Stop();
        GameEventHandler.onDestroyBlock -= OnDestroyBlock;
        GameEventHandler.onBeginTurn -= OnBeginTurn;
        GameEventHandler.onPreFinishTurn -= OnPreFinishTurn;
    }

    protected override void OnDestroy()
    {
        // A block destroyed with the scene while on the board must not leave handlers behind.
        GameEventHandler.onDestroyBlock -= OnDestroyBlock;
        GameEventHandler.onBeginTurn -= OnBeginTurn;
        GameEventHandler.onPreFinishTurn -= OnPreFinishTurn;
    }

    protected override void Update()
    {
        base.Update();
        if (_effectFadeOutTimer.isPlaying && !_effectFadeOutTimer.Update(Time.deltaTime))
            foreach (var image in effectImageList) image.CrossFadeAlpha(0f, _effectCrossFadeTime, false);
        if (_effectPingPongTimer.isPlaying)
        {
            _effectPingPongTimer.Update(Time.deltaTime);
            if (effectCanvasGroup != null) effectCanvasGroup.alpha = 0.7f + 0.3f * MathF.Sin(MathF.PI * _effectPingPongTimer.factor);
        }
    }

    /// <summary>Chooses the blocks this one acts on, from the board as it stands.</summary>
    protected abstract void UpdateTargetBlockList();

    /// <summary>Forgets a destroyed block that was a target.</summary>
    protected abstract void OnTargetDestroyed(MapBlock block);

    /// <summary>The bomb's own beam or blast effect.</summary>
    protected abstract void PlayBombEffect();

    protected void OnBeginTurn() => UpdateTargetBlockList();

    protected virtual void OnPreFinishTurn()
    {
        if (bombType || !_isCollision || !isAlive) return;
        _damagePoint = _hitPoint;
        GameEventHandler.OnDestroyBlock(this);
    }

    void OnDestroyBlock(MapBlock block)
    {
        if (block == null || block == this) return;
        OnTargetDestroyed(block);
    }

    protected static IEnumerable<MapBlock> BoardBlocks() =>
        (IEnumerable<MapBlock>)MapBase.instance?.blockObjectList ?? Array.Empty<MapBlock>();

    public override void OnCollisionBlock(BallObject ballObject)
    {
        if (!isAlive) return;
        if (bombType)
        {
            base.OnCollisionBlock(ballObject);
            return;
        }
        MapBase.instance?.PlaySound(MapBase.AudioType.Lazer);
        PlayDamageEffect();
        if (effectImageList.Count > 0)
        {
            foreach (var image in effectImageList)
            {
                image.enabled = true;
                image.CrossFadeAlpha(1f, _effectCrossFadeTime, false);
            }
            _effectFadeOutTimer.Play(true);
        }
        if (ballObject != null)
        {
            int n = SnapshotTargets();
            for (int i = 0; i < n; i++)
            {
                _targetSnapshot[i].OnCollisionBlock(null);
                _targetSnapshot[i] = null;
            }
        }
        _isCollision = true;
    }

    public override void DestroyBlock()
    {
        var map = MapBase.instance;
        // Only the outermost bomb of a chain releases the lock, so no block of the chain plays the break sound.
        bool ownsLock = map != null && !map.isLockDestroyBlockSound;
        if (ownsLock) map.LockDestroyBlockSound();
        _damagePoint = _hitPoint;
        GameEventHandler.OnDestroyBlock(this);
        if (bombType)
        {
            int n = SnapshotTargets();
            for (int i = 0; i < n; i++)
            {
                var target = _targetSnapshot[i];
                _targetSnapshot[i] = null;
                if (target.isAlive) target.DestroyBlock();
            }
            PlayBombEffect();
            StageAudio.Play("Explosion_01", 0.75f);
        }
        if (ownsLock) map.UnlockDestroyBlockSound();
    }

    /// <summary>Copies the targets, since hitting them changes the list while it is walked.</summary>
    int SnapshotTargets()
    {
        int n = _targetBlockList.Count;
        if (_targetSnapshot.Length < n) _targetSnapshot = new MapBlock[Math.Max(n, _targetSnapshot.Length * 2)];
        int i = 0;
        foreach (var b in _targetBlockList) _targetSnapshot[i++] = b;
        return n;
    }

    public override void OnUpdateHitPoint()
    {
        if (bombType && blockImage != null)
            SetColor(_tileIndex.y > 0 ? _defaultColor : Color.red);
        if (hitPointText != null) hitPointText.text = remainHitPoint.ToString();
    }
}
