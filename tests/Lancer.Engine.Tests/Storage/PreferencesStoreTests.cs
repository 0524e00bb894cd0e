/*
 * Exercises the preferences store from opening to saving and reopening, with real files in a
 * temporary folder. Most checks follow one path: open, set or delete values in memory, save,
 * dispose to release the lock, then open again to see what reached the disk. Only the store that
 * took the lock file writes; one that could not still reads and accepts values in memory. The
 * remaining cases spoil a step of that path with unreadable content, a missing or blocked folder,
 * or a process killed during a save.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Text.Json;
using Lancer.Engine.Storage;
using Xunit;

namespace Lancer.Engine.Tests.Storage;

[Collection(ProcessWideCollection.Name)]
public sealed class PreferencesStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lancer-prefs-").FullName;

    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_keep_their_kind_across_a_save_and_a_reopen()
    {
        using (var store = PreferencesStore.Open(PrefsPath))
        {
            store.SetInt("CurrentLevelNo", 3);
            store.SetFloat("volume", 0.25f);
            // The quotes inside the value must be escaped in the JSON file and come back
            // unchanged.
            store.SetString("name", "Lancer \"one\"");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
            store.Save();
        }
        using var reopened = PreferencesStore.Open(PrefsPath);
        Assert.Equal(3, reopened.GetInt("CurrentLevelNo"));
        Assert.Equal(0.25f, reopened.GetFloat("volume"));
        Assert.Equal("Lancer \"one\"", reopened.GetString("name"));
        Assert.False(reopened.HasKey("gone"));
        // Asking for another kind than the stored one answers the default.
        Assert.Equal(7, reopened.GetInt("volume", 7));
        Assert.Equal("d", reopened.GetString("CurrentLevelNo", "d"));
    }

    /// <summary>
    /// The cases fail at different depths: broken syntax, valid JSON whose root is not an object,
    /// an entry whose value is not of its kind, and a file with no content at all.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"values\":{\"a\":{\"int\":\"three\"}}}")]
    [InlineData("")]
    public void An_unreadable_file_is_set_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PrefsPath, content);
        using (var store = PreferencesStore.Open(PrefsPath))
        {
            Assert.Empty(store.Keys);
            Assert.False(store.IsReadOnly);
            // Setting the bad file aside must leave a store that can still write, so a new value
            // is saved and read back at the end.
            store.SetInt("fresh", 1);
            store.Save();
        }
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        using var reopened = PreferencesStore.Open(PrefsPath);
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    [Fact]
    public void A_second_instance_reads_but_never_overwrites_the_first_ones_file()
    {
        // This store stays open to the end of the test, so the second one cannot get the lock.
        using var first = PreferencesStore.Open(PrefsPath);
        first.SetInt("level", 5);
        first.Save();

        using var second = PreferencesStore.Open(PrefsPath);
        Assert.True(second.IsReadOnly);
        Assert.Equal(5, second.GetInt("level"));
        second.SetInt("level", 1);
        second.Save();

        // Reads the JSON directly, because the second store would answer 1 from its own memory.
        // The path values, level, int is the layout the store writes.
        using var check = File.OpenRead(PrefsPath);
        using var doc = JsonDocument.Parse(check);
        Assert.Equal(5, doc.RootElement.GetProperty("values").GetProperty("level").GetProperty("int").GetInt32());
    }

    [Fact]
    public void A_deletion_on_its_own_reaches_the_file()
    {
        using (var store = PreferencesStore.Open(PrefsPath))
        {
            store.SetInt("kept", 1);
            store.SetInt("gone", 2);
            store.Save();
            // The deletion is the only change since the last save, so it has to mark the store
            // dirty by itself or the second save would leave "gone" in the file. DeleteAll is put
            // to the same test below.
            store.DeleteKey("gone");
            store.Save();
        }
        using (var reopened = PreferencesStore.Open(PrefsPath))
        {
            Assert.Equal(1, reopened.GetInt("kept"));
            Assert.False(reopened.HasKey("gone"));
            reopened.DeleteAll();
            reopened.Save();
        }
        using var cleared = PreferencesStore.Open(PrefsPath);
        Assert.Empty(cleared.Keys);
    }

    [Fact]
    public void The_first_save_makes_the_data_folder_even_when_it_went_away_after_opening()
    {
        var folder = Path.Combine(_dir, "new", "lancer");
        var path = Path.Combine(folder, "prefs.json");
        using (var store = PreferencesStore.Open(path))
        {
            // The delete would throw if the folder were missing, so this also shows that opening
            // the store had already made it. Save therefore has to make the folder again and not
            // rely on the one from Open.
            Directory.Delete(Path.Combine(_dir, "new"), recursive: true);
            store.SetInt("CurrentLevelNo", 4);
            store.Save();
            Assert.False(store.IsDirty);
        }
        using var reopened = PreferencesStore.Open(path);
        Assert.Equal(4, reopened.GetInt("CurrentLevelNo"));
    }

    [Fact]
    public void A_save_that_fails_is_logged_keeps_the_values_and_succeeds_at_the_next_save()
    {
        var folder = Path.Combine(_dir, "data");
        var path = Path.Combine(folder, "prefs.json");
        using var log = new LogCapture();
        using (var store = PreferencesStore.Open(path))
        {
            // A file where the folder belongs: the folder cannot be made, so nothing can be written.
            Directory.Delete(folder, recursive: true);
            File.WriteAllText(folder, "in the way");
            store.SetInt("CurrentLevelNo", 6);
            store.Save();

            // Staying dirty is what makes the later save try again.
            Assert.True(store.IsDirty);
            Assert.Equal(6, store.GetInt("CurrentLevelNo"));
            Assert.Contains(log.Errors, e => e.StartsWith("Preferences could not be saved to " + path, StringComparison.Ordinal));

            // With the blocking file gone, the second Save needs no new Set call: it writes the 6
            // still held in memory.
            File.Delete(folder);
            store.Save();
            Assert.False(store.IsDirty);
        }
        using var reopened = PreferencesStore.Open(path);
        Assert.Equal(6, reopened.GetInt("CurrentLevelNo"));
    }

    [Fact]
    public void A_lock_that_cannot_be_taken_leaves_the_store_reading_the_file_and_never_writing_it()
    {
        using (var first = PreferencesStore.Open(PrefsPath))
        {
            first.SetInt("level", 5);
            first.Save();
        }
        // A folder where the lock file belongs cannot be opened as the lock.
        File.Delete(PrefsPath + ".lock");
        Directory.CreateDirectory(PrefsPath + ".lock");
        using var log = new LogCapture();

        using (var store = PreferencesStore.Open(PrefsPath))
        {
            Assert.True(store.IsReadOnly);
            Assert.Equal(5, store.GetInt("level"));
            store.SetInt("level", 1);
            // The save must leave the 5 on disk, which the reopened store confirms after the
            // blocking folder is removed.
            store.Save();
        }

        Assert.Contains(log.Warnings, w => w.StartsWith($"The preferences file {PrefsPath} cannot be locked", StringComparison.Ordinal));
        Directory.Delete(PrefsPath + ".lock");
        using var reopened = PreferencesStore.Open(PrefsPath);
        Assert.Equal(5, reopened.GetInt("level"));
    }

    [Fact]
    public void A_process_killed_while_saving_leaves_a_whole_file()
    {
        var tool = Path.Combine(AppContext.BaseDirectory, "PreferencesSaveLoop.dll");
        Assert.True(File.Exists(tool), $"{tool} is built with the tests");
        // Five rounds wait 30, 47, 64, 81 and 98 ms before the kill, to hit different moments of
        // the save loop. The rounds share one file, so a later round starts from what an earlier
        // kill left.
        for (var round = 0; round < 5; round++)
        {
            var start = new ProcessStartInfo("dotnet", [tool, PrefsPath]) { RedirectStandardOutput = true };
            using var process = Process.Start(start)!;
            // Blocks until the child reports that it is running. If the child ends early, ReadLine
            // answers null and the test fails here instead of timing a kill against nothing.
            Assert.Equal("ready", process.StandardOutput.ReadLine());
            // Let it save for a moment so the kill lands at a random point of a save.
            System.Threading.Thread.Sleep(30 + round * 17);
            process.Kill();
            // Kill does not wait for the end of the process. The child must be gone, and its lock
            // with it, before the store below opens.
            process.WaitForExit();

            // Disposed at the end of each round, which frees the lock for the next child.
            using var store = PreferencesStore.Open(PrefsPath);
            Assert.Empty(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
            // A missing key answers -1, so the check below fails if the counter was lost.
            var counter = store.GetInt("counter", -1);
            Assert.True(counter >= 0, "the old or the new file, never a torn one");
            // The padding ends in the same counter, so a match shows that both values come from
            // one save. Its 4096 characters also make the file large enough for a partial write to
            // show.
            Assert.Equal(new string('x', 4096) + counter, store.GetString("padding"));
            // The killed save's temporary file is cleaned up by the next store that takes the lock.
            Assert.Empty(Directory.GetFiles(_dir, "prefs.json.tmp-*"));
        }
    }
}
