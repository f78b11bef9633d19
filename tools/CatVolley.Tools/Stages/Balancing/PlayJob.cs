namespace CatVolley.Tools.Stages;

/// <summary>One bot play of one map with one seed.</summary>
public sealed record PlayJob(int id, int chapter, int stage, int seed, string mapText);
