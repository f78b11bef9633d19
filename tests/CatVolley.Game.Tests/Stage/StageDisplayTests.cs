/*
 * Checks what the stage shows around the play itself: the score gauge with its star markers, the
 * stage number, the tool overlay, the bonus level's stars and a collision probe. Most tests load a
 * board with one or two blocks only to have the real scene running. They then raise an event or
 * call a component directly, step frames where the display needs time, and read the component's
 * state.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game.Tests.Stage;

public sealed class StageDisplayTests
{
    [Fact]
    public void AMarkerLightsWhenTheRisingGaugeReachesItsThresholdOnePerFrame()
    {
        using var s = new StageScene(StageScene.Board(3, "0,9 . . . . . . . ."));
        var score = s.Find<UIScore>();
        // Raising the events by hand sets round thresholds without breaking any blocks. A score of
        // 10 reaches only the first, and 0.6 seconds give the gauge time to get there.
        GameEventHandler.OnUpdateMaxScore(100, [10, 75, 100]);
        GameEventHandler.OnUpdateGameScore(10, 0);
        s.runner.StepSeconds(0.6f);
        Assert.Equal(1, score.litStarCount);
        Assert.True(score.starInfoList[0].onImage.enabled);

        // The score jumps from 10 past both 75 and 100 at once, but the gauge climbs over several
        // frames, so the count is noted after each one.
        GameEventHandler.OnUpdateGameScore(100, 2);
        var lit = new List<int>();
        for (int i = 0; i < 40; i++)
        {
            s.runner.Step();
            lit.Add(score.litStarCount);
        }
        Assert.Equal(3, score.litStarCount);
        int second = lit.IndexOf(2), third = lit.IndexOf(3);
        Assert.True(third > second, "the markers light on different frames as the gauge passes them");
        Assert.Equal(100u, score.shownScore);
    }

    [Fact]
    public void MarkersSitAlongTheGaugeByTheirShareOfTheMaximum()
    {
        using var s = new StageScene(StageScene.Board(3, "0,9 . . . . . . . ."));
        var score = s.Find<UIScore>();
        GameEventHandler.OnUpdateMaxScore(200, [50, 150, 200]);
        float left = score.scoreUIRange.X, width = score.scoreUIRange.Y - score.scoreUIRange.X;
        // A marker's place is its threshold divided by the maximum: 50 / 200 puts it a quarter of
        // the way along, and 200 / 200 at the right end.
        Assert.Equal(left + width * 0.25f, score.starInfoList[0].rectTransform.anchoredPosition.X, 3);
        Assert.Equal(left + width, score.starInfoList[2].rectTransform.anchoredPosition.X, 3);
    }

    [Fact]
    public void TheStageNumberCountsTwentyStagesPerChapter()
    {
        using var s = new StageScene(StageScene.Board(3, "0,9 . . . . . . . ."));
        var loader = s.Find<MapLoader>();
        // Chapter 3, stage 7 is (3 - 1) x 20 + 7 = 47. StageScene's map override ignores both
        // numbers, so the same board loads for any stage.
        loader.LoadData(3, 7);
        Assert.Equal("47", s.Find<UIStageNumber>().stageNumberText.text);
    }

    [Fact]
    public void TheToolOverlayReportsTheRunningStage()
    {
        using var s = new StageScene(StageScene.Board(4, "0,9 0,9 . . . . . . ."));
        // The overlay is created under the scene's root object that carries the Canvas.
        var tool = ToolInformation.Create(SceneManager.activeScene.rootObjects.First(r => r.GetComponent<Canvas>() != null));
        s.runner.Step();
        var lines = tool.BuildLines().ToList();
        Assert.Equal("Play State: Ready", lines[0].text);
        Assert.Equal("Ball Count: 4", lines[4].text);
        Assert.Equal("Valid Block: 2", lines[5].text);
        Assert.Equal("Fast Forward: False", lines[6].text);
        Assert.Equal("Turn Count: 1", tool.lines[3].text);
    }

    [Fact]
    public void TheBonusLevelScattersItsStarsOverTheUpperRowsOnePerCellAndEachCountsOnce()
    {
        var saved = CommonGameData.bonusLevelData;
        CommonGameData.bonusLevelData = new GameData.BonusLevelData();
        // The table has a single row, so stage 1, well below the limit of 580, takes its 40 stars
        // from it.
        CommonGameData.bonusLevelData.Items.Add(new GameData.BonusLevelData.ItemData { LimitStage = 580, BlockCount = 40 });
        try
        {
            using var s = new StageScene(StageScene.Board(3, "0,9 . . . . . . . ."));
            s.map.LoadBonusLevel(new PlayerData.StageData { stageNumber = 1 });
            var stars = s.map.bonusLevelBlockList;
            Assert.Equal(40, stars.Count);
            Assert.Empty(s.map.blockObjectList);
            // Forty distinct positions mean that no two stars share a cell.
            Assert.Equal(40, stars.Select(b => b.rectTransform.anchoredPosition).Distinct().Count());
            // Rows 1 to 9 are allowed, which gives 81 cells for 40 stars; the lowest row, 0, must
            // stay free.
            Assert.All(stars, b => Assert.InRange(b.rectTransform.anchoredPosition.Y, MapBase.BoardPosition(0, 1).Y, MapBase.BoardPosition(0, 9).Y));

            int touched = 0;
            void OnStar(MapBonusLevelBlock star) => touched++;
            GameEventHandler.onCollisionBonusBlock += OnStar;
            try
            {
                var ball = s.NewBall();
                stars[0].OnCollisionBlock(ball);
                // Touching the same star again must not raise the event a second time.
                stars[0].OnCollisionBlock(ball);
                Assert.Equal(1, touched);
            }
            finally { GameEventHandler.onCollisionBonusBlock -= OnStar; }
        }
        finally { CommonGameData.bonusLevelData = saved; }
    }

    [Fact]
    public void TheCollisionTestBouncesOffWhatItMeetsWithoutCorrection()
    {
        using var s = new StageScene(StageScene.Board(3, "0,9 . . . . . . . ."));
        var wall = new SceneObject("Wall") { layer = LayerMask.NameToLayer("Collider") };
        wall.rectTransform.anchoredPosition = new Vector2(0f, 100f);
        // Centred at Y 100 and 20 high, the wall has its lower face at 90.
        wall.AddComponent<BoxCollider2D>().size = new Vector2(400f, 20f);
        var probe = new SceneObject("Probe").AddComponent<CollisionTest>();
        probe.direction = Vector2.UnitY;
        probe.speed = 600f;
        // At 600 units a second the probe could cover 180 in this time, enough to reach the face
        // at 90 and be heading back down.
        s.runner.StepSeconds(0.3f);
        Assert.True(probe.direction.Y < 0f);
        Assert.Equal(90f, probe.hitPoint.Y, 1);
    }
}
