/*
 * Lets a caller save a provider without knowing its data type.
 */
namespace Corvel.Storage;

public interface IDataProvider
{
    void Save();
}

public interface IDataProvider<T> : IDataProvider
{
    T Data { get; set; }
}
