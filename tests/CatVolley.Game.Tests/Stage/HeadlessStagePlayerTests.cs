namespace CatVolley.Game.Tests.Stage;

public sealed class HeadlessStagePlayerTests
{
    [Fact]
    public void PlaysTheFirstStageToAnEnd()
    {
        using var player = new HeadlessStagePlayer();
        var result = player.Play(1, 1, seed: 1);
        Assert.Null(result.error);
        Assert.True(result.turns > 0, result.ToString());
    }
}
