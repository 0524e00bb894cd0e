using System;
using System.Diagnostics;
using System.Globalization;

namespace Lancer.Benchmarks;

/// <summary>
/// Runs one game workload in this process and prints how long it took, for whole-process measures and profilers:
/// <c>probe shot ENEMIES [COUNT]</c> fires COUNT straight shots on fresh levels, <c>probe idle ENEMIES [FRAMES]</c>
/// runs idle frames on one level, <c>probe phases ENEMIES [COUNT]</c> splits a shot's time into its flight and its heap
/// and Jitter's step into its phases, <c>probe speeds ENEMIES [FRAMES]</c> prints how fast the shot's bodies move every
/// tenth step, <c>probe start ENEMIES [profile DIR]</c> times this process's first level start (the frame in
/// which the game instantiates the level and places the lancer) and the scene load before it, with the startup
/// profile in DIR as the game keeps it (replayed if an earlier run left one), <c>probe alloc ENEMIES
/// [FRAMES] [aiming] [after-gc]</c> prints the steady frames that allocate.
/// </summary>
internal static class Probe
{
    public static int Run(string[] args)
    {
        if (args.Length < 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var enemies))
        {
            Console.Error.WriteLine("usage: probe shot|phases|speeds|start|idle|alloc ENEMIES [COUNT] [aiming] [after-gc]");
            return 2;
        }
        var count = args.Length > 2 && int.TryParse(args[2], CultureInfo.InvariantCulture, out var given) ? given : 1;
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
            case "phases":
                return Phases(enemies, Math.Max(2, count));
            case "speeds":
                return Speeds(enemies, args.Length > 2 ? count : (int)(LevelShotBenchmarks.Seconds * 60f));
            case "start":
                {
                    // As the game does: a run replays the startup profile its last run left in the cache.
                    if (args.Length > 3 && args[2] == "profile")
                        Lancer.Engine.Hosting.StartupProfile.Start(args[3]);
                    var level = new BenchLevel(enemies, startLevel: false);
                    var loadStarted = clock.Elapsed;
                    level.Host.LoadScene(Lancer.Game.Flow.SceneConventions.GameSceneName);
                    var loaded = clock.Elapsed;
                    var frame = System.TimeSpan.Zero;
                    var jitMethods = 0;
                    var jitTime = System.TimeSpan.Zero;
                    for (var i = 0; i < 60 && Lancer.Game.Flow.GameManager.Instance?.CurrentLevelData is null; i++)
                    {
                        var before = clock.Elapsed;
                        var methodsBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
                        var jitBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
                        if (Environment.GetEnvironmentVariable("LANCER_PROBE_MARK") is not null) Console.WriteLine("=== frame " + i + " at " + Stopwatch.GetTimestamp());
                        level.Host.StepFrames(1);
                        frame = clock.Elapsed - before;
                        if (Environment.GetEnvironmentVariable("LANCER_PROBE_MARK") is not null) Console.WriteLine("=== end " + i + " at " + Stopwatch.GetTimestamp());
                        jitMethods = (int)(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - methodsBefore);
                        jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitBefore;
                    }
                    if (Lancer.Game.Flow.GameManager.Instance?.CurrentLevelData is null)
                    {
                        Console.Error.WriteLine("The level did not start within 60 frames.");
                        return 1;
                    }
                    Console.WriteLine(Invariant($"scene load {(loaded - loadStarted).TotalMilliseconds:0.00} ms, first level start {frame.TotalMilliseconds:0.00} ms, of which {jitTime.TotalMilliseconds:0.00} ms compiling {jitMethods} methods"));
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
            case "alloc":
                return PrintAllocatingFrames(enemies, count, aiming: Option(args, "aiming"), afterGc: Option(args, "after-gc"));
            default:
                Console.Error.WriteLine("usage: probe shot|phases|speeds|start|idle|alloc ENEMIES [COUNT] [aiming] [after-gc]");
                return 2;
        }
        Console.WriteLine(Invariant($"{gameSeconds:0.0} game seconds in {clock.Elapsed.TotalSeconds:0.000} s"));
        return 0;
    }

    /// <summary>
    /// After a warm-up of 600 frames, runs FRAMES idle (or, with <c>aiming</c>, aiming) frames and then prints each one
    /// that allocated on this thread, with its frame number and bytes, and what the whole process allocated meanwhile.
    /// <c>after-gc</c> forces a full collection before the count, as BenchmarkDotNet's memory count does: the
    /// runtime's gen-2 callbacks then allocate on the finalizer thread, in the process figure but not the thread's.
    /// </summary>
    private static int PrintAllocatingFrames(int enemies, int frames, bool aiming, bool afterGc)
    {
        using var level = new BenchLevel(enemies);
        var sweep = 0;
        if (aiming)
            level.Host.PointerDown(540f, 1500f);
        void Step()
        {
            if (aiming)
                level.Host.PointerMove(LevelFrameBenchmarks.SweepX(++sweep), 1500f);
            level.Host.StepFrames(1);
        }
        for (var i = 0; i < 600; i++)
            Step();
        // Filled before the count and printed after it, so the probe's own output is not counted.
        var bytes = new long[frames];
        if (afterGc)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }
        GC.KeepAlive(new SteadyFramesStart());
        var processBefore = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Step();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var process = GC.GetTotalAllocatedBytes(precise: true) - processBefore;
        long total = 0;
        var allocating = 0;
        for (var i = 0; i < frames; i++)
        {
            if (bytes[i] == 0)
                continue;
            total += bytes[i];
            allocating++;
            Console.WriteLine(Invariant($"frame {i}: {bytes[i]} B"));
        }
        Console.WriteLine(Invariant($"{allocating} of {frames} frames allocated, {total} B in all on this thread, {process} B in the process"));
        return 0;
    }

    /// <summary>
    /// Fires COUNT shots (the first warms the code and is not counted) and prints, per shot, the flight (frames 3 to
    /// 30, through the row) and the heap at the wall (the rest), then Jitter's own timings of its step phases and its
    /// tree, and the boxes the tree re-inserted a step.
    /// </summary>
    private static int Phases(int enemies, int count)
    {
        const int FlightEnds = 30;
        var world = new double[(int)Jitter2.World.Timings.Last];
        var tree = new double[(int)Jitter2.Collision.DynamicTree.Timings.Last];
        double flight = 0, heap = 0;
        long moved = 0, steps = 0;
        var frames = (int)(LevelShotBenchmarks.Seconds * 60f);
        for (var shot = 0; shot < count; shot++)
        {
            using var level = new BenchLevel(enemies);
            var jitter = Lancer.Engine.Physics.PhysicsWorld.Of(level.Host.Runtime).JitterWorld;
            var counted = shot > 0;
            void Sum(Jitter2.TimeStep _)
            {
                if (!counted)
                    return;
                Add(world, jitter.DebugTimings);
                Add(tree, jitter.DynamicTree.DebugTimings);
                moved += jitter.DynamicTree.UpdatedProxyCount;
                steps++;
            }
            jitter.PostStep += Sum;
            var host = level.Host;
            var clock = Stopwatch.StartNew();
            host.PointerDown(540f, 1500f);
            host.StepFrames(3);
            host.PointerUp(540f, 1500f);
            host.StepFrames(FlightEnds - 3);
            var landed = clock.Elapsed.TotalMilliseconds;
            host.StepFrames(frames - FlightEnds);
            jitter.PostStep -= Sum;
            if (counted)
            {
                flight += landed;
                heap += clock.Elapsed.TotalMilliseconds - landed;
            }
        }
        var shots = count - 1;
        Console.WriteLine(Invariant($"{enemies} enemies, {shots} shots: flight {flight / shots:0.0} ms, heap {heap / shots:0.0} ms, {moved / (double)Math.Max(1, steps):0.0} boxes re-inserted a step"));
        for (var k = 0; k < world.Length; k++)
            Console.WriteLine(Invariant($"  step  {(Jitter2.World.Timings)k,-20} {world[k] / shots,7:0.00} ms a shot"));
        for (var k = 0; k < tree.Length; k++)
            Console.WriteLine(Invariant($"  tree  {(Jitter2.Collision.DynamicTree.Timings)k,-20} {tree[k] / shots,7:0.00} ms a shot"));
        return 0;
    }

    /// <summary>
    /// Every tenth step of one shot: the awake dynamic bodies, their mean speed and turn rate, how many move faster than
    /// 3 units/s or turn faster than 3 rad/s, the boxes the tree re-inserted, and the time scale the step ran under.
    /// </summary>
    private static int Speeds(int enemies, int frames)
    {
        using var level = new BenchLevel(enemies);
        var jitter = Lancer.Engine.Physics.PhysicsWorld.Of(level.Host.Runtime).JitterWorld;
        var step = 0;
        void Look(Jitter2.TimeStep _)
        {
            if (++step % 10 != 0)
                return;
            int awake = 0, moving = 0, turning = 0;
            float speed = 0f, turn = 0f;
            foreach (var body in jitter.RigidBodies)
            {
                if (body.MotionType != Jitter2.Dynamics.MotionType.Dynamic || !body.IsActive)
                    continue;
                awake++;
                var v = body.Velocity.Length();
                var w = body.AngularVelocity.Length();
                speed += v;
                turn += w;
                if (v > 3f)
                    moving++;
                if (w > 3f)
                    turning++;
            }
            var n = Math.Max(1, awake);
            Console.WriteLine(Invariant($"step {step}: {awake} awake, mean {speed / n:0.0} units/s and {turn / n:0.0} rad/s, {moving} faster than 3 units/s, {turning} than 3 rad/s, {jitter.DynamicTree.UpdatedProxyCount} boxes re-inserted, time scale {Lancer.Engine.Timing.Time.TimeScale:0.00}"));
        }
        jitter.PostStep += Look;
        var host = level.Host;
        host.PointerDown(540f, 1500f);
        host.StepFrames(3);
        host.PointerUp(540f, 1500f);
        host.StepFrames(frames - 3);
        jitter.PostStep -= Look;
        return 0;
    }

    private static void Add(double[] sums, ReadOnlySpan<double> values)
    {
        for (var k = 0; k < sums.Length && k < values.Length; k++)
            sums[k] += values[k];
    }

    /// <summary>Allocated once where the counted frames begin, so an allocation trace can skip the warm-up before it.</summary>
    private sealed class SteadyFramesStart;

    // The words after ENEMIES and COUNT.
    private static bool Option(string[] args, string name) => args.Length > 3 && Array.IndexOf(args, name, 3) >= 0;

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
