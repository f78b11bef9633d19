/*
 * Checks what each kind of block does when it is hit, destroyed or dropped, with boards written as
 * kind,points cells. Tests call OnCollisionBlock directly in place of a flying ball and then read
 * damage, the block list, scores and sounds. Kind 0 is the plain block, 1 to 4 are lasers that
 * damage without being used up, 5 gives balls, and 6 to 9 are bombs that act when destroyed.
 * Several boards hold a spare block whose one purpose is to keep the stage from being cleared
 * during the test.
 */
using CatVolley.Engine;

namespace CatVolley.Game.Tests.Stage;

public sealed class BlockKindTests
{
    [Fact]
    public void EveryTemplateIndexBuildsItsKind()
    {
        using var s = new StageScene(StageScene.Board(3, "0,1 1,1 2,1 3,1 4,1 5,1 6,1 7,1 8,1", "9,1 . . . . . . . ."));
        // Blocks are looked up by blockIndex and not by cell, so the position in the resulting
        // list equals the kind number.
        var kinds = Enumerable.Range(0, 10).Select(i => s.map.blockObjectList.First(b => b.blockIndex == i)).ToList();
        Assert.IsType<MapBlock>(kinds[0]);
        Assert.All(kinds.Skip(1).Take(3), b => Assert.IsType<MapLineAttackBlock>(b));
        Assert.IsType<MapAreaAttackBlock>(kinds[4]);
        Assert.IsType<MapBallBlock>(kinds[5]);
        Assert.All(kinds.Skip(6).Take(3), b => Assert.IsType<MapLineAttackBlock>(b));
        Assert.IsType<MapAreaAttackBlock>(kinds[9]);
        for (int i = 0; i < 10; i++)
        {
            // Counted kinds are solid and lie on the MapBlock layer; the others are items a ball
            // passes through, on the MapItem layer.
            bool counted = BlockKindInfo.IsCounted((BlockKind)i);
            Assert.Equal(counted ? GlobalConst.BlockType.Default : GlobalConst.BlockType.NonCollider, kinds[i].blockType);
            Assert.Equal(counted ? "MapBlock" : "MapItem", LayerMask.LayerToName(kinds[i].sceneObject.layer));
            if (kinds[i] is MapAttackBlock attack) Assert.Equal(BlockKindInfo.IsBomb((BlockKind)i), attack.bombType);
        }
        var cross = (MapLineAttackBlock)kinds[8];
        // Kind 8 attacks along both axes, which one class handles through two independent flags.
        Assert.True(cross.x && cross.y);
    }

    [Fact]
    public void ABlockOfThreeBreaksOnTheThirdHitAndIgnoresAFourth()
    {
        using var s = new StageScene(StageScene.Board(3, "0,3 . . . . . . . 0,1"));
        var block = s.BlockAt(0, 9);
        var ball = s.NewBall();
        block.OnCollisionBlock(ball);
        block.OnCollisionBlock(ball);
        Assert.Equal("1", block.hitPointText.text);
        block.OnCollisionBlock(ball);
        Assert.DoesNotContain(block, s.map.blockObjectList);
        int valid = s.map.validBlockCount;
        // A block already removed can still be touched, for example by a second ball in the same
        // step. The count must not fall twice, as the end of the stage depends on it.
        block.OnCollisionBlock(ball);
        Assert.Equal(valid, s.map.validBlockCount);
    }

    [Fact]
    public void ABlockInTheBottomRowTurnsRedAndStillShowsItsPoints()
    {
        using var s = new StageScene(StageScene.Board(3, "0,1 . . . . . . . .", StageScene.Empty, StageScene.Empty,
            StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty, "0,15 . . . . . . . ."));
        var block = s.BlockAt(0, 1);
        // 15 points fall in palette entry 3, since 15 * 20 / 99 is just over 3.
        Assert.Equal(StagePalette.blockColorTable[3], block.blockImage.color);
        GameEventHandler.OnDropBlocks();
        // In row 0 red replaces the colour for the points, while the number stays readable.
        Assert.Equal(Color.red, block.blockImage.color);
        Assert.Equal("15", block.hitPointText.text);
    }

