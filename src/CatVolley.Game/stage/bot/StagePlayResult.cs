namespace CatVolley.Game;

/// <summary>How one headless play of a stage ended.</summary>
public sealed class StagePlayResult
{
    public int groupID;
    public int stageID;
    public int seed;
    /// <summary>False for a loss, and for a play that could not start (see <see cref="error"/>).</summary>
    public bool cleared;
    public int turns;
    public uint score;
    /// <summary>0 to 3 after a clear, 0 after a loss.</summary>
    public int stars;
    /// <summary>Counted blocks still to destroy when the play ended.</summary>
    public int blocksLeft;
    /// <summary>Balls the player owned at the end.</summary>
    public int balls;
    /// <summary>Ball flight steps simulated (one per ball per fixed step).</summary>
    public long ballSteps;
    /// <summary>Game time simulated, in seconds.</summary>
    public float simulatedSeconds;
    public string error;

    public override string ToString() =>
        error != null ? $"stage {groupID}-{stageID}: {error}"
        : $"stage {groupID}-{stageID} seed {seed}: {(cleared ? "clear" : "loss")} in {turns} turns, score {score}, {stars} stars, {blocksLeft} blocks left";
}
