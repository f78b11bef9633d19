using CatVolley.Engine;

namespace CatVolley.Game;

public partial class MapBase
{
    /// <summary>A block reported itself destroyed: off the board, and scored with this turn's combo.</summary>
    public void OnDestroyBlock(MapBlock mapBlock)
    {
        if (mapBlock == null)
        {
            Log.Warning("mapBlock is null.");
            return;
        }
        var position = mapBlock.rectTransform.position;
        ReturnToPool(mapBlock);
        if (mapBlock.blockType == GlobalConst.BlockType.NonCollider) return;

        _validBlockCount--;
        if (!_isLockCombo) _comboCount++;
        uint bonus = IncGameScore();
        StageEffects.Bonus(position, "+" + bonus);
        StageEffects.Destroy(position);
        if (!_isLockDestroyBlockSound) StageAudio.Play("DestroyBlock_01");
    }

    /// <summary>Adds the score-table row of the current combo; past the table's end its last row repeats.</summary>
    public uint IncGameScore()
    {
        uint bonus = StageRules.GetComboBonus(_comboCount);
        _gameScore += bonus;
        GameEventHandler.OnUpdateGameScore(_gameScore, GetStarIndex(_gameScore));
        return bonus;
    }

    /// <summary>-1 no star, 0 one star, 1 two, 2 three.</summary>
    public int GetStarIndex(uint score) => GetStarIndex(score, _starScore);

    public static int GetStarIndex(uint score, uint[] thresholds)
    {
        for (int i = 0; i < thresholds.Length; i++)
            if (score < thresholds[i]) return i - 1;
        return thresholds.Length - 1;
    }

    public void ResetComboCount() => _comboCount = _defaultComboCount;

    public void OnBeginTurn() => ResetComboCount();

    void UpdateMaxScore(MapData mapData)
    {
        uint n = CountScoredEntries(mapData);
        StarThresholds(n, out _maxScore, _starScore);
        GameEventHandler.OnUpdateMaxScore(_maxScore, _starScore);
    }

    /// <summary>Entries of every row, board and reserved, that score when destroyed (all but ball blocks).</summary>
    public static uint CountScoredEntries(MapData mapData)
    {
        uint n = 0;
        int cells = mapData.cellCount;
        foreach (var row in mapData.dataList)
            for (int c = 0; c < cells; c++)
                foreach (var entry in MapEntry.SplitCell(row.Cell(c)))
                {
                    int comma = entry.IndexOf(MapEntry.fieldSeparator);
                    if (comma < 0)
                    {
                        Log.Warning("Unknown block format! (" + entry + ")");
                        continue;
                    }
                    bool isBallBlock = int.TryParse(entry[..comma].Trim(), out int index) && index == GlobalConst.mapBallBlockIndex;
                    if (!isBallBlock) n++;
                }
        return n;
    }

    /// <summary>
    /// Star thresholds for n scored entries, in unsigned arithmetic as the stored stage scores expect:
    /// one star at 10n − 10, two at three quarters of the maximum, three at 40n − 80.
    /// </summary>
    public static void StarThresholds(uint n, out uint maxScore, uint[] starScore)
    {
        maxScore = unchecked(40u * n - 80u);
        starScore[0] = unchecked(10u * n - 10u);
        starScore[1] = (uint)(maxScore * 0.75f);
        starScore[2] = maxScore;
    }

    /// <summary>Drains a share of every counted block's points (the injection skill).</summary>
    public void OnInjectionBlock()
    {
        foreach (var block in _blockObjectList)
            if (block.blockType == GlobalConst.BlockType.Default) block.Injection();
    }

    public void LockDestroyBlockSound() => _isLockDestroyBlockSound = true;
    public void UnlockDestroyBlockSound() => _isLockDestroyBlockSound = false;
    public void LockCombo() => _isLockCombo = true;
    public void UnlockCombo() => _isLockCombo = false;
}
