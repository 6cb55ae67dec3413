/*
 * Registers frame-rate changes with the host instead of applying them at once: each overload wraps
 * its argument in a closure that calls TargetFrameRateUtils when the host runs the action. A mode
 * is therefore turned into a rate from the display modes offered at that moment, not at
 * registration.
 */
using Corvel;

namespace TolvexTools;

/// <summary>Host-builder shortcuts: each adds one run action in layer CommonServices, queue Main.</summary>
public static class TargetFrameRateExtensions
{
    public const string ActionName = "TargetFrameRate";

    public static IAppHostBuilder SetTargetFrameRate(this IAppHostBuilder builder, int targetFrameRate)
        => builder.AddRunAction(Action(null, () => TargetFrameRateUtils.SetTargetFrameRate(targetFrameRate)));

    public static IAppHostBuilder SetTargetFrameRate(this IAppHostBuilder builder, TargetFrameRateMode mode)
        => builder.AddRunAction(Action(null, () => TargetFrameRateUtils.SetTargetFrameRate(mode)));

    /// <summary>
    /// The delegate is called only when the action runs, so it may read settings that are not ready
    /// yet at registration; a null delegate fails here, at once.
    /// </summary>
    public static IAppHostBuilder SetTargetFrameRate(this IAppHostBuilder builder, Func<int> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return builder.AddRunAction(Action(null, () => TargetFrameRateUtils.SetTargetFrameRate(action())));
    }

    public static IAppHostBuilder SetTargetFrameRate(this IAppHostBuilder builder, Func<TargetFrameRateMode> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return builder.AddRunAction(Action(ActionName, () => TargetFrameRateUtils.SetTargetFrameRate(action())));
    }

    private static AppHostAction Action(string? name, Action set)
        => new(AppHostLayer.CommonServices, AppHostQueue.Main, name, _ => set());
}
