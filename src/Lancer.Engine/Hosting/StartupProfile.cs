using System;
using System.IO;
using System.Runtime;
using System.Threading;
using Lancer.Engine.Diagnostics;

namespace Lancer.Engine.Hosting;

/// <summary>
/// The runtime's startup profile: each run records which methods it had to compile (the precompiled build still
/// compiles the generic collections of our own value types, and the first level start waited on about 80 of them),
/// and the next run compiles those on a spare core from its first moments, before the game reaches them. The
/// first run of an installation has no profile and starts as before.
/// </summary>
public static class StartupProfile
{
    /// <summary>The profile's file in the cache directory.</summary>
    public const string FileName = "startup.jitprofile";

    private static int _started;

    /// <summary>
    /// Replays the profile in <paramref name="cacheDirectory"/>, if any, and records this run's for the next. Only
    /// the first call in a process counts (the runtime keeps one profile per process); false when this call did
    /// not start it or the directory cannot be made, which costs only the head start.
    /// </summary>
    public static bool Start(string cacheDirectory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(cacheDirectory);
        if (Interlocked.Exchange(ref _started, 1) != 0)
            return false;
        try
        {
            Directory.CreateDirectory(cacheDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No startup profile this run: cannot make {cacheDirectory}: {e.Message}");
            return false;
        }
        ProfileOptimization.SetProfileRoot(cacheDirectory);
        ProfileOptimization.StartProfile(FileName);
        return true;
    }
}
