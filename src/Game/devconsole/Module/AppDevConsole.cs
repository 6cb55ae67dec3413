namespace Corvel.DevConsole;

/// <summary>The game's console; its pages come with the console's own work.</summary>
public sealed class AppDevConsole : DevConsole
{
}
