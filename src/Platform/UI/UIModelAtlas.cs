using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.UI;

/// <summary>
/// One picture for many UI models: an orthographic camera sees this rect straight on and draws every model on
/// <see cref="layer"/> inside it into one render texture, and each <see cref="UIModel"/> below shows its own part of
/// it. A grid of cells then costs one camera pass instead of one per cell. Models are drawn where and as large as
/// they stand (no per-model framing), so size them to their cells.
/// </summary>
public sealed class UIModelAtlas : UIBehaviour
{
    public int layer = UIModel.DefaultLayer;
    public Color background = new(0f, 0f, 0f, 0f);

    private const string CameraName = "UI Model Atlas Camera";
    private const int MaxTextureSize = 2048;

    private Camera? _camera;
    private RenderTexture? _texture;

    public RenderTexture? renderTexture => _texture;

    public Camera? atlasCamera => _camera;

    protected override void OnEnable()
    {
        if (_camera is not null && Alive(_camera)) _camera.enabled = true;
    }

    protected override void OnDisable()
    {
        if (_camera is not null && Alive(_camera)) _camera.enabled = false;
    }

    protected override void OnDestroy()
    {
        _texture?.Dispose();
        _texture = null;
    }

    protected override void LateUpdate()
    {
        if (rectTransform is not { } rt) return;
        EnsureCamera();
        EnsureTexture(rt);
        var r = rt.rect;
        var s = rt.lossyScale;
        float worldW = r.width * MathF.Abs(s.X), worldH = r.height * MathF.Abs(s.Y);
        if (worldW <= 0f || worldH <= 0f) return;
        var rot = rt.rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var center = rt.TransformPoint(new Vector3(r.center, 0f));
        float depth = MathF.Max(worldW, worldH);
        var cam = _camera!;
        cam.transform.SetPositionAndRotation(center - forward * depth, rot);
        cam.orthographic = true;
        cam.orthographicSize = worldH * 0.5f;
        cam.nearClipPlane = depth * 0.001f;
        cam.farClipPlane = depth * 2f;
        cam.cullingMask = 1 << layer;
        cam.backgroundColor = background;
    }

    /// <summary>The part of the atlas picture that a rect below covers (0..1 across the atlas rect).</summary>
    internal Rect UVRectOf(RectTransform view)
    {
        if (rectTransform is not { } rt) return new Rect(0f, 0f, 1f, 1f);
        var r = rt.rect;
        if (r.width <= 0f || r.height <= 0f) return new Rect(0f, 0f, 1f, 1f);
        Span<Vector3> c = stackalloc Vector3[4];
        view.GetWorldCorners(c);
        var a = rt.InverseTransformPoint(c[0]);
        var b = rt.InverseTransformPoint(c[2]);
        float u0 = (MathF.Min(a.X, b.X) - r.xMin) / r.width, u1 = (MathF.Max(a.X, b.X) - r.xMin) / r.width;
        float v0 = (MathF.Min(a.Y, b.Y) - r.yMin) / r.height, v1 = (MathF.Max(a.Y, b.Y) - r.yMin) / r.height;
        return Rect.MinMaxRect(u0, v0, u1, v1);
    }

    internal static void SetLayer(Transform t, int layer)
    {
        if (t.gameObject.layer != layer) t.gameObject.layer = layer;
        var ch = t.Children;
        for (int i = 0; i < ch.Count; i++) SetLayer(ch[i], layer);
    }

    private void EnsureCamera()
    {
        if (_camera is not null && Alive(_camera)) return;
        _camera = UIModel.ViewCamera(transform, CameraName, _texture, layer);
        _camera.orthographic = true;
    }

    private void EnsureTexture(RectTransform rt)
    {
        float scale = gameObject.GetComponentInParent<Canvas>(true)?.rootCanvas.scaleFactor ?? 1f;
        var r = rt.rect;
        float w = MathF.Max(16f, r.width * scale), h = MathF.Max(16f, r.height * scale);
        float fit = MathF.Min(1f, MaxTextureSize / MathF.Max(w, h));
        int tw = System.Math.Max(16, (int)MathF.Round(w * fit)), th = System.Math.Max(16, (int)MathF.Round(h * fit));
        if (_texture is not null && _texture.width == tw && _texture.height == th) return;
        _texture?.Dispose();
        _texture = new RenderTexture(tw, th) { name = name + " (UI model atlas)" };
        if (_camera is not null) _camera.targetTexture = _texture;
    }
}
