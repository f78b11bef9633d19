using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The block grid of a play scene: builds the board from a map, keeps the reserved rows that enter
/// from the top, drops every block one row after each turn and decides clear, loss or danger. It
/// owns every block it creates; blocks leave the board only through onDestroyBlock and go back to
/// the pool of their template.
/// </summary>
public partial class MapBase : Component, ILoadedMap
{
    public enum AudioType { BallCollide = 0, Lazer = 1 }

    static MapBase _instance;
    public static MapBase instance => _instance;

    // Authored with the scene.
    public ShootController shootController;
    /// <summary>The aiming area: [0] for phone screen ratios, [1] for tablet ratios.</summary>
    public List<Collider2D> mapAreaColliderList = new();
    public Collider2D mapAreaCollider;
    /// <summary>Right wall, left wall, ceiling.</summary>
    public List<Collider2D> wallColliderList = new();
    public List<Color> colorTableList = new();
    /// <summary>One template per <see cref="BlockKind"/>, by index.</summary>
    public List<Template> blockTemplateList = new();
    public Template bonusLevelBlockTemplate;
    public SceneObject blockRoot;
    public SceneObject effectRoot;
    public SceneObject innerUI;
    public SceneObject catRootTransform;
    public AnimationCurve dropAnimCurve;
    public StageCurveAnimation warningAnimCurve;
    public Text catTipText;
    public StageCurveAnimation catTipAnimCurve;
    /// <summary>Indexed by <see cref="AudioType"/>.</summary>
    public List<AudioSource> audioSourceList = new();

    int _groupID;
    int _stageID;
    public int cellCount = 9;
    public int rowCount = 9;
    int _validBlockCount;
    int _comboCount = _defaultComboCount;
    const int _defaultComboCount = -1;
    uint _gameScore;
    uint _maxScore;
    readonly uint[] _starScore = new uint[3];
    bool _isBonusLevel;
    bool _isLockDestroyBlockSound;
    bool _isLockCombo;
    readonly List<MapData.BlockData> _reservedBlockList = new();
    readonly LinkedList<MapBlock> _blockObjectList = new();
    readonly List<Queue<MapBlock>> _blockObjectPoolList = new();
    readonly List<MapBonusLevelBlock> _bonusLevelBlockList = new();
    readonly Queue<MapBonusLevelBlock> _bonusLevelBlockPool = new();
    readonly Timer _dropTimer = new(0.5f);
    CatBehaviour _catBehaviour;
    readonly Timer _gameTipTimer = new(3f);
    const int _gameDefaultCatAction = 8;
    bool _isRegistered;

    public int groupID => _groupID;
    public int stageID => _stageID;
    public int validBlockCount => _validBlockCount;
    public int comboCount => _comboCount;
    public uint gameScore => _gameScore;
    public uint maxScore => _maxScore;
    public uint[] starScore => _starScore;
    public bool isBonusLevel => _isBonusLevel;
    public bool isLockDestroyBlockSound => _isLockDestroyBlockSound;
    public bool isLockCombo => _isLockCombo;
    public LinkedList<MapBlock> blockObjectList => _blockObjectList;
    public IReadOnlyList<MapData.BlockData> reservedBlockList => _reservedBlockList;
    public IReadOnlyList<MapBonusLevelBlock> bonusLevelBlockList => _bonusLevelBlockList;
    public bool isDropping => _dropTimer.isPlaying;

