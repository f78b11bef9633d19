using CatVolley.Game;

namespace CatVolley.Tools.Stages;

/// <summary>
/// The aiming bot playing through the real play scene, headless; one per process. The packaged
/// master data is loaded as at a game start, so scores and stars use the shipped score table.
/// </summary>
public sealed class BotStagePlayer : IStagePlayer
{
    readonly HeadlessStagePlayer _player;

    public BotStagePlayer(string assetsFolder = null)
    {
        _player = new HeadlessStagePlayer(assetsFolder ?? RepoPaths.assets);
        GlobalContext.UpdateCryptKey();
        CommonGameData.Load();
    }

    public PlayOutcome Play(PlayJob job)
    {
        var r = _player.Play(job.chapter, job.stage, job.seed, job.mapText);
        return new PlayOutcome(job.id, r.cleared, r.turns, r.score, r.stars, r.ballSteps, r.simulatedSeconds, r.error);
    }

    public void Dispose() => _player.Dispose();
}
