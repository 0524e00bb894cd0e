/*
 * Runs the whole command line in this process and judges it by its exit code, its error text and
 * the files it writes. The bad-input tests expect one line and ExitBadInput; the others play short
 * headless games from replay files and read the summary, preferences, recording or log afterwards.
 * Inputs and outputs sit in a temporary folder that is new for each test case. Errors about
 * arguments go to the writer passed to Run, while help and log lines go to the console, which
 * CaptureConsole swaps out.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.Json;
using Lancer.Desktop.Hosting;
using Lancer.Engine.Replays;
using Xunit;

namespace Lancer.Desktop.Tests;

[Collection(CommandLineRunsCollection.Name)]
public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lancer-cli-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Attribute arguments must be constants, so {dir} stands for the temporary folder and is
    /// filled in when the case runs. The second value is a fragment that the error line must
    /// contain.
    /// </summary>
    [Theory]
    [InlineData("--size 0x0", "--size 0x0")]
    [InlineData("--size wide", "--size \"wide\"")]
    [InlineData("--level -1", "--level -1")]
    [InlineData("--lancer -3", "--lancer -3")]
    [InlineData("--lancer 6", "0 CLASSIC, 1 CUTTER, 2 POISON, 3 STICKY, 4 BLAZE, 5 VOLT")]
    [InlineData("--windowed --fullscreen", "exclude each other")]
    [InlineData("--replay {dir}/missing.json", "missing.json")]
    [InlineData("--replay {dir}/broken.json", "broken.json")]
    // A key that holds a line break is quoted in the reader's message: the error stays one line.
    [InlineData("--replay {dir}/escaped.json", "escaped.json: not a replay")]
    [InlineData("--headless --screenshot {dir}/shot.png", "needs a window")]
    [InlineData("--level seven", "seven")]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("--remote-config ftp://example.test/config.json", "--remote-config: Remote configuration is fetched over http:// or https://")]
    [InlineData("--ads fill=2", "--ads: \"fill=2\": give a number from 0 to 1")]
    [InlineData("--ads fail=render", "the steps that can fail are load, show and init")]
    [InlineData("--analytics-collector ftp://example.test/collect", "--analytics-collector: give the collector as an http:// or https:// address")]
    public void Bad_input_gets_one_error_line_and_exit_code_2(string arguments, string mentioned)
    {
        // This is well-formed JSON with an event time of -1, so it is the content of the replay
        // that gets refused.
        File.WriteAllText(Path.Combine(_dir, "broken.json"), "{\"version\":1,\"events\":[{\"t\":-1,\"type\":\"down\",\"x\":0,\"y\":0}]}");
        // The C# escape leaves a backslash and n in the file, which JSON reads as a line break
        // inside the key. The missing comma in [1 2] then makes the parse fail within that key's
        // value.
        File.WriteAllText(Path.Combine(_dir, "escaped.json"), "{\"version\":1,\"ev\\nts\":[1 2]}");
        // The split is on single spaces, so no argument in the rows above may contain one. Cases
        // that need an empty argument use the array form in UnusableOutputs.
        var args = arguments.Replace("{dir}", _dir).Split(' ');
        var errors = new StringWriter();
        var code = CommandLine.Run(args, errors);
        Assert.Equal(CommandLine.ExitBadInput, code);
        // The trailing newline is trimmed first; otherwise the split would yield an extra empty
        // entry and Assert.Single would fail.
        var lines = errors.ToString().TrimEnd().Split('\n');
        Assert.Single(lines);
        Assert.StartsWith("lancer: ", lines[0]);
        Assert.Contains(mentioned.Replace("{dir}", _dir), lines[0]);
    }

    /// <summary>
    /// Each entry pairs an argument array with a fragment of the expected message. Arrays let an
    /// empty string be passed as an argument of its own, and {dir} is replaced in both halves.
    /// </summary>
    public static TheoryData<string[], string> UnusableOutputs => new()
    {
        { ["--headless", "--record", ""], "--record \"\": give a file name" },
        { ["--headless", "--summary", ""], "--summary \"\": give a file name" },
        { ["--screenshot", ""], "--screenshot \"\": give a file name" },
        { ["--headless", "--summary", "{dir}"], "is a folder; give a file name" },
        { ["--screenshot", "{dir}/plain/shots/shot.png"], "{dir}/plain is a file, not a folder" },
        { ["--headless", "--record", "{dir}/plain/run.json"], "{dir}/plain is a file, not a folder" },
        { ["--data-dir", ""], "--data-dir \"\": give a folder" },
        { ["--data-dir", "/dev/null"], "--data-dir /dev/null is not a folder" },
        { ["--data-dir", "{dir}/plain"], "is not a folder" },
        { ["@{dir}"], "is a folder; a response file is a text file of options" },
        { ["--level", "2147483647"], "--level 2147483647: levels are numbered 0 to 999999" },
    };

    [Theory]
    [MemberData(nameof(UnusableOutputs))]
    public void An_unusable_output_path_data_folder_or_level_is_one_line_and_exit_2_before_the_game_starts(string[] arguments, string mentioned)
    {
        // This ordinary file makes {dir}/plain/... unusable: a path below it would need a folder
        // where a file already exists.
        File.WriteAllText(Path.Combine(_dir, "plain"), "a file where a folder is asked for");
        var args = Array.ConvertAll(arguments, a => a.Replace("{dir}", _dir));
        var errors = new StringWriter();
        var code = CommandLine.Run(args, errors);
        Assert.Equal(CommandLine.ExitBadInput, code);
        var line = Assert.Single(errors.ToString().TrimEnd().Split('\n'));
        Assert.StartsWith("lancer: ", line);
        Assert.Contains(mentioned.Replace("{dir}", _dir), line);
    }

    [Fact]
    public void A_headless_run_plays_the_replay_saves_the_command_line_values_and_summarises()
    {
        // The drag runs from 0.5 s to 1.0 s and ends at x = 600, the position looked for in the
        // recording at the end.
        var replayPath = ReplayFiles.SaveDrag(Path.Combine(_dir, "in.json"), 0.5, 1.0, (540, 1500), (600, 1400));
        var summaryPath = Path.Combine(_dir, "summary.json");
        var recordPath = Path.Combine(_dir, "out.json");
        var data = Path.Combine(_dir, "data");

        var code = CommandLine.Run(
            ["--headless", "--privacy-accepted", "--no-splash", "--ads", "fill=1", "--data-dir", data, "--level", "4", "--lancer", "2", "--seed", "9", "--replay", replayPath,
             "--record", recordPath, "--seconds", "0.5", "--summary", summaryPath], new StringWriter());

        Assert.Equal(CommandLine.ExitOk, code);
        using var summary = JsonDocument.Parse(File.ReadAllText(summaryPath));
        var frames = summary.RootElement.GetProperty("frames").GetInt32();
        // The replay's last event at 1 s, then half a second more, at 60 frames per second.
        Assert.InRange(frames, 90, 92);
        // Game time is the frame count divided by 60, compared to two decimals: 90 frames give 1.5
        // s.
        Assert.Equal(frames / 60.0, summary.RootElement.GetProperty("seconds").GetDouble(), 2);
        Assert.Equal(0, summary.RootElement.GetProperty("errors").GetArrayLength());

        var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        // The run had --level 4 and --lancer 2, and both are stored under these keys in the data
        // folder. The names are checked, not the values.
        Assert.Contains("CurrentLevelNo", prefs);
        Assert.Contains("CurrentLancer", prefs);

        var recorded = ReplayFile.Load(recordPath);
        // Recording while replaying must give back the same gesture, one event of each kind in
        // order.
        Assert.Equal(["down", "move", "up"], recorded.Events.ConvertAll(e => e.Type));
        Assert.Equal(600f, recorded.Events[2].X);
    }

    /// <summary>
    /// The two rows differ in the last replay event: up launches the lancer and wins, while move
    /// leaves the pointer held, so nothing is thrown and there is no outcome.
    /// </summary>
    [Theory]
    [InlineData(true, "won", 1)]
    [InlineData(false, "none", 0)]
    public void A_headless_run_ends_with_the_attempt_and_reports_its_outcome(bool release, string outcome, int savedLevel)
    {
        // Level 0's lancer already points at its enemy: a tap throws it, once the tutorial gives the touch control
        // back 1.5 s into the level.
        var replay = new ReplayFile();
        // The touch comes at 2.0 s, half a second after control is given back; an earlier one
        // would fall within the tutorial.
        replay.Events.Add(new ReplayEvent { T = 2.0, Type = "down", X = 540, Y = 960 });
        replay.Events.Add(new ReplayEvent { T = 2.2, Type = release ? "up" : "move", X = 540, Y = 960 });
        var replayPath = Path.Combine(_dir, "in.json");
        replay.Save(replayPath);
        var summaryPath = Path.Combine(_dir, "summary.json");

        var code = CommandLine.Run(
            ["--headless", "--privacy-accepted", "--no-splash", "--data-dir", Path.Combine(_dir, "data"), "--level", "0", "--replay", replayPath, "--summary", summaryPath],
            new StringWriter());

        Assert.Equal(CommandLine.ExitOk, code);
        using var summary = JsonDocument.Parse(File.ReadAllText(summaryPath));
        var root = summary.RootElement;
        Assert.Equal(outcome, root.GetProperty("outcome").GetString());
        // Winning level 0 saves 1, the next level to play. Without a win it stays 0.
        Assert.Equal(savedLevel, root.GetProperty("savedLevel").GetInt32());
        Assert.Equal(release ? 1 : 0, root.GetProperty("killed").GetInt32());
        Assert.Equal(0, root.GetProperty("retries").GetInt32());
        // The win ends the run at its reload, before the 5 s a run without an outcome keeps going after the replay.
        var frames = root.GetProperty("frames").GetInt32();
        // The last event is at 2.2 s, or frame 132, and 5 s more is 300 frames, so a run without
        // an outcome ends at about 432. The winning range stops at 431, which proves that it ended
        // sooner.
        if (release)
            Assert.InRange(frames, 150, 431);
        else
            Assert.InRange(frames, 432, 434);
        // The run stopped at the reload, so the level reported is still the one that was won.
        Assert.Equal(0, root.GetProperty("level").GetInt32());
    }

    [Fact]
    public void A_second_instance_reports_the_saved_level_it_found_says_it_ran_read_only_and_lists_the_store_error()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        var prefs = Path.Combine(data, "prefs.json");
        // Holding the store open for the whole test is what makes the run below a second instance
        // on the same file, and therefore read-only.
        using var first = Lancer.Engine.Storage.PreferencesStore.Open(prefs);
        // Written after the first store was opened, so the run finds this content. The text NaN
        // for Sound is the entry it must report as an error.
        File.WriteAllText(prefs, "{\"version\":1,\"values\":{\"CurrentLevelNo\":{\"int\":0},\"Sound\":{\"float\":\"NaN\"}}}");
        // Level 0's lancer already points at its enemy: a tap wins, which this instance cannot save.
        var replay = new ReplayFile();
        replay.Events.Add(new ReplayEvent { T = 2.0, Type = "down", X = 540, Y = 960 });
        replay.Events.Add(new ReplayEvent { T = 2.2, Type = "up", X = 540, Y = 960 });
        var replayPath = Path.Combine(_dir, "in.json");
        replay.Save(replayPath);
        var summaryPath = Path.Combine(_dir, "summary.json");

        // No --level is passed, because the run must work from the CurrentLevelNo of 0 in the
        // file.
        var code = CommandLine.Run(["--headless", "--privacy-accepted", "--no-splash", "--data-dir", data, "--replay", replayPath, "--summary", summaryPath], new StringWriter());

        Assert.Equal(CommandLine.ExitOk, code);
        using var summary = JsonDocument.Parse(File.ReadAllText(summaryPath));
        var root = summary.RootElement;
        Assert.Equal("won", root.GetProperty("outcome").GetString());
        Assert.True(root.GetProperty("readOnly").GetBoolean());
        // The win would normally save 1; 0 shows that the summary reports what is stored and not
        // what was played.
        Assert.Equal(0, root.GetProperty("savedLevel").GetInt32());
        var errors = root.GetProperty("errors").EnumerateArray().Select(e => e.GetString()!).ToList();
        // One error entry must name both the file and the key, so that a player can find the bad
        // value.
        Assert.Contains(errors, e => e.Contains(prefs, StringComparison.Ordinal) && e.Contains("\"Sound\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Help_says_the_controls_how_levels_are_counted_and_which_lancers_there_are()
    {
        // Help is read from standard output; the writer passed to Run is for errors and is ignored
        // here.
        var help = CaptureConsole(() => CommandLine.Run(["--help"], new StringWriter())).Out;
        Assert.Contains("Drag anywhere to turn the lancer", help);
        Assert.Contains("Release to launch", help);
        Assert.Contains("--level 3 shows \"LEVEL 4\"", help);
        Assert.Contains("0 CLASSIC, 1 CUTTER, 2 POISON, 3 STICKY, 4 BLAZE, 5 VOLT", help);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Standard_error_shows_information_lines_only_with_verbose_and_the_log_file_keeps_them(bool verbose)
    {
        var data = Path.Combine(_dir, "data");
        string[] args = ["--headless", "--data-dir", data, "--level", "0", "--seconds", "0.5"];
        // The log lines go to Console.Error, not to the writer passed to Run, so the console has
        // to be captured.
        var (code, _, errors) = CaptureConsole(() => CommandLine.Run(verbose ? [.. args, "--verbose"] : args, new StringWriter()));
        Assert.Equal(CommandLine.ExitOk, code);
        // Equality checks both directions: the prefix must appear with --verbose and be absent
        // without it.
        Assert.Equal(verbose, errors.Contains("lancer info: ", StringComparison.Ordinal));
        // The folder is new for this case, so a single run must leave exactly one log. Resolving
        // the same data folder finds it without repeating the directory layout here.
        var logFile = Assert.Single(Directory.GetFiles(Engine.Storage.DataPaths.Resolve(data).LogDirectory, "*.log"));
        Assert.Contains(" info: ", File.ReadAllText(logFile));
    }

    /// <summary>
    /// Runs the delegate with both console streams redirected and returns its exit code with the
    /// captured text. Console streams belong to the whole process, so two captures must not
    /// overlap; the collection this class belongs to keeps such runs in turn.
    /// </summary>
    private static (int Code, string Out, string Error) CaptureConsole(Func<int> run)
    {
        var (oldOut, oldError) = (Console.Out, Console.Error);
        var (output, error) = (new StringWriter(), new StringWriter());
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            var code = run();
            return (code, output.ToString(), error.ToString());
        }
        finally
        {
            // Restored even when the run throws; otherwise later tests would write into these
            // discarded buffers.
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }
}
