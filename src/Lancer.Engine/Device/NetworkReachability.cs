namespace Lancer.Engine.Device;

/// <summary>How the device reaches a network. It says nothing about whether a server answers.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
