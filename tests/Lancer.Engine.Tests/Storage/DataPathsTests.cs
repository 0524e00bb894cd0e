/*
 * Checks how DataPaths.Resolve chooses its directories, either from environment variables or from
 * an explicit override. The environment is passed in as a function, so the results don't depend on
 * the machine running the tests.
 */
using System.Collections.Generic;
using System.IO;
using Lancer.Engine.Storage;
using Xunit;

namespace Lancer.Engine.Tests.Storage;

public sealed class DataPathsTests
{
    /// <summary>
    /// The first row uses absolute paths, each extended by the application's folder. Empty,
    /// relative and null values are all ignored in favour of the defaults under HOME.
    /// </summary>
    [Theory]
    [InlineData("/x/data", "/x/state", "/x/cache", "/x/data/lancer", "/x/state/lancer/logs", "/x/cache/lancer")]
    [InlineData("", "", "", "/home/p/.local/share/lancer", "/home/p/.local/state/lancer/logs", "/home/p/.cache/lancer")]
    [InlineData("relative/data", null, "relative/cache", "/home/p/.local/share/lancer", "/home/p/.local/state/lancer/logs", "/home/p/.cache/lancer")]
    public void Xdg_variables_count_only_when_absolute(string? dataHome, string? stateHome, string? cacheHome, string data, string logs, string cache)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_DATA_HOME"] = dataHome, ["XDG_STATE_HOME"] = stateHome, ["XDG_CACHE_HOME"] = cacheHome };
        var paths = DataPaths.Resolve(null, k => env.GetValueOrDefault(k));
        Assert.Equal(data, paths.DataDirectory);
        Assert.Equal(logs, paths.LogDirectory);
        Assert.Equal(cache, paths.CacheDirectory);
        // Preferences always sit in the data directory, whichever way it was found.
        Assert.Equal(Path.Combine(data, "prefs.json"), paths.PreferencesFile);
    }

    [Fact]
    public void A_data_directory_override_holds_the_preferences_and_the_analytics()
    {
        // The lookup returns null even for HOME, so the override alone must be enough. The cache
        // moves under it too.
        var paths = DataPaths.Resolve("/tmp/run1", _ => null);
        Assert.Equal("/tmp/run1/prefs.json", paths.PreferencesFile);
        Assert.Equal("/tmp/run1/analytics", paths.AnalyticsDirectory);
        Assert.Equal("/tmp/run1/cache", paths.CacheDirectory);
    }
}
