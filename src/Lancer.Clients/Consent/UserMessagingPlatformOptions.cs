using System;
using Lancer.Clients.Settings;
using Lancer.Engine.Diagnostics;

namespace Lancer.Clients.Consent;

/// <summary>
/// How the desktop consent service behaves: where the device is (when no debug geography is requested), how long
/// each answer takes, and which step fails on purpose. Read from <c>settings.json</c> in the data directory:
/// <c>{"consentRegion": "EEA", "consentDelay": 0.5, "consentFail": "load"}</c>.
/// </summary>
public sealed record UserMessagingPlatformOptions
{
    /// <summary>Seconds an update or a form load takes when nothing says otherwise.</summary>
    public const double DefaultDelaySeconds = 0.3;

    /// <summary>Whether the device is in the European Economic Area; debug geography overrides it.</summary>
    public bool DeviceInEea { get; init; }

    /// <summary>How long the update and the form load each take before answering.</summary>
    public TimeSpan Delay { get; init; } = TimeSpan.FromSeconds(DefaultDelaySeconds);

    public ConsentFailure Failure { get; init; }

    /// <summary>The options of the settings file in <paramref name="dataDirectory"/>; absent keys keep the defaults, bad ones are logged and ignored.</summary>
    public static UserMessagingPlatformOptions FromSettings(string? dataDirectory)
    {
        var options = new UserMessagingPlatformOptions();
        switch (SettingsFile.ReadString(dataDirectory, "consentRegion")?.Trim().ToUpperInvariant())
        {
            case null:
                break;
            case "EEA":
                options = options with { DeviceInEea = true };
                break;
            case "OTHER":
                options = options with { DeviceInEea = false };
                break;
            default:
                Log.Warning($"{SettingsFile.FileName}: \"consentRegion\" is \"EEA\" or \"Other\"; it is ignored.");
                break;
        }
        if (SettingsFile.ReadNumber(dataDirectory, "consentDelay") is { } seconds)
        {
            if (seconds >= 0 && seconds <= 60)
                options = options with { Delay = TimeSpan.FromSeconds(seconds) };
            else
                Log.Warning($"{SettingsFile.FileName}: \"consentDelay\" is 0 to 60 seconds; it is ignored.");
        }
        if (SettingsFile.ReadString(dataDirectory, "consentFail") is { } fail)
        {
            if (Enum.TryParse<ConsentFailure>(fail, ignoreCase: true, out var failure) && Enum.IsDefined(failure))
                options = options with { Failure = failure };
            else
                Log.Warning($"{SettingsFile.FileName}: \"consentFail\" is \"update\", \"load\", \"show\" or \"none\"; it is ignored.");
        }
        return options;
    }
}
