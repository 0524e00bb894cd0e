namespace Lancer.LevelTools.Solving;

/// <summary>How hard the solver looks: the sweep's and the refinement's steps in degrees, the most launches a win may take, how many of the best unfinished sequences each further launch is tried from, and the threads.</summary>
internal sealed record SolverOptions
{
    public float CoarseStep { get; init; } = 2f;

    public float FineStep { get; init; } = 0.25f;

    public int MaxLaunches { get; init; } = 3;

    public int Beam { get; init; } = 4;

    /// <summary>Threads for the attempts; 0 takes every core.</summary>
    public int Threads { get; init; }
}
