namespace Corvel.ApplicationHost;

/// <summary>Progress of one host run, updated around each action.</summary>
public sealed class BootstrapProgressContext : IBootstrapProgressContext
{
    public int TotalSteps { get; set; }

    public int CompletedSteps { get; set; }

    public AppHostLayer Layer { get; set; }

    public AppHostQueue Queue { get; set; }

    public string? ServiceName { get; set; }
}
