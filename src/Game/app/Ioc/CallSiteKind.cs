/*
 * Tells the sorts of call site apart, as reported by ICallSite.Kind.
 */
namespace Corvel.Ioc;

public enum CallSiteKind
{
    Transient = 0,
    Scope = 1,
    Singleton = 2,
    Activator = 3,
    Constructor = 4,
    Constant = 5,
    Factory = 6,
}
