using Roadfire.Platform.Input;

namespace Roadfire.Platform.Hosting;

/// <summary>
/// What a smoke run does: how many frames, scripted input and other actions at given frames, and the frames whose
/// picture is saved. Frame numbers count from 1.
/// </summary>
public sealed class SmokeScript
{
    private readonly SortedDictionary<int, List<Action<ScriptedInputSource>>> _steps = new();
    private readonly SortedSet<int> _screenshots = new();

    public int Frames { get; set; } = 360;

    public IReadOnlyCollection<int> ScreenshotFrames => _screenshots;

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

    internal void RunSteps(int frame, ScriptedInputSource input)
    {
        if (!_steps.TryGetValue(frame, out var list)) return;
        foreach (var a in list) a(input);
    }

    internal static string ScreenshotName(int frame) => $"smoke_{frame:D4}.png";
}
