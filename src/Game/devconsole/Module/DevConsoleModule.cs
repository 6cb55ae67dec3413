/*
 * Ties a developer console into the application host's start-up. Attaching registers three
 * actions: a Core step that begins log capture, a CommonServices configure step that binds the
 * console type as the IDevConsole singleton, and a CommonServices run step that resolves it, calls
 * Init with the stored config and releases the module's hold on the log cache. The steps share the
 * cached enable answer and the bound flag, so a disabled console is neither registered nor
 * initialised.
 */
using Corvel.Ioc;

namespace Corvel.DevConsole;

/// <summary>
/// Starts the console: the log capture first (layer Core), then the console's registration and initialisation (layer
/// CommonServices). The enable predicate is asked once, at the first of these steps.
/// </summary>
public sealed class DevConsoleModule : IAppHostModule
{
    public const string ServiceName = "Dev Console";

    private readonly DevConsoleConfig _config;
    private readonly Type _consoleType;
    private Func<bool>? _predicate;
    private bool? _enabled;
    private bool _binded;

    public DevConsoleModule(Type consoleType, DevConsoleConfig? config, Func<bool>? predicate)
    {
        ArgumentNullException.ThrowIfNull(consoleType);
        if (!typeof(DevConsole).IsAssignableFrom(consoleType))
            throw new ArgumentException($"The console type '{consoleType}' does not derive from {nameof(DevConsole)}.", nameof(consoleType));
        _consoleType = consoleType;
        _config = config ?? new DevConsoleConfig();
        _predicate = predicate;
    }

    public static IReadOnlyList<AppHostLayer> Layers { get; } = new[] { AppHostLayer.Core, AppHostLayer.CommonServices };

    public DevConsoleConfig Config => _config;

    /// <summary>
    /// The first answer is stored, so the later steps agree with it even after the predicate has
    /// been dropped; no predicate counts as enabled.
    /// </summary>
    public bool IsEnabled => _enabled ??= _predicate?.Invoke() ?? true;

    public void AttachToAppHostBuilder(IAppHostBuilder appHostBuilder)
    {
        appHostBuilder.AddConfigureAction(new AppHostAction(AppHostLayer.Core, AppHostQueue.Main, ServiceName, CreateRecordsCache));
        appHostBuilder.AddConfigureAction(new AppHostAction(AppHostLayer.CommonServices, AppHostQueue.Main, ServiceName, ConfigureConsole));
        appHostBuilder.AddRunAction(new AppHostAction(AppHostLayer.CommonServices, AppHostQueue.Main, ServiceName, RunConsole));
    }

    private void CreateRecordsCache(IAppHost appHost)
    {
        if (!IsEnabled) return;
        var cache = new LogRecordsCache();
        cache.TrySetAsCurrent();
        // Taking the first reference subscribes the cache to the engine log, so messages logged
        // before the log page exists are kept for it.
        cache.IncReference();
    }

    private void ConfigureConsole(IAppHost appHost)
    {
        if (!IsEnabled) return;
        appHost.ServiceContainer.CreateService()
            .SetImplementationType(_consoleType)
            .ExclusivelyBindTo<IDevConsole>()
            .AsSingleton();
        // IsEnabled has cached its answer by now, so the delegate and whatever it captured can be
        // released.
        _predicate = null;
        _binded = true;
    }

    private void RunConsole(IAppHost appHost)
    {
        // The cast relies on the constructor having accepted only types derived from DevConsole.
        if (_binded) ((DevConsole)appHost.ServiceContainer.GetRequiredService<IDevConsole>()).Init(_config);
        // The log page took its own reference during Init; without one, capture stops here.
        LogRecordsCache.Current?.DecReference();
    }
}
