using System;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Hosting;

namespace Lancer.Engine.Device;

/// <summary>
/// The running application: the system browser, frame-rate and screen-sleep wishes, focus and pause. Reads the
/// current runtime's <see cref="DeviceState"/> (the device's facts are <see cref="DeviceInfo"/>'s). Main thread only.
/// </summary>
public static class Application
{
    /// <summary>The sleep time-out that keeps the screen from dimming while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary>The sleep time-out that leaves dimming to the system's own setting.</summary>
    public const int SystemSetting = -2;

    private static DeviceState Services => EngineRuntime.Current.Device;

    /// <inheritdoc cref="DeviceState.TargetFrameRate"/>
    public static int TargetFrameRate
    {
        get => Services.TargetFrameRate;
        set => Services.TargetFrameRate = value;
    }

    /// <inheritdoc cref="DeviceState.SleepTimeout"/>
    public static int SleepTimeout
    {
        get => Services.SleepTimeout;
        set => Services.SleepTimeout = value;
    }

    public static bool HasFocus => Services.HasFocus;

    public static bool IsPaused => Services.IsPaused;

    /// <summary>
    /// Opens <paramref name="url"/> in the system browser. Only absolute http and https addresses are opened:
    /// anything else (a file, a custom scheme, a relative or malformed text) is refused with a warning, since
    /// the address may come from downloaded configuration. Returns whether the address was handed to the host.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!TryParseWebAddress(url, out var address))
        {
            Log.Warning($"Not opening \"{url}\": only http and https addresses are opened in the browser.");
            return false;
        }
        var opener = Services.UrlOpener;
        if (opener is null)
        {
            Log.Info($"No browser in this run; the address was {address.AbsoluteUri}");
            return false;
        }
        opener.Open(address);
        return true;
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool TryParseWebAddress(string? text, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text.Trim(), UriKind.Absolute, out var parsed))
            return false;
        if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(parsed.Host))
            return false;
        address = parsed;
        return true;
    }
}
