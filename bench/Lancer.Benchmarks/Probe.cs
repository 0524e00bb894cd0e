using System;
using System.Diagnostics;
using System.Globalization;

namespace Lancer.Benchmarks;

/// <summary>
/// Runs one game workload in this process and prints how long it took, for whole-process measures and profilers:
/// <c>probe shot ENEMIES [COUNT]</c> fires COUNT straight shots on fresh levels, <c>probe idle ENEMIES [FRAMES]</c>
/// runs idle frames on one level.
/// </summary>
internal static class Probe
{
    public static int Run(string[] args)
    {
        if (args.Length < 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var enemies))
        {
            Console.Error.WriteLine("usage: probe shot|idle ENEMIES [COUNT]");
            return 2;
        }
        var count = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        var clock = Stopwatch.StartNew();
        double gameSeconds = 0;
        switch (args[0])
        {
            case "shot":
                for (var i = 0; i < count; i++)
                {
                    using var level = new BenchLevel(enemies);
                    var started = clock.Elapsed;
                    LevelShotBenchmarks.Fire(level);
                    gameSeconds += LevelShotBenchmarks.Seconds;
                    Console.WriteLine(Invariant($"shot {i}: {(clock.Elapsed - started).TotalMilliseconds:0.0} ms"));
                }
                break;
            case "idle":
                using (var level = new BenchLevel(enemies))
                {
                    var started = clock.Elapsed;
                    level.Host.StepFrames(count);
                    gameSeconds = count / 60.0;
                    Console.WriteLine(Invariant($"{count} idle frames: {(clock.Elapsed - started).TotalMilliseconds:0.0} ms"));
                }
                break;
            default:
                Console.Error.WriteLine("usage: probe shot|idle ENEMIES [COUNT]");
                return 2;
        }
        Console.WriteLine(Invariant($"{gameSeconds:0.0} game seconds in {clock.Elapsed.TotalSeconds:0.000} s"));
        return 0;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
