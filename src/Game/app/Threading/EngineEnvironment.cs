namespace Corvel.Threading;

/// <summary>Where the program runs. The game never runs inside an editor; tests may pretend it does.</summary>
public static class EngineEnvironment
{
    public static bool IsEditor { get; set; }

    public static void ResetForTests() => IsEditor = false;
}
