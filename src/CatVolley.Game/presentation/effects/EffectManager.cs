using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Pools the playfield effects (score texts, block bursts, ball pickups, bomb beams). Each kind
/// keeps its effects in use in start order; every frame the oldest of each kind goes back to its
/// pool once it has finished, so a board full of breaking blocks makes nothing new after warm-up.
/// </summary>
public partial class EffectManager : Component
{
    static EffectManager _instance;
    public static EffectManager instance => _instance;

    public string bonusEffectTemplate = EffectTemplates.BonusEffect;
    public string destroyEffectTemplate = EffectTemplates.DestroyEffect;
    public string ballEffectTemplate = EffectTemplates.BallEffect;
    /// <summary>One per bomb kind: horizontal line, vertical line, both lines, area.</summary>
    public List<string> bombEffectTemplateList = [.. EffectTemplates.BombEffects];

    readonly Queue<BonusEffect> _bonusEffectQueue = new();
    readonly Queue<BonusEffect> _bonusEffectPool = new();
    readonly Queue<EffectSet> _destroyEffectQueue = new();
    readonly Queue<EffectSet> _destroyEffectPool = new();
    readonly Queue<EffectSet> _ballEffectQueue = new();
    readonly Queue<EffectSet> _ballEffectPool = new();
    readonly List<Queue<EffectSet>> _bombEffectQueueList = new();
    readonly List<Queue<EffectSet>> _bombEffectPoolList = new();
    SceneObject _effectRoot;
    bool _inert;

    public SceneObject effectRoot { get => _effectRoot; set => _effectRoot = value; }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref _instance, this))
        {
            _inert = true;
            sceneObject.SetActive(false);
            return;
        }
        _effectRoot ??= sceneObject;
    }

    protected override void OnDestroy()
    {
        if (!_inert && _instance == this) _instance = null;
    }

    public void SetEffectRoot(SceneObject parent) => _effectRoot = parent;

    public BonusEffect NewBonusEffect() => New(_bonusEffectQueue, _bonusEffectPool, bonusEffectTemplate);

    public EffectSet NewDestroyEffect() => New(_destroyEffectQueue, _destroyEffectPool, destroyEffectTemplate);

    public EffectSet NewBallEffect() => New(_ballEffectQueue, _ballEffectPool, ballEffectTemplate);

    public EffectSet NewBombEffect(int index)
    {
        if (index < 0 || index >= bombEffectTemplateList.Count) return null;
        while (_bombEffectQueueList.Count < bombEffectTemplateList.Count)
        {
            _bombEffectQueueList.Add(new Queue<EffectSet>());
            _bombEffectPoolList.Add(new Queue<EffectSet>());
        }
        return New(_bombEffectQueueList[index], _bombEffectPoolList[index], bombEffectTemplateList[index]);
    }

    T New<T>(Queue<T> inUse, Queue<T> pool, string template) where T : Component
    {
        if (_inert) return null;
        T effect = null;
        while (pool.Count > 0 && effect == null)
        {
            var pooled = pool.Dequeue();
            if (Component.Exists(pooled)) effect = pooled;
        }
        if (effect != null) effect.sceneObject.SetParent(_effectRoot ?? sceneObject);
        else effect = GlobalContext.NewObjectInstance<T>(template, _effectRoot ?? sceneObject);
        if (effect == null) return null;
        effect.sceneObject.SetActive(true);
        // A finished effect disabled itself; enabling it again is what restarts a pooled one.
        effect.enabled = true;
        inUse.Enqueue(effect);
        return effect;
    }

    protected override void Update()
    {
        Recycle(_bonusEffectQueue, _bonusEffectPool);
        Recycle(_destroyEffectQueue, _destroyEffectPool);
        Recycle(_ballEffectQueue, _ballEffectPool);
        for (int i = 0; i < _bombEffectQueueList.Count; i++) Recycle(_bombEffectQueueList[i], _bombEffectPoolList[i]);
    }

    // Only the head is looked at: effects come back in start order, at most one per kind per frame.
    static void Recycle<T>(Queue<T> inUse, Queue<T> pool) where T : Component
    {
        if (inUse.Count == 0) return;
        var head = inUse.Peek();
        if (!Component.Exists(head))
        {
            inUse.Dequeue();
            return;
        }
        if (head.enabled) return;
        inUse.Dequeue();
        head.sceneObject.SetActive(false);
        pool.Enqueue(head);
    }

    public int inUseCount => _bonusEffectQueue.Count + _destroyEffectQueue.Count + _ballEffectQueue.Count + _bombEffectQueueList.Sum(q => q.Count);
    public int pooledCount => _bonusEffectPool.Count + _destroyEffectPool.Count + _ballEffectPool.Count + _bombEffectPoolList.Sum(q => q.Count);
}
