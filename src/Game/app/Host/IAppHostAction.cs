namespace Corvel;

/// <summary>One start-up step of the host.</summary>
public interface IAppHostAction
{
    AppHostLayer Layer { get; }

    AppHostQueue Queue { get; }

    /// <summary>The service the step belongs to (may be null or empty); shown in logs and keys the time report.</summary>
    string? ServiceName { get; }

    Task Execute(IAppHost appHost, CancellationToken cancellationToken);
}
