using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Material = Roadfire.Platform.Rendering.Material;

namespace Roadfire.Foundation.Alerts;

/// <summary>
/// The full-screen transit shadow between two screens: its image's material float "_Fade" goes to 1 (shaded) or 0
/// (clear), holds a moment, then the caller is told, so the next screen can load underneath. Unscaled time.
/// </summary>
public class UIShadow : Component
{
    public const string _Fade = "_Fade";

    private const float FadeTime = 0.5f;
    private const float HoldTime = 0.2f;

    [Serialized] private Image? _shadow;

    internal Image? Shadow => _shadow;

    internal void Assign(Image shadow) => _shadow = shadow;

    /// <summary>The image's own copy of its material, so "_Fade" changes only this image.</summary>
    protected override void Awake()
    {
        if (_shadow?.material is Material shared) _shadow.material = new Material(shared);
    }

    /// <summary>The current shade, 0 (clear) to 1 (fully shaded).</summary>
    public float Fade
    {
        get => _shadow?.material is Material m ? m.GetFloat(_Fade) : 0f;
        private set
        {
            if (_shadow?.material is Material m) m.SetFloat(_Fade, value);
        }
    }

    /// <summary>Shades the screen from wherever the shade is now, then calls <paramref name="callback"/>.</summary>
    public void Show(Action? callback)
    {
        if (_shadow is not null) _shadow.enabled = true;
        Tweens.Sequence().SetTarget(this).SetUpdate(true)
            .Append(Tweens.To(() => Fade, v => Fade = v, 1f, FadeTime))
            .AppendInterval(HoldTime)
            .AppendCallback(() => callback?.Invoke());
    }

    /// <summary>Clears the screen, disables the image, then calls <paramref name="callback"/>.</summary>
    public void Hide(Action? callback)
    {
        if (_shadow is not null) _shadow.enabled = true;
        Tweens.Sequence().SetTarget(this).SetUpdate(true)
            .Append(Tweens.To(() => Fade, v => Fade = v, 0f, FadeTime))
            .AppendInterval(HoldTime)
            .AppendCallback(() =>
            {
                if (_shadow is not null && Alive(_shadow)) _shadow.enabled = false;
                callback?.Invoke();
            });
    }
}
