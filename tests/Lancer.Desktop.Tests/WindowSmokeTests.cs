/*
 * Starts the built game as a child process with a real window, lets it play a short drag, and
 * judges the run by its exit code, summary and screenshot. RunLancer finds the executable,
 * launches it directly or under xvfb-run and collects its output, which the assertions quote on
 * failure. The picture is then checked pixel by pixel for shape, variety of colour and brightness,
 * since exact pixels are not compared.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Text.Json;
using Lancer.Game.Flow;
using Raylib_cs;
using Xunit;

namespace Lancer.Desktop.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string _dir = Directory.CreateTempSubdirectory("lancer-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public unsafe void The_window_plays_a_replay_and_its_screenshot_is_the_game_room_in_full_portrait()
    {
        // Presses at 0.3 s, moves at the midpoint 0.6 s and releases at 0.9 s.
        var replayPath = ReplayFiles.SaveDrag(Path.Combine(_dir, "replay.json"), 0.3, 0.9, (540, 1400), (700, 1300));
        var shot = Path.Combine(_dir, "shot.png");
        var summaryPath = Path.Combine(_dir, "summary.json");

        var (code, output) = RunLancer("--privacy-accepted", "--no-splash", "--ads", "fill=1", "--data-dir", Path.Combine(_dir, "data"), "--replay", replayPath, "--screenshot", shot,
            "--screenshot-at", "1.5", "--seconds", "1", "--summary", summaryPath);

        Assert.True(code == 0, $"lancer exited with {code}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot was saved:\n{output}");
        using var summary = JsonDocument.Parse(File.ReadAllText(summaryPath));
        // How many frames a second of real time holds depends on the machine's load; that the loop ran is what counts here.
        Assert.True(summary.RootElement.GetProperty("frames").GetInt32() > 1, "the window ran frames");
        Assert.Equal(0, summary.RootElement.GetProperty("errors").GetArrayLength());
        Assert.Equal(SceneConventions.GameSceneName, summary.RootElement.GetProperty("scene").GetString());

        // Raylib decodes images on the CPU, so the test process itself needs no window for this.
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.True(image.Height > image.Width, $"portrait window, got {image.Width}×{image.Height}");
            // A native array with one colour per pixel, valid only for indices below width ×
            // height and until UnloadImageColors frees it.
            var colors = Raylib.LoadImageColors(image);
            var distinct = new HashSet<int>();
            var pixels = image.Width * image.Height;
            var light = 0;
            for (var i = 0; i < pixels; i++)
            {
                var c = colors[i];
                // Packs the channels into 24 bits, so (255, 128, 0) becomes 0xFF8000; alpha is
                // ignored.
                distinct.Add((c.R << 16) | (c.G << 8) | c.B);
                // Weighted brightness against a threshold of 153: grey 200 counts as light, pure
                // red (about 54) does not.
                if (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B > 0.6f * 255f)
                    light++;
            }
            Raylib.UnloadImageColors(colors);
            // A blank or single-colour frame has a handful; a lit, textured scene has thousands.
            Assert.True(distinct.Count > 2000, $"only {distinct.Count} distinct colours: the picture looks blank");
            // The game's room is pale walls and floor (about four fifths of level 0's picture is light); a dark
            // backdrop behind a dark panel, such as the renderer benchmark's demo scene, is light in a third.
            var lightShare = light / (float)pixels;
            Assert.True(lightShare > 0.6f, $"only {lightShare:P0} of the picture is light: this is not the game's room");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Answers the exit code with standard output followed by standard error, or −1 and standard
    /// error alone after a timeout.
    /// </summary>
    private static (int Code, string Output) RunLancer(params string[] args)
    {
        var dll = LocateLancer();
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Display.XvfbRun is { } xvfb)
        {
            start.FileName = xvfb;
            // The screen setting is a single argument that xvfb-run hands on to the X server; -a
            // picks a free display number.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", dll })
                start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(dll);
        }
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are drained while the child runs; a full pipe nobody reads would block it
        // until the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            // Under xvfb-run the game is a descendant of the started process. Killing only the
            // parent could leave it holding the error pipe open, and stderr.Result would then wait
            // on.
            process.Kill(entireProcessTree: true);
            return (-1, $"timed out after {Timeout.TotalSeconds} s\n{stderr.Result}");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static string LocateLancer()
    {
        // The test build copies the referenced executable beside the tests.
        var beside = Path.Combine(AppContext.BaseDirectory, "lancer.dll");
        if (File.Exists(beside))
            return beside;
        throw new FileNotFoundException($"lancer.dll is not in {AppContext.BaseDirectory}; build tests/Lancer.Desktop.Tests first.");
    }
}
