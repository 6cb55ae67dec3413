using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI.Drawing;

namespace Roadfire.Platform.UI;

/// <summary>
/// Runs the canvases each frame: fits root canvases to the screen, runs queued layout, rebuilds dirty meshes and
/// collects the draw list in draw order (camera-space canvases by sorting order then plane distance, farther first;
/// then overlay canvases by sorting order). Hit tests walk the same list backwards.
/// </summary>
public sealed class UISystem : EngineSystem, IRenderPass
{
    private static UISystem? s_cached;
    private static Engine? s_cachedEngine;

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _drawOrder = new();
    private readonly List<Graphic> _dirty = new();
    private readonly List<Graphic> _rebuilding = new();
    private readonly List<Graphic> _fades = new();
    private readonly UIDrawList _drawList = new();
    private int _nextCanvasIndex;
    private IUIDrawBackend? _backend;

    internal readonly LayoutRebuilder layout = new();

    /// <summary>Meshes rebuilt so far (an unchanged canvas rebuilds none).</summary>
    public int graphicRebuilds { get; private set; }

    /// <summary>Layout roots rebuilt so far.</summary>
    public int layoutRebuilds => layout.rebuilds;

    public override int Order => 100;

    /// <summary>The running engine's UI system, or null before any UI exists.</summary>
    public static UISystem? Current
    {
        get
        {
            var e = Engine.Current;
            if (e is null) return null;
            if (s_cachedEngine == e && s_cached is not null) return s_cached;
            s_cached = e.GetSystem<UISystem>();
            s_cachedEngine = s_cached is null ? null : e;
            return s_cached;
        }
    }

    /// <summary>The running engine's UI system, created on first use.</summary>
    public static UISystem Require()
    {
        var e = Engine.Current ?? throw new InvalidOperationException("No engine is running.");
        if (s_cachedEngine == e && s_cached is not null) return s_cached;
        s_cached = e.GetOrAddSystem<UISystem>();
        s_cachedEngine = e;
        return s_cached;
    }

    /// <summary>Where the UI is drawn; a null backend unless a window set another.</summary>
    public IUIDrawBackend backend
    {
        get => _backend ??= CreateDefaultBackend();
        set => _backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    private IUIDrawBackend CreateDefaultBackend() => Engine.HasWindow ? new RaylibUIDrawBackend() : new NullUIDrawBackend();

    /// <summary>The screen size in pixels (the window, or the virtual headless screen).</summary>
    public static Vector2 screenSize => new(Screen.width, Screen.height);

    /// <summary>The graphics drawn in the last update of the canvases, in draw order.</summary>
    public UIDrawList drawList => _drawList;

    public IReadOnlyList<Canvas> canvasesInDrawOrder => _drawOrder;

    // ---- registration ------------------------------------------------------------------------------

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.registrationIndex = _nextCanvasIndex++;
        _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void QueueGraphic(Graphic g)
    {
        if (g.queued) return;
        g.queued = true;
        _dirty.Add(g);
    }

    internal void AddFade(Graphic g)
    {
        if (!_fades.Contains(g)) _fades.Add(g);
    }

    // ---- the frame ---------------------------------------------------------------------------------

    protected internal override void AdvanceTweens()
    {
        for (int i = _fades.Count - 1; i >= 0; i--)
        {
            var g = _fades[i];
            if (g.IsDestroyed || !g.StepFade())
            {
                _fades[i] = _fades[^1];
                _fades.RemoveAt(_fades.Count - 1);
            }
        }
    }

    protected internal override void BeforeRender()
    {
        if (!_passAdded)
        {
            // The canvases draw after every camera.
            Engine.GetOrAddSystem<RenderSystem>().AddPass(this);
            _passAdded = true;
        }
        UpdateCanvases();
    }

    private bool _passAdded;

    int IRenderPass.RenderOrder => 0;

    void IRenderPass.RenderAfterCameras(in RenderPassContext context) => backend.Draw(_drawList);

    protected internal override void Shutdown()
    {
        _backend?.Shutdown();
        if (s_cached == this) { s_cached = null; s_cachedEngine = null; }
    }

    /// <summary>Fits canvases, runs layout, rebuilds meshes and collects the draw list.</summary>
    public void UpdateCanvases()
    {
        var probe = AllocationProbe;
        long t = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
        Canvas.RaiseWillRender();
        if (probe is not null) t = Probe(probe, "canvas will-render listeners", t);
        var screen = screenSize;
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].FitToScreen(screen);
        layout.RebuildPending();
        if (probe is not null) t = Probe(probe, "layout", t);
        RebuildGraphics();
        if (probe is not null) t = Probe(probe, "graphic rebuilds", t);
        BuildDrawList(screen);
        if (probe is not null) Probe(probe, "draw list", t);
    }

