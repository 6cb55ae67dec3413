namespace Corvel.Ioc;

/// <summary>An untyped registration under construction: by implementation type or by instance.</summary>
public interface IServiceFluentDescriptor
    : IFluentGeneral<IServiceFluentDescriptor>,
      IFluentImplementationType<IServiceFluentDescriptor>,
      IFluentImplementationInstance<IServiceFluentDescriptor, object>
{
}
