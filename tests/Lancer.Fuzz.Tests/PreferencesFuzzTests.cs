/*
 * Writes generated and mutated preference files, opens each with the store and checks that reading
 * neither throws nor loses data. If opening or reading logs an error, a byte-for-byte copy of the
 * original must lie beside the file; if not, the file itself must be unchanged. Every fifth case
 * also saves an extra value and reopens the file to compare the earlier readings. Each case works
 * in its own numbered folder under a root that is removed on disposal.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using Lancer.Engine.Storage;
using Xunit;

namespace Lancer.Fuzz.Tests;

public sealed class PreferencesFuzzTests : IDisposable
{
    /// <summary>
    /// The empty name is a deliberate entry: the generator can write it as a key, with or without a
    /// digit after it.
    /// </summary>
    private static readonly string[] Keys = ["CurrentLevelNo", "Sound", "Music", "Vibrate", "CurrentLancer", "EnemyCounter", "Lancer0", "LumoPrefs_SessionCount", "name", ""];
    private readonly string _root = FuzzRun.TemporaryFolder("lancer-fuzz-prefs-");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Generated_preference_files_open_keep_what_reads_and_never_lose_the_original()
    {
        var random = FuzzRun.For("preferences");
        var mutator = new JsonMutator(random);
        using var quiet = FuzzRun.QuietLog();
        using var log = new LogCapture();
        var cases = 3000 * FuzzRun.Scale;
        for (var i = 0; i < cases; i++)
        {
            var json = Generate(random, mutator);
            if (random.Next(3) > 0)
                json = mutator.Mutate(json);
            log.Clear();
            Check(i, json, log, saveAndReopen: i % 5 == 0);
        }
    }

    /// <summary>
    /// Expects a log cleared just before the call, because an error left from an earlier case would
    /// demand a corrupt copy that this folder does not hold.
    /// </summary>
    private void Check(int index, string json, LogCapture log, bool saveAndReopen)
    {
        var where = FuzzRun.Describe("preferences", index, json);
        var dir = Path.Combine(_root, index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "prefs.json");
        // The bytes are kept as written, so the later comparisons need no decoding and catch a
        // change of even one byte.
        var original = Encoding.UTF8.GetBytes(json);
        File.WriteAllBytes(path, original);
        Dictionary<string, (int, float, string)> read;
        try
        {
            // The store is disposed when the try block ends, so the reopening further down starts
            // only after this one is finished with the file.
            using var store = PreferencesStore.Open(path);
            Assert.False(store.IsReadOnly, where);
            read = store.Keys.ToDictionary(k => k, k => Read(store, k));
            // Whatever was not kept as it stood is logged, and the file's bytes survive beside it.
            if (log.Errors.Count > 0)
                Assert.True(Directory.GetFiles(dir, "prefs.json.corrupt-*").Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(original)), $"{where}: no copy of the original");
            else
                Assert.Equal(original, File.ReadAllBytes(path));
            // The save comes after the byte comparison, since writing a new value changes the file
            // that was just compared.
            if (saveAndReopen)
            {
                store.SetInt("fuzz", index);
                store.Save();
            }
        }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException)
        {
            Assert.Fail($"{where} threw {e.GetType().Name}: {e.Message}");
            // The compiler does not treat Assert.Fail as ending the method, so this throw is what
            // lets it accept "read" as assigned below.
            throw;
        }
        if (saveAndReopen)
        {
            using var reopened = PreferencesStore.Open(path);
            Assert.Equal(index, reopened.GetInt("fuzz"));
            foreach (var (key, value) in read)
                Assert.True(Read(reopened, key) == value, $"{where}: \"{key}\" changed across a save");
            // A finished save must leave no temporary file behind.
            Assert.Empty(Directory.GetFiles(dir, "prefs.json.tmp-*"));
        }
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Reads one key as all three types, with -7 as the fallback, so a value that changes type
    /// across a save shows up as well as one that changes content.
    /// </summary>
    private static (int, float, string) Read(PreferencesStore store, string key) =>
        (store.GetInt(key, -7), store.GetFloat(key, -7f), store.GetString(key, "-7"));

    private static string Generate(Random random, JsonMutator mutator)
    {
        var text = new StringBuilder("{\"version\":1,\"values\":{");
        var count = random.Next(8);
        for (var i = 0; i < count; i++)
        {
            var kind = mutator.Pick(["int", "float", "string"]);
            // One value in six is an extreme number. For the string kind it goes in without
            // quotes, giving an entry whose declared type does not match its value.
            var value = kind switch
            {
                "int" => random.Next(6) == 0 ? mutator.ExtremeNumber() : random.Next(-3, 1000).ToString(System.Globalization.CultureInfo.InvariantCulture),
                "float" => random.Next(6) == 0 ? mutator.ExtremeNumber() : (random.NextDouble() * -80).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture),
                _ => random.Next(6) == 0 ? mutator.ExtremeNumber() : "\"v" + random.Next(100) + "\"",
            };
            // A third of the keys gain a digit, so "Sound" may become "Sound4". Keys are picked
            // independently, so one document can hold the same key twice.
            text.Append(i > 0 ? "," : "").Append($"\"{mutator.Pick(Keys)}{(random.Next(3) == 0 ? random.Next(10) : "")}\":{{\"{kind}\":{value}}}");
        }
        return text.Append("}}").ToString();
    }
}
