/*
 * Checks how StartupProfile.PrepareCache fills the cache directory before a run, using real files
 * under a temporary root unique to each test instance. The result says whether the profile can be
 * used, not whether a file was copied.
 */
using System;
using System.IO;
using Lancer.Engine.Hosting;
using Xunit;

namespace Lancer.Engine.Tests.Hosting;

public sealed class StartupProfileTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "lancer-profile-" + Guid.NewGuid().ToString("N"));

    public StartupProfileTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_shipped_profile_replaces_the_cached_one_at_every_start_and_without_one_the_cached_one_stays()
    {
        // Neither level of this path exists yet, so the first PrepareCache call has to create both
        // before it can copy.
        var cache = Path.Combine(_root, "cache", "lancer");
        var shipped = Path.Combine(_root, "shipped.jitprofile");
        var cached = Path.Combine(cache, StartupProfile.FileName);

        File.WriteAllText(shipped, "shipped");
        Assert.True(StartupProfile.PrepareCache(cache, shipped));
        Assert.Equal("shipped", File.ReadAllText(cached));

        // What a run recorded under the replay is overwritten by the shipped profile at the next start...
        File.WriteAllText(cached, "recorded by the last run");
        Assert.True(StartupProfile.PrepareCache(cache, shipped));
        Assert.Equal("shipped", File.ReadAllText(cached));

        // ...and kept when the build ships none.
        File.WriteAllText(cached, "recorded by the last run");
        // A shipped path with no file behind it is treated like null: the cached file stays and
        // the call still succeeds.
        Assert.True(StartupProfile.PrepareCache(cache, Path.Combine(_root, "missing.jitprofile")));
        Assert.True(StartupProfile.PrepareCache(cache, null));
        Assert.Equal("recorded by the last run", File.ReadAllText(cached));
    }

    [Fact]
    public void A_cache_directory_that_cannot_be_made_turns_the_profile_off()
    {
        var blocked = Path.Combine(_root, "a-file");
        File.WriteAllText(blocked, "not a directory");

        // No directory can be created beneath a regular file, and the failure comes back as false
        // rather than as an exception.
        Assert.False(StartupProfile.PrepareCache(Path.Combine(blocked, "cache"), null));
    }
}
