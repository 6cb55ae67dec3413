/*
 * Lists container modes; ServiceContainer's constructor throws for any other value.
 */
namespace Corvel.Ioc;

public enum ServiceContainerMode
{
    RuntimeMultiThread = 0,
}
