/*
 * Checks how the preferences store treats a damaged entry, a store that lost the race for the
 * lock, and symbolic links planted at its working file names. The tests go through the real file
 * system: they write or plant something next to prefs.json, open a PreferencesStore on it, then
 * look at both the store's answers and the files left behind. A store holds its lock until it is
 * disposed, so the using scopes decide which store may write. The link targets live in a second
 * temporary folder, and both folders are deleted after the test.
 */
using System;
using System.IO;
using Lancer.Engine.Storage;
using Xunit;

namespace Lancer.Engine.Tests.Storage;

[Collection(ProcessWideCollection.Name)]
public sealed class PreferencesRepairAndLinkTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lancer-prefs-").FullName;
    private readonly string _outside = Directory.CreateTempSubdirectory("lancer-outside-").FullName;

    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
        Directory.Delete(_outside, recursive: true);
    }

    /// <summary>
    /// Every case spoils only the Sound entry. 1e39 is beyond the float range (about 3.4e38) and
    /// 2147483648 is int.MaxValue + 1, so a number of the right JSON type can still fail to fit its
    /// kind.
    /// </summary>
    [Theory]
    [InlineData("{\"float\":\"NaN\"}")]
    [InlineData("{\"float\":1e39}")]
    [InlineData("{\"int\":2147483648}")]
    [InlineData("{\"int\":7.5}")]
    [InlineData("{\"string\":12}")]
    [InlineData("{\"bool\":true}")]
    [InlineData("\"loud\"")]
    public void One_value_that_does_not_read_as_its_kind_is_dropped_and_the_rest_are_kept(string badSound)
    {
        // The bad entry sits between two good ones, so finding "name" shows that reading went on
        // past the fault.
        var original = $"{{\"version\":1,\"values\":{{\"CurrentLevelNo\":{{\"int\":7}},\"Sound\":{badSound},\"name\":{{\"string\":\"p\"}}}}}}";
        File.WriteAllText(PrefsPath, original);
        using var log = new LogCapture();
        using (var store = PreferencesStore.Open(PrefsPath))
        {
            Assert.Equal(7, store.GetInt("CurrentLevelNo"));
            Assert.Equal("p", store.GetString("name"));
            Assert.False(store.HasKey("Sound"));
            store.Save();
        }
        Assert.Contains(log.Errors, e => e.Contains("\"Sound\"", StringComparison.Ordinal) && e.Contains(PrefsPath, StringComparison.Ordinal));
        var copy = Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
        Assert.Equal(original, File.ReadAllText(copy));
        // The save after the load rewrote the file without the dropped value, though nothing else changed.
        Assert.DoesNotContain("\"Sound\"", File.ReadAllText(PrefsPath), StringComparison.Ordinal);
        using var reopened = PreferencesStore.Open(PrefsPath);
        Assert.Equal(7, reopened.GetInt("CurrentLevelNo"));
        Assert.False(reopened.HasKey("Sound"));
    }

    [Fact]
    public void A_read_only_store_answers_what_the_file_holds_not_what_it_could_not_save()
    {
        using var first = PreferencesStore.Open(PrefsPath);
        first.SetInt("CurrentLevelNo", 3);
        first.Save();
        // This set is deliberately left unsaved: GetSavedInt must answer the 3 from the last save
        // and not the 4 in memory.
        first.SetInt("CurrentLevelNo", 4);
        Assert.Equal(3, first.GetSavedInt("CurrentLevelNo"));

        // The first store is still open and holds the lock, which makes this one read-only.
        using var second = PreferencesStore.Open(PrefsPath);
        Assert.True(second.IsReadOnly);
        second.SetInt("CurrentLevelNo", 9);
        // The save writes nothing here, so the set value 9 and the saved value 3 stay apart.
        second.Save();
        Assert.Equal(9, second.GetInt("CurrentLevelNo"));
        Assert.Equal(3, second.GetSavedInt("CurrentLevelNo"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_link_planted_at_the_lock_or_an_old_temporary_name_is_never_followed(bool targetExists)
    {
        var lockTarget = Path.Combine(_outside, "lock-target");
        var temporaryTarget = Path.Combine(_outside, "temporary-target");
        // Without targets the links dangle, and a write through one would create its target; with
        // targets, such a write would change "keep". The two cases catch both forms of following a
        // link.
        if (targetExists)
        {
            File.WriteAllText(lockTarget, "keep");
            File.WriteAllText(temporaryTarget, "keep");
        }
        File.CreateSymbolicLink(PrefsPath + ".lock", lockTarget);
        File.CreateSymbolicLink(PrefsPath + ".tmp-" + Environment.ProcessId, temporaryTarget);

        using (var store = PreferencesStore.Open(PrefsPath))
        {
            // The planted link must not cost the store its lock either, or the save below would
            // write nothing.
            Assert.False(store.IsReadOnly);
            store.SetInt("CurrentLevelNo", 2);
            store.Save();
        }

        foreach (var target in new[] { lockTarget, temporaryTarget })
        {
            if (targetExists)
                Assert.Equal("keep", File.ReadAllText(target));
            else
                Assert.False(File.Exists(target), $"{target} was created through the link");
        }
        // The lock path is no longer a link, and the planted temporary link is gone as well.
        Assert.Null(new FileInfo(PrefsPath + ".lock").LinkTarget);
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.tmp-*"));
        using var reopened = PreferencesStore.Open(PrefsPath);
        Assert.Equal(2, reopened.GetInt("CurrentLevelNo"));
    }
}
