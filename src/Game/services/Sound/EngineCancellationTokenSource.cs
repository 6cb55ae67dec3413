namespace Roadfire.Services.Sound;

/// <summary>The sound manager's cancellation source, with one process-wide source that nothing cancels.</summary>
public class EngineCancellationTokenSource : CancellationTokenSource
{
    private static EngineCancellationTokenSource? s_global;

    /// <summary>The token of the process-wide source, created on first use.</summary>
    public static CancellationToken GlobalToken
    {
        get
        {
            if (s_global is null) Interlocked.CompareExchange(ref s_global, new EngineCancellationTokenSource(), null);
            return s_global.Token;
        }
    }
}
