namespace Corvel.Ioc;

public static class ServiceProviderExtensions
{
    /// <summary>The service bound to T, or null when there is none (or it is not a T).</summary>
    public static T? GetService<T>(this IServiceProvider serviceProvider) where T : class
        => serviceProvider.GetService(typeof(T)) as T;

    public static T GetRequiredService<T>(this IServiceProvider serviceProvider) where T : class
        => serviceProvider.GetService<T>()
           ?? throw new InvalidOperationException($"There is no service of type '{TypeNameHelper.GetTypeDisplayName(typeof(T))}'.");
}
