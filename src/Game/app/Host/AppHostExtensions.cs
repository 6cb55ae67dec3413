using Corvel.Threading;

namespace Corvel;

public static class AppHostExtensions
{
    /// <summary>Runs the host with the process-wide token.</summary>
    public static Task RunAsync(this IAppHost appHost) => appHost.RunAsync(EngineCancellationTokenSource.GlobalToken);
}
