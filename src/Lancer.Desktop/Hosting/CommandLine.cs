/*
 * Turns the argument list into a checked LaunchOptions and hands it to the headless or the window
 * host, whose result becomes the exit code. Run checks response files, lets the parser read the
 * arguments, then invokes an action that checks the values and starts the game. The action reports
 * its outcome through a captured local, which Run combines with the parser's own code. Each input
 * problem found here ends the run with ExitBadInput and one line on the error writer, before the
 * startup profile or a host has started.
 */
using System;
using System.CommandLine;
using System.IO;
using Lancer.Clients.Ads;
using Lancer.Clients.Analytics;
using Lancer.Clients.RemoteConfig;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Storage;

namespace Lancer.Desktop.Hosting;

/// <summary>The <c>lancer</c> command line. Exit codes: 0 done, 1 the run failed, 2 bad input (one line on standard error).</summary>
internal static class CommandLine
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitBadInput = 2;

    /// <summary>
    /// Passed to the root command as its description, so the help text shows it along with the
    /// options.
    /// </summary>
    private const string Controls = """
        Lancer: an action puzzle. Clear every enemy of the level to win it.
          Drag anywhere to turn the lancer about its stuck end; the flight line shows where it will go, bouncing off
          mirrors and metal. Release to launch it. A quick click launches it as it points.
          F11 or Alt+Enter: full screen. F3: debug overlay. F10: publisher inspector. F9: lose or regain the network (simulated).
          Close the window to quit (progress is saved).
        """;

    /// <summary>
    /// A null writer means standard error; passing one captures the problem lines, but not the log,
    /// which has its own output level.
    /// </summary>
    public static int Run(string[] args, TextWriter? errorOutput = null)
    {
        errorOutput ??= Console.Error;
        // Options of nullable type yield null when left out, which keeps a missing option apart
        // from a meaningful zero such as --level 0 or --fps 0. The defaults named in the
        // descriptions are only text here: no default is set on the option, so the code that reads
        // LaunchOptions has to apply it. The switches yield false when absent.
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep preferences, analytics journals, logs and the startup profile under DIR", HelpName = "DIR" };
        var level = new Option<int?>("--level") { Description = "Start at level N, counted from 0: --level 3 shows \"LEVEL 4\" (saved as the current level)", HelpName = "N" };
        var lancer = new Option<int?>("--lancer") { Description = $"Select lancer N (saved): {LaunchOptions.LancerNames}", HelpName = "N" };
        var seed = new Option<int?>("--seed") { Description = "Seed the random source (replays and tests repeat exactly)", HelpName = "S" };
        var windowed = new Option<bool>("--windowed") { Description = "Start in a window" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start full screen" };
        var size = new Option<string?>("--size") { Description = "Window size in pixels, e.g. 540x960", HelpName = "WxH" };
        var fps = new Option<int?>("--fps") { Description = "Draw the window at N frames a second (default 60, 0 as fast as it can); the game itself runs 60 a second whatever N is", HelpName = "N" };
        var replay = new Option<string?>("--replay") { Description = "Play the pointer events of a replay file", HelpName = "FILE" };
        var record = new Option<string?>("--record") { Description = "Record the pointer events to a replay file at exit", HelpName = "FILE" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window at 60 frames per simulated second" };
        var seconds = new Option<float?>("--seconds") { Description = "Run this long after the replay ends, then quit (headless default: until the scene reloads after a win or a loss, at most 5)", HelpName = "S" };
        var summary = new Option<string?>("--summary") { Description = "Write a JSON summary at exit to FILE, or - for standard output", HelpName = "FILE|-" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the window as PNG", HelpName = "FILE" };
        var remoteConfig = new Option<string?>("--remote-config") { Description = "Fetch remote configuration from an http(s) URL or a JSON file (default: the document shipped with the game)", HelpName = "URL|FILE" };
        var ads = new Option<string?>("--ads") { Description = "Ad stand-ins: " + AdStandInSettings.Help, HelpName = "fill=0.9,latency=0.5,fail=load" };
        var analyticsCollector = new Option<string?>("--analytics-collector") { Description = "Forward the analytics journals in batches to an http(s) collector", HelpName = "URL" };
        var privacyAccepted = new Option<bool>("--privacy-accepted") { Description = "Store the privacy policy as accepted before start, as the panel's Accept does" };
        var noSplash = new Option<bool>("--no-splash") { Description = "Open the game scene at once instead of the splash screen; the SDK starts as it would with the splash" };
        var offline = new Option<bool>("--offline") { Description = "Start with the network connection lost; F9 in the window toggles the loss" };
        var verbose = new Option<bool>("--verbose") { Description = "Show every log line on standard error, not only warnings and errors (the log file keeps them all)" };
        var screenshotAt = new Option<float?>("--screenshot-at") { Description = "Seconds of play before the screenshot (default 2)", HelpName = "S" };

        // An option has to be listed here to be recognised; one that is only declared above would
        // be rejected as an unknown argument.
        var root = new RootCommand(Controls)
        {
            dataDir, level, lancer, seed, windowed, fullscreen, size, fps, replay, record, headless, seconds, summary, screenshot, screenshotAt, remoteConfig,
            privacyAccepted, noSplash, offline, analyticsCollector, ads, verbose,
        };

        // The parser reads "@FILE" arguments as response files itself and aborts on a folder: check them first.
        foreach (var argument in args)
        {
            // A null answer means the file can be left to the parser; anything else is the message
            // to show. Arguments without a leading @ skip the check.
            if (argument.StartsWith('@') && OutputPaths.CheckResponseFile(argument) is { } responseProblem)
            {
                SayProblem(errorOutput, responseProblem);
                return ExitBadInput;
            }
        }
        var parse = root.Parse(args);
        // Only the first error is shown, to keep to one line even when a single mistake causes
        // several.
        if (parse.Errors.Count > 0)
        {
            SayProblem(errorOutput, $"{parse.Errors[0].Message} (see lancer --help)");
            return ExitBadInput;
        }

        // Captured and set by the action below. It stays ExitOk when the action does not run, as
        // with --help.
        var exit = ExitOk;
        // The action only runs on Invoke, after the parse errors have been ruled out. It returns
        // no value, so each path that ends early must set exit before it returns.
        root.SetAction(result =>
        {
            // A player sees warnings and errors; the log file keeps every line.
            Log.StandardErrorLevel = result.GetValue(verbose) ? LogLevel.Information : LogLevel.Warning;
            (int, int)? windowSize = null;
            var sizeText = result.GetValue(size);
            if (sizeText is not null)
            {
                // Size is the one option converted before the options are built, since
                // LaunchOptions holds it as a pair of numbers: 540x960 becomes (540, 960). Left
                // out, it stays null.
                if (!LaunchOptions.TryParseSize(sizeText, out var parsed, out var sizeError))
                {
                    SayProblem(errorOutput, sizeError);
                    exit = ExitBadInput;
                    return;
                }
                windowSize = parsed;
            }
            var options = new LaunchOptions
            {
                DataDirectory = result.GetValue(dataDir),
                Level = result.GetValue(level),
                Lancer = result.GetValue(lancer),
                Seed = result.GetValue(seed),
                Windowed = result.GetValue(windowed),
                Fullscreen = result.GetValue(fullscreen),
                Size = windowSize,
                Fps = result.GetValue(fps),
                ReplayPath = result.GetValue(replay),
                RecordPath = result.GetValue(record),
                Headless = result.GetValue(headless),
                Seconds = result.GetValue(seconds),
                SummaryPath = result.GetValue(summary),
                ScreenshotPath = result.GetValue(screenshot),
                ScreenshotAt = result.GetValue(screenshotAt),
                RemoteConfig = result.GetValue(remoteConfig),
                PrivacyAccepted = result.GetValue(privacyAccepted),
                NoSplash = result.GetValue(noSplash),
                Offline = result.GetValue(offline),
                Ads = result.GetValue(ads),
                AnalyticsCollector = result.GetValue(analyticsCollector),
            };
            // Null means no problem, here and in the checks below. Each later check runs only
            // while problem is still null, so the first failure is the one reported and the later
            // checks are skipped.
            var problem = options.Validate();
            if (problem is null)
            {
                // Called even without a replay path. The loaded replay goes into a copy of the
                // options, and the out argument sets problem, which the checks below then see.
                options = options with { Replay = LaunchOptions.LoadReplay(options.ReplayPath, out problem) };
            }
            if (problem is null && options.RemoteConfig is { } source)
            {
                try
                {
                    // The result is dropped: parsing here only rejects a bad value before anything
                    // starts, and the options carry the original text onward.
                    RemoteConfigSource.Parse(source);
                }
                catch (ArgumentException e)
                {
                    // .NET appends the parameter name to an ArgumentException's message; it is cut
                    // off because it means nothing to a player.
                    problem = $"--remote-config: {e.Message.Replace($" (Parameter '{e.ParamName}')", "", StringComparison.Ordinal)}";
                }
            }
            if (problem is null && options.Ads is { } adSettings)
            {
                try
                {
                    // Checked the same way as the remote configuration, with the result dropped,
                    // but this parser reports bad text with a FormatException. Another exception
                    // type would not become a one-line problem here.
                    AdStandInSettings.Parse(adSettings);
                }
                catch (FormatException e)
                {
                    problem = $"--ads: {e.Message}";
                }
            }
            // Only the error text is used; the parsed endpoint is discarded.
            if (problem is null && options.AnalyticsCollector is { } collector && !AnalyticsCollector.TryParseEndpoint(collector, out _, out var collectorError))
                problem = $"--analytics-collector: {collectorError}";
            if (problem is not null)
            {
                SayProblem(errorOutput, problem);
                exit = ExitBadInput;
                return;
            }
            // Started before the session builds anything, so the profile's methods compile beside the scene load.
            StartupProfile.Start(DataPaths.Resolve(options.DataDirectory).CacheDirectory, Path.Combine(AppContext.BaseDirectory, StartupProfile.FileName));
            // The host's return value becomes the process exit code through the captured local.
            exit = options.Headless ? HeadlessRunner.Run(options) : WindowHost.Run(options);
        });
        // Runs the action above, or the parser's own one for --help, and returns only when that
        // has finished.
        var invoked = parse.Invoke();
        // A non-zero code from the library wins, because exit may still hold ExitOk then: an
        // exception that escapes the action leaves it unassigned.
        return invoked != 0 ? invoked : exit;
    }

    /// <summary>Bad input is one line, whatever a file name or a value quoted in it holds.</summary>
    private static void SayProblem(TextWriter errorOutput, string problem) => errorOutput.WriteLine("lancer: " + Log.OneLine(problem));
}
