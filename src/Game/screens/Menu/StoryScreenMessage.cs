/*
 * Stages a dialogue: Initialize runs first, hiding speakers absent from the dialogue and working
 * out where the silent ones stand, and Show then plays each line. Show builds one sequence that
 * moves bubble and speakers together, types the text afterwards and ends in CopmleteAnimation,
 * which a tap can also call early. AnimationInProgress is true from Show until that method has
 * finished, and StoryScreen reads it to tell a tap that completes from one that advances. Both
 * sequences carry this component as id and target, so one Kill or Complete reaches them.
 */
using System.Numerics;
using Roadfire.Data.Settings;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Screens;

/// <summary>
/// The story stage: the speakers stand at the sides; the one who talks steps forward while the others shrink, dim
/// and step back, and the line is typed into a speech bubble on the speaker's side.
/// </summary>
public sealed class StoryScreenMessage : Component
{
    public const float SecondsPerCharacter = 0.025f;

    [Serializable]
    public sealed class SpeakerSettings
    {
        [Serialized] internal string _name = "";
        [Serialized] internal StorySpeaker _speaker;
        [Serialized] internal Vector2 _bubbleTailPosition;
        [Serialized] internal Vector3 _bubbleTailScale = Vector3.One;
        [Serialized] internal Vector2 _namePosition;
        [Serialized] internal Image? _image;
        [Serialized] internal Vector3 _initialScale = Vector3.One;
        [Serialized] internal Vector3 _initialPosition;

        public StorySpeaker Speaker => _speaker;
        public string Name => _name;
        public Vector2 BubbleTailPosition => _bubbleTailPosition;
        public Vector3 BubbleTailScale => _bubbleTailScale;
        public Vector2 NamePosition => _namePosition;
        public Image? Image => _image;
        public Vector3 InitialScale => _initialScale;
        public Vector3 InitialPosition => _initialPosition;
        /// <summary>
        /// Filled in by LayOutSide, not by serialized data; until Initialize has run it is the zero
        /// vector.
        /// </summary>
        public Vector3 BackgroundPosition { get; set; }
    }

    [Serialized] internal Text? _message;
    [Serialized] internal Text? _speakerName;
    [Serialized] internal Image? _bubbleTail;
    [Serialized] internal Image? _speakerNameFrame;
    [Serialized] internal RectTransform? _bubbleFrame;
    [Serialized] internal List<SpeakerSettings> _speakerSettings = new();
    [Serialized] internal Color _speakerShadeColor = new(1f, 1f, 1f, 1f);
    [Serialized] internal float _inactiveSpeakerScale = 0.9f;
    [Serialized] internal Image? _nextImage;
    [Serialized] internal CanvasGroup? _leftBubbleImageGroup;
    [Serialized] internal CanvasGroup? _rightBubbleImageGroup;
    [Serialized] internal float _showTime = 0.15f;
    [Serialized] internal float _characterMoveTime = 0.25f;

    /// <summary>
    /// True only while CopmleteAnimation forces the tweens to their end, to turn away a nested call
    /// from the sequence's own callback.
    /// </summary>
    private bool _completing;

    public bool AnimationInProgress { get; private set; }

    public IReadOnlyList<SpeakerSettings> Speakers => _speakerSettings;

    internal Text? MessageText => _message;
    internal Text? SpeakerNameText => _speakerName;
    internal RectTransform? BubbleFrame => _bubbleFrame;
    internal CanvasGroup? LeftHolder => _leftBubbleImageGroup;
    internal CanvasGroup? RightHolder => _rightBubbleImageGroup;

    public void Initialize(StoryDialog storyDialog)
    {
        var speakers = storyDialog.GetSpeakers();
        foreach (var s in _speakerSettings)
            if (s.Image is not null) s.Image.enabled = speakers.Contains(s.Speaker);
        LayOutSide(left: true);
        LayOutSide(left: false);
    }

