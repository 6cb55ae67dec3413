namespace Corvel.DevConsole;

/// <summary>A way to open and close the console (a key, a gesture, an on-screen button).</summary>
public interface IDevConsoleTrigger
{
    void BindToDevConsole(IDevConsole devConsole);
}
