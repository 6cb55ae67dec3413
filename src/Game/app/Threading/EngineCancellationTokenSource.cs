namespace Corvel.Threading;

/// <summary>The one process-wide cancellation source whose token long start-up and network waits receive.</summary>
public sealed class EngineCancellationTokenSource : CancellationTokenSource
{
    private static EngineCancellationTokenSource? _global;

    /// <summary>Never cancelled in this game; created on first use on the main thread.</summary>
    public static CancellationToken GlobalToken => (_global ??= new EngineCancellationTokenSource()).Token;
}
