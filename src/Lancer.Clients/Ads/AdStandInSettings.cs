using System;
using System.Globalization;
using Lancer.Clients.Settings;
using Lancer.Engine.Diagnostics;

namespace Lancer.Clients.Ads;

/// <summary>
/// How the desktop ad stand-ins behave: the share of loads that fill, the load latency, which steps fail on
/// purpose, and the creatives' timings. Written as "fill=0.9,latency=0.5,fail=load" on the command line
/// (<c>--ads</c>) or as the string "ads" of <c>settings.json</c> in the data directory.
/// </summary>
public sealed record AdStandInSettings
{
    /// <summary>The settings-file key that holds the settings when the command line gives none.</summary>
    public const string SettingsKey = "ads";

    /// <summary>What the options mean, for the command line's help and its error lines.</summary>
    public const string Help =
        "fill=0..1 (share of loads that fill), latency=S (seconds a load takes), fail=load|show|init (joined with +), "
        + "close=S (seconds before a full-screen ad can be closed), reward=S (seconds a rewarded ad plays), "
        + "refresh=S (banner refresh), seed=N";

    /// <summary>The share of loads that fill, 0 to 1.</summary>
    public double Fill { get; init; } = 0.9;

    /// <summary>Real seconds between a load request and its answer.</summary>
    public double LatencySeconds { get; init; } = 0.5;

    /// <summary>Every load fails ("No fill"), whatever <see cref="Fill"/> says.</summary>
    public bool FailLoad { get; init; }

    /// <summary>Every full-screen show fails at once, without showing anything.</summary>
    public bool FailShow { get; init; }

    /// <summary>The clients never finish initialising.</summary>
    public bool FailInit { get; init; }

    /// <summary>Real seconds before a full-screen ad shows its close control.</summary>
    public double CloseAfterSeconds { get; init; } = 3;

    /// <summary>Real seconds a rewarded ad plays before it grants the reward.</summary>
    public double RewardAfterSeconds { get; init; } = 5;

    /// <summary>Real seconds between two loads of a shown banner or medium rectangle that refreshes itself.</summary>
    public double RefreshSeconds { get; init; } = 30;

    /// <summary>Seeds the fill and revenue draws; null draws differently every run.</summary>
    public int? Seed { get; init; }

    /// <summary>The settings new clients are made with; the defaults until the host configures others.</summary>
    public static AdStandInSettings Current { get; set; } = new();

    /// <summary>
    /// Parses "key=value" pairs separated by commas; keys not given keep their defaults. Throws
    /// <see cref="FormatException"/> naming the pair at fault and what it should be.
    /// </summary>
    public static AdStandInSettings Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var settings = new AdStandInSettings();
        foreach (var raw in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = raw.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0)
                throw new FormatException($"\"{raw}\" is not key=value; use {Help}");
            var key = raw[..equals].Trim().ToLowerInvariant();
            var value = raw[(equals + 1)..].Trim();
            settings = key switch
            {
                "fill" => settings with { Fill = Number(raw, value, 0, 1) },
                "latency" => settings with { LatencySeconds = Number(raw, value, 0, 3600) },
                "close" => settings with { CloseAfterSeconds = Number(raw, value, 0, 3600) },
                "reward" => settings with { RewardAfterSeconds = Number(raw, value, 0, 3600) },
                "refresh" => settings with { RefreshSeconds = Number(raw, value, 1, 3600) },
                "seed" => settings with { Seed = int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed) ? seed : throw new FormatException($"\"{raw}\": the seed is a whole number") },
                "fail" => WithFailures(settings, raw, value),
                _ => throw new FormatException($"\"{key}\" is not an ad setting; use {Help}"),
            };
        }
        return settings;
    }

    /// <summary>
    /// Sets <see cref="Current"/>: the <c>--ads</c> value when given (a bad value throws <see cref="FormatException"/>
    /// for the command line to report), else the "ads" string of <c>settings.json</c> in <paramref name="dataDirectory"/>
    /// (a bad value is logged and the defaults are used), else the defaults.
    /// </summary>
    public static AdStandInSettings Configure(string? commandLineValue, string? dataDirectory)
    {
        if (!string.IsNullOrWhiteSpace(commandLineValue))
            return Current = Parse(commandLineValue);
        var fromSettings = SettingsFile.ReadString(dataDirectory, SettingsKey);
        if (string.IsNullOrWhiteSpace(fromSettings))
            return Current = new AdStandInSettings();
        try
        {
            return Current = Parse(fromSettings);
        }
        catch (FormatException e)
        {
            Log.Warning($"{SettingsFile.FileName}: \"{SettingsKey}\" is not usable ({e.Message}); the default ad settings are used.");
            return Current = new AdStandInSettings();
        }
    }

    private static double Number(string pair, string value, double min, double max)
    {
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && number >= min && number <= max)
            return number;
        throw new FormatException($"\"{pair}\": give a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
    }

    private static AdStandInSettings WithFailures(AdStandInSettings settings, string pair, string value)
    {
        foreach (var step in value.Split('+', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            settings = step.ToLowerInvariant() switch
            {
                "load" => settings with { FailLoad = true },
                "show" => settings with { FailShow = true },
                "init" => settings with { FailInit = true },
                "none" => settings with { FailLoad = false, FailShow = false, FailInit = false },
                _ => throw new FormatException($"\"{pair}\": the steps that can fail are load, show and init (joined with +)"),
            };
        }
        return settings;
    }
}
