using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;

namespace Lancer.LevelTools.Solving;

/// <summary>
/// Searches a level's aims for shots that win, on the real game: for one launch, a sweep of the whole aim circle at
/// the coarse step, then the edges of each winning arc found by halving down to the fine step; where no coarse aim
/// wins, the neighbourhood of the aims that killed most at the fine step, since a narrow gap can fall between two
/// coarse aims, and then the midpoints of the coarse sweep. A level one launch cannot win is tried again from the best few unfinished first launches (each
/// later launch from where the last landed), up to the most launches allowed.
/// </summary>
internal sealed class LevelSolver
{
    private readonly SolverOptions _options;
    private int _attempts;

    public LevelSolver(SolverOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!(options.CoarseStep > 0f) || !(options.FineStep > 0f) || options.FineStep > options.CoarseStep)
            throw new ArgumentException("The steps must be positive, the fine step no larger than the coarse one.", nameof(options));
        if (options.MaxLaunches < 1 || options.Beam < 1)
            throw new ArgumentException("At least one launch and a beam of at least one sequence.", nameof(options));
        _options = options;
    }

    public SolveResult Solve(LevelSource level)
    {
        _attempts = 0;
        var prefixes = new List<float[]> { Array.Empty<float>() };
        var best = AttemptOutcome.NotStarted;
        var bestShots = (IReadOnlyList<float>)Array.Empty<float>();
        var coarse = CircleSamples(0f, 360f, _options.CoarseStep);
        for (var launch = 1; launch <= _options.MaxLaunches && prefixes.Count > 0; launch++)
        {
            var tried = new List<(float[] Prefix, float Aim, AttemptOutcome Outcome)>();
            foreach (var prefix in prefixes)
                tried.AddRange(Sweep(level, prefix, coarse));
            var found = WinsFrom(level, tried, _options.CoarseStep);
            if (found.Count == 0)
            {
                // A narrow gap can lie between two coarse aims: look closer round the aims that came nearest.
                var near = tried.Where(t => !t.Outcome.Won).OrderByDescending(t => t.Outcome.Score).Take(6).ToList();
                var fine = new List<(float[] Prefix, float Aim, AttemptOutcome Outcome)>();
                foreach (var group in near.GroupBy(t => t.Prefix))
                {
                    var aims = group.SelectMany(t => CircleSamples(t.Aim - _options.CoarseStep, t.Aim + _options.CoarseStep, _options.FineStep)).Distinct().ToArray();
                    fine.AddRange(Sweep(level, group.Key, aims));
                }
                tried.AddRange(fine);
                found = WinsFrom(level, fine, _options.FineStep);
            }
            if (found.Count == 0 && _options.CoarseStep / 2f >= _options.FineStep)
            {
                // Where every miss scores alike (one enemy, missed) the near misses point nowhere, and an arc
                // narrower than the step hides between two samples: sweep the midpoints once.
                var half = _options.CoarseStep / 2f;
                var between = CircleSamples(half, 360f + half, _options.CoarseStep);
                foreach (var prefix in prefixes)
                    tried.AddRange(Sweep(level, prefix, between));
                found = WinsFrom(level, tried, half);
            }
            foreach (var t in tried)
            {
                if (t.Outcome.Score > best.Score)
                {
                    best = t.Outcome;
                    bestShots = [.. t.Prefix, t.Aim];
                }
            }
            if (found.Count > 0)
            {
                var (prefix, arcs) = found.OrderByDescending(f => f.Arcs.Sum(a => a.Width)).First();
                var widest = arcs.OrderByDescending(a => a.Width).First();
                var forgiveness = Math.Min(1f, arcs.Sum(a => a.Width) / 360f);
                // The widest arc's middle is the shot to store, if it wins; an arc measured between samples can
                // hide a losing sliver, so otherwise the winning sample nearest to it.
                var middle = MathF.Round(widest.Middle, 2);
                var candidates = new List<float> { middle };
                candidates.AddRange(tried.Where(t => t.Prefix == prefix && t.Outcome.Won).Select(t => t.Aim)
                    .OrderBy(a => MathF.Abs(GameMathDelta(a, middle))));
                foreach (var aim in candidates)
                {
                    List<float> shots = [.. prefix, aim];
                    var outcome = LevelAttempt.Run(level, shots);
                    Interlocked.Increment(ref _attempts);
                    if (outcome.Won)
                        return new SolveResult(true, shots, launch, forgiveness, arcs, outcome, _attempts);
                }
            }
            prefixes = NextPrefixes(tried);
        }
        return new SolveResult(false, bestShots, 0, 0f, Array.Empty<AimArc>(), best, _attempts);
    }

    /// <summary>The best few unfinished sequences that killed more than their start did, one per outcome (kills and landing place).</summary>
    private List<float[]> NextPrefixes(List<(float[] Prefix, float Aim, AttemptOutcome Outcome)> tried)
    {
        var chosen = new List<float[]>();
        var seen = new HashSet<(int, int, int)>();
        foreach (var t in tried.Where(t => !t.Outcome.LancerDied && t.Outcome.Launches == t.Prefix.Length + 1 && t.Outcome.Kills > 0)
                     .OrderByDescending(t => t.Outcome.Score))
        {
            var key = (t.Outcome.Kills, (int)MathF.Round(t.Outcome.LancerAt.X * 2f), (int)MathF.Round(t.Outcome.LancerAt.Y * 2f));
            if (!seen.Add(key))
                continue;
            chosen.Add([.. t.Prefix, t.Aim]);
            if (chosen.Count == _options.Beam)
                break;
        }
        return chosen;
    }

    /// <summary>For each sequence start that won somewhere, its winning arcs with their edges found to the fine step.</summary>
    private List<(float[] Prefix, List<AimArc> Arcs)> WinsFrom(LevelSource level, List<(float[] Prefix, float Aim, AttemptOutcome Outcome)> tried, float step)
    {
        var found = new List<(float[] Prefix, List<AimArc> Arcs)>();
        foreach (var group in tried.GroupBy(t => t.Prefix))
        {
            var samples = group.OrderBy(t => t.Aim).Select(t => (t.Aim, t.Outcome.Won)).ToList();
            if (!samples.Any(s => s.Won))
                continue;
            found.Add((group.Key, Arcs(level, group.Key, samples, step)));
        }
        return found;
    }

    private List<AimArc> Arcs(LevelSource level, float[] prefix, List<(float Aim, bool Won)> samples, float step)
    {
        if (samples.All(s => s.Won) && samples.Count * step >= 359.9f)
            return [new AimArc(0f, 360f)];
        // Runs of neighbouring winners; a run's edge is halved between its last winner and the loser beside it,
        // or put half a step out where the samples do not reach (the neighbourhood of a fine search).
        var runs = new List<(int First, int Last)>();
        for (var i = 0; i < samples.Count; i++)
        {
            if (!samples[i].Won)
                continue;
            if (runs.Count > 0 && runs[^1].Last == i - 1 && Near(samples[i - 1].Aim, samples[i].Aim, step))
                runs[^1] = (runs[^1].First, i);
            else
                runs.Add((i, i));
        }
        // A run across 0/360 is one arc.
        if (runs.Count > 1 && runs[0].First == 0 && runs[^1].Last == samples.Count - 1 && Near(samples[^1].Aim - 360f, samples[0].Aim, step))
        {
            runs[0] = (runs[^1].First, runs[0].Last);
            runs.RemoveAt(runs.Count - 1);
        }
        var edges = new float[runs.Count * 2];
        Parallel.For(0, edges.Length, ParallelismOf(), i =>
        {
            var (first, last) = runs[i / 2];
            if (i % 2 == 0)
            {
                var inside = samples[first].Aim;
                var before = samples[(first - 1 + samples.Count) % samples.Count];
                edges[i] = !before.Won && Near(Unwrap(before.Aim, inside), inside, step)
                    ? Edge(level, prefix, inside, Unwrap(before.Aim, inside))
                    : inside - step / 2f;
            }
            else
            {
                var inside = samples[last].Aim;
                var after = samples[(last + 1) % samples.Count];
                edges[i] = !after.Won && Near(inside, Unwrap(after.Aim, inside), step)
                    ? Edge(level, prefix, inside, Unwrap(after.Aim, inside))
                    : inside + step / 2f;
            }
        });
        var arcs = new List<AimArc>();
        for (var r = 0; r < runs.Count; r++)
        {
            var from = edges[r * 2];
            var to = edges[r * 2 + 1];
            if (to < from)
                to += 360f;
            arcs.Add(new AimArc(MathF.Round(from, 2), MathF.Round(to, 2)));
        }
        return arcs;
    }

    /// <summary>The aim where winning turns to losing between a winning and a losing aim, halved down to the fine step.</summary>
    private float Edge(LevelSource level, float[] prefix, float winning, float losing)
    {
        while (MathF.Abs(winning - losing) > _options.FineStep)
        {
            var middle = (winning + losing) / 2f;
            if (Run(level, prefix, AimArc.Normalize(middle)).Won)
                winning = middle;
            else
                losing = middle;
        }
        return (winning + losing) / 2f;
    }

    private List<(float[] Prefix, float Aim, AttemptOutcome Outcome)> Sweep(LevelSource level, float[] prefix, float[] aims)
    {
        var outcomes = new AttemptOutcome[aims.Length];
        Parallel.For(0, aims.Length, ParallelismOf(), i => outcomes[i] = Run(level, prefix, aims[i]));
        var list = new List<(float[] Prefix, float Aim, AttemptOutcome Outcome)>(aims.Length);
        for (var i = 0; i < aims.Length; i++)
            list.Add((prefix, aims[i], outcomes[i]));
        return list;
    }

    private AttemptOutcome Run(LevelSource level, float[] prefix, float aim)
    {
        Interlocked.Increment(ref _attempts);
        return LevelAttempt.Run(level, [.. prefix, aim]);
    }

    private ParallelOptions ParallelismOf() => new() { MaxDegreeOfParallelism = _options.Threads > 0 ? _options.Threads : Environment.ProcessorCount };

    private static float GameMathDelta(float from, float to)
    {
        var d = (to - from) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    private static bool Near(float a, float b, float step) => MathF.Abs(b - a) <= step * 1.01f;

    /// <summary><paramref name="angle"/> moved by whole turns to lie within half a turn of <paramref name="reference"/>.</summary>
    private static float Unwrap(float angle, float reference)
    {
        var a = angle;
        while (a - reference > 180f)
            a -= 360f;
        while (reference - a > 180f)
            a += 360f;
        return a;
    }

    /// <summary>Aims from <paramref name="from"/> up to (not including) <paramref name="to"/>, normalised into [0, 360), each once.</summary>
    private static float[] CircleSamples(float from, float to, float step)
    {
        var count = (int)MathF.Round((to - from) / step);
        var aims = new float[count];
        for (var i = 0; i < count; i++)
            aims[i] = AimArc.Normalize(MathF.Round((from + i * step) * 100f) / 100f);
        return aims;
    }
}
