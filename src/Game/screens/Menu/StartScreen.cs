/*
 * Closes itself on the play button and then loads the game session; the IsClosing test keeps a
 * second tap from loading it twice.
 */
using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Screens;

/// <summary>A play button that starts the game.</summary>
public sealed class StartScreen : UIScreen<StartScreen, object, object>
{
    [Serialized] internal Button? _playButton;

    protected override void Awake() => _playButton?.onClick.AddListener(ToGameplay);

    public void ToGameplay()
    {
        if (IsClosing) return;
        Close();
        GameSessionState.Load();
    }
}
