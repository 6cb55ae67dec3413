/*
 * Wraps a synchronous delegate as a start-up step labelled with a layer, a queue and an optional
 * service name. The shorter constructors choose the main queue and chain to the full one, which
 * rejects a null delegate. Execute returns an already completed task.
 */
namespace Corvel;

/// <summary>A synchronous start-up step.</summary>
public sealed class AppHostAction : IAppHostAction
{
    private readonly Action<IAppHost> _action;

    public AppHostAction(AppHostLayer layer, AppHostQueue queue, string? serviceName, Action<IAppHost> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _action = action;
        Layer = layer;
        Queue = queue;
        ServiceName = serviceName;
    }

    public AppHostAction(AppHostLayer layer, string? serviceName, Action<IAppHost> action)
        : this(layer, AppHostQueue.Main, serviceName, action)
    {
    }

    public AppHostAction(AppHostLayer layer, Action<IAppHost> action)
        : this(layer, AppHostQueue.Main, null, action)
    {
    }

    public AppHostLayer Layer { get; }

    public AppHostQueue Queue { get; }

    public string? ServiceName { get; }

    /// <summary>Runs the delegate at once; its exception leaves this call directly.</summary>
    public Task Execute(IAppHost appHost, CancellationToken cancellationToken)
    {
        // The token is not consulted, so the delegate runs even when cancellation was already
        // requested.
        _action(appHost);
        return Task.CompletedTask;
    }

    public override string ToString() => AppHostActionText.Of(_action);
}
