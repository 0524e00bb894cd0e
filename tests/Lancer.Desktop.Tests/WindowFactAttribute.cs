using System;
using System.IO;
using Xunit;

namespace Lancer.Desktop.Tests;

/// <summary>A test that needs a display: it runs under the current X display or under xvfb-run, and is skipped (saying why) when neither exists.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Display.Launcher is null)
            Skip = "No display: DISPLAY is unset and xvfb-run is not installed (CI installs xvfb; apt-get install xvfb xauth libgl1-mesa-dri).";
    }
}

/// <summary>How to start a windowed child process here: directly on $DISPLAY, or through xvfb-run.</summary>
internal static class Display
{
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    /// <summary>"direct", "xvfb-run", or null when no window can be opened.</summary>
    public static string? Launcher =>
        XvfbRun is not null ? "xvfb-run" : !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? "direct" : null;

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (dir.Length == 0)
                continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
