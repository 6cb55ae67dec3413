/*
 * Shows a short text at a point, then returns itself to its pool. CreateAnnouncer takes a popup,
 * parents and places it, sets the text and calls Play, which starts the rise and a separate
 * sequence for the fade and the return. Both carry the popup as tween target, so a reused popup
 * can stop them together.
 */
using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;

namespace Roadfire.Gameplay;

/// <summary>A pooled text popup at a point ("HEADSHOT!", "RELOAD"): it rises, fades out and returns, on game time.</summary>
public class GameAnnouncer : FactoryProduct
{
    [Serialized] internal Text? _text;
    [Serialized] internal CanvasGroup? _fade;
    [Serialized] internal float _rise = 120f;
    [Serialized] internal float _lifetime = 1f;
    [Serialized] internal float _referenceLifetime = 2f;
    [Serialized] internal float _hideTime = 0.6f;
    [Serialized] internal float _referenceHideTime = 0.6f;

    public Text? Text => _text;

    /// <summary>Sets the template's editor values (content builders).</summary>
    public void Setup(Text text, CanvasGroup fade, float rise)
    {
        _text = text;
        _fade = fade;
        _rise = rise;
    }

    /// <summary>A popup with the text at a point's x and y (its own z kept).</summary>
    public static GameAnnouncer? CreateAnnouncer(string text, Vector3 position)
    {
        var factory = GameAnnouncerFactory.Instance;
        if (factory is null || !Alive(factory)) return null;
        var popup = factory.Create();
        if (popup is null) return null;
        var t = popup.transform;
        if (t.parent != factory.Container) t.SetParent(factory.Container, false);
        // Must come before Play, which reads the local position as the start of the rise.
        t.position = new Vector3(position.X, position.Y, t.position.Z);
        if (popup._text is not null) popup._text.text = text;
        popup.Play();
        return popup;
    }

    private void Play()
    {
        // A reused popup may still have tweens from its last showing; left running, they could
        // move it or return it early.
        Tweens.Kill(this);
        if (_fade is not null) _fade.alpha = 1f;
        // Dividing the reference time by this speed gives back _lifetime: 2 / (2 / 1) = 1 s. With
        // a zero lifetime the speed is 1 and the rise takes the full reference time.
        float riseSpeed = _lifetime > 0f ? _referenceLifetime / _lifetime : 1f;
        float fadeSpeed = _hideTime > 0f ? _referenceHideTime / _hideTime : 1f;
        var start = transform.localPosition;
        transform.TweenLocalMove(start + new Vector3(0f, _rise, 0f), _referenceLifetime / riseSpeed).SetEase(Ease.OutQuad).SetTarget(this);
        var sequence = Tweens.Sequence();
        // The fade ends together with the rise: with the defaults it waits 0.4 s, fades for 0.6 s,
        // rests 0.5 s and returns at 1.5 s.
        sequence.AppendInterval(MathF.Max(0f, _lifetime - _hideTime));
        if (_fade is not null) sequence.Append(_fade.TweenFade(0f, _referenceHideTime / fadeSpeed));
        else sequence.AppendInterval(_hideTime);
        sequence.AppendInterval(0.5f);
        sequence.AppendCallback(Destroy);
        sequence.SetTarget(this);
    }
}
