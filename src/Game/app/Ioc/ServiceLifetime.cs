namespace Corvel.Ioc;

/// <summary>How long a registered service lives. Only the root scope exists, so scoped services live as singletons.</summary>
public enum ServiceLifetime
{
    Singleton = 0,
    Scoped = 1,
    Transient = 2,
}
