/*
 * Runs whole stages with a bot and checks the outcome: a clear, a loss, a repeatable game, an
 * untouched player record and an error for a missing map. A map reaches the player either as a
 * file that WriteMap puts under a temporary asset folder or as text passed through mapText. The
 * test framework builds a new instance for each test, so the constructor and Dispose bracket it,
 * emptying the shared CommonGameData.playerData and putting it back.
 */
namespace CatVolley.Game.Tests.Stage;

public sealed class HeadlessStagePlayerTests : IDisposable
{
    readonly string _assets = Path.Combine(Path.GetTempPath(), "catvolley-stage-assets-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the record as it was
    /// before the constructor sets it to null.
    /// </summary>
    readonly PlayerData _savedPlayer = CommonGameData.playerData;

    public HeadlessStagePlayerTests() => CommonGameData.playerData = null;

    public void Dispose()
    {
        CommonGameData.playerData = _savedPlayer;
        // Tests that pass mapText never call WriteMap, and deleting a folder that does not exist
        // would throw.
        if (Directory.Exists(_assets)) Directory.Delete(_assets, recursive: true);
    }

    /// <summary>A stage the bot can clear in a few turns: weak blocks, a laser, a bomb and a ball block, two rows waiting above.</summary>
    static string EasyStage() => StageScene.Map(6,
        "0,2 . 0,3 . 0,2 . 0,3 . 0,2",
        ". 0,2 . 5,1 . 0,2 . 0,2 .",
        "0,3 0,3 . 0,4 1,1 0,4 . 0,3 0,3",
        StageScene.Empty, StageScene.Empty, StageScene.Empty,
        ". 0,2 6,2 0,2 . 0,2 0,2 . 0,2",
        "0,1 . 0,2 . 5,2 . 0,2 . 0,1",
        StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty);

    void WriteMap(int group, int stage, string text)
    {
        // Group 1, stage 4 becomes Tool/001/JsonData/4.json; the group must be padded to three
        // digits to match the path the game asks for.
        var file = Path.Combine(_assets, "Tool", group.ToString("D3"), "JsonData", stage + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file));
        File.WriteAllText(file, text);
    }

    [Fact]
    public void ABotClearsAStageReadFromTheStoreThroughTheRealScene()
    {
        WriteMap(1, 4, EasyStage());
        using var player = new HeadlessStagePlayer(_assets);
        var result = player.Play(1, 4, seed: 7);
        Assert.Null(result.error);
        Assert.True(result.cleared, result.ToString());
        Assert.InRange(result.stars, 1, 3);
        Assert.Equal(0, result.blocksLeft);
        Assert.True(result.ballSteps > 0);
        // The map has twelve rows and the board holds ten, so the top two can only come in after a
        // turn has ended.
        Assert.True(result.turns >= 2, "the reserved rows had to enter");
    }

    [Fact]
    public void TheSameSeedPlaysTheSameGame()
    {
        using var player = new HeadlessStagePlayer(_assets);
        // Both games run on one player, so state left over from the first would show up as a
        // difference in the second.
        var first = player.Play(1, 1, seed: 3, mapText: EasyStage());
        var again = player.Play(1, 1, seed: 3, mapText: EasyStage());
        Assert.Equal(first.ToString(), again.ToString());
        Assert.Equal(first.ballSteps, again.ballSteps);
    }

    [Fact]
    public void AHopelessStageEndsInALoss()
    {
        var wall = string.Join(" ", Enumerable.Repeat("0,99", 9));
        // Eight full rows make 72 blocks of 99 each against a single ball, far more than it can
        // break before the wall comes down.
        var map = StageScene.Map(1, wall, wall, wall, wall, wall, wall, wall, wall, StageScene.Empty, StageScene.Empty);
        using var player = new HeadlessStagePlayer(_assets);
        var result = player.Play(1, 1, seed: 1, mapText: map);
        Assert.Null(result.error);
        Assert.False(result.cleared);
        Assert.Equal(0, result.stars);
        Assert.True(result.blocksLeft > 0);
    }

    [Fact]
    public void APlayLeavesThePlayersRecordAlone()
    {
        var record = new PlayerData { groupID = 2, stageID = 4 };
        // The list already holds stage number 1, so a clear written back would show as a raised
        // clearCount or a second entry.
        record.stageList.Add(new PlayerData.StageData { stageNumber = 1, catID = 1 });
        CommonGameData.playerData = record;
        using var player = new HeadlessStagePlayer(_assets);
        var result = player.Play(1, 1, seed: 2, mapText: EasyStage());
        Assert.True(result.cleared, result.ToString());
        Assert.Same(record, CommonGameData.playerData);
        Assert.Equal(0, record.stageList[0].clearCount);
        Assert.Single(record.stageList);
        Assert.Equal((2, 4), (record.groupID, record.stageID));
    }

    [Fact]
    public void AMissingMapIsReportedNotPlayed()
    {
        using var player = new HeadlessStagePlayer(_assets);
        // Nothing was written for group 7, and the failure must come back in result.error, not as
        // an exception.
        var result = player.Play(7, 3, seed: 1);
        Assert.NotNull(result.error);
        Assert.False(result.cleared);
    }
}
