namespace Lancer.Engine.Device;

/// <summary>What kind of network the device can reach; it says nothing about whether a server answers.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
