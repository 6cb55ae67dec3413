namespace Corvel.DevConsole;

/// <summary>The developer console service.</summary>
public interface IDevConsole
{
    bool IsOpen { get; }

    void Open();

    void Close();
}
