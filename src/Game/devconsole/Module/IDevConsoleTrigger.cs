namespace Corvel.DevConsole;

/// <summary>A way to open and close the console (a key, a gesture, an on-screen button); bound once while it initialises.</summary>
public interface IDevConsoleTrigger
{
    void BindToDevConsole(IDevConsoleDesigner designer, IDevConsole console);
}