    // The side's speakers step back 100 apart, moved together so the group stays centred on its place.
    private void LayOutSide(bool left)
    {
        var side = new List<SpeakerSettings>();
        // An X of exactly 0 counts as the right side here. Every configured speaker takes a slot,
        // even one whose image was just disabled.
        foreach (var s in _speakerSettings)
            if ((s.InitialPosition.X < 0f) == left) side.Add(s);
        int n = side.Count;
        for (int i = 0; i < n; i++)
        {
            var p = side[i].InitialPosition;
            // Two right-side speakers at X 300 get 300 and 400, then the shift of 100 * 1 / 2 puts
            // them at 250 and 350; a lone speaker has a shift of 0 and keeps its place.
            float x = p.X < 0f ? p.X - 100f * i : p.X + 100f * i;
            side[i].BackgroundPosition = new Vector3(x - 100f * (n - 1) / n, p.Y, p.Z);
        }
    }

    public void Show(StorySpeaker speaker, string message)
    {
        // Stops the previous line's sequence and the endless blink of the next-line image, which
        // would otherwise go on writing to the same objects.
        Tweens.Kill(this);
        AnimationInProgress = true;
        SpeakerSettings? current = null;
        foreach (var s in _speakerSettings)
            if (s.Speaker == speaker) { current = s; break; }

        // A speaker without settings gets the left bubble and an empty name, and since nobody then
        // matches current, all speakers take the background look.
        var holder = current is not null && current.InitialPosition.X > 0f ? _rightBubbleImageGroup : _leftBubbleImageGroup;
        if (holder is not null)
        {
            // One frame serves both sides, so it moves to the speaker's holder; false keeps its
            // local placement under the new parent.
            if (_bubbleFrame is not null) _bubbleFrame.SetParent(holder.transform, false);
            holder.transform.localScale = Vector3.Zero;
            holder.alpha = 0f;
        }
        if (_nextImage is not null) _nextImage.color = new Color(1f, 1f, 1f, 0f);
        if (_message is not null) _message.text = "";
        if (_speakerName is not null) _speakerName.text = current?.Name ?? "";
        if (current is not null)
        {
            if (_bubbleTail?.rectTransform is { } tail)
            {
                tail.anchoredPosition = current.BubbleTailPosition;
                tail.localScale = current.BubbleTailScale;
            }
            if (_speakerNameFrame?.rectTransform is { } frame) frame.anchoredPosition = current.NamePosition;
        }

        var sequence = Tweens.Sequence().SetId(this).SetTarget(this).SetUpdate(true);
        if (holder is not null)
        {
            sequence.Join(holder.transform.TweenScale(1f, _showTime));
            sequence.Join(holder.TweenFade(1f, _showTime));
        }
        foreach (var s in _speakerSettings)
        {
            if (s.Image is not { } image) continue;
            var t = image.transform;
            if (s == current)
            {
                // The last sibling is drawn on top, so the speaker covers the others where they
                // overlap.
                t.SetAsLastSibling();
                sequence.Join(image.TweenColor(Color.white, _characterMoveTime));
                sequence.Join(t.TweenScale(s.InitialScale, _characterMoveTime));
                sequence.Join(t.TweenLocalMove(s.InitialPosition, _characterMoveTime));
            }
            else
            {
                sequence.Join(image.TweenColor(_speakerShadeColor, _characterMoveTime));
                sequence.Join(t.TweenScale(s.InitialScale * _inactiveSpeakerScale, _characterMoveTime));
                sequence.Join(t.TweenLocalMove(s.BackgroundPosition, _characterMoveTime));
            }
        }
        if (_message is not null)
        {
            var text = _message;
            // Append starts the typing after the joined motions, the longest of which takes 0.25
            // seconds by default; 40 characters then take 40 * 0.025 = 1 second.
            sequence.Append(Tweens.TypeText(v => text.text = v, message, message.Length * SecondsPerCharacter));
        }
        sequence.AppendCallback(CopmleteAnimation);
    }

    public void CopmleteAnimation()
    {
        if (!AnimationInProgress || _completing) return;
        _completing = true;
        // Jumping to the end puts the full text and final poses in place. It can fire the
        // sequence's callback, which is this same method, hence the flag around it.
        Tweens.Complete(this);
        _completing = false;
        if (_nextImage is not null)
        {
            // Started after Complete so that the call does not touch it. It fades in and out over
            // one second and repeats until the next Show or OnDestroy kills it.
            Tweens.Sequence().SetId(this).SetTarget(this).SetUpdate(true).SetLoops(-1)
                .Append(_nextImage.TweenFade(1f, 0.5f).SetEase(Ease.OutCubic))
                .Append(_nextImage.TweenFade(0f, 0.5f).SetEase(Ease.OutCubic));
        }
        AnimationInProgress = false;
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
