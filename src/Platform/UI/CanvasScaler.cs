/*
 * Turns a screen size into the factor by which Canvas.FitToScreen divides the UI area to size its
 * rect. The canvas asks for it during a fit, and only while this component is enabled, so the
 * setters here just store values that take effect at the next fit.
 */
using System.Numerics;
using Roadfire.Platform.Core;

namespace Roadfire.Platform.UI;

/// <summary>Sets its canvas's scale factor from the screen size. The defaults are the game's portrait reference.</summary>
public sealed class CanvasScaler : UIBehaviour
{
    public enum ScaleMode { ConstantPixelSize = 0, ScaleWithScreenSize = 1 }

    public enum ScreenMatchMode { MatchWidthOrHeight = 0, Expand = 1, Shrink = 2 }

    [Serialized] private ScaleMode _uiScaleMode = ScaleMode.ScaleWithScreenSize;
    [Serialized] private Vector2 _referenceResolution = new(1080f, 1920f);
    [Serialized] private float _matchWidthOrHeight = 0.5f;
    [Serialized] private ScreenMatchMode _screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    [Serialized] private float _scaleFactor = 1f;

    public ScaleMode uiScaleMode { get => _uiScaleMode; set => _uiScaleMode = value; }
    public Vector2 referenceResolution { get => _referenceResolution; set => _referenceResolution = value; }
    /// <summary>
    /// 0 follows the width ratio alone, 1 the height ratio alone.
    /// </summary>
    public float matchWidthOrHeight { get => _matchWidthOrHeight; set => _matchWidthOrHeight = System.Math.Clamp(value, 0f, 1f); }
    public ScreenMatchMode screenMatchMode { get => _screenMatchMode; set => _screenMatchMode = value; }

    /// <summary>The fixed scale in constant-pixel-size mode.</summary>
    public float scaleFactor { get => _scaleFactor; set => _scaleFactor = value > 0f ? value : _scaleFactor; }

    public float ComputeScaleFactor(Vector2 screen)
    {
        if (_uiScaleMode == ScaleMode.ConstantPixelSize) return _scaleFactor;
        // A zero size would give a zero or infinite ratio, and the canvas divides by the result.
        if (screen.X <= 0f || screen.Y <= 0f || _referenceResolution.X <= 0f || _referenceResolution.Y <= 0f) return 1f;
        float sx = screen.X / _referenceResolution.X, sy = screen.Y / _referenceResolution.Y;
        // With a 1080x1920 reference and a 1080x3840 screen, sx is 1 and sy is 2: Expand gives 1
        // (canvas never smaller than the reference), Shrink 2 (never larger), and a match of 0.5
        // about 1.41.
        return _screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            // Interpolate in log space so that halfway between x2 and x0.5 is x1.
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), _matchWidthOrHeight)),
        };
    }
}
