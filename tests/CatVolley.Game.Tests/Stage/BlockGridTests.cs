/*
 * Checks how rows of blocks enter, fall and end the game. A test writes the map as text, top row
 * first, with cells of the form kind,points, and GameEventHandler.OnDropBlocks moves everything
 * down one row. Grid positions change at once while the visible rectangles glide, so tests read
 * tileIndex straight after a drop but step the runner before they check where a block is drawn.
 * Ten rows fit on the board; rows listed above those wait in reserve and enter one per drop.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game.Tests.Stage;

public sealed class BlockGridTests
{
    /// <summary>
    /// Twelve rows are two more than the board holds, so the last ten are placed and the first two
    /// wait. The lower of those two enters first, as it lies directly above the board.
    /// </summary>
    static string TwelveRows() => StageScene.Map(5,
        "0,1 . . . . . . . .",      // list row 0: enters second
        ". 0,2 . . . . . . .",      // list row 1: enters first
        ". . 0,3 . . . . . .",      // row 9
        StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty,
        StageScene.Empty, StageScene.Empty, StageScene.Empty,
        ". . . . 0,5 . . . .",      // row 1
        StageScene.Empty);          // row 0

    [Fact]
    public void ReservedRowsEnterFromTheTopOnePerDrop()
    {
        using var s = new StageScene(TwelveRows());
        Assert.Equal(new IntVector2(2, 9), s.map.blockObjectList.First.Value.tileIndex);
        Assert.Equal(MapBase.BoardPosition(2, 9), s.map.blockObjectList.First.Value.rectTransform.anchoredPosition);
        Assert.Equal(2, s.map.reservedBlockList.Count);
        // The count includes the two blocks still waiting: 0,1 and 0,2 besides 0,3 and 0,5 on the
        // board.
        Assert.Equal(4, s.map.validBlockCount);

        GameEventHandler.OnDropBlocks();
        var entered = s.map.blockObjectList.First.Value;
        Assert.Equal(new IntVector2(1, 9), entered.tileIndex);
        // The new block belongs to row 9 already but is drawn at the entry height above it;
        // movePos holds the place it glides to.
        Assert.Equal(new Vector2(MapBase.BoardPosition(1, 9).X, MapBase.enterRowY), entered.rectTransform.anchoredPosition);
        Assert.Equal(MapBase.BoardPosition(1, 9), entered.movePos);
        // The block that was in row 9 has moved down to row 8 in the same call.
        Assert.Equal(new IntVector2(2, 8), s.BlockAt(2, 8).tileIndex);

        s.runner.StepSeconds(1f);
        Assert.Equal(MapBase.BoardPosition(1, 9), entered.rectTransform.anchoredPosition);
        GameEventHandler.OnDropBlocks();
        Assert.Equal(new IntVector2(0, 9), s.map.blockObjectList.First.Value.tileIndex);
        Assert.Empty(s.map.reservedBlockList);
    }

    [Fact]
    public void AMapOfTenRowsHasNothingWaiting()
    {
        using var s = new StageScene(StageScene.Board(3, "0,2 . . . . . . . 0,2"));
        Assert.Empty(s.map.reservedBlockList);
        int before = s.map.blockObjectList.Count;
        GameEventHandler.OnDropBlocks();
        // With nothing in reserve a drop shifts the blocks but adds none, and the count stays the
        // same.
        Assert.Equal(before, s.map.blockObjectList.Count);
    }

    [Fact]
    public void AnEnteringCellWithTwoEntriesCreatesBoth()
    {
        // An ampersand joins two entries in one cell: 0,7 is a plain block with 7 points and 5,2 a
        // ball item worth 2.
        using var s = new StageScene(StageScene.Map(3, ". 0,7&5,2 . . . . . . .", "0,1 . . . . . . . .",
            StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty,
            StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty));
        GameEventHandler.OnDropBlocks();
        var inCell = s.map.blockObjectList.Where(b => b.tileIndex == new IntVector2(1, 9)).ToList();
        Assert.Equal(2, inCell.Count);
        Assert.Contains(inCell, b => b is MapBallBlock && b.hitPoint == 2);
        // The exact type is compared because an is-test would also accept classes derived from
        // MapBlock.
        Assert.Contains(inCell, b => b.GetType() == typeof(MapBlock) && b.hitPoint == 7);
    }

    [Fact]
    public void BadEntriesAreSkippedAndTheirNeighboursKeepTheirCells()
    {
        // Declared before the scene so that it also catches messages logged while the map is being
        // built.
        using var log = new LogCapture();
        using var s = new StageScene(StageScene.Map(3, "0,2 junk 99,1 0,4 . . . . .",
            StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty,
            StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty));
        GameEventHandler.OnDropBlocks();
        Assert.True(log.Contains("MapBlock: Invalid string. (junk)", LogLevel.Warning));
        Assert.True(log.Contains("Unknown block index. (99)", LogLevel.Warning));
        Assert.True(log.Count("mapBlock is null.") >= 2);
        // The two bad cells still use up their columns: the entry after them goes to column 3 and
        // does not slide left.
        Assert.Equal(MapBase.BoardPosition(3, 9).X, s.BlockAt(3, 9).movePos.X);
        Assert.Equal(2, s.map.blockObjectList.Count(b => b.tileIndex.y == 9));
    }

    [Fact]
    public void ACountedBlockInRowZeroLosesButAnItemThereDoesNot()
    {
        // Both the item 5,1 and the block 0,3 start in row 1, so one drop puts them in row 0
        // together; exactly one loss may be reported.
        using var s = new StageScene(StageScene.Board(3, ". . . . . . . . .",
            StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty,
            StageScene.Empty, StageScene.Empty, "5,1 . . . . . . . 0,3", StageScene.Empty));
        GameEventHandler.OnDropBlocks();
        Assert.Single(s.gameOvers);
        Assert.False(s.gameOvers[0].clear);
    }

    [Fact]
    public void TheLastBlockGoneClearsEvenWithAnItemInRowZeroAndBlocksStillFalling()
    {
        using var s = new StageScene(StageScene.Board(3, StageScene.Empty, StageScene.Empty, StageScene.Empty,
            StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty, "5,1 . . . . . . . 0,3"));
        // The block was the last one that counts. The item 5,1 is left over and reaches row 0 with
        // the drop, where it neither blocks the win nor causes a loss.
        s.BlockAt(8, 1).DestroyBlock();
        GameEventHandler.OnDropBlocks();
        Assert.True(s.map.isDropping);
        // The win is reported once, with score and stars, while isDropping is still true; it does
        // not wait for the rows to settle.
        Assert.Equal([(true, s.map.gameScore, s.map.GetStarIndex(s.map.gameScore))], s.gameOvers);
    }

    [Fact]
    public void TheWarningStartsOnceAndLetsItsLastPulseFinish()
    {
        // Two blocks stand in column 0 in rows 3 and 2, so each of the two drops brings one of
        // them to row 1.
        using var s = new StageScene(StageScene.Board(3, StageScene.Empty, StageScene.Empty, StageScene.Empty,
            StageScene.Empty, StageScene.Empty, StageScene.Empty, "0,9 . . . . . . . .", "0,9 . . . . . . . 1,1"));
        Assert.False(s.map.isWarningVisible);
        GameEventHandler.OnDropBlocks();   // a block reaches row 1
        Assert.True(s.map.isWarningVisible);
        Assert.Equal(1, s.sounds.Count(n => n == "Warning_01"));
        s.runner.StepSeconds(0.7f);
        s.BlockAt(0, 1).DestroyBlock();
        GameEventHandler.OnDropBlocks();   // still a block in row 1: not restarted
        // A second block has taken the place of the destroyed one, so the danger never ended and
        // the sound must not start again.
        Assert.Equal(1, s.sounds.Count(n => n == "Warning_01"));
        Assert.True(s.map.isWarningVisible);
        s.runner.StepSeconds(0.7f);
    }

    [Fact]
    public void TheWarningGoesOnceNoBlockIsInRowOne()
    {
        // The block in the top row keeps the board from being cleared once the two low ones are
        // destroyed.
        using var s = new StageScene(StageScene.Board(3, ". . . . . . . . 0,9", StageScene.Empty, StageScene.Empty,
            StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty, "0,9 0,9 . . . . . . ."));
        GameEventHandler.OnDropBlocks();
        Assert.True(s.map.isWarningVisible);
        s.BlockAt(0, 1).DestroyBlock();
        s.BlockAt(1, 1).DestroyBlock();
        s.runner.StepSeconds(0.3f);
        Assert.False(s.map.CheckGameOver());
        // The warning does not vanish the moment its cause is gone; it lasts to the end of its
        // running pulse, which has passed 1.2 s later.
        Assert.True(s.map.isWarningVisible, "the running pulse finishes first");
        s.runner.StepSeconds(1.2f);
        Assert.False(s.map.isWarningVisible);
    }

    [Fact]
    public void RowsFallFromTheBottomUpAFrameApartAndReportWhenDone()
    {
        using var s = new StageScene(StageScene.Board(3, StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty,
            StageScene.Empty, "0,9 . . . . . . . .", StageScene.Empty, "0,9 . . . . . . . .", StageScene.Empty));
        int finished = 0;
        void OnFinish() => finished++;
        GameEventHandler.onFinishDropBlocks += OnFinish;
        try
        {
            GameEventHandler.OnDropBlocks();
            var low = s.BlockAt(0, 1);
            var high = s.BlockAt(0, 3);
            // A negative elapsed time is a wait before the fall: the lowest occupied row gets 0.05
            // s and the next occupied one 0.10 s. The empty row between them adds nothing.
            Assert.Equal(-0.05f, low.dropTimer.elapsedTime, 4);
            Assert.Equal(-0.10f, high.dropTimer.elapsedTime, 4);
            s.runner.StepSeconds(0.55f);
            // The event waits for the row that started last, so it is still missing at 0.55 s and
            // arrives within the next 0.2 s.
            Assert.Equal(0, finished);
            Assert.True(s.runner.StepUntil(() => finished == 1, 0.2f));
            Assert.Equal(low.movePos, low.rectTransform.anchoredPosition);
        }
        finally { GameEventHandler.onFinishDropBlocks -= OnFinish; }
    }

    /// <summary>
    /// The order is part of the list's contract: other tests here read First as the leftmost block
    /// of the top row. A row that enters must therefore go in at the front, from left to right.
    /// </summary>
    [Fact]
    public void TheBoardListRunsFromTheTopRowDownAndLeftToRightAlsoAfterARowEnters()
    {
        using var s = new StageScene(StageScene.Map(3, "0,1 . 0,2 0,3 . . . . 0,4", ". 0,5 . . . . 0,6 . .",
            StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty,
            StageScene.Empty, StageScene.Empty, StageScene.Empty, ". . . . 0,7 . . . ."));
        GameEventHandler.OnDropBlocks();
        var order = s.map.blockObjectList.Select(b => (b.tileIndex.y, b.tileIndex.x)).ToList();
        var sorted = order.OrderByDescending(t => t.y).ThenBy(t => t.x).ToList();
        Assert.Equal(sorted, order);
        Assert.Equal((9, 0), order[0]);
    }
}
