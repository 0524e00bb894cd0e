using System;
using System.Globalization;
using System.IO;

namespace Lancer.Fuzz.Tests;

/// <summary>
/// The seed and the number of cases of a run. Both come from the environment so a failure can be replayed and a
/// longer run asked for: LANCER_FUZZ_SEED=7 LANCER_FUZZ_SCALE=20 dotnet test tests/Lancer.Fuzz.Tests.
/// </summary>
internal static class FuzzRun
{
    public static int Seed { get; } = Read("LANCER_FUZZ_SEED", 19);

    /// <summary>Multiplies every surface's case count (1 by default: a few thousand cases in seconds).</summary>
    public static int Scale { get; } = Math.Max(1, Read("LANCER_FUZZ_SCALE", 1));

    /// <summary>A random source for one surface, seeded from the run's seed and the surface's name.</summary>
    public static Random For(string surface)
    {
        var hash = 17;
        foreach (var c in surface)
            hash = hash * 31 + c;
        return new Random(Seed ^ hash);
    }

    /// <summary>
    /// A fresh folder for a surface's files, in memory where the system has a RAM disk: thousands of flushed saves
    /// on a real disk would stall every other process's writes, the window tests' among them.
    /// </summary>
    public static string TemporaryFolder(string prefix)
    {
        const string RamDisk = "/dev/shm";
        if (!OperatingSystem.IsLinux() || !Directory.Exists(RamDisk))
            return Directory.CreateTempSubdirectory(prefix).FullName;
        return Directory.CreateDirectory(Path.Combine(RamDisk, prefix + Guid.NewGuid().ToString("N"))).FullName;
    }

    /// <summary>Keeps the log off standard error until disposed: thousands of refused cases would each print a line.</summary>
    public static IDisposable QuietLog() => new Quiet();

    /// <summary>How a failing case is named in an assertion message: enough to replay it.</summary>
    public static string Describe(string surface, int index, string input) =>
        $"{surface} case {index} (LANCER_FUZZ_SEED={Seed}): {(input.Length > 600 ? input[..600] + "…" : input)}";

    private sealed class Quiet : IDisposable
    {
        private readonly bool _echo = Lancer.Engine.Diagnostics.Log.EchoToStandardError;

        public Quiet() => Lancer.Engine.Diagnostics.Log.EchoToStandardError = false;

        public void Dispose() => Lancer.Engine.Diagnostics.Log.EchoToStandardError = _echo;
    }

    private static int Read(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;
}
