using Roadfire.Platform.Core;

namespace Corvel.ApplicationHost;

/// <summary>
/// The desktop's platform side: nothing to start; the window's events drive the listener (focus gained or lost,
/// minimised or restored, closed).
/// </summary>
public sealed class DesktopNativeAppHost : INativeAppHost
{
    private readonly IAppHostSceneObject _sceneObject;
    private DesktopWindowEvents? _events;

    public DesktopNativeAppHost(IAppHostSceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        _sceneObject = sceneObject;
    }

    /// <summary>A desktop window opens focused; afterwards the last focus event counts.</summary>
    public bool HasFocus => _events?.HasFocus ?? true;

    public void Run()
    {
    }

    public void AddAppLifecycleListener(AppLifecycleListenerProxy listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _events ??= _sceneObject.CreateChild<DesktopWindowEvents>(SceneObjectOptions.None);
        _events.Listener = listener;
    }
}