    /// <summary>Set by the benchmark to learn which part of the UI frame allocates (by section and graphic type).</summary>
    internal static Action<string, long>? AllocationProbe;

    private static long Probe(Action<string, long> probe, string what, long since)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (now > since) probe(what, now - since);
        return GC.GetAllocatedBytesForCurrentThread();
    }

    private void RebuildGraphics()
    {
        // A text can grow its font's atlas while rebuilding, which dirties texts already rebuilt: go round again.
        for (int pass = 0; pass < 4 && _dirty.Count > 0; pass++)
        {
            _rebuilding.Clear();
            _rebuilding.AddRange(_dirty);
            _dirty.Clear();
            for (int i = 0; i < _rebuilding.Count; i++)
            {
                var g = _rebuilding[i];
                g.queued = false;
                if (g.IsDestroyed || !g.IsActive()) continue;
                graphicRebuilds++;
                long before = AllocationProbe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
                try { g.Rebuild(); }
                catch (Exception ex) { Device.Log.Exception(ex); }
                if (AllocationProbe is { } probe && GC.GetAllocatedBytesForCurrentThread() - before is > 0 and var bytes)
                    probe("rebuild " + g.GetType().Name + " " + g.gameObject.name, bytes);
            }
        }
        _rebuilding.Clear();
    }

    private void BuildDrawList(Vector2 screen)
    {
        _drawList.Clear();
        _drawList.screenSize = screen;
        _drawOrder.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsDestroyed && c.isActiveAndEnabled && c.drawsSeparately) _drawOrder.Add(c);
        }
        // Insertion sort: stable, and (unlike List.Sort with a comparer) free of allocations.
        var cmp = CanvasOrder.Instance;
        for (int i = 1; i < _drawOrder.Count; i++)
        {
            var c = _drawOrder[i];
            int j = i - 1;
            while (j >= 0 && cmp.Compare(_drawOrder[j], c) > 0)
            {
                _drawOrder[j + 1] = _drawOrder[j];
                j--;
            }
            _drawOrder[j + 1] = c;
        }
        for (int i = 0; i < _drawOrder.Count; i++) CollectCanvas(_drawOrder[i], screen);
    }

    // The projection of the canvas being collected (identity for overlay canvases).
    private Matrix4x4 _worldToScreen = Matrix4x4.Identity;
    private bool _projected, _projective;

    private void CollectCanvas(Canvas canvas, Vector2 screen)
    {
        var cam = canvas.projectionCamera;
        _projected = cam is not null;
        _worldToScreen = cam is null ? Matrix4x4.Identity : UIProjection.WorldToScreen(cam);
        _projective = cam is not null && !cam.orthographic;
        // State inherited from above the canvas (groups and masks of a nested canvas's parents).
        float alpha = 1f;
        bool blocked = false, clipped = false, stopAlpha = false, stopBlock = false;
        var clip = new Rect(0, 0, screen.X, screen.Y);
        for (var t = canvas.transform.parent; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.isActiveAndEnabled)
                {
                    if (!stopAlpha) alpha *= g.alpha;
                    if (!stopBlock && !g.blocksRaycasts) blocked = true;
                    if (g.ignoreParentGroups) { stopAlpha = true; stopBlock = true; }
                }
                else if (comps[i] is IClipper m && m.ClipsChildren)
                {
                    clip = Rect.Intersect(clip, ScreenRect((RectTransform)t, _worldToScreen));
                    clipped = true;
                }
            }
        }
        var raycaster = canvas.gameObject.GetComponent<GraphicRaycaster>();
        Walk(canvas.transform, canvas, raycaster, alpha, blocked, clipped, clip, true);
    }

    private void Walk(Transform t, Canvas canvas, GraphicRaycaster? raycaster, float alpha, bool blocked, bool clipped, Rect clip, bool isCanvasRoot)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var rt = t as RectTransform;
        rt?.EnsureValid();
        var comps = go.components;

        // Groups and a nested canvas drawn on its own come first; masks clip the children, not the mask graphic itself.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is CanvasGroup g && g.isActiveAndEnabled)
            {
                if (g.ignoreParentGroups) { alpha = g.alpha; blocked = !g.blocksRaycasts; }
                else { alpha *= g.alpha; blocked |= !g.blocksRaycasts; }
            }
            else if (!isCanvasRoot && c is Canvas nested && nested.isActiveAndEnabled && nested.overrideSorting)
            {
                return;
            }
        }
        bool hideGraphic = false;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Mask mask && mask.isActiveAndEnabled && !mask.showMaskGraphic) hideGraphic = true;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.isActiveAndEnabled)
            {
                ref var cmd = ref _drawList.Add();
                cmd.graphic = gr;
                cmd.canvas = canvas;
                cmd.toScreen = _projected ? t.localToWorldMatrix * _worldToScreen : t.localToWorldMatrix;
                cmd.projective = _projective;
                var tint = gr.renderColor;
                // A hidden mask graphic still takes hits; it is only not drawn.
                cmd.alpha = hideGraphic ? 0f : alpha * gr.renderAlpha * tint.a;
                cmd.tint = tint;
                cmd.clip = clip;
                cmd.clipped = clipped;
                cmd.raycastBlocked = blocked;
                cmd.raycaster = raycaster;
                gr.depth = _drawList.count - 1;
            }
        }
        if (rt is not null)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IClipper m && m.ClipsChildren && ((Component)m).isActiveAndEnabled)
                {
                    var r = ScreenRect(rt, _worldToScreen);
                    clip = clipped ? Rect.Intersect(clip, r) : r;
                    clipped = true;
                }
            }
        }
        var ch = t.Children;
        for (int i = 0; i < ch.Count; i++) Walk(ch[i], canvas, raycaster, alpha, blocked, clipped, clip, false);
    }

    /// <summary>The screen-space bounding box of a rect (screen pixels, y up) as its canvas draws it.</summary>
    internal static Rect ScreenRect(RectTransform rt)
    {
        var cam = rt.gameObject.GetComponentInParent<Canvas>(true)?.projectionCamera;
        return ScreenRect(rt, cam is null ? Matrix4x4.Identity : UIProjection.WorldToScreen(cam));
    }

    /// <summary>The screen-space bounding box of a rect (screen pixels, y up) through a canvas's world-to-screen matrix.</summary>
    internal static Rect ScreenRect(RectTransform rt, in Matrix4x4 worldToScreen)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = UIProjection.Project(worldToScreen, c[i]);
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    // ---- hit testing -------------------------------------------------------------------------------

    /// <summary>
    /// Every raycast target under <paramref name="screenPosition"/>, topmost first (the reverse of draw order), leaving out
    /// canvases whose raycaster is missing or off, clipped parts, and graphics under groups that let hits pass.
    /// </summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        for (int i = _drawList.count - 1; i >= 0; i--)
        {
            ref var cmd = ref _drawList[i];
            var g = cmd.graphic;
            if (cmd.raycastBlocked || !g.raycastTarget || g.IsDestroyed || !g.isActiveAndEnabled) continue;
            if (cmd.raycaster is null || !cmd.raycaster.isActiveAndEnabled || cmd.raycaster.IsDestroyed) continue;
            if (cmd.clipped && !cmd.clip.Contains(screenPosition)) continue;
            var cam = cmd.canvas.eventCamera;
            if (!HitsRect(g, screenPosition, cam)) continue;
            if (!g.Raycast(screenPosition, cam)) continue;
            results.Add(new RaycastResult(g.gameObject, g, cmd.raycaster, screenPosition, i, cmd.canvas.sortingOrder));
        }
    }

    private static bool HitsRect(Graphic g, Vector2 screen, Camera? cam)
    {
        if (g.transform is not RectTransform rt) return false;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screen, cam, out var local)) return false;
        var r = rt.rect;
        var p = g.raycastPadding;
        return local.X >= r.xMin + p.X && local.X <= r.xMax - p.Z && local.Y >= r.yMin + p.Y && local.Y <= r.yMax - p.W;
    }

    private sealed class CanvasOrder : IComparer<Canvas>
    {
        public static readonly CanvasOrder Instance = new();

        public int Compare(Canvas? a, Canvas? b)
        {
            int ka = a!.renderMode == RenderMode.ScreenSpaceCamera ? 0 : 1;
            int kb = b!.renderMode == RenderMode.ScreenSpaceCamera ? 0 : 1;
            if (ka != kb) return ka.CompareTo(kb);
            int c = a.sortingOrder.CompareTo(b.sortingOrder);
            if (c != 0) return c;
            if (ka == 0)
            {
                // Farther planes draw first.
                c = b.rootCanvas.effectivePlaneDistance.CompareTo(a.rootCanvas.effectivePlaneDistance);
                if (c != 0) return c;
            }
            // A nested canvas draws over its parent at the same order; then creation order.
            bool na = !a.isRootCanvas, nb = !b.isRootCanvas;
            if (na != nb) return na ? 1 : -1;
            return a.registrationIndex.CompareTo(b.registrationIndex);
        }
    }
}
