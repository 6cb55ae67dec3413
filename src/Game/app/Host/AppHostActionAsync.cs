/*
 * Wraps a task-returning delegate as a start-up step, with the main queue as the default and a
 * null delegate rejected on construction.
 */
namespace Corvel;

/// <summary>A start-up step that returns a task.</summary>
public sealed class AppHostActionAsync : IAppHostAction
{
    private readonly Func<IAppHost, CancellationToken, Task> _action;

    public AppHostActionAsync(AppHostLayer layer, AppHostQueue queue, string? serviceName, Func<IAppHost, CancellationToken, Task> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _action = action;
        Layer = layer;
        Queue = queue;
        ServiceName = serviceName;
    }

    public AppHostActionAsync(AppHostLayer layer, string? serviceName, Func<IAppHost, CancellationToken, Task> action)
        : this(layer, AppHostQueue.Main, serviceName, action)
    {
    }

    public AppHostLayer Layer { get; }

    public AppHostQueue Queue { get; }

    public string? ServiceName { get; }

    /// <summary>
    /// The delegate's task is passed on without awaiting; an exception thrown before the delegate
    /// returns leaves this call directly, a later one travels in the task.
    /// </summary>
    public Task Execute(IAppHost appHost, CancellationToken cancellationToken) => _action(appHost, cancellationToken);

    public override string ToString() => AppHostActionText.Of(_action);
}
