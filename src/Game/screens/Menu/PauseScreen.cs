using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Screens;

/// <summary>The pause of a running level: the four switches, resume and home. Game time stays stopped while it shows.</summary>
public sealed class PauseScreen : SwitchesScreen<PauseScreen>
{
    public const string Placement = "ad_interstitial_pause_close";

    public static readonly Color shadowColorShow = new(0.059f, 0.024f, 0.102f, 0.698f);
    public static readonly Color shadowColorHide = new(0.059f, 0.024f, 0.102f, 0f);

    [Serialized] internal Button? _buttonHome;
    [Serialized] internal Button? _buttonResume;

    protected override string ClosePlacement => Placement;

    protected override Color ShownShade => shadowColorShow;

    protected override Color HiddenShade => shadowColorHide;

    internal Button? HomeButton => _buttonHome;
    internal Button? ResumeButton => _buttonResume;

    protected override void Awake()
    {
        base.Awake();
        _buttonResume?.onClick.AddListener(Resume);
        _buttonHome?.onClick.AddListener(Home);
    }

    public void Resume() => Close();

    /// <summary>Leaves the level: the pause closes and the session records the aborted level and goes to the menu.</summary>
    public void Home()
    {
        if (IsClosing) return;
        Close();
        ScreenSession.AbortLevel();
        ScreenSession.ToMainMenu(false);
    }

    // Slow motion and the kill camera write the time scale too; the pause keeps it at 0 while it shows.
    protected override void LateUpdate()
    {
        if (!IsClosing && Time.timeScale != 0f && Tools.IsPaused) Time.timeScale = 0f;
    }
}
