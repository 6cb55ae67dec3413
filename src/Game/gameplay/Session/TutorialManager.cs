using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>The first-run tutorial's flags: whether its scripted sequence has begun (or must not), and whether it is done.</summary>
public sealed class TutorialManager : Component
{
    private static TutorialManager? _instance;

    [Serialized] private bool _tutorialPassed;

    public static TutorialManager? Instance
    {
        get
        {
            if (!Alive(_instance)) _instance = FindFirst<TutorialManager>();
            return _instance;
        }
    }

    /// <summary>The sequence has begun, or must not begin now (while the main menu is up).</summary>
    public bool TutorialStarted { get; set; }

    /// <summary>Done for this run; regular spawning waits for it.</summary>
    public bool TutorialPassed
    {
        get => _tutorialPassed;
        set => _tutorialPassed = value;
    }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public static void ResetForTests() => _instance = null;
}
