/*
 * Lets callers name the abstraction as a type argument.
 */
namespace Corvel.Ioc;

public static class ServiceContainerExtensions
{
    public static bool ContainsAbstraction<T>(this IServiceContainer container) => container.ContainsAbstraction(typeof(T));
}
