using System;
using System.Net.NetworkInformation;

namespace Lancer.Engine.Device;

/// <summary>
/// One runtime's device facts: the system memory and the network reachability, read from the machine unless the
/// host or a test sets them (a new runtime starts from the machine again). Main thread only.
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
}
