namespace Corvel.Ioc;

public static class FluentGeneralExtensions
{
    /// <summary>Makes the registration a singleton and applies it.</summary>
    public static void AsSingleton<TDescriptor>(this IFluentGeneral<TDescriptor> descriptor)
    {
        descriptor.SetLifetime(ServiceLifetime.Singleton);
        descriptor.Apply();
    }
}
