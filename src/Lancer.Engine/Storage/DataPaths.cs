using System;
using System.IO;

namespace Lancer.Engine.Storage;

/// <summary>
/// Where the game keeps its files, after the XDG base-directory rules: data (preferences, analytics journals)
/// under <c>$XDG_DATA_HOME/lancer</c>, logs under <c>$XDG_STATE_HOME/lancer/logs</c>. Empty or relative XDG
/// variables count as unset.
/// </summary>
public sealed class DataPaths
{
    private DataPaths(string dataDirectory, string stateDirectory, string cacheDirectory)
    {
        DataDirectory = dataDirectory;
        StateDirectory = stateDirectory;
        CacheDirectory = cacheDirectory;
    }

    public string DataDirectory { get; }

    public string StateDirectory { get; }

    /// <summary>What the game keeps only to start faster; losing it loses nothing.</summary>
    public string CacheDirectory { get; }

    public string PreferencesFile => Path.Combine(DataDirectory, "prefs.json");

    public string AnalyticsDirectory => Path.Combine(DataDirectory, "analytics");

    public string LogDirectory => Path.Combine(StateDirectory, "logs");

    /// <summary>
    /// Resolves the directories. <paramref name="dataDirectoryOverride"/> (the <c>--data-dir</c> option) replaces
    /// the data directory; logs then live in its "state" subfolder and caches in its "cache" subfolder, so one run
    /// keeps all its files together.
    /// </summary>
    public static DataPaths Resolve(string? dataDirectoryOverride = null, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(dataDirectoryOverride))
        {
            var root = Path.GetFullPath(dataDirectoryOverride);
            return new DataPaths(root, Path.Combine(root, "state"), Path.Combine(root, "cache"));
        }
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var data = Absolute(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
        var state = Absolute(environment("XDG_STATE_HOME")) ?? Path.Combine(home, ".local", "state");
        var cache = Absolute(environment("XDG_CACHE_HOME")) ?? Path.Combine(home, ".cache");
        return new DataPaths(Path.Combine(data, "lancer"), Path.Combine(state, "lancer"), Path.Combine(cache, "lancer"));
    }

    private static string? Absolute(string? value) =>
        string.IsNullOrWhiteSpace(value) || !Path.IsPathRooted(value) ? null : value;
}
