/*
 * Announces the end of an edit; InputFieldBase passes itself to the handler.
 */
namespace Corvel.DevConsole;

public interface IEndEditChangedApi<T>
{
    event Action<T>? EndEdit;
}
