using System.Net.NetworkInformation;

namespace TolvexTools;

/// <summary>The desktop's answer: reachable over the local network when any network interface is up.</summary>
public sealed class SystemNetworkReachabilitySource : INetworkReachabilitySource
{
    public NetworkReachability internetReachability
        => NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
}
