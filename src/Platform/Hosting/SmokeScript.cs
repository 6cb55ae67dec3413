using Roadfire.Platform.Input;

namespace Roadfire.Platform.Hosting;

/// <summary>
/// What a smoke run does: how many frames at most, scripted input and other actions at given frames, the frames whose
/// picture is saved, and the steps the run must reach. Frame numbers count from 1.
/// </summary>
/// <remarks>
/// With steps declared, the run ends on the frame the last of them is reached, and fails naming each one that was
/// not reached within <see cref="Frames"/>. Frames are fixed game steps, so a slow machine takes longer, not fewer steps.
/// </remarks>
public sealed class SmokeScript
{
    private readonly SortedDictionary<int, List<Action<ScriptedInputSource>>> _steps = new();
    private readonly SortedSet<int> _screenshots = new();
    private readonly List<string> _expected = new();
    private readonly Dictionary<string, int> _reached = new();
    private readonly List<string> _pictures = new();

    public int Frames { get; set; } = 360;

    public IReadOnlyCollection<int> ScreenshotFrames => _screenshots;

    /// <summary>The steps the run must reach, in the order declared.</summary>
    public IReadOnlyList<string> Expected => _expected;

    /// <summary>Pictures the script's steps asked for; the run fails when one was not written.</summary>
    public IReadOnlyList<string> Pictures => _pictures;

    /// <summary>True once every declared step was reached (never when none was declared).</summary>
    public bool AllReached => _expected.Count > 0 && _expected.TrueForAll(_reached.ContainsKey);

    /// <summary>The declared steps not reached yet, in declared order.</summary>
    public IEnumerable<string> Missing => _expected.Where(s => !_reached.ContainsKey(s));

    /// <summary>Runs <paramref name="action"/> just before frame <paramref name="frame"/>.</summary>
    public SmokeScript At(int frame, Action<ScriptedInputSource> action)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frame, 1);
        ArgumentNullException.ThrowIfNull(action);
        if (!_steps.TryGetValue(frame, out var list)) _steps[frame] = list = new List<Action<ScriptedInputSource>>();
        list.Add(action);
        return this;
    }

    /// <summary>Saves the picture of frame <paramref name="frame"/> as "smoke_NNNN.png".</summary>
    public SmokeScript ScreenshotAt(int frame)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frame, 1);
        _screenshots.Add(frame);
        return this;
    }

    /// <summary>Declares steps the run must reach; the run fails naming each one it did not reach.</summary>
    public SmokeScript Expect(params string[] steps)
    {
        foreach (var step in steps)
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(step);
            if (_expected.Contains(step)) throw new ArgumentException($"The step '{step}' is declared twice.", nameof(steps));
            _expected.Add(step);
        }
        return this;
    }

    /// <summary>
    /// Marks <paramref name="step"/> reached on frame <paramref name="frame"/> (the first time counts), with the
    /// picture saved for it, if any. A step that was not declared is an error in the script.
    /// </summary>
    public void Reach(string step, int frame, string? picture = null)
    {
        if (!_expected.Contains(step)) throw new ArgumentException($"The step '{step}' was not declared.", nameof(step));
        if (!_reached.TryAdd(step, frame)) return;
        if (picture is not null) _pictures.Add(picture);
    }

    /// <summary>The frame <paramref name="step"/> was reached on, or null.</summary>
    public int? ReachedAt(string step) => _reached.TryGetValue(step, out var f) ? f : null;

    /// <summary>Runs the actions of frame <paramref name="frame"/>; the smoke run calls it before each frame, a test may too.</summary>
    public void RunSteps(int frame, ScriptedInputSource input)
    {
        if (!_steps.TryGetValue(frame, out var list)) return;
        foreach (var a in list) a(input);
    }

    internal static string ScreenshotName(int frame) => $"smoke_{frame:D4}.png";
}
