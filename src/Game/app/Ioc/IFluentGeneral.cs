namespace Corvel.Ioc;

public interface IFluentGeneral<out TDescriptor>
{
    TDescriptor SetLifetime(ServiceLifetime lifetime);

    TDescriptor BindTo<TAbstraction>(ServiceBindingOptions bindingOptions = ServiceBindingOptions.None);

    TDescriptor ExclusivelyBindTo<TAbstraction>();

    /// <summary>Completes the descriptor and adds it to its container.</summary>
    void Apply();
}
