using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.Tweening;

/// <summary>Shortcut tweens of material properties; the material is the tween's target.</summary>
public static class MaterialTweens
{
    /// <summary>A named float property (for example "_Fade").</summary>
    public static Tween TweenFloat(this Material material, string propertyName, float endValue, float duration)
        => TweenFloat(material, Shader.PropertyToID(propertyName), endValue, duration);

    public static Tween TweenFloat(this Material material, int propertyId, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Tweens.To(() => material.GetFloat(propertyId), v => material.SetFloat(propertyId, v), endValue, duration).SetTarget(material);
    }
}
