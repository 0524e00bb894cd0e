using System;
using System.Globalization;
using Lancer.Engine.Replays;
using Lancer.Game.Content.Screens;
using Lancer.Game.Flow;

namespace Lancer.Desktop.Hosting;

/// <summary>What the command line asked for, checked: a bad value is refused with one line naming the fix.</summary>
internal sealed record LaunchOptions
{
    public const float DefaultExtraSeconds = 5f;
    public const float DefaultScreenshotSeconds = 2f;

    /// <summary>How many lancers the player can select.</summary>
    public const int LancerCount = DataManager.LancerCount;

    /// <summary>The lancers by their number, named as the game's badge names them, for help and errors.</summary>
    public static string LancerNames { get; } = string.Join(", ",
        System.Linq.Enumerable.Select(GameScreens.LancerDisplayNames, (name, index) => $"{index} {name}"));

    public string? DataDirectory { get; init; }
    public int? Level { get; init; }
    public int? Lancer { get; init; }
    public int? Seed { get; init; }
    public bool Windowed { get; init; }
    public bool Fullscreen { get; init; }
    public (int Width, int Height)? Size { get; init; }

    /// <summary>The window's drawing rate in frames a second (0: as fast as it can); the game runs 60 a second whatever it is.</summary>
    public int? Fps { get; init; }
    public string? ReplayPath { get; init; }
    public ReplayFile? Replay { get; init; }
    public string? RecordPath { get; init; }
    public bool Headless { get; init; }

    /// <summary>Seconds to keep running after the replay ended (headless: default 5; window: null runs until closed).</summary>
    public float? Seconds { get; init; }

    /// <summary>A file, or "-" for standard output.</summary>
    public string? SummaryPath { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Where remote configuration comes from: an http(s) URL or a file; null for the settings file or the shipped document.</summary>
    public string? RemoteConfig { get; init; }
    public float? ScreenshotAt { get; init; }

    /// <summary>The ad stand-ins' settings ("fill=0.9,latency=0.5,fail=load"); null for the settings file or the defaults.</summary>
    public string? Ads { get; init; }

    /// <summary>An http(s) collector the analytics journals are forwarded to; null for the settings file's, or none.</summary>
    public string? AnalyticsCollector { get; init; }

    /// <summary>Store the privacy policy as accepted before the first scene, as the panel's Accept does.</summary>
    public bool PrivacyAccepted { get; init; }

    /// <summary>Open the game scene first instead of the splash screen.</summary>
    public bool NoSplash { get; init; }

    /// <summary>Parses "WxH" (e.g. "540x960"); both sides at least 1 pixel.</summary>
    public static bool TryParseSize(string text, out (int Width, int Height) size, out string error)
    {
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            error = $"--size \"{text}\" is not WIDTHxHEIGHT in pixels, e.g. --size 540x960";
            return false;
        }
        if (w < 1 || h < 1 || w > 16384 || h > 16384)
        {
            error = $"--size {w}x{h}: the window needs 1 to 16384 pixels on each side, e.g. --size 540x960";
            return false;
        }
        size = (w, h);
        error = string.Empty;
        return true;
    }

    /// <summary>Checks values that need more than their type; returns the first problem, or null.</summary>
    public string? Validate()
    {
        if (Level is < 0 or > SavedProgress.MaxLevelNo)
            return $"--level {Level}: levels are numbered 0 to {SavedProgress.MaxLevelNo}";
        if (Lancer is < 0 || Lancer >= LancerCount)
            return $"--lancer {Lancer}: lancers are numbered 0 to {LancerCount - 1}: {LancerNames}";
        if (Fps is < 0)
            return $"--fps {Fps}: give 0 (as fast as the display allows) or more frames a second";
        if (Windowed && Fullscreen)
            return "--windowed and --fullscreen exclude each other; pick one";
        if (Seconds is { } s && !(s >= 0f && float.IsFinite(s)))
            return $"--seconds {Seconds}: give 0 or more seconds";
        if (ScreenshotAt is { } at && !(at >= 0f && float.IsFinite(at)))
            return $"--screenshot-at {ScreenshotAt}: give 0 or more seconds";
        if (ScreenshotAt is not null && ScreenshotPath is null)
            return "--screenshot-at needs --screenshot FILE";
        if (Headless && ScreenshotPath is not null)
            return "--screenshot needs a window; drop --headless";
        if (Headless && (Windowed || Fullscreen || Size is not null || Fps is not null))
            return "--headless opens no window; drop --windowed, --fullscreen, --size and --fps";
        return OutputPaths.CheckFolder("--data-dir", DataDirectory)
            ?? OutputPaths.CheckFile("--record", RecordPath)
            ?? (SummaryPath == "-" ? null : OutputPaths.CheckFile("--summary", SummaryPath))
            ?? OutputPaths.CheckFile("--screenshot", ScreenshotPath);
    }

    /// <summary>Loads the replay named by --replay; an unreadable or malformed file is an error line.</summary>
    public static ReplayFile? LoadReplay(string? path, out string? error)
    {
        error = null;
        if (path is null)
            return null;
        try
        {
            return ReplayFile.Load(path);
        }
        catch (ReplayFormatException e)
        {
            error = $"--replay {e.Message}";
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            error = $"--replay {path}: cannot be read: {e.Message}";
            return null;
        }
    }
}
