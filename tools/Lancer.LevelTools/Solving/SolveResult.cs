using System.Collections.Generic;

namespace Lancer.LevelTools.Solving;

/// <summary>
/// What the solver found. Solved: the best sequence of aims (its last the middle of the widest winning arc), the par
/// (its length, the fewest launches that win), the winning arcs of the last launch after the others, and the
/// forgiveness (the share of the aim circle those arcs cover). Unsolved: the best attempt, the one that killed most.
/// </summary>
internal sealed record SolveResult(bool Solved, IReadOnlyList<float> Shots, int Par, float Forgiveness, IReadOnlyList<AimArc> WinningArcs, AttemptOutcome Best, int Attempts);
