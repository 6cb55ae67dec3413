namespace Corvel.ApplicationHost;

/// <summary>The platform side of the host: starts it and delivers its lifecycle callbacks to the listener.</summary>
public interface INativeAppHost
{
    /// <summary>Whether the application has focus now.</summary>
    bool HasFocus { get; }

    void Run();

    void AddAppLifecycleListener(AppLifecycleListenerProxy listener);
}
