namespace Corvel.Ioc;

/// <summary>Container options. They have no setters, so every container runs with these defaults.</summary>
public sealed class ServiceContainerOptions
{
    public static readonly ServiceContainerOptions Default = new();

    public ServiceContainerMode Mode { get; } = ServiceContainerMode.RuntimeMultiThread;

    /// <summary>When set, disposable transient objects would be captured by their scope for disposal.</summary>
    public bool CaptureDisposableTransientServices { get; }

    /// <summary>When set, a constructor parameter without a service would receive its type's empty value.</summary>
    public bool AllowToInjectDefaults { get; }
}
