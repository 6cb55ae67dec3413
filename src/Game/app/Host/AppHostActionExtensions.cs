/*
 * Wraps a synchronous delegate in an AppHostAction and passes it to the builder. A caller picks
 * either the queue or the layer and the other is fixed: CommonServices when the queue is given,
 * Main when the layer is given.
 */
namespace Corvel;

/// <summary>Adds synchronous actions to a builder.</summary>
public static class AppHostActionExtensions
{
    /// <summary>
    /// With AppHostQueue.Backward, adding A and then B runs B before A.
    /// </summary>
    public static IAppHostBuilder AddConfigureAction(this IAppHostBuilder builder, AppHostQueue queue, string? serviceName, Action<IAppHost> action)
        => builder.AddConfigureAction(new AppHostAction(AppHostLayer.CommonServices, queue, serviceName, action));

    public static IAppHostBuilder AddConfigureAction(this IAppHostBuilder builder, AppHostLayer layer, string? serviceName, Action<IAppHost> action)
        => builder.AddConfigureAction(new AppHostAction(layer, AppHostQueue.Main, serviceName, action));

    public static IAppHostBuilder AddRunAction(this IAppHostBuilder builder, AppHostQueue queue, string? serviceName, Action<IAppHost> action)
        => builder.AddRunAction(new AppHostAction(AppHostLayer.CommonServices, queue, serviceName, action));

    /// <summary>
    /// The null service name keeps the action out of the per-service times; it still counts in the
    /// total.
    /// </summary>
    public static IAppHostBuilder AddRunAction(this IAppHostBuilder builder, AppHostLayer layer, Action<IAppHost> action)
        => builder.AddRunAction(new AppHostAction(layer, AppHostQueue.Main, null, action));

    public static IAppHostBuilder AddRunAction(this IAppHostBuilder builder, AppHostLayer layer, string? serviceName, Action<IAppHost> action)
        => builder.AddRunAction(new AppHostAction(layer, AppHostQueue.Main, serviceName, action));
}
