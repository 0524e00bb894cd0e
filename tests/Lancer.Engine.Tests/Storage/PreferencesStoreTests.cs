using System;
using System.Diagnostics;
using System.IO;
using System.Text.Json;
using Lancer.Engine.Storage;
using Xunit;

namespace Lancer.Engine.Tests.Storage;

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
        using var first = PreferencesStore.Open(PrefsPath);
        first.SetInt("level", 5);
        first.Save();

        using var second = PreferencesStore.Open(PrefsPath);
        Assert.True(second.IsReadOnly);
        Assert.Equal(5, second.GetInt("level"));
        second.SetInt("level", 1);
        second.Save();

        using var check = File.OpenRead(PrefsPath);
        using var doc = JsonDocument.Parse(check);
        Assert.Equal(5, doc.RootElement.GetProperty("values").GetProperty("level").GetProperty("int").GetInt32());
    }

    [Fact]
    public void A_process_killed_while_saving_leaves_a_whole_file()
    {
        var tool = Path.Combine(AppContext.BaseDirectory, "PreferencesSaveLoop.dll");
        Assert.True(File.Exists(tool), $"{tool} is built with the tests");
        for (var round = 0; round < 5; round++)
        {
            var start = new ProcessStartInfo("dotnet", [tool, PrefsPath]) { RedirectStandardOutput = true };
            using var process = Process.Start(start)!;
            Assert.Equal("ready", process.StandardOutput.ReadLine());
            // Let it save for a moment so the kill lands at a random point of a save.
            System.Threading.Thread.Sleep(30 + round * 17);
            process.Kill();
            process.WaitForExit();

            using var store = PreferencesStore.Open(PrefsPath);
            Assert.Empty(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
            var counter = store.GetInt("counter", -1);
            Assert.True(counter >= 0, "the old or the new file, never a torn one");
            Assert.Equal(new string('x', 4096) + counter, store.GetString("padding"));
            // The killed save's temporary file is cleaned up by the next store that takes the lock.
            Assert.Empty(Directory.GetFiles(_dir, "prefs.json.tmp-*"));
        }
    }
}
