using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Bounds = Roadfire.Platform.Math.Bounds;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.UI;

/// <summary>
/// Shows a 3D object inside the UI: a small camera of its own renders <see cref="target"/> (by default the first child
/// with renderers) into a render texture the size of this rect, which is drawn in canvas order like an image, so UI
/// above and below layers correctly. The model's objects are moved to <see cref="layer"/>, which only this camera draws.
/// </summary>
public class UIModel : Graphic
{
    /// <summary>The layer the models in the UI live on; keep it out of the world cameras' culling masks.</summary>
    public const int DefaultLayer = 5;

    public Transform? target;
    public int layer = DefaultLayer;
    public float fieldOfView = 30f;
    /// <summary>Room around the model's bounds (1 = touching the edges).</summary>
    public float framing = 1.15f;
    public Color background = new(0f, 0f, 0f, 0f);

    private Camera? _camera;
    private RenderTexture? _texture;
    private readonly List<Renderer> _renderers = new();

    public RenderTexture? renderTexture => _texture;

    public Camera? modelCamera => _camera;

    public override Texture mainTexture => _texture is not null ? _texture : Texture2D.whiteTexture;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = GetPixelAdjustedRect();
        vh.AddQuad(r.min, r.max, color, Vector2.Zero, Vector2.One);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_camera is not null && Alive(_camera)) _camera.enabled = true;
    }

    protected override void OnDisable()
    {
        if (_camera is not null && Alive(_camera)) _camera.enabled = false;
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        _texture?.Dispose();
        _texture = null;
    }

    private Transform? FindTarget()
    {
        if (target is not null && Alive(target)) return target;
        var ch = transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            if (_camera is not null && ch[i] == _camera.transform) continue;
            if (ch[i].gameObject.GetComponentInChildren<Renderer>() is not null) return ch[i];
        }
        return null;
    }

    protected override void LateUpdate()
    {
        var model = FindTarget();
        EnsureCamera();
        EnsureTexture();
        if (model is null || _camera is null) return;
        SetLayer(model);
        model.gameObject.GetComponentsInChildren(false, _renderers);
        if (_renderers.Count == 0) return;
        var b = _renderers[0].bounds;
        for (int i = 1; i < _renderers.Count; i++) b.Encapsulate(_renderers[i].bounds);
        Frame(b);
    }

    private void SetLayer(Transform t)
    {
        if (t.gameObject.layer != layer) t.gameObject.layer = layer;
        var ch = t.Children;
        for (int i = 0; i < ch.Count; i++) SetLayer(ch[i]);
    }

    private void Frame(in Bounds b)
    {
        var cam = _camera!;
        float radius = MathF.Max(b.extents.Length(), 1e-3f);
        float halfFov = fieldOfView * 0.5f * MathF.PI / 180f;
        float aspect = _texture is null ? 1f : (float)_texture.width / _texture.height;
        // Fit the bounding sphere in the narrower of the two view angles.
        float halfNarrow = aspect >= 1f ? halfFov : MathF.Atan(MathF.Tan(halfFov) * aspect);
        float distance = radius * framing / MathF.Sin(halfNarrow);
        var forward = Vector3.UnitZ;
        cam.transform.SetPositionAndRotation(b.center - forward * distance, Quaternion.Identity);
        cam.fieldOfView = fieldOfView;
        cam.nearClipPlane = MathF.Max(0.01f, distance - radius * 2f);
        cam.farClipPlane = distance + radius * 2f;
        cam.cullingMask = 1 << layer;
        cam.backgroundColor = background;
    }

    private const string CameraName = "UI Model Camera";

    private void EnsureCamera()
    {
        if (_camera is not null && Alive(_camera)) return;
        // A copy of a live model already carries a copy of its camera (aimed at the original's texture): take it over.
        var ch = transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            if (ch[i].gameObject.name != CameraName || ch[i].gameObject.GetComponent<Camera>() is not { } existing) continue;
            _camera = existing;
            _camera.targetTexture = _texture;
            _camera.enabled = true;
            return;
        }
        var go = new GameObject(CameraName, transform);
        _camera = go.AddComponent<Camera>();
        _camera.clearFlags = CameraClearFlags.SolidColor;
        _camera.depth = -100f;
        _camera.cullingMask = 1 << layer;
    }

    private void EnsureTexture()
    {
        var c = canvas;
        float scale = c?.rootCanvas.scaleFactor ?? 1f;
        var r = rectTransform?.rect ?? default;
        int w = System.Math.Clamp((int)MathF.Round(r.width * scale), 16, 2048);
        int h = System.Math.Clamp((int)MathF.Round(r.height * scale), 16, 2048);
        if (_texture is not null && _texture.width == w && _texture.height == h) return;
        _texture?.Dispose();
        _texture = new RenderTexture(w, h) { name = name + " (UI model)" };
        if (_camera is not null) _camera.targetTexture = _texture;
        SetMaterialDirty();
    }
}
