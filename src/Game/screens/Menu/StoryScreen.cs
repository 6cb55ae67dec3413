/*
 * Runs a story dialogue one tap at a time. OnLoaded hands the dialogue to the StoryScreenMessage
 * stage, which has to be laid out before it shows a line, then calls Next for the first one. Next
 * is also the tap handler: it finishes a line still being typed, shows the following one, or
 * closes after the last.
 */
using Roadfire.Data.Settings;
using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;

namespace Roadfire.Screens;

/// <summary>A short dialogue between levels, typed line by line into a speech bubble; a tap completes the line or shows the next.</summary>
public sealed class StoryScreen : UIScreen<StoryScreen, StoryDialog, object>
{
    public const int SortingOrder = 30;

    [Serialized] internal Button? _button;
    [Serialized] internal StoryScreenMessage? _storyScreenMessage;
    [Serialized] internal CanvasGroup? _canvasGroup;

    private StoryDialog? _dialog;
    /// <summary>
    /// Index of the message to show next, not of the one on screen.
    /// </summary>
    private int _next;
    private bool _closed;

    internal Button? TapButton => _button;
    internal StoryScreenMessage? Stage => _storyScreenMessage;

    protected override void Awake() => _button?.onClick.AddListener(Next);

    protected override void OnEnable()
    {
        base.OnEnable();
        // Above every layered screen, so the menu under it never covers the dialogue.
        if (Canvas is { } canvas) canvas.sortingOrder = SortingOrder;
    }

    protected override void OnLoaded(StoryDialog? storyDialog)
    {
        _dialog = storyDialog ?? new StoryDialog();
        _storyScreenMessage?.Initialize(_dialog);
        _next = 0;
        Next();
    }

    public void Next()
    {
        if (_closed) return;
        if (_storyScreenMessage is { AnimationInProgress: true } stage)
        {
            stage.CopmleteAnimation();
            return;
        }
        var messages = _dialog?.StoryDialogMessages;
        if (messages is null || _next >= messages.Count)
        {
            Close();
            return;
        }
        // With two messages, loading shows index 0 and leaves _next at 1; a later tap shows index
        // 1 and leaves 2, and the tap after the typing finds 2 >= 2 and closes.
        var message = messages[_next++];
        _storyScreenMessage?.Show(message.Speaker, message.Message);
    }

    public override void Close()
    {
        if (_closed) return;
        // Set before the fade starts, so taps during its half second return at the top of Next.
        _closed = true;
        if (!BeginClose()) return;
        if (_canvasGroup is null)
        {
            base.Close();
            return;
        }
        _canvasGroup.TweenFade(0f, 0.5f).SetUpdate(true).SetTarget(this).OnComplete(() => base.Close());
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
