using System.Numerics;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Rendering;

/// <summary>One camera's view for the backend, with the frame's lighting (world conventions: left-handed, y up).</summary>
internal readonly struct CameraSetup
{
    public Camera Camera { get; init; }
    public Vector3 Position { get; init; }
    public Quaternion Rotation { get; init; }
    public float FieldOfView { get; init; }
    public float Near { get; init; }
    public float Far { get; init; }
    public bool Orthographic { get; init; }
    public float OrthographicSize { get; init; }
    public RenderTexture? Target { get; init; }
    public CameraClearFlags Clear { get; init; }
    public Color Background { get; init; }
    public bool IsOverlay { get; init; }

    /// <summary>Direction the light travels, unit length.</summary>
    public Vector3 LightDirection { get; init; }
    public Color LightColor { get; init; }
    public Color Ambient { get; init; }
    public bool Fog { get; init; }
    public Color FogColor { get; init; }
    public float FogDensity { get; init; }
}
