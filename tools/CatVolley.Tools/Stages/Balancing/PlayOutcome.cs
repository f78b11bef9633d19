namespace CatVolley.Tools.Stages;

/// <summary>How one bot play ended; <see cref="error"/> is set when the play could not be judged.</summary>
public sealed record PlayOutcome(int id, bool cleared, int turns, uint score, int stars, long ballSteps, double simulatedSeconds, string error = null)
{
    public static PlayOutcome Failed(int id, string error) => new(id, false, 0, 0, 0, 0, 0, error);
}
