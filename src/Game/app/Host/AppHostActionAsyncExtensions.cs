/*
 * Wraps a task-returning delegate in an AppHostActionAsync and hands it to the builder's own
 * AddConfigureAction or AddRunAction, whose result is passed back. The queue is fixed at Main, so
 * within a layer these actions run in the order of adding.
 */
namespace Corvel;

/// <summary>Adds task-returning actions to a builder.</summary>
public static class AppHostActionAsyncExtensions
{
    public static IAppHostBuilder AddConfigureAction(this IAppHostBuilder builder, AppHostLayer layer, string? serviceName,
        Func<IAppHost, CancellationToken, Task> action)
        => builder.AddConfigureAction(new AppHostActionAsync(layer, AppHostQueue.Main, serviceName, action));

    public static IAppHostBuilder AddRunAction(this IAppHostBuilder builder, AppHostLayer layer, string? serviceName,
        Func<IAppHost, CancellationToken, Task> action)
        => builder.AddRunAction(new AppHostActionAsync(layer, AppHostQueue.Main, serviceName, action));

    /// <summary>
    /// With no layer given, the action joins CommonServices, the same value as
    /// AppHostLayer.Default.
    /// </summary>
    public static IAppHostBuilder AddRunAction(this IAppHostBuilder builder, string? serviceName, Func<IAppHost, CancellationToken, Task> action)
        => builder.AddRunAction(new AppHostActionAsync(AppHostLayer.CommonServices, AppHostQueue.Main, serviceName, action));
}
