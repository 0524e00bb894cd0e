using System;
using System.IO;
using System.Runtime;
using System.Threading;
using Lancer.Engine.Diagnostics;

namespace Lancer.Engine.Hosting;

/// <summary>
/// The runtime's startup profile: each run records which methods it had to compile (the precompiled build still
/// compiles the generic collections of our own value types, and the first level start waited on about 80 of them),
/// and the next run compiles those on a spare core from its first moments, before the game reaches them. A build
/// can ship a profile recorded when it was made, which every run then starts from.
/// </summary>
public static class StartupProfile
{
    /// <summary>The profile's file in the cache directory.</summary>
    public const string FileName = "startup.jitprofile";

    private static int _started;

    /// <summary>
    /// Replays the profile in <paramref name="cacheDirectory"/> (copied there first from <paramref name="shipped"/>
    /// when the build ships one) and records this run's for the next. Only the first call in a process counts (the
    /// runtime keeps one profile per process); false when this call did not start it or the directory cannot be
    /// made, which costs only the head start.
    /// </summary>
    public static bool Start(string cacheDirectory, string? shipped = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(cacheDirectory);
        if (Interlocked.Exchange(ref _started, 1) != 0)
            return false;
        if (!PrepareCache(cacheDirectory, shipped))
            return false;
        ProfileOptimization.SetProfileRoot(cacheDirectory);
        ProfileOptimization.StartProfile(FileName);
        return true;
    }

    /// <summary>Makes the cache directory and puts the shipped profile in it; false when the directory cannot be made.</summary>
    internal static bool PrepareCache(string cacheDirectory, string? shipped)
    {
        try
        {
            Directory.CreateDirectory(cacheDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No startup profile this run: cannot make {cacheDirectory}: {e.Message}");
            return false;
        }
        if (shipped is null || !File.Exists(shipped))
            return true;
        // The shipped profile replaces the last run's every time: a profile recorded under a replay loses methods from
        // run to run (six runs in turn on one cache compiled 1, 1, 5, 12, 15 and 20 methods in their first level
        // start), while the shipped one was recorded without a replay.
        try
        {
            File.Copy(shipped, Path.Combine(cacheDirectory, FileName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // This run records a profile of its own all the same. A copy left unfinished costs only the head start:
            // the runtime drops a profile it cannot read (a file of random bytes starts and records as if there were
            // none).
            Log.Warning($"The shipped startup profile was not copied to {cacheDirectory}: {e.Message}");
        }
        return true;
    }
}
