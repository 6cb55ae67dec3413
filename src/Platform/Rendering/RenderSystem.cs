using System.Diagnostics;
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Rendering.Raylib;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Rendering;

/// <summary>
/// Step 10 of the frame: base cameras in depth order (each followed by its overlay stack), then the passes registered
/// for after the cameras (the UI), then screenshots. The first camera's draws are collected before the frame's first
/// GL write. Draws through the Raylib backend under a window and the null
/// backend headless. Created on first use by cameras, lights and renderers.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private IRenderBackend? _backend;
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _ordered = new();
    private readonly List<Renderer> _renderers = new();
    // Meshes and materials to ready on the GPU before their first draw (see UploadAhead), oldest first.
    private const double AheadBudgetMs = 2.0;
    private readonly List<EngineObject> _ahead = new(256);
    private int _aheadNext;
    private readonly List<Light> _lights = new();
    private readonly List<IRenderPass> _passes = new();
    private readonly List<IRenderPass> _passesOrdered = new();
    // Room for a busy frame's draws from the start, so that a fight's busiest moment allocates nothing.
    private const int DrawListRoom = 512;
    private List<DrawItem> _opaque = new(DrawListRoom);
    private List<DrawItem> _transparent = new(DrawListRoom);
    // The draw lists are sorted by small keys, then copied in that order into this list, which takes the sorted
    // list's place: moving the draws themselves (a matrix each) about in the sort cost more than the rest of it.
    private List<DrawItem> _reordered = new(DrawListRoom);
    private DrawOrderKey[] _orderKeys = new DrawOrderKey[DrawListRoom];
    private readonly List<string> _screenshots = new();
    private int _cameraCounter;
    private int _lightCounter;
    private Material? _shadowMaterial;

    /// <summary>Late in the frame: UI layout and other systems' BeforeRender run first.</summary>
    public override int Order => 1000;

    internal IRenderBackend Backend => _backend ??= Engine.HasWindow ? new RaylibRenderBackend() : new NullRenderBackend();

    /// <summary>The backend if one was made (releasing resources never creates one).</summary>
    internal IRenderBackend? ExistingBackend => _backend;

    /// <summary>Replaces the backend (tests).</summary>
    internal void UseBackend(IRenderBackend backend) => _backend = backend;

    internal static RenderSystem Require() => Engine.RequireCurrent().GetOrAddSystem<RenderSystem>();

    public IReadOnlyList<Camera> Cameras => _cameras;

    internal IReadOnlyList<Light> Lights => _lights;

    /// <summary>Meshes drawn in the last frame.</summary>
    public int drawCalls { get; private set; }

    /// <summary>Triangles submitted in the last frame (before culling on the GPU).</summary>
    public int trianglesDrawn { get; private set; }

    /// <summary>Wall time of the last render step in milliseconds (the benchmark reads it).</summary>
    public double lastRenderMilliseconds { get; private set; }

    internal int PendingScreenshots => _screenshots.Count;

    // ---- registration ---------------------------------------------------------------------------

    internal int Register(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
        return _cameraCounter++;
    }

    internal void Unregister(Camera c) => _cameras.Remove(c);

    internal void Register(Renderer r)
    {
        if (!_renderers.Contains(r)) _renderers.Add(r);
    }

    internal void Unregister(Renderer r) => _renderers.Remove(r);

    // Lights keep the order of their first registration, so switching one off and on again (around a camera that
    // must not see it) does not hand the sun's role to another light.
    internal void Register(Light l)
    {
        if (_lights.Contains(l)) return;
        if (l.registrationOrder < 0) l.registrationOrder = _lightCounter++;
        int i = _lights.Count;
        while (i > 0 && _lights[i - 1].registrationOrder > l.registrationOrder) i--;
        _lights.Insert(i, l);
    }

    internal void Unregister(Light l) => _lights.Remove(l);

    /// <summary>Adds a pass drawn after all cameras, every frame until removed.</summary>
    public void AddPass(IRenderPass pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        if (!_passes.Contains(pass)) _passes.Add(pass);
    }

    public void RemovePass(IRenderPass pass) => _passes.Remove(pass);

    internal Camera? FindMainCamera()
    {
        foreach (var c in _cameras)
            if (c.CompareTag(Camera.MainCameraTag)) return c;
        return null;
    }

    internal void RequestScreenshot(string path) => _screenshots.Add(path);

    /// <summary>
    /// Puts a mesh on the GPU within the next frames, before it is first drawn: for the meshes a renderer may switch to
    /// while in view (coarser levels, variants, shadow stand-ins), whose first upload would otherwise land mid-fight.
    /// Without an engine it does nothing: the mesh goes up at its first draw, as any other.
    /// </summary>
    internal static void UploadAhead(Mesh? mesh)
    {
        if (mesh is not null) Engine.Current?.GetOrAddSystem<RenderSystem>().QueueAhead(mesh);
    }

    /// <summary>Readies the backend's state for a material within the next frames (a renderer's own copy, made before it shows).</summary>
    internal static void PrepareAhead(Material? material)
    {
        if (material is not null) Engine.Current?.GetOrAddSystem<RenderSystem>().QueueAhead(material);
    }

    private void QueueAhead(EngineObject item)
    {
        for (int i = _aheadNext; i < _ahead.Count; i++)
            if (ReferenceEquals(_ahead[i], item)) return;
        _ahead.Add(item);
    }

    // A few milliseconds a frame: a pool of figures prepared at once does not stall one frame.
    private void PrepareQueued(IRenderBackend backend)
    {
        if (_aheadNext >= _ahead.Count) return;
        long start = Stopwatch.GetTimestamp();
        do
        {
            var item = _ahead[_aheadNext];
            _ahead[_aheadNext++] = null!;
            if (item.IsDestroyed) continue;
            try
            {
                if (item is Mesh mesh) backend.PrepareMesh(mesh);
                else if (item is Material material) backend.PrepareMaterial(material);
            }
            catch (Exception ex) { Log.Exception(ex); }
        }
        while (_aheadNext < _ahead.Count && Stopwatch.GetElapsedTime(start).TotalMilliseconds < AheadBudgetMs);
        if (_aheadNext < _ahead.Count) return;
        _ahead.Clear();
        _aheadNext = 0;
    }

    // ---- the frame ------------------------------------------------------------------------------

    protected internal override void Render()
    {
        long t0 = Stopwatch.GetTimestamp();
        var backend = Backend;
        drawCalls = 0;
        trianglesDrawn = 0;
        for (int i = 0; i < _renderers.Count; i++)
        {
            try { _renderers[i].BeforeCameras(); }
            catch (Exception ex) { Log.Exception(ex); }
        }

        backend.PrepareFrame();
        OrderCameras();
        // The first camera's draws are gathered before the frame's first GL write: a deferred swap waits there for the
        // rasteriser to finish the last frame, so the gathering runs while it shades.
        Camera? gathered = null;
        if (_ordered.Count > 0)
        {
            gathered = _ordered[0];
            try { gathered.RaisePreRender(); }
            catch (Exception ex) { Log.Exception(ex); }
            CollectDraws(gathered, gathered.transform.position);
        }
        backend.BeginFrame();
        PrepareQueued(backend);
        try
        {
            bool screenDrawn = false;
            for (int i = 0; i < _ordered.Count; i++)
            {
                var cam = _ordered[i];
                if (cam.targetTexture is null && !screenDrawn)
                {
                    if (cam.clearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing) backend.ClearScreen(Color.black);
                    screenDrawn = true;
                }
                RenderCamera(cam, cam.targetTexture, false, i == 0 && cam == gathered);
                var stack = cam.stack;
                for (int s = 0; s < stack.Count; s++)
                {
                    var overlay = stack[s];
                    if (EngineObject.Alive(overlay) && overlay.isActiveAndEnabled && overlay != cam)
                        RenderCamera(overlay, cam.targetTexture, true, false);
                }
            }
            if (!screenDrawn) backend.ClearScreen(Color.black);
            RunPasses(backend.HasWindow);
        }
        finally
        {
            backend.EndFrame();
        }

        for (int i = 0; i < _screenshots.Count; i++)
        {
            try
            {
                var dir = Path.GetDirectoryName(_screenshots[i]);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                backend.SaveScreenshot(_screenshots[i]);
            }
            catch (Exception ex) { Log.Error($"Could not save the screenshot '{_screenshots[i]}': {ex.Message}"); }
        }
        _screenshots.Clear();
        if (ScreenCapture.PendingWrites > 0) ScreenCapture.ReportFinished();
        lastRenderMilliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private void OrderCameras()
    {
        _ordered.Clear();
        for (int i = 0; i < _cameras.Count; i++)
            if (_cameras[i].renderType == CameraRenderType.Base) _ordered.Add(_cameras[i]);
        // Insertion sort: stable (ties keep enable order) and allocation-free.
        for (int i = 1; i < _ordered.Count; i++)
        {
            var c = _ordered[i];
            int j = i - 1;
            while (j >= 0 && _ordered[j].depth > c.depth)
            {
                _ordered[j + 1] = _ordered[j];
                j--;
            }
            _ordered[j + 1] = c;
        }
    }

    private void RunPasses(bool hasWindow)
    {
        _passesOrdered.Clear();
        _passesOrdered.AddRange(_passes);
        for (int i = 1; i < _passesOrdered.Count; i++)
        {
            var p = _passesOrdered[i];
            int j = i - 1;
            while (j >= 0 && _passesOrdered[j].RenderOrder > p.RenderOrder)
            {
                _passesOrdered[j + 1] = _passesOrdered[j];
                j--;
            }
            _passesOrdered[j + 1] = p;
        }
        var ctx = new RenderPassContext(Screen.width, Screen.height, hasWindow);
        for (int i = 0; i < _passesOrdered.Count; i++)
        {
            try { _passesOrdered[i].RenderAfterCameras(ctx); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    /// <summary>Draws one camera; <paramref name="gathered"/> when its preRender ran and its draws were collected already.</summary>
    private void RenderCamera(Camera cam, RenderTexture? target, bool overlay, bool gathered)
    {
        if (!gathered)
        {
            try { cam.RaisePreRender(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        var t = cam.transform;
        var sun = RenderSettings.ActiveSun(this);
        var setup = new CameraSetup
        {
            Camera = cam,
            Position = t.position,
            Rotation = t.rotation,
            FieldOfView = cam.fieldOfView,
            Near = cam.nearClipPlane,
            Far = cam.farClipPlane,
            Orthographic = cam.orthographic,
            OrthographicSize = cam.orthographicSize,
            Target = target,
            Clear = overlay && cam.clearFlags != CameraClearFlags.Depth ? CameraClearFlags.Nothing : cam.clearFlags,
            Background = cam.clearFlags == CameraClearFlags.Skybox ? RenderSettings.fogColor : cam.backgroundColor,
            IsOverlay = overlay,
            LightDirection = sun is not null ? Vector3.Normalize(sun.direction) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)),
            LightColor = sun is not null ? sun.color * sun.intensity : Color.black,
            Ambient = RenderSettings.ambientLight,
            Fog = RenderSettings.fog,
            FogColor = RenderSettings.fogColor,
            FogDensity = RenderSettings.fogDensity,
        };
        var backend = Backend;
        backend.BeginCamera(setup);
        try
        {
            try { cam.RaiseBeforeRender(); }
            catch (Exception ex) { Log.Exception(ex); }
            if (!gathered) CollectDraws(cam, setup.Position);
            for (int i = 0; i < _opaque.Count; i++) Submit(_opaque[i]);
            // The sky after the opaques, at the far plane and depth-tested: only the pixels they left are shaded.
            var sky = RenderSettings.skybox;
            if (!overlay && setup.Clear == CameraClearFlags.Skybox && sky is not null && !sky.IsDestroyed) backend.DrawSky(sky, setup);
            for (int i = 0; i < _transparent.Count; i++) Submit(_transparent[i]);
            _opaque.Clear();
            _transparent.Clear();
            try { cam.RaiseAfterRender(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        finally
        {
            backend.EndCamera(setup);
        }
    }

    private void Submit(in DrawItem item)
    {
        Backend.DrawMesh(item.Mesh, item.SubMesh, item.Material, item.World, item.Renderer);
        drawCalls++;
        trianglesDrawn += item.SubMesh < 0 ? item.Mesh.triangleCount : item.Mesh.GetIndexCount(item.SubMesh) / 3;
    }

    private void CollectDraws(Camera cam, Vector3 eye)
    {
        _opaque.Clear();
        _transparent.Clear();
        cam.PrepareCulling();
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!cam.DrawsLayer(r.gameObject.layer) || r.materialCount == 0) continue;
            Mesh? mesh;
            Matrix4x4 world;
            try
            {
                if (!r.PrepareDraw(cam, out mesh, out world) || mesh is null) continue;
                if (!cam.CanSeePrepared(r.BoundsFor(mesh, world))) continue;
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
                continue;
            }
            float dist = Vector3.DistanceSquared(eye, world.Translation == Vector3.Zero ? mesh.bounds.center : world.Translation);
            int lastSub = mesh.subMeshCount - 1;
            for (int m = 0; m < r.materialCount; m++)
            {
                var mat = r.GetMaterialAt(m);
                if (mat is null || mat.IsDestroyed) continue;
                int sub = m < lastSub ? m : lastSub;
                if (mesh.GetIndexCount(sub) == 0) continue;
                var item = new DrawItem(r, mesh, sub, mat, world, mat.renderQueue, r.sortingOrder, dist);
                (mat.isTransparent ? _transparent : _opaque).Add(item);
            }
            if (r.castsPlanarShadow && QualitySettings.shadowsEnabled)
            {
                var shadow = ShadowMaterial;
                var caster = r.shadowMesh is { IsDestroyed: false } standIn ? standIn : mesh;
                _transparent.Add(new DrawItem(r, caster, -1, shadow, world, shadow.renderQueue, r.sortingOrder, dist));
            }
        }
        if (_opaque.Count > 1) SortDraws(ref _opaque, transparent: false);
        if (_transparent.Count > 1) SortDraws(ref _transparent, transparent: true);
    }

    private void SortDraws(ref List<DrawItem> draws, bool transparent)
    {
        int count = draws.Count;
        if (_orderKeys.Length < count) _orderKeys = new DrawOrderKey[System.Math.Max(count, _orderKeys.Length * 2)];
        var keys = _orderKeys.AsSpan(0, count);
        for (int i = 0; i < count; i++) keys[i] = transparent ? TransparentKey(draws[i], i) : OpaqueKey(draws[i], i);
        keys.Sort();
        var sorted = _reordered;
        sorted.Clear();
        for (int i = 0; i < count; i++) sorted.Add(draws[keys[i].Index]);
        _reordered = draws;
        draws = sorted;
    }

    /// <summary>The one material of every renderer's planar shadow pass; it reads the shadow's shader globals.</summary>
    internal Material ShadowMaterial => _shadowMaterial ??= new Material(Shader.PlanarShadow) { name = "Planar Shadow" };

    protected internal override void Shutdown()
    {
        RenderTexture.ReleaseAllTemporary();
        _backend?.Dispose();
        _backend = null;
        _cameras.Clear();
        _renderers.Clear();
        _ahead.Clear();
        _aheadNext = 0;
        _lights.Clear();
        _passes.Clear();
    }

    /// <summary>SubMesh -1 draws every triangle of the mesh (the shadow pass).</summary>
    private readonly record struct DrawItem(Renderer Renderer, Mesh Mesh, int SubMesh, Material Material, Matrix4x4 World, int Queue, int SortingOrder, float Distance);

    // Opaques by what they bind (the program's bone form, the material's values, the mesh's vertex array), so that
    // the GL state changes once per run, not per draw; then near to far within a run, so that what a nearer one
    // hides fails the depth test before it is shaded; then in the order they were collected (the list index),
    // so that no two keys are equal and the order is the same whatever the sort.
    private static DrawOrderKey OpaqueKey(in DrawItem d, int index) => new(
        Signed(d.Queue) << 32 | Signed(d.SortingOrder),
        (d.Renderer is BoneMeshRenderer ? 1UL << 32 : 0UL) | Signed(d.Material.InstanceId),
        Signed(d.Mesh.InstanceId) << 32 | Ascending(d.Distance),
        index);

    // Transparents far to near within their queue and sorting order.
    private static DrawOrderKey TransparentKey(in DrawItem d, int index) => new(
        Signed(d.Queue) << 32 | Signed(d.SortingOrder),
        ~Ascending(d.Distance) & uint.MaxValue,
        0UL,
        index);

    /// <summary>An int as an unsigned number in the same order.</summary>
    private static ulong Signed(int value) => (uint)(value ^ int.MinValue);

    /// <summary>A float as an unsigned number in float.CompareTo's order: NaN first, and -0 the same as 0.</summary>
    private static ulong Ascending(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value == 0f) value = 0f;
        int bits = BitConverter.SingleToInt32Bits(value);
        return bits < 0 ? (uint)~bits : (uint)bits | 0x8000_0000u;
    }

    private readonly record struct DrawOrderKey(ulong First, ulong Second, ulong Third, int Index) : IComparable<DrawOrderKey>
    {
        public int CompareTo(DrawOrderKey other)
        {
            if (First != other.First) return First < other.First ? -1 : 1;
            if (Second != other.Second) return Second < other.Second ? -1 : 1;
            if (Third != other.Third) return Third < other.Third ? -1 : 1;
            return Index.CompareTo(other.Index);
        }
    }
}
