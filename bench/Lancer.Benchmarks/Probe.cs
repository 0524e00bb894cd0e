using System;
using System.Diagnostics;
using System.Globalization;

namespace Lancer.Benchmarks;

/// <summary>
/// Runs one game workload in this process and prints how long it took, for whole-process measures and profilers:
/// <c>probe shot ENEMIES [COUNT]</c> fires COUNT straight shots on fresh levels, <c>probe idle ENEMIES [FRAMES]</c>
/// runs idle frames on one level, <c>probe start ENEMIES</c> times this process's first level start (the frame in
/// which the game instantiates the level and places the lancer) and the scene load before it.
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
            case "start":
                {
                    var level = new BenchLevel(enemies, startLevel: false);
                    var loadStarted = clock.Elapsed;
                    level.Host.LoadScene(Lancer.Game.Flow.SceneConventions.GameSceneName);
                    var loaded = clock.Elapsed;
                    var frame = System.TimeSpan.Zero;
                    for (var i = 0; i < 60 && Lancer.Game.Flow.GameManager.Instance?.CurrentLevelData is null; i++)
                    {
                        var before = clock.Elapsed;
                        level.Host.StepFrames(1);
                        frame = clock.Elapsed - before;
                    }
                    if (Lancer.Game.Flow.GameManager.Instance?.CurrentLevelData is null)
                    {
                        Console.Error.WriteLine("The level did not start within 60 frames.");
                        return 1;
                    }
                    Console.WriteLine(Invariant($"scene load {(loaded - loadStarted).TotalMilliseconds:0.00} ms, first level start {frame.TotalMilliseconds:0.00} ms"));
                    level.Dispose();
                    return 0;
                }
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
