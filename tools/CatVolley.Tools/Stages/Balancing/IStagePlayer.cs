namespace CatVolley.Tools.Stages;

/// <summary>Something that plays a map to its end: the aiming bot through the real play scene, or a stand-in in tests.</summary>
public interface IStagePlayer : IDisposable
{
    PlayOutcome Play(PlayJob job);
}
