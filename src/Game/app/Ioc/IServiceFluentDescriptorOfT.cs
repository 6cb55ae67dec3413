namespace Corvel.Ioc;

/// <summary>A registration of an instance whose implementation type is the declared type T.</summary>
public interface IServiceFluentDescriptor<in T>
    : IFluentGeneral<IServiceFluentDescriptor<T>>,
      IFluentImplementationInstance<IServiceFluentDescriptor<T>, T>
{
}
