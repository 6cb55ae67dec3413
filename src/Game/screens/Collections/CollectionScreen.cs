using Roadfire.Foundation.Screens;
using Roadfire.Foundation.Widgets;
using Roadfire.Services;

namespace Roadfire.Screens;

/// <summary>
/// A collection screen opened from the main menu: it sets itself up once, on its first start, and closes after its
/// own interstitial (at once when none is shown), also on the back button.
/// </summary>
public abstract class CollectionScreen<TScreen> : UIScreen<TScreen, object, object>
    where TScreen : CollectionScreen<TScreen>
{
    private bool _started;

    public abstract AnimatedButton? BackButton { get; }

    /// <summary>The interstitial placement shown on closing.</summary>
    protected abstract string ClosePlacement { get; }

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        OnFirstStart();
    }

    /// <summary>The screen's set-up; the back button already closes it.</summary>
    protected virtual void OnFirstStart() => BackButton?.onClick.AddListener(Close);

    public override void Close()
    {
        if (!BeginClose()) return;
        AdsHelper.ShowInterstitial(ClosePlacement, GameStatistics.Instance.Level, () =>
        {
            if (!IsDestroyed) Close(default(object));
        });
    }

    public override BackButtonResult OnBackButtonPressed()
    {
        Close();
        return BackButtonResult.Handled;
    }
}
