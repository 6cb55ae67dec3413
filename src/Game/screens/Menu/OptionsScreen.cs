/*
 * Wires both buttons and the back button to Close, which sets the time scale to 1; nothing here
 * stops time, so that is left to whoever opens the screen.
 */
using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.UI;

namespace Roadfire.Screens;

/// <summary>A bare two-button pause dialog opened by the level session's pause operation; closing it resumes time.</summary>
public sealed class OptionsScreen : UIScreen<OptionsScreen, object, object>
{
    [Serialized] internal Button? _stopGameButton;
    [Serialized] internal Button? _resumeGameButton;

    protected override void Awake()
    {
        _stopGameButton?.onClick.AddListener(StopGame);
        _resumeGameButton?.onClick.AddListener(ResumeGame);
    }

    protected override void OnLoaded(object? parameters)
        => Log.Info(string.Format("OptionsScreen has been loaded with parameters {0}", parameters));

    public void StopGame() => Close();

    public void ResumeGame() => Close();

    public override void Close(object? result)
    {
        // A second call while the screen is closing returns before the write below, so it cannot
        // overwrite a time scale set since the first close.
        if (IsClosing) return;
        base.Close(result);
        Time.timeScale = 1f;
    }

    public override BackButtonResult OnBackButtonPressed()
    {
        Close();
        return BackButtonResult.Handled;
    }
}
