/*
 * Destroys blocks directly in a real scene and checks the score, the combo and the star thresholds
 * that follow. Each test passes its own small score table or map, so the expected totals can be
 * added up by hand. Score events are static, so the tests that listen to them unsubscribe in a
 * finally block to keep their handlers out of later tests.
 */
namespace CatVolley.Game.Tests.Stage;

public sealed class ScoreAndComboTests
{
    /// <summary>
    /// The position of a bonus is its combo step: Table(1, 2, 4, 8) pays 1 at combo 0 and 8 at
    /// combo 3.
    /// </summary>
    static GameData.ScoreTableData Table(params uint[] bonuses)
    {
        var table = new GameData.ScoreTableData();
        for (int i = 0; i < bonuses.Length; i++) table.Items.Add(new GameData.ScoreTableData.ItemData { Combo = (ushort)i, Bonus = bonuses[i] });
        return table;
    }

    static string Row(int count) => string.Join(" ", Enumerable.Range(0, 9).Select(i => i < count ? "0,1" : "."));

    [Fact]
    public void EachBlockOfATurnScoresTheNextRowAndTheLastRowRepeats()
    {
        // The first row given lands on board row 9 and the next on row 8, so the 0,5 block is at
        // (8, 8) and is still there for the second turn.
        using var s = new StageScene(StageScene.Board(3, Row(6), ". . . . . . . . 0,5"), scores: Table(1, 2, 4, 8));
        var scores = new List<uint>();
        void OnScore(uint score, int star) => scores.Add(score);
        GameEventHandler.onUpdateGameScore += OnScore;
        try
        {
            for (int c = 0; c < 6; c++) s.BlockAt(c, 9).DestroyBlock();
            // Running totals: 1, then +2, +4 and +8, after which the last bonus of 8 repeats for
            // 23 and 31.
            Assert.Equal(new uint[] { 1, 3, 7, 15, 23, 31 }, scores);
            GameEventHandler.OnBeginTurn();
            s.BlockAt(8, 8).DestroyBlock();
            // The new turn starts again at the first bonus, so 31 + 1 = 32.
            Assert.Equal(32u, s.map.gameScore);
        }
        finally { GameEventHandler.onUpdateGameScore -= OnScore; }
    }

    [Fact]
    public void ALockedComboScoresEveryBlockAtTheSameStep()
    {
        using var s = new StageScene(StageScene.Board(3, Row(4)), scores: Table(1, 2, 4, 8));
        s.BlockAt(0, 9).DestroyBlock();
        s.map.LockCombo();
        s.BlockAt(1, 9).DestroyBlock();
        s.BlockAt(2, 9).DestroyBlock();
        s.map.UnlockCombo();
        // The first block brings the combo to 0 and the lock holds it there; without the lock the
        // total would be 1 + 2 + 4 = 7.
        Assert.Equal(1u + 1u + 1u, s.map.gameScore);
        Assert.Equal(0, s.map.comboCount);
    }

    [Fact]
    public void ItemsGiveNoScoreComboOrClearProgress()
    {
        using var s = new StageScene(StageScene.Board(3, "5,1 1,1 4,1 0,2 . . . . ."), scores: Table(10));
        int valid = s.map.validBlockCount;
        // ToList takes a copy first, because DestroyBlock removes the item from the list being
        // searched.
        foreach (var item in s.map.blockObjectList.Where(b => b.blockType == GlobalConst.BlockType.NonCollider).ToList()) item.DestroyBlock();
        Assert.Equal(0u, s.map.gameScore);
        // The combo is still at -1, its value before any scoring block breaks; the first one would
        // make it 0.
        Assert.Equal(-1, s.map.comboCount);
        Assert.Equal(valid, s.map.validBlockCount);
        Assert.Single(s.map.blockObjectList);
    }

    [Fact]
    public void LoadingAnnouncesTheStarThresholdsOfEveryScoredEntry()
    {
        uint max = 0;
        uint[] stars = null;
        void OnMax(uint m, uint[] t) { max = m; stars = t; }
        // The thresholds are announced while the scene loads, so the handler has to be attached
        // before StageScene is created.
        GameEventHandler.onUpdateMaxScore += OnMax;
        try
        {
            // 20 scored entries, two of them waiting above the board; ball blocks do not count.
            var rows = new List<string> { "0,1 0,1 . . . . . . .", Row(9), Row(9), "5,3 . . . . . . . ." };
            while (rows.Count < 11) rows.Add(StageScene.Empty);
            using var s = new StageScene(StageScene.Map(3, rows.ToArray()));
            Assert.Equal(720u, max);
            Assert.Equal(new uint[] { 190, 540, 720 }, stars);
        }
        finally { GameEventHandler.onUpdateMaxScore -= OnMax; }
    }
}
