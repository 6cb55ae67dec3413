using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;

namespace Roadfire.Foundation.Widgets;

/// <summary>A button that shrinks while pressed and springs back to full size on release (unscaled time).</summary>
public class AnimatedButton : Button
{
    public Vector3 selectScale = new(0.9f, 0.9f, 0.9f);

    public float selectScaleDuration = 0.1f;

    /// <summary>What shrinks; none means the button's own transform.</summary>
    [Serialized] private Transform? _transformToScale;

    private Tween? _scaleTween;

    internal Transform? TransformToScale
    {
        get => _transformToScale;
        set => _transformToScale = value;
    }

    private Transform ScaleTarget => _transformToScale is not null && Alive(_transformToScale) ? _transformToScale : transform;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        ScaleTo(selectScale);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        ScaleTo(Vector3.One);
    }

    private void ScaleTo(Vector3 scale)
    {
        // The release tween replaces a press tween still running, so the two never fight over the scale.
        _scaleTween?.Kill();
        _scaleTween = ScaleTarget.TweenScale(scale, selectScaleDuration).SetUpdate(true);
    }
}
