/*
 * Lets a fluent chain name the implementation by Type or type argument.
 */
namespace Corvel.Ioc;

public interface IFluentImplementationType<out TDescriptor>
{
    TDescriptor SetImplementationType(Type implementationType);

    TDescriptor SetImplementationType<TImplementation>();
}
