using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Bounds = Roadfire.Platform.Math.Bounds;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.UI;

/// <summary>
/// Shows a 3D object inside the UI: a small camera of its own renders <see cref="target"/> (by default the first child
/// with renderers) into a render texture the size of this rect, which is drawn in canvas order like an image, so UI
/// above and below layers correctly. Everything under this object (the model, its particle systems and trails) is moved
/// to <see cref="layer"/>, which only this camera draws. Under a <see cref="UIModelAtlas"/> the model has no camera of
/// its own: the atlas draws all its models in one pass and this view shows its part of the atlas.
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
    public UIModelFraming framingMode = UIModelFraming.Fit;
    /// <summary>Fixed framing: the radius framed, in this rect's local units; 0 takes the model's bounds when enabled.</summary>
    public float fixedFrameRadius;

    private Camera? _camera;
    private RenderTexture? _texture;
    private readonly List<Renderer> _renderers = new();
    private UIModelAtlas? _atlas;
    private Vector2 _uvMin = Vector2.Zero, _uvMax = Vector2.One;
    private bool _framed;
    private Vector3 _frameCenterLocal;
    private float _frameRadiusLocal;

    /// <summary>A fixed frame is measured again on the next frame (a new model was put in the view).</summary>
    public void Reframe() => _framed = false;

    public RenderTexture? renderTexture => _atlas is not null ? _atlas.renderTexture : _texture;

    /// <summary>The camera drawing this model: its own, or its atlas's.</summary>
    public Camera? modelCamera => _atlas is not null ? _atlas.atlasCamera : _camera;

    /// <summary>The atlas this view takes its picture from, if any.</summary>
    public UIModelAtlas? atlas => _atlas;

    public override Texture mainTexture => renderTexture is { } t ? t : Texture2D.whiteTexture;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = GetPixelAdjustedRect();
        vh.AddQuad(r.min, r.max, color, _uvMin, _uvMax);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _framed = false;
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
        LayerChildren();
        var atlas = FindAtlas();
        if (!ReferenceEquals(atlas, _atlas))
        {
            _atlas = atlas;
            SetMaterialDirty();
            SetVerticesDirty();
        }
        if (atlas is not null)
        {
            // The atlas camera draws this model where it stands; this view only picks its part of the picture.
            if (_camera is not null && Alive(_camera)) _camera.enabled = false;
            SetUV(atlas.UVRectOf(rectTransform!));
            return;
        }
        SetUV(new Rect(0f, 0f, 1f, 1f));
        var model = FindTarget();
        EnsureCamera();
        EnsureTexture();
        if (_camera is not null && !_camera.enabled && isActiveAndEnabled) _camera.enabled = true;
        if (model is null || _camera is null) return;
        // A view popping in from scale zero has no inverse yet: frame it once it has a size, or the kept frame is NaN.
        if (framingMode == UIModelFraming.Fixed && !_framed && !HasSize()) return;
        if (framingMode == UIModelFraming.Fixed && _framed)
        {
            Frame(transform.TransformPoint(_frameCenterLocal), _frameRadiusLocal * UniformScale());
            return;
        }
        if (!MeasureBounds(model, out var b))
        {
            if (framingMode != UIModelFraming.Fixed || fixedFrameRadius <= 0f) return;
            b = new Bounds(model.position, Vector3.Zero);
        }
        float radius = MathF.Max(b.extents.Length(), 1e-3f);
        if (framingMode == UIModelFraming.Fixed)
        {
            float scale = UniformScale();
            _frameCenterLocal = transform.InverseTransformPoint(b.center);
            _frameRadiusLocal = fixedFrameRadius > 0f ? fixedFrameRadius : radius / scale;
            _framed = true;
            radius = _frameRadiusLocal * scale;
        }
        Frame(b.center, radius);
    }

    private UIModelAtlas? FindAtlas()
    {
        var a = transform.parent?.gameObject.GetComponentInParent<UIModelAtlas>();
        return a is not null && a.isActiveAndEnabled ? a : null;
    }

    private void SetUV(Rect uv)
    {
        if (uv.min == _uvMin && uv.max == _uvMax) return;
        _uvMin = uv.min;
        _uvMax = uv.max;
        SetVerticesDirty();
    }

    private bool HasSize()
    {
        var s = transform.lossyScale;
        return MathF.Min(MathF.Abs(s.X), MathF.Min(MathF.Abs(s.Y), MathF.Abs(s.Z))) > 1e-6f;
    }

    private float UniformScale()
    {
        var s = transform.lossyScale;
        float m = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        return m > 1e-9f ? m : 1f;
    }

    /// <summary>The bounds of the model's meshes; effects (particles, trails) come and go and do not move the framing.</summary>
    private bool MeasureBounds(Transform model, out Bounds b)
    {
        b = default;
        model.gameObject.GetComponentsInChildren(false, _renderers);
        bool any = false;
        for (int pass = 0; pass < 2 && !any; pass++)
        {
            for (int i = 0; i < _renderers.Count; i++)
            {
                var r = _renderers[i];
                if (pass == 0 && IsEffect(r)) continue;
                if (!any) { b = r.bounds; any = true; }
                else b.Encapsulate(r.bounds);
            }
        }
        _renderers.Clear();
        return any;
    }

    internal static bool IsEffect(Renderer r) => r is BillboardRenderer or TrailRenderer or Animation.ParticleMeshRenderer;

    private void LayerChildren()
    {
        var ch = transform.Children;
        for (int i = 0; i < ch.Count; i++)
            if (_camera is null || ch[i] != _camera.transform) UIModelAtlas.SetLayer(ch[i], layer);
    }

    private void Frame(Vector3 center, float radius)
    {
        var cam = _camera!;
        float halfFov = fieldOfView * 0.5f * MathF.PI / 180f;
        float aspect = _texture is null ? 1f : (float)_texture.width / _texture.height;
        // Fit the bounding sphere in the narrower of the two view angles.
        float halfNarrow = aspect >= 1f ? halfFov : MathF.Atan(MathF.Tan(halfFov) * aspect);
        float distance = radius * framing / MathF.Sin(halfNarrow);
        // The camera looks along the view's own forward, so a view on a camera-space canvas sees the model's front.
        var rot = transform.rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        cam.transform.SetPositionAndRotation(center - forward * distance, rot);
        cam.fieldOfView = fieldOfView;
        // A fixed frame keeps room for the model to grow (a scale tween) before the clip planes cut it.
        float depth = framingMode == UIModelFraming.Fixed ? radius * 4f : radius * 2f;
        cam.nearClipPlane = MathF.Max(0.01f * radius, distance - depth);
        cam.farClipPlane = distance + depth;
        cam.cullingMask = 1 << layer;
        cam.backgroundColor = background;
    }
    private const string CameraName = "UI Model Camera";

    private void EnsureCamera()
    {
        if (_camera is not null && Alive(_camera)) return;
        _camera = ViewCamera(transform, CameraName, _texture, layer);
    }

    /// <summary>
    /// The camera of a view under <paramref name="owner"/>: a copy of a live view already carries a copy of its camera
    /// (aimed at the original's texture), which is taken over; otherwise a new one.
    /// </summary>
    internal static Camera ViewCamera(Transform owner, string name, RenderTexture? texture, int layer)
    {
        var ch = owner.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            if (ch[i].gameObject.name != name || ch[i].gameObject.GetComponent<Camera>() is not { } existing) continue;
            existing.targetTexture = texture;
            existing.enabled = true;
            WithoutFog(existing);
            return existing;
        }
        var cam = new GameObject(name, owner).AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.depth = -100f;
        cam.cullingMask = 1 << layer;
        cam.targetTexture = texture;
        WithoutFog(cam);
        return cam;
    }

    // The world's fog is for the road: a model in the UI stands as far from its camera as the canvas scale makes it,
    // which would fog it away. The view's camera draws with the fog off and puts it back after.
    private static readonly Action<Camera> s_fogOff = static _ =>
    {
        s_fogWasOn = RenderSettings.fog;
        RenderSettings.fog = false;
    };

    private static readonly Action<Camera> s_fogBack = static _ => RenderSettings.fog = s_fogWasOn;

    private static bool s_fogWasOn;

    private static void WithoutFog(Camera cam)
    {
        // A copied camera comes without handlers; taking over one that has them must not add them twice.
        cam.preRender -= s_fogOff;
        cam.afterRender -= s_fogBack;
        cam.preRender += s_fogOff;
        cam.afterRender += s_fogBack;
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
