/*
 * Lets a fluent chain supply a ready instance, restricted to TInstance.
 */
namespace Corvel.Ioc;

public interface IFluentImplementationInstance<out TDescriptor, in TInstance>
{
    TDescriptor SetImplementationInstance(TInstance implementationInstance);
}
