using Corvel.Threading;

namespace TolvexTools;

/// <summary>Internet reachability and waits for it.</summary>
public static class NetworkUtils
{
    private const int PollMilliseconds = 200;

    public static INetworkReachabilitySource Source { get; set; } = new SystemNetworkReachabilitySource();

    public static bool IsInternetReachable() => Source.internetReachability != NetworkReachability.NotReachable;

    /// <summary>Completes when the internet is reachable, checking every 200 ms; without a token the process-wide one is used.</summary>
    public static async Task WaitForInternetReachableAsync(CancellationToken cancellationToken = default)
    {
        var token = cancellationToken.CanBeCanceled ? cancellationToken : EngineCancellationTokenSource.GlobalToken;
        while (!IsInternetReachable()) await Task.Delay(PollMilliseconds, token);
    }

    /// <summary>True when the internet became reachable within <paramref name="timeout"/> seconds, false otherwise.</summary>
    public static async Task<bool> WaitForInternetReachableAsync(float timeout, CancellationToken cancellationToken = default)
    {
        int remaining = (int)(timeout * 1000f);
        while (true)
        {
            bool reachable = IsInternetReachable();
            if (reachable || remaining <= 0) return reachable;
            int wait = System.Math.Min(remaining, PollMilliseconds);
            await Task.Delay(wait, cancellationToken);
            remaining -= wait;
        }
    }

    public static void ResetForTests() => Source = new SystemNetworkReachabilitySource();
}
