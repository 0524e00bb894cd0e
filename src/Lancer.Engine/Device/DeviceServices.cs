using System;
using System.Net.NetworkInformation;
using System.Runtime.CompilerServices;
using Lancer.Engine.Hosting;

namespace Lancer.Engine.Device;

/// <summary>
/// One runtime's device facts and requests: network reachability, the browser, the frame-rate and screen-sleep
/// wishes, and the application's focus and pause as the host reports them. Hosts and tests configure it;
/// game and SDK code reach it through <see cref="Application"/>. Main thread only.
/// </summary>
public sealed class DeviceServices
{
    private static readonly ConditionalWeakTable<EngineRuntime, DeviceServices> All = new();

    public static DeviceServices Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return All.GetValue(runtime, static _ => new DeviceServices());
    }

    /// <summary>
    /// Answers the reachability question; by default any network interface other than loopback that is up
    /// counts as a local network. Tests and hosts replace it to simulate going offline.
    /// </summary>
    public Func<NetworkReachability> ReachabilityProbe { get; set; } = static () =>
        NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    /// <summary>Opens web addresses; null when the host has no browser (a headless run), and addresses are then only logged.</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>Frames a second the game asks for; -1 leaves it to the host (the window runs at 60).</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Seconds without input before the screen may dim; <see cref="Application.NeverSleep"/> keeps it lit.</summary>
    public int SleepTimeout { get; set; } = Application.SystemSetting;

    /// <summary>Whether the application has the input focus, as the host last reported.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Whether the application is paused (minimised, in the background), as the host last reported.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised on the main thread when <see cref="HasFocus"/> changes.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised on the main thread when <see cref="IsPaused"/> changes.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>The host reports the window's focus; a change raises <see cref="FocusChanged"/>.</summary>
    public void ReportFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
            return;
        HasFocus = hasFocus;
        FocusChanged?.Invoke(hasFocus);
    }

    /// <summary>The host reports that the application went to or came back from the background.</summary>
    public void ReportPause(bool paused)
    {
        if (IsPaused == paused)
            return;
        IsPaused = paused;
        PauseChanged?.Invoke(paused);
    }
}
