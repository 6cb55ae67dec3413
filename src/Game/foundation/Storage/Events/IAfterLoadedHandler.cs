namespace Corvel.Storage.Events;

/// <summary>Implemented by a data class that wants to hear about a successful load.</summary>
public interface IAfterLoadedHandler
{
    void OnAfterLoad();
}
