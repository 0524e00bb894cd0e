/*
 * Runs the start of the game from the command line and checks what it leaves behind in the log,
 * the preferences and the summary. Two tests script their taps as replay files and run CommandLine
 * in process: one supplies a remote config file, the other leaves out the options that bypass the
 * privacy panel and the splash. The third starts DesktopUrlOpener with a small script in place of
 * a browser and reads back the arguments it received.
 */
using System;
using System.IO;
using System.Text.Json;
using Lancer.Desktop.Hosting;
using Lancer.Engine.Replays;
using Xunit;

namespace Lancer.Desktop.Tests;

[Collection(CommandLineRunsCollection.Name)]
public sealed class SdkStartTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lancer-sdk-start-").FullName;
    /// <summary>
    /// Created with the test instance, so it is already listening when CommandLine.Run writes its
    /// first line.
    /// </summary>
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_headless_run_reads_a_value_from_the_remote_config_file_with_a_remote_source()
    {
        var file = Path.Combine(_dir, "remote.json");
        File.WriteAllText(file, """{ "ProgressBarShow": true }""");
        // Level 0's one-tap shot wins; the next level's start reads the fetched value (a headless run outpaces the
        // fetch at the first start, as a player's first level start may).
        var replay = new ReplayFile();
        replay.Events.Add(new ReplayEvent { T = 2.0, Type = "down", X = 540, Y = 960 });
        replay.Events.Add(new ReplayEvent { T = 2.2, Type = "up", X = 540, Y = 960 });
        var replayPath = Path.Combine(_dir, "replay.json");
        replay.Save(replayPath);

        var code = CommandLine.Run(
            ["--headless", "--privacy-accepted", "--no-splash", "--data-dir", Path.Combine(_dir, "data"), "--level", "0", "--replay", replayPath,
             "--remote-config", file, "--seconds", "5"],
            new StringWriter());

        Assert.Equal(CommandLine.ExitOk, code);
        // Checks the source as well as the value: a default of the same value would not be logged
        // as 'RemoteValue'. 'True' is how .NET prints the JSON true.
        Assert.Contains("[Firebase] 1st RemoteValue of key 'ProgressBarShow' is 'True' with source 'RemoteValue'", _log.Texts());
    }

    [Fact]
    public void Without_the_scripting_options_a_headless_run_goes_through_the_panel_and_the_splash_to_the_game()
    {
        var replay = new ReplayFile();
        // The panel's accept button, then level 0's one-tap shot once the splash has loaded the game.
        replay.Events.Add(new ReplayEvent { T = 0.5, Type = "down", X = 540, Y = 1375 });
        replay.Events.Add(new ReplayEvent { T = 0.6, Type = "up", X = 540, Y = 1375 });
        replay.Events.Add(new ReplayEvent { T = 6.5, Type = "down", X = 540, Y = 960 });
        replay.Events.Add(new ReplayEvent { T = 6.7, Type = "up", X = 540, Y = 960 });
        var replayPath = Path.Combine(_dir, "replay.json");
        replay.Save(replayPath);
        var summaryPath = Path.Combine(_dir, "summary.json");
        var data = Path.Combine(_dir, "data");

        // Neither --privacy-accepted nor --no-splash is passed, so the tap at 0.5 s is needed to
        // get past the panel.
        var code = CommandLine.Run(["--headless", "--data-dir", data, "--level", "0", "--replay", replayPath, "--summary", summaryPath], new StringWriter());

        Assert.Equal(CommandLine.ExitOk, code);
        using var summary = JsonDocument.Parse(File.ReadAllText(summaryPath));
        Assert.Equal("won", summary.RootElement.GetProperty("outcome").GetString());
        // The win alone would not show that the panel was accepted and the choice saved; the log
        // line and the stored key do.
        Assert.Contains("[SDK] On Privacy Policy panel accepted.", _log.Texts());
        Assert.Contains("\"LumoPrefs_PrivacyPolicy\"", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [Fact]
    public void The_browser_opener_gets_the_address_as_one_argument_that_no_shell_reads()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return;
        var opener = Path.Combine(_dir, "opener.sh");
        var record = Path.Combine(_dir, "args.txt");
        // Writes one argument per line to a temporary name and then renames it, so the record
        // appears only once it is complete and the wait below cannot read half of it.
        File.WriteAllText(opener, "#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\"; done > \"" + record + ".tmp\"\nmv \"" + record + ".tmp\" \"" + record + "\"\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var marker = Path.Combine(_dir, "ran");
        // Holds characters a shell would act on (; $ & |). If one parsed the address, a touch
        // command could create the marker file.
        var address = new Uri("https://example.com/p;touch$IFS" + marker + "?q=$(touch " + marker + ")&x=|id");

        new DesktopUrlOpener(opener).Open(address);

        // The script runs as a separate process, so its record is polled for up to 500 × 10 ms = 5
        // s.
        for (var i = 0; i < 500 && !File.Exists(record); i++)
            System.Threading.Thread.Sleep(10);
        // An address split at any character would give more than one line. AbsoluteUri is the
        // escaped form that Uri produces.
        Assert.Equal([address.AbsoluteUri], File.ReadAllLines(record));
        Assert.False(File.Exists(marker));
    }
}
