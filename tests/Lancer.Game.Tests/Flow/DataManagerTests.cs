/*
 * Runs the game in a harness over a preferences store and checks both directions of saved
 * progress: what the data manager makes of stored values at a start, and what its setters put
 * back. Expected values are compared on two sides, the properties of DataManager.Instance and the
 * raw keys of the store, so a value held only in memory does not pass. The Setters rows feed one
 * theory that reopens the preferences file from disk, during the run and again after it. The last
 * test restarts the scene to check that the instance is kept.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Lancer.Engine.Scenes;
using Lancer.Engine.Storage;
using Lancer.Game.Flow;
using Xunit;

namespace Lancer.Game.Tests.Flow;

/// <summary>
/// xUnit runs the test classes of one collection one after another, so two classes that share this
/// collection never run at the same time.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class DataManagerTests
{
    [Fact]
    public void A_fresh_installation_reads_the_first_run_defaults()
    {
        using var game = new GameHarness(levelJson: FixtureLevels.StraightShot);
        var data = DataManager.Instance!;
        Assert.Equal(0, data.CurrentLevelNoGetSet);
        Assert.Equal(0, data.CurrentLancerGetSet);
        Assert.Equal(LancerType.Normal, game.Manager.currentLancerType);
        Assert.True(data.GetLancerUnlocked(0));
        // The loop starts at 1 because lancer 0 is the one a first run unlocks.
        for (var i = 1; i < DataManager.LancerCount; i++)
            Assert.False(data.GetLancerUnlocked(i));
        Assert.Equal(1, data.VibrateGetSet);
        Assert.Equal(-20f, data.SoundGetSet);
        Assert.Equal(-50f, data.MusicGetSet);
        Assert.Equal(0, data.EnemyCounterGetSet);
        // The flag starts false with each run and the gameplay screen's first start sets it.
        Assert.True(data.LancerScreenShowCheck);
    }

    /// <summary>
    /// A level outside the range goes to the nearer end: -1 and int.MinValue become 0, int.MaxValue
    /// becomes MaxLevelNo.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(int.MaxValue, SavedProgress.MaxLevelNo)]
    public void A_saved_level_outside_the_range_is_repaired_with_a_warning_and_a_level_still_starts(int saved, int repaired)
    {
        // The harness starts the game in its constructor, so the capture has to be open first or
        // the warning would be missed.
        using var log = new LogCapture();
        using var game = new GameHarness(level: saved);
        Assert.Equal(repaired, DataManager.Instance!.currentLevelNo);
        // The repaired number must also be in the store, or the next start would meet the same bad
        // value again.
        Assert.Equal(repaired, game.Store.GetInt(DataManager.CurrentLevelNoKey));
        Assert.NotNull(game.Manager.CurrentLevel);
        Assert.Contains(log.Warnings, w => w.Contains($"saved level {saved}", System.StringComparison.Ordinal));
    }

    [Fact]
    public void A_store_with_sound_but_no_music_keeps_music_absent()
    {
        // Only the sound key is seeded. A store that already holds it gets no first-run music
        // value, so music reads 0 here and not the -50 of a fresh installation.
        using var game = new GameHarness(seedStore: s => s.SetFloat(DataManager.SoundKey, -80f), levelJson: FixtureLevels.StraightShot);
        Assert.False(game.Store.HasKey(DataManager.MusicKey));
        Assert.Equal(0f, DataManager.Instance!.music);
        Assert.Equal(-80f, DataManager.Instance.sound);
    }

    [Fact]
    public void Setters_write_through_and_lancer_keys_are_plain_decimal()
    {
        using var game = new GameHarness(levelJson: FixtureLevels.StraightShot);
        var data = DataManager.Instance!;
        data.CurrentLevelNoGetSet = 7;
        data.SetLancerPref(3, 1);
        // The keys are spelled out instead of taken from the constants, so a renamed key, which
        // would lose players' saved values, fails here.
        Assert.Equal(7, game.Store.GetInt("CurrentLevelNo"));
        Assert.Equal(1, game.Store.GetInt("Lancer3"));
        Assert.True(data.GetLancerUnlocked(3));
        // Only 1 has been seen to unlock; writing 2 must lock the lancer again, so a check for
        // "not zero" would not do.
        data.SetLancerPref(3, 2);
        Assert.False(data.GetLancerUnlocked(3));
    }

    /// <summary>
    /// Each row holds a key, a write through the game, a read from a bare store and the value
    /// expected. The casts are needed because a lambda with an untyped parameter cannot become an
    /// object by itself. Vibrate is read with -1 as the fallback, so a missing key cannot pass for
    /// the written 0.
    /// </summary>
    public static IEnumerable<object[]> Setters() => new[]
    {
        new object[] { "Sound", (Action<DataManager>)(d => d.SoundGetSet = -7f), (Func<PreferencesStore, object>)(s => s.GetFloat("Sound")), -7f },
        new object[] { "Music", (Action<DataManager>)(d => d.MusicGetSet = -9f), (Func<PreferencesStore, object>)(s => s.GetFloat("Music")), -9f },
        new object[] { "CurrentLevelNo", (Action<DataManager>)(d => d.CurrentLevelNoGetSet = 12), (Func<PreferencesStore, object>)(s => s.GetInt("CurrentLevelNo")), 12 },
        new object[] { "Vibrate", (Action<DataManager>)(d => d.VibrateGetSet = 0), (Func<PreferencesStore, object>)(s => s.GetInt("Vibrate", -1)), 0 },
        new object[] { "CurrentLancer", (Action<DataManager>)(d => d.CurrentLancerGetSet = 4), (Func<PreferencesStore, object>)(s => s.GetInt("CurrentLancer")), 4 },
        new object[] { "EnemyCounter", (Action<DataManager>)(d => d.EnemyCounterGetSet = 31), (Func<PreferencesStore, object>)(s => s.GetInt("EnemyCounter")), 31 },
        new object[] { "ChangeLayerCheck", (Action<DataManager>)(d => d.ChangeLayerCheckGetSet = 1), (Func<PreferencesStore, object>)(s => s.GetInt("ChangeLayerCheck")), 1 },
        new object[] { "Lancer5", (Action<DataManager>)(d => d.SetLancerPref(5, 1)), (Func<PreferencesStore, object>)(s => s.GetInt("Lancer5")), 1 },
        new object[] { "CurrentLevelRetryCount", (Action<DataManager>)(_ => UIManager.AddRetryCount()), (Func<PreferencesStore, object>)(s => s.GetInt("CurrentLevelRetryCount")), 1 },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void What_a_setter_writes_is_in_the_file_at_once_for_the_next_start(string key, Action<DataManager> set, Func<PreferencesStore, object> read, object expected)
    {
        // Each row gets a new folder, so no row reads values another one saved.
        var folder = Directory.CreateTempSubdirectory("lancer-saves-").FullName;
        var path = Path.Combine(folder, "prefs.json");
        try
        {
            // Disposal runs in reverse order: the game ends first, while its store is still open.
            using (var store = PreferencesStore.Open(path))
            using (var game = new GameHarness(store: store, levelJson: FixtureLevels.StraightShot))
            {
                set(DataManager.Instance!);
                // A second store over the same file reads what is on disk now, while the game still runs.
                using var onDisk = PreferencesStore.Open(path);
                // Checking the key first separates "never saved" from "saved with another value".
                Assert.True(onDisk.HasKey(key), $"\"{key}\" is not on disk");
                Assert.Equal(expected, read(onDisk));
            }
            // By now the game and its store are disposed, so this read also shows that shutting
            // down did not undo the write.
            using var nextStart = PreferencesStore.Open(path);
            Assert.Equal(expected, read(nextStart));
            // The first-run values written with it are saved too.
            Assert.Equal(1, nextStart.GetInt(DataManager.LancerKey(0)));
        }
        finally
        {
            // The stores declared inside the try block are disposed before this runs, and the
            // folder goes even when an assertion failed.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_data_manager_survives_a_reload_of_the_game_scene_and_stays_the_one_instance()
    {
        using var game = new GameHarness(levelJson: FixtureLevels.StraightShot);
        var first = DataManager.Instance;
        // A second start on the same harness loads the game scene again over the running one.
        game.Start();
        Assert.Same(first, DataManager.Instance);
        // Inactive objects count too, so a duplicate that was merely switched off would still be
        // found.
        Assert.Single(EngineObject.FindObjectsOfType<DataManager>(includeInactive: true));
    }
}
