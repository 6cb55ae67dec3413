/*
 * Flashes the image to full white and fades it out over 0.6 seconds, with the image's enabled flag
 * as the sign that a flash is showing.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;

namespace Roadfire.Gameplay;

/// <summary>The full-screen white flash shown when the gunner dies.</summary>
public class CharacterDamageIndicator : Component
{
    public const float FadeTime = 0.6f;

    [Serialized] internal Image? _image;

    public Image? Image
    {
        get => _image;
        set => _image = value;
    }

    public bool IsShown => _image is not null && _image.enabled;

    public void ShowFx()
    {
        if (_image is null) return;
        // A fade left from an earlier call would go on lowering the alpha against the new one.
        Tweens.Kill(_image);
        _image.enabled = true;
        _image.color = Color.white;
        _image.TweenFade(0f, FadeTime).SetEase(Ease.OutSine).SetTarget(_image).OnComplete(HideFx);
    }

    public void HideFx()
    {
        if (_image is null) return;
        Tweens.Kill(_image);
        _image.enabled = false;
    }
}
