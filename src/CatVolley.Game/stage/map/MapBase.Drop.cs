/*
 * Runs the row drop that ends a turn. OnDropBlocks lowers the blocks, brings in one reserved row,
 * starts _dropTimer and judges the board at once, before anything has visibly moved.
 * UpdateDropAnimation then slides the blocks frame by frame while that timer plays, and raises
 * OnFinishDropBlocks at its end. The steps rely on _blockObjectList running from the top row to
 * the bottom row, left to right within a row.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

public partial class MapBase
{
    MapBlock[] _dropWalk = new MapBlock[128];

    /// <summary>End of a turn: every block moves one row down, the next reserved row enters, then the stage is judged.</summary>
    public void OnDropBlocks()
    {
        int depth = 0;
        int lastRow = 0;
        float longest = 0f;
        bool any = false;
        // Walks from the list's end, the bottom row, so depth counts occupied rows upwards. With
        // blocks on rows 0, 2 and 3 after the drop, depth is 0, 1 and 2: a gap adds nothing.
        for (var node = _blockObjectList.Last; node != null; node = node.Previous)
        {
            var block = node.Value;
            block.Drop();
            if (block.tileIndex.y != lastRow)
            {
                depth++;
                lastRow = block.tileIndex.y;
            }
            // Keeps the last value rather than the largest, so the length of _dropTimer comes from
            // the block visited last.
            longest = block.PlayDropTimer(depth, false);
            any = true;
        }

        if (_reservedBlockList.Count > 0)
        {
            // LoadData reserves rows from the top down, so the last one is the next to enter.
            var row = _reservedBlockList[^1];
            int topRow = GlobalConst.mapRowCount - 1;
            // The entering row goes in front of the board, kept left to right like every other row.
            LinkedListNode<MapBlock> previous = null;
            for (int c = 0; c < cellCount; c++)
                foreach (var entry in MapEntry.SplitCell(row.Cell(c)))
                {
                    // _validBlockCount stays as it is: LoadData already counted these blocks when
                    // it reserved the row.
                    var block = NewBlock(entry, new IntVector2(c, topRow));
                    if (block == null)
                    {
                        Log.Warning("mapBlock is null.");
                        continue;
                    }
                    float x = BoardPosition(c, topRow).X;
                    block.rectTransform.anchoredPosition = new Vector2(x, enterRowY);
                    block.currentPos = new Vector2(x, enterRowY);
                    block.movePos = BoardPosition(c, topRow);
                    longest = block.PlayDropTimer(depth + 1, true);
                    any = true;
                    block.boardNode = previous == null ? _blockObjectList.AddFirst(block) : _blockObjectList.AddAfter(previous, block);
                    previous = block.boardNode;
                }
            _reservedBlockList.RemoveAt(_reservedBlockList.Count - 1);
        }

        _dropTimer.duration = any ? longest : 0f;
        // Started even with no blocks, because UpdateDropAnimation does nothing, and so raises no
        // OnFinishDropBlocks, unless this timer plays.
        _dropTimer.Play(true);
        CheckGameOver();
    }

    void UpdateDropAnimation()
    {
        if (!_dropTimer.isPlaying) return;
        bool running = _dropTimer.Update(Time.deltaTime);
        // Items that reach the bottom remove themselves during the walk, so walk a copy.
        int n = SnapshotBoard();
        for (int i = 0; i < n; i++)
        {
            var block = _dropWalk[i];
            _dropWalk[i] = null;
            float blend = block.UpdateDropTimer() ? Mathf.Clamp01(EvaluateDrop(block.dropTimer.factor)) : 1f;
            // An entering block goes from height 546 to 390, so a blend of 0.5 puts it at 468.
            block.rectTransform.anchoredPosition = block.currentPos + (block.movePos - block.currentPos) * blend;
        }
        if (running) return;
        foreach (var block in _blockObjectList)
        {
            block.currentPos = block.movePos;
            block.rectTransform.anchoredPosition = block.movePos;
        }
        GameEventHandler.OnFinishDropBlocks();
    }

    float EvaluateDrop(float t) => dropAnimCurve != null ? dropAnimCurve.Evaluate(t) : t;

    int SnapshotBoard()
    {
        int n = _blockObjectList.Count;
        if (_dropWalk.Length < n) _dropWalk = new MapBlock[n * 2];
        int i = 0;
        foreach (var b in _blockObjectList) _dropWalk[i++] = b;
        return n;
    }

    /// <summary>Judges the board: cleared when no counted block is left, lost when one stands in row 0.</summary>
    public bool CheckGameOver()
    {
        bool lost = false, danger = false;
        foreach (var block in _blockObjectList)
        {
            if (block.blockType != GlobalConst.BlockType.Default) continue;
            if (block.tileIndex.y < 1) lost = true;
            else if (block.tileIndex.y == 1) danger = true;
        }
        // Checked before the loss. The count includes reserved rows, so an empty board with rows
        // still to come is not a clear.
        if (_validBlockCount <= 0)
        {
            int star = GetStarIndex(_gameScore);
            GameEventHandler.OnPreGameOver(true, _gameScore, star);
            GameEventHandler.OnGameOver(true, _gameScore, star);
        }
        else if (lost)
        {
            int star = GetStarIndex(_gameScore);
            GameEventHandler.OnPreGameOver(false, _gameScore, star);
            GameEventHandler.OnGameOver(false, _gameScore, star);
        }
        else if (danger) PlayWarningEffect();
        else StopWarningEffect();
        return lost;
    }
}