    // ----- lifecycle -----

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref _instance, this)) return;
        _isRegistered = true;
        GameEventHandler.onDropBlocks += OnDropBlocks;
        GameEventHandler.onDestroyBlock += OnDestroyBlock;
        GameEventHandler.onClearGameMap += OnClearGameMap;
        GameEventHandler.onBeginTurn += OnBeginTurn;
        GameEventHandler.onInjectionBlock += OnInjectionBlock;
        GameEventHandler.onReadyBonusLevel += OnReadyBonusLevel;
        for (int i = 0; i < blockTemplateList.Count; i++) _blockObjectPoolList.Add(new Queue<MapBlock>());
    }

    protected override void Start()
    {
        if (!_isRegistered) return;
        EffectManager.instance?.SetEffectRoot(effectRoot);
        int area = IsPadScreenRatio() && mapAreaColliderList.Count > 1 ? 1 : 0;
        if (mapAreaColliderList.Count > area) mapAreaCollider = mapAreaColliderList[area];
    }

    protected override void OnDestroy()
    {
        if (!_isRegistered) return;
        GameEventHandler.onDropBlocks -= OnDropBlocks;
        GameEventHandler.onDestroyBlock -= OnDestroyBlock;
        GameEventHandler.onClearGameMap -= OnClearGameMap;
        GameEventHandler.onBeginTurn -= OnBeginTurn;
        GameEventHandler.onInjectionBlock -= OnInjectionBlock;
        GameEventHandler.onReadyBonusLevel -= OnReadyBonusLevel;
        if (PlayerDataManager.loadedMap == this) PlayerDataManager.loadedMap = null;
        if (_instance == this) _instance = null;
    }

    /// <summary>Tablets show a wider view than 9:16; the desktop view is always letterboxed to 9:16.</summary>
    static bool IsPadScreenRatio() => Screen.width > 0 && Screen.height / (float)Screen.width < 1.5f;

    protected override void Update()
    {
        if (!_isRegistered) return;
        UpdateDropAnimation();
        UpdateWarningEffect();
        UpdateGameTip();
    }

    // ----- loading -----

    /// <summary>Installs a parsed map: board rows at once, the rows above the board reserved to enter later.</summary>
    public void LoadData(MapData mapData)
    {
        if (mapData == null) return;
        _isBonusLevel = false;
        _groupID = mapData.groupID;
        _stageID = mapData.stageID;
        PlayerDataManager.loadedMap = this;
        cellCount = mapData.cellCount;
        rowCount = mapData.rowCount;

        for (int p = 0; p < rowCount; p++)
        {
            var row = mapData.dataList[p];
            if (rowCount - p > GlobalConst.mapRowCount)
            {
                _reservedBlockList.Add(row);
                for (int c = 0; c < cellCount; c++)
                    foreach (var entry in MapEntry.SplitCell(row.Cell(c)))
                    {
                        var block = NewReservedBlock(entry);
                        if (block == null) Log.Warning("mapBlock is null.");
                        else if (block.blockType == GlobalConst.BlockType.Default) _validBlockCount++;
                    }
                continue;
            }
            int rowIndex = rowCount - 1 - p;
            for (int c = 0; c < cellCount; c++)
                foreach (var entry in MapEntry.SplitCell(row.Cell(c)))
                {
                    var block = NewBlock(entry, new IntVector2(c, rowIndex));
                    if (block == null)
                    {
                        Log.Warning("mapBlock is null.");
                        continue;
                    }
                    if (block.blockType == GlobalConst.BlockType.Default) _validBlockCount++;
                    var position = BoardPosition(c, rowIndex);
                    block.rectTransform.anchoredPosition = position;
                    block.currentPos = position;
                    block.movePos = position;
                    block.boardNode = _blockObjectList.AddLast(block);
                }
        }

        if (shootController != null)
        {
            shootController.maxShootCount = mapData.maxShootCount;
            shootController.UpdatePreviewBallCount();
        }
        UpdateMaxScore(mapData);
        ShowCat();
        int stageNumber = StageRules.GetStageNumber(_groupID, _stageID);
        if (stageNumber <= 15 && stageNumber % 5 == 0) PlayGameTip();
    }

    /// <summary>Where a cell sits inside the block root: columns at -312 … 312, rows at -312 … 390.</summary>
    public static Vector2 BoardPosition(int cell, int row) =>
        new(-312f + GlobalConst.mapTileWidth * cell, -312f + GlobalConst.mapTileHeight * row);

    /// <summary>Height at which an entering row appears: two rows above the top row.</summary>
    public const float enterRowY = 546f;

    /// <summary>Takes every block off the board and empties the reserved rows.</summary>
    public void ClearData(bool resetGameScore)
    {
        var node = _blockObjectList.First;
        while (node != null)
        {
            var next = node.Next;
            ReturnToPool(node.Value);
            node = next;
        }
        _blockObjectList.Clear();
        foreach (var star in _bonusLevelBlockList)
        {
            star.Deinit();
            star.sceneObject.SetActive(false);
            _bonusLevelBlockPool.Enqueue(star);
        }
        _bonusLevelBlockList.Clear();
        _reservedBlockList.Clear();
        _validBlockCount = 0;
        _maxScore = 0;
        _comboCount = _defaultComboCount;
        if (resetGameScore) _gameScore = 0;
        _dropTimer.Stop();
        ResetWarningEffect();
    }

    void ReturnToPool(MapBlock block)
    {
        block.Deinit();
        block.sceneObject.SetActive(false);
        if (block.boardNode != null)
        {
            if (block.boardNode.List == _blockObjectList) _blockObjectList.Remove(block.boardNode);
            block.boardNode = null;
        }
        int index = block.blockIndex;
        if (index >= 0 && index < _blockObjectPoolList.Count) _blockObjectPoolList[index].Enqueue(block);
    }

    /// <summary>A block for a map entry, placed active under the block root; none for a bad entry.</summary>
    public MapBlock NewBlock(string entry, IntVector2 tileIndex)
    {
        if (!CheckEntry(entry, out var parsed)) return null;
        var pool = _blockObjectPoolList[parsed.index];
        MapBlock block = null;
        while (pool.Count > 0 && block == null)
        {
            var candidate = pool.Dequeue();
            if (Component.Exists(candidate)) block = candidate;
        }
        block ??= CreateBlock(parsed.index);
        if (block == null) return null;
        block.Init(parsed.index, tileIndex, parsed.value);
        block.rectTransform.localScale = Vector3.One;
        block.rectTransform.localRotation = 0f;
        block.sceneObject.SetActive(true);
        return block;
    }

    /// <summary>A fresh, idle block for a reserved row, filed in its pool so entering rows create nothing.</summary>
    public MapBlock NewReservedBlock(string entry)
    {
        if (!CheckEntry(entry, out var parsed)) return null;
        var block = CreateBlock(parsed.index);
        if (block == null) return null;
        // Reserved blocks are counted by kind before they ever stand on the board.
        block.sceneObject.SetActive(false);
        _blockObjectPoolList[parsed.index].Enqueue(block);
        return block;
    }

    bool CheckEntry(string entry, out MapEntry parsed)
    {
        if (!MapEntry.TryParse(entry, out parsed))
        {
            Log.Warning("MapBlock: Invalid string. (" + entry + ")");
            return false;
        }
        if (parsed.index < 0 || parsed.index >= blockTemplateList.Count)
        {
            Log.Warning("Unknown block index. (" + parsed.index + ")");
            return false;
        }
        return true;
    }

    MapBlock CreateBlock(int index)
    {
        var template = blockTemplateList[index];
        var obj = template?.Instantiate(blockRoot);
        var block = obj?.GetComponent<MapBlock>();
        if (block == null)
        {
            if (obj != null) SceneObject.DestroyImmediate(obj);
            return null;
        }
        return block;
    }
}
