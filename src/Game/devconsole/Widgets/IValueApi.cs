/*
 * Typed read and write access to the value a widget holds.
 */
namespace Corvel.DevConsole;

public interface IValueApi<T>
{
    T Value { get; set; }
}
