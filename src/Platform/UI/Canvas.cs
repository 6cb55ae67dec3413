using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.UI;

/// <summary>
/// The root of a tree of UI: it sizes its rect to the screen (through a <see cref="CanvasScaler"/>) and is drawn in order
/// of render mode, sorting order and plane distance. A nested canvas with <see cref="overrideSorting"/> is drawn as
/// its own layer; other nested canvases are part of their parent.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    /// <summary>Plane distances at or below zero are drawn as this.</summary>
    public const float MinPlaneDistance = 0.01f;

    [Serialized] private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    [Serialized] private float _planeDistance = 100f;
    [Serialized] private int _sortingOrder;
    [Serialized] private bool _overrideSorting;
    [Serialized] private float _scaleFactor = 1f;

    [Serialized] private Camera? _worldCamera;

    /// <summary>The camera of a camera-space canvas (the UI camera); also the event camera of its pointer events.</summary>
    public Camera? worldCamera
    {
        get => _worldCamera;
        set { _worldCamera = value; Refit(); }
    }

    internal int registrationIndex;

    public RenderMode renderMode
    {
        get => isRootCanvas ? _renderMode : rootCanvas._renderMode;
        set { _renderMode = value; Refit(); }
    }

    public float planeDistance
    {
        get => _planeDistance;
        set { _planeDistance = value; Refit(); }
    }

    /// <summary>The plane distance used for ordering: never zero or negative.</summary>
    internal float effectivePlaneDistance => _planeDistance > MinPlaneDistance ? _planeDistance : MinPlaneDistance;

    public int sortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    public bool overrideSorting
    {
        get => _overrideSorting;
        set => _overrideSorting = value;
    }

    public float scaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = value > 0f ? value : _scaleFactor;
    }

    /// <summary>True when no canvas is above this one.</summary>
    public bool isRootCanvas => parentCanvas is null;

    /// <summary>The canvas above this one, if any.</summary>
    public Canvas? parentCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>(true);

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.parentCanvas; p is not null; p = p.parentCanvas) c = p;
            return c;
        }
    }

    /// <summary>True when this canvas is drawn as a layer of its own.</summary>
    internal bool drawsSeparately => isRootCanvas || _overrideSorting;

    /// <summary>
    /// The camera a camera-space root canvas stands in front of and projects through; null for overlay canvases and for
    /// a camera-space canvas without a live camera, which then draws like an overlay.
    /// </summary>
    internal Camera? projectionCamera
    {
        get
        {
            var root = rootCanvas;
            var cam = root._worldCamera;
            return root._renderMode == RenderMode.ScreenSpaceCamera && cam is not null && !cam.IsDestroyed ? cam : null;
        }
    }

    /// <summary>The screen rectangle the canvas covers, in pixels: the UI area of its surface (<see cref="UIArea"/>).</summary>
    public Rect pixelRect
    {
        get
        {
            var cam = projectionCamera;
            return UIArea.Fit(cam is null ? UISystem.screenSize : new Vector2(cam.pixelWidth, cam.pixelHeight));
        }
    }

    /// <summary>The camera pointer events on this canvas are measured with (null for overlay).</summary>
    internal Camera? eventCamera => projectionCamera;

    /// <summary>Runs layout and mesh rebuilds now (normally done once per frame before drawing).</summary>
    public static void ForceUpdateCanvases() => UISystem.Current?.UpdateCanvases();

    /// <summary>Raised before canvases are rebuilt and drawn.</summary>
    public static event Action? willRenderCanvases;

    internal static void RaiseWillRender() => willRenderCanvases?.Invoke();

    public static void ResetForTests() => willRenderCanvases = null;

    // A canvas lives on a rect. It is swapped in when the canvas is added, not when it wakes, so that a template
    // (which never wakes) already holds the rect and references to it survive cloning.
    internal override void OnAdded() => EnsureRect();

    protected override void Awake() => EnsureRect();

    private void EnsureRect()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable()
    {
        UISystem.Require().AddCanvas(this);
        // Placed at once, so conversions made before the next draw already see where the canvas stands.
        FitToScreen(UISystem.screenSize);
    }

    protected override void OnDisable() => UISystem.Current?.RemoveCanvas(this);

    // A change of space moves the canvas at once, so that children placed right after it (a screen opened this
    // frame) are placed in the space they will be drawn in.
    private void Refit()
    {
        if (isActiveAndEnabled) FitToScreen(UISystem.screenSize);
    }

    /// <summary>
    /// Fits a root canvas's rect to the UI area of the screen (<see cref="UIArea"/>) at the scale factor. An overlay
    /// canvas's world space is screen pixels; a camera-space canvas faces its camera at the plane distance, scaled so
    /// that one canvas unit still covers <see cref="scaleFactor"/> pixels there, so the camera's own conversions agree
    /// with where the canvas draws. The area is centred, so a camera-space canvas stays on the camera's axis.
    /// </summary>
    internal void FitToScreen(Vector2 screen)
    {
        if (!isRootCanvas || transform is not RectTransform rt) return;
        var cam = projectionCamera;
        if (cam is not null) screen = new Vector2(cam.pixelWidth, cam.pixelHeight);
        var area = UIArea.Fit(screen);
        var scaler = gameObject.GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.enabled) _scaleFactor = scaler.ComputeScaleFactor(area.size);
        float s = _scaleFactor;
        var size = area.size / s;
        if (rt.anchorMin != Vector2.Zero) rt.anchorMin = Vector2.Zero;
        if (rt.anchorMax != Vector2.Zero) rt.anchorMax = Vector2.Zero;
        if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        Vector3 pos;
        Quaternion rot;
        if (cam is null)
        {
            pos = new Vector3(area.center.X, area.center.Y, 0f);
            rot = Quaternion.Identity;
        }
        else
        {
            float d = effectivePlaneDistance;
            var ct = cam.transform;
            rot = ct.rotation;
            pos = ct.position + Vector3.Transform(Vector3.UnitZ, rot) * d;
            s *= UIProjection.WorldUnitsPerPixel(cam, d);
        }
        var scale = new Vector3(s, s, s);
        var parentScale = rt.parent?.lossyScale ?? Vector3.One;
        if (parentScale != Vector3.One && parentScale.X != 0f && parentScale.Y != 0f && parentScale.Z != 0f) scale /= parentScale;
        if (rt.localScale != scale) rt.localScale = scale;
        if (rt.position != pos) rt.position = pos;
        if (rt.rotation != rot) rt.rotation = rot;
    }
}
