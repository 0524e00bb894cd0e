using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Text.Json;
using Lancer.Engine.Replays;
using Raylib_cs;
using Xunit;

namespace Lancer.Desktop.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string _dir = Directory.CreateTempSubdirectory("lancer-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public unsafe void The_window_plays_a_replay_and_its_screenshot_is_a_full_portrait_picture()
    {
        var replay = new ReplayFile();
        replay.Events.Add(new ReplayEvent { T = 0.3, Type = "down", X = 540, Y = 1400 });
        replay.Events.Add(new ReplayEvent { T = 0.6, Type = "move", X = 700, Y = 1300 });
        replay.Events.Add(new ReplayEvent { T = 0.9, Type = "up", X = 700, Y = 1300 });
        var replayPath = Path.Combine(_dir, "replay.json");
        replay.Save(replayPath);
        var shot = Path.Combine(_dir, "shot.png");
        var summaryPath = Path.Combine(_dir, "summary.json");

        var (code, output) = RunLancer("--privacy-accepted", "--no-splash", "--data-dir", Path.Combine(_dir, "data"), "--replay", replayPath, "--screenshot", shot,
            "--screenshot-at", "1.5", "--seconds", "1", "--summary", summaryPath);

        Assert.True(code == 0, $"lancer exited with {code}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot was saved:\n{output}");
        using var summary = JsonDocument.Parse(File.ReadAllText(summaryPath));
        Assert.True(summary.RootElement.GetProperty("frames").GetInt32() > 30, "the window ran frames");
        Assert.Equal(0, summary.RootElement.GetProperty("errors").GetArrayLength());

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.True(image.Height > image.Width, $"portrait window, got {image.Width}×{image.Height}");
            var colors = Raylib.LoadImageColors(image);
            var distinct = new HashSet<int>();
            var pixels = image.Width * image.Height;
            for (var i = 0; i < pixels; i++)
            {
                var c = colors[i];
                distinct.Add((c.R << 16) | (c.G << 8) | c.B);
            }
            Raylib.UnloadImageColors(colors);
            // A blank or single-colour frame has a handful; a lit, textured scene has thousands.
            Assert.True(distinct.Count > 2000, $"only {distinct.Count} distinct colours: the picture looks blank");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static (int Code, string Output) RunLancer(params string[] args)
    {
        var dll = LocateLancer();
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Display.XvfbRun is { } xvfb)
        {
            start.FileName = xvfb;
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
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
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
