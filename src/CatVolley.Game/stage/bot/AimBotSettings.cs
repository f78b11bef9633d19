namespace CatVolley.Game;

/// <summary>How the aiming bot looks for a shot. The defaults play like a careful player.</summary>
public sealed class AimBotSettings
{
    /// <summary>Directions tried per turn, spread evenly over the launcher's range.</summary>
    public int candidateCount = 72;
    /// <summary>Bounces followed along each tried path.</summary>
    public int traceBounces = 10;
    /// <summary>How many of the best paths the bot picks from (1 = always the best).</summary>
    public int topChoices = 3;
    /// <summary>Random turn of the chosen direction, in degrees: a hand is never exact.</summary>
    public float aimNoiseDegrees = 0.6f;
    /// <summary>A volley still flying this long after its last ball left is called back, as a player would.</summary>
    public float recallAfterSeconds = 20f;

    /// <summary>A weaker player: fewer looks, a shakier hand, a wider pick among good shots.</summary>
    public static AimBotSettings Casual() => new() { candidateCount = 24, traceBounces = 4, topChoices = 6, aimNoiseDegrees = 2.5f };
}
