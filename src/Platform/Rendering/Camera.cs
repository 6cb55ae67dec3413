using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Rendering;

/// <summary>
/// Draws the renderers on the layers of <see cref="cullingMask"/>, as seen from its transform (looking along +z).
/// Base cameras draw in <see cref="depth"/> order, each followed by its overlay <see cref="stack"/>. Viewport points
/// run from (0, 0) at the lower left to (1, 1); screen points are pixels from the lower left; z is the distance
/// along the view direction. The conversions are pure maths and work headless against <see cref="Screen"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    /// <summary>Half the view height in world units when orthographic.</summary>
    public float orthographicSize = 5f;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    public int cullingMask = -1;
    public float depth;
    public RenderTexture? targetTexture;
    public CameraRenderType renderType = CameraRenderType.Base;
    /// <summary>Overlay cameras drawn over this base camera's image, in list order.</summary>
    public List<Camera> stack = new();

    /// <summary>
    /// Before this camera's view and lighting are set up: lights switched on or off here decide how this camera's
    /// draw is lit (a UI model view lit only by its own light).
    /// </summary>
    public event Action<Camera>? preRender;

    /// <summary>Before this camera draws (after its clear; the first camera's draws are collected before it).</summary>
    public event Action<Camera>? beforeRender;

    /// <summary>After this camera drew its renderers.</summary>
    public event Action<Camera>? afterRender;

    private int _registration = -1;

    internal int Registration => _registration;

    protected override void OnEnable() => _registration = RenderSystem.Require().Register(this);

    protected override void OnDisable()
    {
        Engine.Current?.GetSystem<RenderSystem>()?.Unregister(this);
        _registration = -1;
    }

    internal void RaisePreRender() => preRender?.Invoke(this);

    internal void RaiseBeforeRender() => beforeRender?.Invoke(this);

    internal void RaiseAfterRender() => afterRender?.Invoke(this);

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main => Engine.Current?.GetSystem<RenderSystem>()?.FindMainCamera();

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> allCameras
        => (IReadOnlyList<Camera>?)Engine.Current?.GetSystem<RenderSystem>()?.Cameras ?? Array.Empty<Camera>();

    public int pixelWidth => targetTexture?.width ?? Screen.width;

    public int pixelHeight => targetTexture?.height ?? Screen.height;

    public float aspect => pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f;

    /// <summary>Does the camera draw objects on this layer?</summary>
    public bool DrawsLayer(int layer) => (uint)layer < 32 && (cullingMask & (1 << layer)) != 0;

    private float TanHalfFov => MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);

    /// <summary>
    /// How much of the view's height a world box takes (its bounding sphere's diameter over the view's height at its
    /// distance): 1 fills the view from bottom to top. Levels of detail choose by it.
    /// </summary>
    public float ScreenHeightOf(in Bounds worldBounds)
    {
        float radius = worldBounds.extents.Length();
        if (orthographic) return orthographicSize > 0f ? radius / orthographicSize : 0f;
        float distance = Vector3.Distance(transform.position, worldBounds.center);
        if (distance <= radius) return float.PositiveInfinity;
        return radius / (distance * TanHalfFov);
    }

    /// <summary>A world point in camera space (x right, y up, z along the view).</summary>
    public Vector3 WorldToCameraPoint(Vector3 world)
        => Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));

    public Vector3 CameraToWorldPoint(Vector3 local) => transform.position + Vector3.Transform(local, transform.rotation);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = WorldToCameraPoint(world);
        float x, y;
        if (orthographic)
        {
            x = v.X / (orthographicSize * aspect);
            y = v.Y / orthographicSize;
        }
        else
        {
            float t = TanHalfFov;
            float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            x = v.X / (z * t * aspect);
            y = v.Y / (z * t);
        }
        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f, z = viewport.Z;
        Vector3 local = orthographic
            ? new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, z)
            : new Vector3(nx * z * TanHalfFov * aspect, ny * z * TanHalfFov, z);
        return CameraToWorldPoint(local);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * pixelWidth, viewport.Y * pixelHeight, viewport.Z);

    public Vector3 ScreenToViewportPoint(Vector3 screen)
        => new(pixelWidth > 0 ? screen.X / pixelWidth : 0f, pixelHeight > 0 ? screen.Y / pixelHeight : 0f, screen.Z);

    /// <summary>The ray from the near plane through a viewport point (z ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var nearPoint = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
        if (orthographic) return new Ray(nearPoint, transform.forward);
        return new Ray(nearPoint, nearPoint - transform.position);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>Conservative test: false only when the box is wholly outside the view volume.</summary>
    public bool CanSee(in Bounds worldBounds)
    {
        PrepareCulling();
        return CanSeePrepared(worldBounds);
    }

    // The view volume as the renderer tests against it, worked out once per camera draw instead of per renderer.
    private Vector3 _cullEye;
    private Quaternion _cullInverse;
    private float _cullTx, _cullTy, _cullSx, _cullSy, _cullHalfW, _cullHalfH;

    internal void PrepareCulling()
    {
        _cullEye = transform.position;
        _cullInverse = Quaternion.Inverse(transform.rotation);
        float ty = TanHalfFov, tx = ty * aspect;
        (_cullTx, _cullTy) = (tx, ty);
        _cullSx = MathF.Sqrt(1f + tx * tx);
        _cullSy = MathF.Sqrt(1f + ty * ty);
        _cullHalfW = orthographicSize * aspect;
        _cullHalfH = orthographicSize;
    }

    /// <summary><see cref="CanSee"/> against the volume of the last <see cref="PrepareCulling"/>.</summary>
    internal bool CanSeePrepared(in Bounds worldBounds)
    {
        var v = Vector3.Transform(worldBounds.center - _cullEye, _cullInverse);
        float r = worldBounds.extents.Length();
        if (v.Z < nearClipPlane - r || v.Z > farClipPlane + r) return false;
        if (orthographic) return MathF.Abs(v.X) <= _cullHalfW + r && MathF.Abs(v.Y) <= _cullHalfH + r;
        if (MathF.Abs(v.X) - v.Z * _cullTx > r * _cullSx) return false;
        return MathF.Abs(v.Y) - v.Z * _cullTy <= r * _cullSy;
    }
}
