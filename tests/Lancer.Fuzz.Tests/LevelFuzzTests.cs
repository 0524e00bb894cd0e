/*
 * Feeds generated level JSON, often further mutated, through the resource registry as if it were a
 * level file on disk, then builds a share of the accepted levels in a headless game. A rejected
 * case must log exactly one error, a single line naming the file; an accepted one must log no
 * errors and stay within the level bounds. Generator and mutator draw from one random sequence, so
 * adding, removing or reordering a draw changes the cases that follow. The build phase runs only
 * after the load loop has finished, on the definitions kept in memory.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.Storage;
using Lancer.Game;
using Lancer.Game.Content.Levels;
using Xunit;

namespace Lancer.Fuzz.Tests;

public sealed class LevelFuzzTests
{
    /// <summary>
    /// Within this class the constant hides System.IO.File, so file calls here must spell out the
    /// namespace.
    /// </summary>
    private const string File = "Fuzz.json";
    private static readonly string[] Kinds = ["wall", "mirror", "metal", "enemy", "fire", "electric", "icelock"];

    [Fact]
    public void Generated_level_files_load_or_give_one_line_naming_the_file_and_every_accepted_one_builds_and_steps()
    {
        var random = FuzzRun.For("levels");
        var mutator = new JsonMutator(random);
        var accepted = new List<(int Index, string Json, LevelDefinition Level)>();
        var cases = 3000 * FuzzRun.Scale;
        // Through the resources folder, as the game loads a level: a bad file is one logged line naming it.
        var root = FuzzRun.TemporaryFolder("lancer-fuzz-levels-");
        var file = Path.Combine(root, "Levels", File);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var resources = new ResourceRegistry(root);
        resources.RegisterLoader(LevelLoader.Parse);
        using var quiet = FuzzRun.QuietLog();
        using var log = new LogCapture(thisThreadOnly: true);
        try
        {
            for (var i = 0; i < cases; i++)
            {
                var json = Generate(random, mutator);
                // About half the cases stay as generated, so that enough get past the parser; the
                // mutated half exercises the rejection path.
                if (random.Next(2) == 0)
                    json = mutator.Mutate(json);
                var where = FuzzRun.Describe("level", i, json);
                System.IO.File.WriteAllText(file, json);
                // Each case overwrites the same path, so a level cached from the previous case
                // could otherwise be returned in place of the new text.
                resources.ClearCache();
                log.Clear();
                LevelDefinition? level = null;
                try
                {
                    level = resources.Load<LevelDefinition>("Levels/" + Path.GetFileNameWithoutExtension(File));
                }
                catch (Exception e)
                {
                    Assert.Fail($"{where} threw {e.GetType().Name}: {e.Message}");
                }
                if (level is null)
                {
                    // Single fails on no error as well as on several, so neither a silent
                    // rejection nor a repeated report passes.
                    var line = Assert.Single(log.Errors);
                    Assert.True(line.Contains(File, StringComparison.Ordinal) && !line.Contains('\n', StringComparison.Ordinal), $"{where} logged {line}");
                    continue;
                }
                Assert.True(log.Errors.Count == 0, where);
                AssertWithinBounds(level, where);
                // The index and JSON travel with the level so that a failure in the build phase
                // can still describe the case that caused it.
                accepted.Add((i, json, level));
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
        // Guards against a run that proves nothing because nearly every case was rejected: at a
        // scale of 1, more than 300 of the 3000 must load.
        Assert.True(accepted.Count > cases / 10, $"only {accepted.Count} of {cases} cases passed the checks, too few to build");
        // Building is limited to the first 80 accepted levels per unit of scale; Min keeps
        // GetRange from throwing when fewer were accepted.
        BuildAndStep(accepted.GetRange(0, Math.Min(accepted.Count, 80 * FuzzRun.Scale)));
    }

    /// <summary>
    /// Checks the loaded values rather than the JSON, so an out-of-range number in the text is fine
    /// as long as it was rejected or brought within bounds before reaching here.
    /// </summary>
    private static void AssertWithinBounds(LevelDefinition level, string where)
    {
        Assert.True(level.Objects.Count <= LevelBounds.MaxObjects, where);
        Assert.True(MathF.Abs(level.Spawn.Angle) <= LevelBounds.MaxAngle, where);
        foreach (var o in level.Objects)
        {
            Assert.True(MathF.Abs(o.Position.X) <= LevelLoader.PlayAreaLimit && MathF.Abs(o.Position.Y) <= LevelLoader.PlayAreaLimit, where);
            Assert.True(MathF.Abs(o.Angle) <= LevelBounds.MaxAngle, where);
            Assert.True(o.Size.X <= LevelBounds.MaxWallSize && o.Size.Y <= LevelBounds.MaxWallSize, where);
        }
        // A level may come without a camera position, and then there is no scale to check.
        if (level.CamPos is { } camera)
            Assert.True(camera.Scale.X is >= LevelBounds.MinCameraScale and <= LevelBounds.MaxCameraScale
                && camera.Scale.Y is >= LevelBounds.MinCameraScale and <= LevelBounds.MaxCameraScale, where);
    }

    /// <summary>Builds each level in a running game runtime and steps its physics: nothing throws, nothing logs a stack trace.</summary>
    private static void BuildAndStep(List<(int Index, string Json, LevelDefinition Level)> levels)
    {
        using var host = new HeadlessHost(new EngineOptions { Seed = 1, Preferences = PreferencesStore.InMemory() });
        GameStartup.Register(host.Runtime);
        SceneManager.Register("Fuzz levels", () => new SceneObject("Fuzz root"));
        host.LoadScene("Fuzz levels");
        // Opened after registration and scene loading, so that only lines logged from here on are
        // searched for a stack trace.
        using var log = new LogCapture();
        foreach (var (index, json, level) in levels)
        {
            try
            {
                var built = EngineObject.Instantiate(LevelBuilder.TemplateFor(level));
                // Three frames let the built objects start and move; the single frame after
                // Destroy lets the removal take effect before the next level is built.
                host.StepFrames(3);
                EngineObject.Destroy(built);
                host.StepFrames(1);
            }
            catch (Exception e)
            {
                Assert.Fail($"{FuzzRun.Describe("level build", index, json)} threw {e.GetType().Name}: {e.Message}");
            }
            // A stack trace is recognised by a line break followed by the indented "at" of a .NET
            // frame, so plain one-line errors are tolerated. The log is not cleared between
            // levels, because a trace from an earlier one would already have failed the test.
            var trace = log.Errors.FirstOrDefault(line => line.Contains("\n   at ", StringComparison.Ordinal));
            Assert.True(trace is null, $"{FuzzRun.Describe("level build", index, json)} logged {trace}");
        }
    }

    /// <summary>A level document with values mostly in range and now and then at or past a bound.</summary>
    private static string Generate(Random random, JsonMutator mutator)
    {
        var text = new StringBuilder("{ ");
        if (random.Next(4) == 0)
            text.Append("\"isBgScaleChange\": true, ");
        if (random.Next(4) == 0)
            text.Append("\"haveLongBg\": true, ");
        text.Append($"\"spawn\": {{ \"x\": {Number(random, mutator, 5)}, \"y\": {Number(random, mutator, 8)}, \"angle\": {Number(random, mutator, 360)} }}, ");
        if (random.Next(3) > 0)
            text.Append($"\"camPos\": {{ \"x\": 0, \"y\": 0, \"scaleX\": {Scale(random, mutator)}, \"scaleY\": {Scale(random, mutator)} }}, ");
        text.Append("\"objects\": [ ");
        var count = random.Next(12);
        for (var i = 0; i < count; i++)
        {
            var kind = mutator.Pick(Kinds);
            text.Append(i > 0 ? ", " : "").Append($"{{ \"kind\": \"{kind}\", \"x\": {Number(random, mutator, 5)}, \"y\": {Number(random, mutator, 9)}, \"angle\": {Number(random, mutator, 360)}");
            // Only these three kinds are given a width and height; the others are written without
            // a size unless the mutator alters the text.
            if (kind is "wall" or "mirror" or "metal")
                text.Append($", \"width\": {Size(random, mutator)}, \"height\": {Size(random, mutator)}");
            if (random.Next(3) == 0)
                text.Append(", \"flip\": true");
            text.Append(" }");
        }
        text.Append(" ]");
        if (random.Next(2) == 0)
            text.Append($", \"solution\": {{ \"angle\": {Number(random, mutator, 360)} }}");
        return text.Append(" }").ToString();
    }

    /// <summary>
    /// One draw in 25 is an extreme number; the rest are spread evenly from -range to range. The
    /// invariant culture keeps the decimal point a dot, since a comma would break the JSON.
    /// </summary>
    private static string Number(Random random, JsonMutator mutator, float range) =>
        random.Next(25) == 0 ? mutator.ExtremeNumber() : ((random.NextDouble() * 2 - 1) * range).ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Ordinary sizes run from 0.05 to about 20, and one in ten of them is drawn from a span
    /// reaching 199.95, for example 0.05 + 0.5 × 199.9 = 100.
    /// </summary>
    private static string Size(Random random, JsonMutator mutator) =>
        random.Next(16) == 0 ? mutator.ExtremeNumber() : (0.05 + random.NextDouble() * (random.Next(10) == 0 ? 199.9 : 20)).ToString("0.###", CultureInfo.InvariantCulture);

    private static string Scale(Random random, JsonMutator mutator) =>
        random.Next(16) == 0 ? mutator.ExtremeNumber() : (0.1 + random.NextDouble() * 9.9).ToString("0.###", CultureInfo.InvariantCulture);
}
