namespace Corvel.Storage.Events;

/// <summary>Implemented by a data class that wants to prepare itself before each save.</summary>
public interface IBeforeSaveHandler
{
    void OnBeforeSave();
}
