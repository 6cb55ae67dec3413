using Roadfire.Platform.Core;

/// <summary>The controller of one run of the game inside the scene "Gameplay".</summary>
public sealed partial class GameSessionState : Component
{
    public const string SceneName = "Gameplay";

    private static GameSessionState? _instance;

    /// <summary>The loaded session, or null when the gameplay scene is not loaded.</summary>
    public static GameSessionState? Instance
    {
        get
        {
            if (!Alive(_instance)) _instance = FindFirst<GameSessionState>();
            return _instance;
        }
    }

    /// <summary>True from level start to level end.</summary>
    public bool LevelInProgress { get; set; }

    public static void ResetForTests() => _instance = null;
}
