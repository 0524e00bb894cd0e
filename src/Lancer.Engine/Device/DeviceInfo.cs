using Lancer.Engine.Hosting;

namespace Lancer.Engine.Device;

/// <summary>The running device's facts (see <see cref="DeviceState"/>). Main thread only.</summary>
public static class DeviceInfo
{
    /// <summary>Total system memory in megabytes.</summary>
    public static int SystemMemorySize => EngineRuntime.Current.Device.SystemMemorySize;

    public static NetworkReachability InternetReachability => EngineRuntime.Current.Device.InternetReachability;
}
