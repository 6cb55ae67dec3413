namespace Corvel.Ioc;

/// <summary>Marker abstraction under which the container registers itself.</summary>
public interface IServiceScopeFactory
{
}
