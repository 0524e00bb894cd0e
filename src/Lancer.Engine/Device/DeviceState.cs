using System;
using System.Net.NetworkInformation;

namespace Lancer.Engine.Device;

/// <summary>
/// One runtime's device: its facts (the system memory and the network reachability, read from the machine unless
/// the host or a test sets them; a new runtime starts from the machine again), the browser, the frame-rate and
/// screen-sleep wishes, and the application's focus and pause as the host reports them. Game and SDK code reach
/// it through <see cref="DeviceInfo"/> and <see cref="Application"/>. Main thread only.
/// </summary>
public sealed class DeviceState
{
    private const long BytesPerMegabyte = 1024L * 1024L;

    /// <summary>Total memory in megabytes; null reads the machine's.</summary>
    public int? SystemMemorySizeOverride { get; set; }

    /// <summary>The reachability to report; null asks the machine's network interfaces at every read.</summary>
    public NetworkReachability? ReachabilityOverride { get; set; }

    public int SystemMemorySize => SystemMemorySizeOverride ?? MachineMemoryMegabytes();

    public NetworkReachability InternetReachability => ReachabilityOverride ?? MachineReachability();

    private static int MachineMemoryMegabytes()
    {
        var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return (int)Math.Clamp(bytes / BytesPerMegabyte, 0L, int.MaxValue);
    }

    // A desktop has no carrier network: any interface that is up, other than the loopback, is a local network.
    private static NetworkReachability MachineReachability()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable()
                ? NetworkReachability.ReachableViaLocalAreaNetwork
                : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }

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
