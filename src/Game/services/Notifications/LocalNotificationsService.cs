/*
 * Holds the process-wide notifications service, which passes requests on to a platform part made
 * by ModuleFactory. RunAsync has to finish its platform start before AddNotification has any
 * effect. It also creates the scene component that reports pauses, which come back in through
 * OnBackground and OnForeground and reach the platform part first, then the configured callback.
 */
using Corvel;
using Roadfire.Platform.Device;

namespace TolvexTools.LocalNotifications;

/// <summary>
/// Schedules local notifications through the platform part once the host's run has started it; requests made before
/// that are dropped.
/// </summary>
public sealed class LocalNotificationsService
{
    private static LocalNotificationsService? _instance;

    private ILocalNotificationsServiceModule? _module;
    private Action? _enterForegroud;
    private Action? _enterBackground;

    public static LocalNotificationsService Instance => _instance ??= new LocalNotificationsService();

    /// <summary>Makes the platform part; the desktop's unless a test supplies another.</summary>
    public static Func<ILocalNotificationsServiceModule> ModuleFactory { get; set; } = DefaultModuleFactory;

    public bool IsReady { get; private set; }

    public ILocalNotificationsServiceModule? Module => _module;

    public async Task RunAsync(LocalNotificationsServiceConfig config, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(config);
        try
        {
            _module = ModuleFactory();
            await _module.RunAsync(config, cancellationToken);
            // Stored only after the platform part has started, so a failed start leaves both
            // callbacks unset and IsReady false.
            _enterForegroud = config.EnterForegroud;
            _enterBackground = config.EnterBackground;
            IsReady = true;
        }
        catch (Exception ex)
        {
            Log.Error(string.Format("Failed to run LocalNotificationsService.\n{0}", ex));
            return;
        }

        // Outside the try, so a missing host fails the returned task instead of being logged.
        var host = AppHost.Instance ?? throw new InvalidOperationException("No application host is attached.");
        host.SceneObject.CreateChild<LocalNotificationsEventsHandler>(nameof(LocalNotificationsEventsHandler), SceneObjectOptions.None);
        // The application is in the foreground when it starts.
        OnForeground();
        // Comes after OnForeground, so notifications that the foreground callback adds during
        // start-up are removed too.
        if (config.RemoveAllNotificationsOnStart) _module.RemoveAllNotifications();
    }

    public void AddNotification(LocalNotification notification)
    {
        if (!IsReady) return;
        _module!.AddNotification(notification);
    }

    public void OnBackground()
    {
        _module?.OnBackground();
        _enterBackground?.Invoke();
    }

    public void OnForeground()
    {
        _module?.OnForeground();
        _enterForegroud?.Invoke();
    }

    private static ILocalNotificationsServiceModule DefaultModuleFactory() => new LocalNotificationsServiceModule_Desktop();

    public static void ResetForTests()
    {
        _instance = null;
        ModuleFactory = DefaultModuleFactory;
    }
}