    // Twenty colours over 99 points: a new colour about every five points.
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(10, 2)]
    [InlineData(50, 10)]
    [InlineData(94, 18)]
    [InlineData(99, 19)]
    [InlineData(250, 19)]
    public void TheColourFollowsTheRemainingPoints(int points, int entry)
    {
        using var s = new StageScene(StageScene.Board(3, $"0,{points} . . . . . . . ."));
        Assert.Equal(StagePalette.blockColorTable[entry], s.BlockAt(0, 9).blockImage.color);
    }

    [Fact]
    public void TwoBallsThroughARowLaserHitItsRowTwiceAndItVanishesAtTheEndOfTheTurn()
    {
        using var s = new StageScene(StageScene.Board(3, "0,5 0,5 1,1 5,1 0,5 . . . .", "0,5 . 0,5 . . . . . ."));
        var laser = s.BlockAt(2, 9);
        var ball = s.NewBall();
        laser.OnCollisionBlock(ball);
        // The same ball is passed twice and the laser fires twice, so each call counts as one
        // passage.
        laser.OnCollisionBlock(ball);
        foreach (int c in new[] { 0, 1, 4 }) Assert.Equal(2, s.BlockAt(c, 9).damagePoint);
        Assert.Equal(0, s.BlockAt(0, 8).damagePoint);
        Assert.Equal(0, s.BlockAt(2, 8).damagePoint);
        // A laser that has fired stays usable for the rest of the turn and is removed by
        // OnPreFinishTurn.
        Assert.Contains(laser, s.map.blockObjectList);
        GameEventHandler.OnPreFinishTurn();
        Assert.DoesNotContain(laser, s.map.blockObjectList);
    }

    [Fact]
    public void ACrossLaserHitsItsRowAndColumnAndAnAreaLaserItsNeighbours()
    {
        using var s = new StageScene(StageScene.Board(3, "0,5 3,1 0,5 . . . 0,5 4,1 0,5", "0,5 0,5 0,5 . . . 0,5 . ."));
        var ball = s.NewBall();
        s.BlockAt(1, 9).OnCollisionBlock(ball);
        Assert.Equal(1, s.BlockAt(0, 9).damagePoint);
        Assert.Equal(1, s.BlockAt(2, 9).damagePoint);
        Assert.Equal(1, s.BlockAt(1, 8).damagePoint);
        Assert.Equal(1, s.BlockAt(6, 9).damagePoint);
        // The cross reaches along its row and column, so the block diagonal to it is untouched.
        Assert.Equal(0, s.BlockAt(0, 8).damagePoint);
        s.BlockAt(7, 9).OnCollisionBlock(ball);
        // The cross laser had already hit both cells beside the area laser, hence 2. The diagonal
        // neighbour in row 8 gets its first hit, and the distant cell 2 keeps its single one.
        Assert.Equal(2, s.BlockAt(6, 9).damagePoint);
        Assert.Equal(2, s.BlockAt(8, 9).damagePoint);
        Assert.Equal(1, s.BlockAt(6, 8).damagePoint);
        Assert.Equal(1, s.BlockAt(2, 9).damagePoint);
    }

    [Fact]
    public void ABallBlockGivesItsBallsOnceAndIsLostInTheBottomRow()
    {
        using var s = new StageScene(StageScene.Board(3, ". . . . . . . . 0,9", StageScene.Empty, StageScene.Empty, StageScene.Empty,
            StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty, "5,3 . . . . . . 5,4 ."));
        int given = 0;
        void OnInc(int n) => given += n;
        GameEventHandler.onIncShootBall += OnInc;
        try
        {
            var ball = s.NewBall();
            var collected = s.BlockAt(0, 1);
            collected.OnCollisionBlock(ball);
            // The item has gone with the first touch, so the second gives nothing and the total
            // stays 3.
            collected.OnCollisionBlock(ball);
            Assert.Equal(3, given);
            Assert.DoesNotContain(collected, s.map.blockObjectList);
            Assert.Contains("GetBall_01", s.sounds);

            var lost = s.BlockAt(7, 1);
            GameEventHandler.OnDropBlocks();
            // The lost item is not removed by the drop itself; it first falls visibly into row 0,
            // and after that it goes without giving its 4 balls.
            Assert.Contains(lost, s.map.blockObjectList);
            s.runner.StepSeconds(1f);
            Assert.DoesNotContain(lost, s.map.blockObjectList);
            Assert.Equal(3, given);
        }
        finally { GameEventHandler.onIncShootBall -= OnInc; }
    }

    [Fact]
    public void ARowBombTakesItsWholeRowEachScoredInTurnAndWithoutTheBreakSound()
    {
        using var s = new StageScene(StageScene.Board(3, StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty,
            "0,9 0,9 6,1 0,9 5,1 0,9 . 0,9 0,9", "0,9 . 0,9 . . . . . ."));
        var scores = new List<uint>();
        void OnScore(uint score, int star) => scores.Add(score);
        GameEventHandler.onUpdateGameScore += OnScore;
        try
        {
            s.BlockAt(2, 5).OnCollisionBlock(s.NewBall());
            Assert.DoesNotContain(s.map.blockObjectList, b => b.tileIndex.y == 5 && b.blockType == GlobalConst.BlockType.Default);
            Assert.NotNull(s.BlockAt(4, 5));
            Assert.NotNull(s.BlockAt(0, 4));
            // The row holds six plain blocks and the bomb, so there are seven scores. Each block
            // adds 10 more than the one before: 10, 20, 30 and so on up to 70, which makes 280.
            Assert.Equal(new uint[] { 10, 30, 60, 100, 150, 210, 280 }, scores);
            Assert.DoesNotContain("DestroyBlock_01", s.sounds);
            Assert.Contains("Explosion_01", s.sounds);
            // The break sound is locked while the bomb clears its row; the lock has to be released
            // afterwards or later blocks would break silently.
            Assert.False(s.map.isLockDestroyBlockSound);
        }
        finally { GameEventHandler.onUpdateGameScore -= OnScore; }
    }

    [Fact]
    public void ABombAmongAnotherBombsTargetsSetsOffItsOwn()
    {
        // Bomb 6 at (8, 7) clears its row, which holds bomb 7 at (4, 7); that one clears column 4,
        // taking the blocks in rows 9 and 5. The block at (8, 4) shares a column with the row bomb
        // alone, so it survives.
        using var s = new StageScene(StageScene.Board(3, ". . . . 0,9 . . . .", StageScene.Empty, "0,9 . . . 7,1 . . . 6,1",
            StageScene.Empty, ". . . . 0,9 . . . .", ". . . . . . . . 0,9"));
        s.BlockAt(8, 7).DestroyBlock();
        Assert.Null(s.BlockAt(0, 7));
        Assert.Null(s.BlockAt(4, 7));
        Assert.Null(s.BlockAt(4, 9));
        Assert.Null(s.BlockAt(4, 5));
        Assert.NotNull(s.BlockAt(8, 4));
    }

    [Fact]
    public void BetweenTurnsAnAreaBombTakesNoNeighboursButARowBombTakesItsRow()
    {
        using var s = new StageScene(StageScene.Board(3, "0,9 9,3 0,9 . . . 0,9 6,3 0,9", ". . . . . . . . 0,1"));
        // OnPreFinishTurn puts the stage between turns. From then on a destroyed area bomb leaves
        // its neighbours standing, while a row bomb keeps its effect.
        GameEventHandler.OnPreFinishTurn();
        s.BlockAt(1, 9).DestroyBlock();
        Assert.NotNull(s.BlockAt(0, 9));
        Assert.NotNull(s.BlockAt(2, 9));
        s.BlockAt(7, 9).DestroyBlock();
        Assert.Null(s.BlockAt(6, 9));
        Assert.Null(s.BlockAt(8, 9));
    }

    [Theory]
    [InlineData(100, 9, 1)]
    [InlineData(100, 1, 1)]
    [InlineData(50, 7, 3)]
    [InlineData(50, 5, 3)]
    [InlineData(50, 1, 1)]
    public void TheInjectionDrainsAShareAndNeverBreaksABlock(int percent, int points, int left)
    {
        // The data is static and shared, so it is replaced before the scene is built and put back
        // in the finally block.
        var saved = CommonGameData.defaultData;
        CommonGameData.defaultData = new GameData.DefaultData();
        CommonGameData.defaultData.Items.Add(new GameData.DefaultData.ItemData { SkillInjectionDamage = percent });
        try
        {
            using var s = new StageScene(StageScene.Board(3, $"0,{points} 5,1 . . . . . . ."));
            GameEventHandler.OnInjectionBlock();
            s.runner.StepSeconds(1f);
            Assert.Equal(left, s.BlockAt(0, 9).remainHitPoint);
            // The ball item in column 1 is not a counted block and takes no damage from the
            // injection.
            Assert.Equal(0, s.BlockAt(1, 9).damagePoint);
        }
        finally { CommonGameData.defaultData = saved; }
    }
}
