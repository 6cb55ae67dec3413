namespace TolvexTools;

/// <summary>Where internet reachability is read from: the operating system, or a script in tests.</summary>
public interface INetworkReachabilitySource
{
    NetworkReachability internetReachability { get; }
}
