using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Roadfire.Platform.Device;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;
using RlTexture2D = Raylib_cs.Texture2D;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Rendering.Raylib;

/// <summary>
/// Draws through Raylib (needs the window's GL context). This is the one place where the left-handed world becomes
/// GL's right-handed one: z is mirrored in every model matrix, the camera, the light, and triangle winding is reversed
/// at upload. Every <see cref="Texture"/> is stored bottom row first (v = 0 at the bottom, as render targets are), so
/// 2D draws of any of them use a negative source height.
/// </summary>
internal sealed unsafe class RaylibRenderBackend : IRenderBackend
{
    private static readonly Matrix4x4 s_flipZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    private static readonly int s_world2Receiver = Rendering.Shader.PropertyToID("_World2Receiver");
    private static readonly int s_mainTex = Rendering.Shader.PropertyToID("_MainTex");

    // A level's pooled effects, trails and ragdolls each have their own mesh, first drawn well into play: the meshes'
    // bookkeeping is made ahead so that a first draw allocates nothing.
    private const int MeshesAhead = 512;

    private readonly List<Mesh> _meshes = new(MeshesAhead * 2);
    private readonly Stack<MeshState> _freeMeshStates = new(MeshesAhead);
    private readonly List<Texture> _textures = new();
    private readonly List<Rendering.Shader> _shaders = new();
    private Mesh? _skyMesh;
    private bool _inTarget;
    private bool _disposed;
    private Vector3 _lightDirGl;
    private bool _frameOpen;
    private bool _prepared;
    private bool _stencilReady;
    private bool _shadowPass;
    private static readonly Rendering.Shader s_shadowShader = Rendering.Shader.Find(Rendering.Shader.PlanarShadow)!;
    private bool _warmedUp;
    private int _compiledRegistrations;

    public RaylibRenderBackend() => NativeHeap.KeepFreedMemory();

    public bool HasWindow => true;

    /// <summary>Decides when a drawn frame is swapped (the desktop host's); without one, each frame is swapped as it ends.</summary>
    internal Hosting.FramePresenter? Presenter { get; set; }

    // ---- frame ----------------------------------------------------------------------------------

    public void PrepareFrame()
    {
        _prepared = true;
        if (!_warmedUp)
        {
            // Compile every program up front: a broken one is reported at start-up (and fails the smoke run).
            _warmedUp = true;
            Gl.ReportDevice();
            foreach (var shader in Rendering.Shader.BuiltIn) EnsureShader(shader);
        }
        // Game shaders registered since the last frame compile now too, before anything draws with them.
        if (_compiledRegistrations != Rendering.Shader.RegisteredCount)
        {
            var registered = Rendering.Shader.Registered;
            for (int i = _compiledRegistrations; i < registered.Count; i++) EnsureShader(registered[i]);
            _compiledRegistrations = registered.Count;
        }
        Screen.SetSize(System.Math.Max(1, Raylib_cs.Raylib.GetScreenWidth()), System.Math.Max(1, Raylib_cs.Raylib.GetScreenHeight()));
    }

    public void BeginFrame()
    {
        if (!_prepared) PrepareFrame();
        _prepared = false;
        // The last frame leaves the back buffer before this one draws into it.
        Presenter?.BeginDrawing();
        Raylib_cs.Raylib.BeginDrawing();
        _frameOpen = true;
    }

    public void EndFrame()
    {
        if (!_frameOpen) return;
        _frameOpen = false;
        if (Presenter is { } presenter) presenter.EndDrawing();
        else Raylib_cs.Raylib.EndDrawing();
    }

    public void ClearScreen(Color color) => Raylib_cs.Raylib.ClearBackground(ToRl(color));

    public void BeginCamera(in CameraSetup s)
    {
        if (s.Target is not null)
        {
            var rt = EnsureRenderTexture(s.Target);
            Raylib_cs.Raylib.BeginTextureMode(rt);
            _inTarget = true;
        }
        switch (s.Clear)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                Raylib_cs.Raylib.ClearBackground(ToRl(s.Background));
                break;
            case CameraClearFlags.Depth:
                Rlgl.DrawRenderBatchActive();
                Gl.ClearDepth();
                break;
        }

        _stencilReady = false;
        Rlgl.SetClipPlanes(System.Math.Max(0.001, s.Near), System.Math.Max(s.Near + 0.01, s.Far));
        var forward = Vector3.Transform(Vector3.UnitZ, s.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, s.Rotation);
        var cam = new Camera3D(Flip(s.Position), Flip(s.Position + forward), Flip(up),
            s.Orthographic ? s.OrthographicSize * 2f : s.FieldOfView,
            s.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        Raylib_cs.Raylib.BeginMode3D(cam);
        _view3D = Rlgl.GetMatrixModelview();
        _projection3D = Rlgl.GetMatrixProjection();
        _viewProjection = Matrix4x4.Transpose(_view3D) * Matrix4x4.Transpose(_projection3D);

        _lightDirGl = Flip(s.LightDirection);
        var view = Flip(s.Position);
        var light = new Vector3(s.LightColor.r, s.LightColor.g, s.LightColor.b);
        var ambient = new Vector3(s.Ambient.r, s.Ambient.g, s.Ambient.b);
        var fogColor = new Vector3(s.FogColor.r, s.FogColor.g, s.FogColor.b);
        float density = s.Fog ? s.FogDensity : 0f;
        _light = light;
        _ambient = ambient;
        _view = view;
        _fogColor = fogColor;
        _fogDensity = density;
        _cameraStamp++;
    }

    // The camera's lighting reaches a program the first time it draws under this camera, and only what changed is sent.
    private Vector3 _light, _ambient, _view, _fogColor;
    private Matrix4x4 _view3D, _projection3D;
    private float _fogDensity;
    private int _cameraStamp;

    private void ApplyCamera(ShaderState st)
    {
        if (st.CameraStamp == _cameraStamp) return;
        st.CameraStamp = _cameraStamp;
        SetCached(st.Program, st.LightDir, _lightDirGl, ref st.LastLightDir);
        SetCached(st.Program, st.LightColor, _light, ref st.LastLightColor);
        SetCached(st.Program, st.Ambient, _ambient, ref st.LastAmbient);
        SetCached(st.Program, st.ViewPos, _view, ref st.LastViewPos);
        SetCached(st.Program, st.FogColor, _fogColor, ref st.LastFogColor);
        if (st.FogDensity >= 0 && !(st.LastFogDensity == _fogDensity))
        {
            st.LastFogDensity = _fogDensity;
            Raylib_cs.Raylib.SetShaderValue(st.Program, st.FogDensity, _fogDensity, ShaderUniformDataType.Float);
        }
    }

    private static void SetCached(RlShader program, int loc, Vector3 v, ref Vector3 last)
    {
        if (loc < 0 || last == v) return;
        last = v;
        Raylib_cs.Raylib.SetShaderValue(program, loc, v, ShaderUniformDataType.Vec3);
    }

    public void EndCamera(in CameraSetup s)
    {
        EndShadowPass();
        Unbind();
        Raylib_cs.Raylib.EndMode3D();
        if (_inTarget)
        {
            Raylib_cs.Raylib.EndTextureMode();
            _inTarget = false;
        }
    }

    public void DrawSky(Material sky, in CameraSetup s)
    {
        _skyMesh ??= Primitives.Sphere(1f, 24, 12);
        float r = System.Math.Max(s.Near * 2f, s.Far * 0.5f);
        var world = Matrix4x4.CreateScale(r) * Matrix4x4.CreateTranslation(s.Position);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawMesh(_skyMesh, -1, sky, world, null);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 world, Renderer? renderer)
    {
        var native = EnsureMesh(mesh);
        if (native is null) return;
        var rl = native.Parts is null || subMesh < 0 ? native.Mesh : native.Parts[System.Math.Min(subMesh, native.Parts.Length - 1)];
        if (rl.VaoId == 0 || rl.TriangleCount == 0) return;
        var boneRenderer = renderer as BoneMeshRenderer;
        bool bones = boneRenderer is not null && mesh.boneCount > 0;
        var st = bones ? EnsureBoneShader(material.shader) : EnsureShader(material.shader);
        if (st is null) return;
        bool shadow = ReferenceEquals(material.shader, s_shadowShader);
        if (shadow) BeginShadowPass();
        else EndShadowPass();
        ApplyCamera(st);
        ApplyMaterial(material, st);
        if (shadow) ApplyShadowMatrices(material, st);
        bool transparent = material.isTransparent;
        if (transparent) Rlgl.DisableDepthMask();
        if (bones) DrawBones(rl, st, boneRenderer!.Palette);
        else DrawBound(rl, st, world * s_flipZ);
        if (transparent) Rlgl.EnableDepthMask();
    }

    // Three rows per bone of its GL model matrix (the fourth is always 0 0 0 1).
    private readonly Vector4[] _boneRows = new Vector4[BoneMeshRenderer.MaxBones * 3];

    /// <summary>Draws a mesh with bone indices: its vertices are placed by the bones' world matrices in the program's palette.</summary>
    private void DrawBones(in RlMesh rl, ShaderState st, ReadOnlySpan<Matrix4x4> palette)
    {
        if (st.BoneRows < 0) return;
        BindForDraw(rl, st);
        int count = System.Math.Min(palette.Length, BoneMeshRenderer.MaxBones);
        for (int i = 0; i < count; i++)
        {
            // Column-vector GL maths: the rows of the GL matrix are the columns of the row-vector one.
            var m = palette[i] * s_flipZ;
            _boneRows[3 * i] = new Vector4(m.M11, m.M21, m.M31, m.M41);
            _boneRows[3 * i + 1] = new Vector4(m.M12, m.M22, m.M32, m.M42);
            _boneRows[3 * i + 2] = new Vector4(m.M13, m.M23, m.M33, m.M43);
        }
        if (count == 0) return;
        fixed (Vector4* rows = _boneRows) Rlgl.SetUniform(st.BoneRows, rows, (int)ShaderUniformDataType.Vec4, count * 3);
        Rlgl.DrawVertexArrayElements(0, rl.TriangleCount * 3, null);
    }

    // What GL has bound now. A run of draws that share a program, texture or mesh binds it once; each draw then sends
    // only its matrices. Anything else that touches GL state (the stencil, 2D drawing) forgets these first.
    private uint _boundProgram, _boundTexture, _boundVao;
    private Matrix4x4 _viewProjection;

    /// <summary>Draws a GPU mesh with the program's uniforms already set; <paramref name="model"/> is in GL's world.</summary>
    private void DrawBound(in RlMesh rl, ShaderState st, in Matrix4x4 model)
    {
        BindForDraw(rl, st);
        // Raylib's matrices are the transposes of System.Numerics' (column vectors against row vectors).
        if (st.MatModel >= 0) Rlgl.SetUniformMatrix(st.MatModel, Matrix4x4.Transpose(model));
        if (st.MatNormal >= 0)
        {
            if (!Matrix4x4.Invert(model, out var inverse)) inverse = Matrix4x4.Identity;
            Rlgl.SetUniformMatrix(st.MatNormal, inverse);
        }
        if (st.Mvp >= 0) Rlgl.SetUniformMatrix(st.Mvp, Matrix4x4.Transpose(model * _viewProjection));
        Rlgl.DrawVertexArrayElements(0, rl.TriangleCount * 3, null);
    }

    /// <summary>Binds the program, the camera's matrices, the texture and the vertex array, each only when it changes.</summary>
    private void BindForDraw(in RlMesh rl, ShaderState st)
    {
        if (_boundProgram != st.Program.Id)
        {
            Rlgl.EnableShader(st.Program.Id);
            _boundProgram = st.Program.Id;
        }
        if (st.MatrixStamp != _cameraStamp)
        {
            st.MatrixStamp = _cameraStamp;
            if (st.MatView >= 0) Rlgl.SetUniformMatrix(st.MatView, _view3D);
            if (st.MatProjection >= 0) Rlgl.SetUniformMatrix(st.MatProjection, _projection3D);
            if (st.ViewProj >= 0) Rlgl.SetUniformMatrix(st.ViewProj, Matrix4x4.Transpose(_viewProjection));
        }
        uint tex = st.Material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id;
        if (_boundTexture != tex)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(tex);
            _boundTexture = tex;
        }
        if (_boundVao != rl.VaoId)
        {
            Rlgl.EnableVertexArray(rl.VaoId);
            _boundVao = rl.VaoId;
        }
    }

    // rlgl may have flushed its batch around a direct GL call and rebound its own program, texture and arrays.
    private void Forget() => _boundProgram = _boundTexture = _boundVao = 0;

    /// <summary>Unbinds what the lean draws left bound, so that Raylib's own drawing starts from a clean state.</summary>
    private void Unbind()
    {
        if (_boundVao != 0) Rlgl.DisableVertexArray();
        if (_boundTexture != 0) Rlgl.DisableTexture();
        if (_boundProgram != 0) Rlgl.DisableShader();
        _boundProgram = _boundTexture = _boundVao = 0;
    }

    // Shadows darken each pixel once, however many shadow triangles (of one car or several) overlap there. The stencil
    // is set once for a run of shadow draws (they sort together), not per draw.
    private void BeginShadowPass()
    {
        if (_shadowPass) return;
        _shadowPass = true;
        if (!_stencilReady)
        {
            Gl.ClearStencil();
            _stencilReady = true;
        }
        Gl.BeginStencilOnce();
        Forget();
    }

    private void EndShadowPass()
    {
        if (!_shadowPass) return;
        _shadowPass = false;
        Gl.EndStencil();
        Forget();
    }

    /// <summary>
    /// For 2D drawing by other engine code (the UI): binds the material's program and sets its properties. Draw with
    /// Raylib's 2D calls, then call <see cref="EndMaterial"/>. False when the shader could not be made.
    /// </summary>
    internal bool BeginMaterial(Material material)
    {
        var st = EnsureShader(material.shader);
        if (st is null) return false;
        Unbind();
        ApplyMaterial(material, st);
        Raylib_cs.Raylib.BeginShaderMode(st.Program);
        return true;
    }

    internal void EndMaterial() => Raylib_cs.Raylib.EndShaderMode();

    /// <summary>The GPU texture of a texture (uploaded or created on demand); rows are bottom-up.</summary>
    internal bool TryGetTexture(Texture texture, out RlTexture2D native)
    {
        native = default;
        if (texture is RenderTexture rt)
        {
            native = EnsureRenderTexture(rt).Texture;
            return native.Id != 0;
        }
        if (texture is Texture2D t2)
        {
            native = EnsureTexture(t2);
            return native.Id != 0;
        }
        return false;
    }

    public void SaveScreenshot(string path)
    {
        // Reading the pixels waits for the frame's rasterising; the PNG encoding, many times longer, runs on a worker
        // so that the frame loop keeps its pace.
        int width = Raylib_cs.Raylib.GetRenderWidth(), height = Raylib_cs.Raylib.GetRenderHeight();
        byte* pixels = Rlgl.ReadScreenPixels(width, height);
        if (pixels == null) throw new IOException("The frame's pixels could not be read.");
        nint data = (nint)pixels;
        ScreenCapture.WriteInBackground(path, () => WritePng(data, width, height, path));
    }

    // Raylib's encoder touches no GL or window state, so it may run off the main thread. The file is written under
    // another name beside the target and then moved, so a reader never finds half of it.
    private static void WritePng(nint pixels, int width, int height, string path)
    {
        var temp = Path.Combine(Path.GetDirectoryName(path) ?? ".", $".shot-{Guid.NewGuid():N}.png");
        try
        {
            var image = new Image { Data = (void*)pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!Raylib_cs.Raylib.ExportImage(image, temp)) throw new IOException("Raylib did not write the PNG.");
            File.Move(temp, path, true);
        }
        finally
        {
            Raylib_cs.Raylib.MemFree((void*)pixels);
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    // ---- meshes ---------------------------------------------------------------------------------

    private sealed class MeshState
    {
        /// <summary>Every triangle of the mesh.</summary>
        public RlMesh Mesh;

        /// <summary>One GPU mesh per sub-mesh (with only the vertices it uses) when there are several; else null.</summary>
        public RlMesh[]? Parts;
        public int Version = -1;
        public int VertexCapacity;
        public int IndexCapacity;
        public bool Failed;
    }

    public void PrepareMesh(Mesh mesh) => EnsureMesh(mesh);

    public void PrepareMaterial(Material material) => Resolve(material);

    private MeshState? EnsureMesh(Mesh mesh)
    {
        var st = mesh.native as MeshState;
        if (st is not null && st.Version == mesh.version) return st.Failed ? null : st;
        var error = mesh.Validate();
        if (error is not null)
        {
            if (st is null || !st.Failed) Log.Error($"Cannot draw {error}.");
            st ??= NewMeshState();
            if (mesh.native is null) { mesh.native = st; _meshes.Add(mesh); }
            st.Failed = true;
            st.Version = mesh.version;
            return null;
        }
        int vc = mesh.vertexCount, ic = mesh.indexCount;
        if (st is not null && !st.Failed && st.Mesh.VaoId != 0 && st.Parts is null && mesh.subMeshCount == 1
            && mesh.isDynamic && mesh.BoneIndices.Length == 0 && st.Mesh.TexCoords2 == null && vc <= st.VertexCapacity && ic <= st.IndexCapacity)
        {
            Fill(ref st.Mesh, mesh, st.VertexCapacity, st.IndexCapacity);
            Raylib_cs.Raylib.UpdateMeshBuffer(st.Mesh, 0, new ReadOnlySpan<float>(st.Mesh.Vertices, vc * 3), 0);
            Raylib_cs.Raylib.UpdateMeshBuffer(st.Mesh, 1, new ReadOnlySpan<float>(st.Mesh.TexCoords, vc * 2), 0);
            Raylib_cs.Raylib.UpdateMeshBuffer(st.Mesh, 2, new ReadOnlySpan<float>(st.Mesh.Normals, vc * 3), 0);
            Raylib_cs.Raylib.UpdateMeshBuffer(st.Mesh, 3, new ReadOnlySpan<byte>(st.Mesh.Colors, vc * 4), 0);
            Raylib_cs.Raylib.UpdateMeshBuffer(st.Mesh, 6, new ReadOnlySpan<ushort>(st.Mesh.Indices, ic), 0);
            st.Mesh.TriangleCount = ic / 3;
            st.Version = mesh.version;
            return st;
        }
        if (st is not null) UnloadGpu(st);
        if (st is null)
        {
            st = NewMeshState();
            mesh.native = st;
            _meshes.Add(mesh);
        }
        if (mesh.BoneIndices.Length > 0)
        {
            st.Mesh = UploadMapped(mesh, mesh.Indices);
            st.VertexCapacity = st.Mesh.VertexCount;
            st.IndexCapacity = ic;
            st.Version = mesh.version;
            st.Failed = false;
            if (mesh.subMeshCount > 1) st.Parts = UploadParts(mesh);
            return st;
        }
        int vcap = mesh.isDynamic ? System.Math.Min(Mesh.MaxVertices, RoundUp(vc)) : vc;
        int icap = mesh.isDynamic ? RoundUp(ic) : ic;
        icap -= icap % 3;
        if (icap < ic) icap = ic;
        var rl = new RlMesh(vcap, icap / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocColors();
        rl.AllocTexCoords();
        rl.AllocIndices();
        Fill(ref rl, mesh, vcap, icap);
        Raylib_cs.Raylib.UploadMesh(ref rl, mesh.isDynamic);
        rl.TriangleCount = ic / 3;
        st.Mesh = rl;
        st.VertexCapacity = vcap;
        st.IndexCapacity = icap;
        st.Version = mesh.version;
        st.Failed = false;
        if (mesh.subMeshCount > 1) st.Parts = UploadParts(mesh);
        return st;
    }

    private static void UnloadGpu(MeshState st)
    {
        if (st.Mesh.VaoId != 0) Raylib_cs.Raylib.UnloadMesh(st.Mesh);
        st.Mesh = default;
        if (st.Parts is null) return;
        foreach (var part in st.Parts)
            if (part.VaoId != 0) Raylib_cs.Raylib.UnloadMesh(part);
        st.Parts = null;
    }

    private RlMesh[] UploadParts(Mesh mesh)
    {
        var parts = new RlMesh[mesh.subMeshCount];
        for (int s = 0; s < parts.Length; s++)
        {
            var idx = mesh.SubMeshIndices(s);
            if (idx.Length == 0) continue;
            parts[s] = UploadMapped(mesh, idx);
        }
        return parts;
    }

    // Plans the GPU vertices of meshes on bones; its scratch is kept, so meshes first drawn in play upload without
    // allocating their plan.
    private readonly LeadingCorners _corners = new();

    /// <summary>
    /// Uploads the triangles <paramref name="idx"/> with only the vertices they use. A mesh on bones is drawn with a
    /// flat normal, the one of each triangle's last corner, so its faces share corners (see <see cref="LeadingCorners"/>).
    /// </summary>
    private RlMesh UploadMapped(Mesh mesh, ReadOnlySpan<int> idx)
    {
        var pos = mesh.Positions;
        var nor = mesh.Normals;
        var col = mesh.Colors;
        var uv = mesh.Uvs;
        var bones = mesh.BoneIndices;
        int indices = idx.Length - idx.Length % 3;
        // A figure whose corners do not fit 16-bit indices keeps them all (its corners carry their faces' normals).
        int used = bones.Length > 0 ? _corners.Plan(mesh, idx[..indices]) : -1;
        // For each GPU vertex, the mesh vertex it copies and the normal it carries.
        var sourceVertex = _corners.SourceVertex;
        var sourceNormal = _corners.SourceNormal;
        var ix = _corners.Indices;
        if (used < 0)
        {
            _corners.Reserve(indices / 3);
            sourceVertex = _corners.SourceVertex;
            sourceNormal = _corners.SourceNormal;
            ix = _corners.Indices;
            var map = _corners.Map(mesh.vertexCount);
            used = 0;
            for (int i = 0; i < indices; i++)
            {
                int vi = idx[i];
                if (map[vi] < 0)
                {
                    map[vi] = used;
                    sourceVertex[used] = vi;
                    sourceNormal[used++] = nor.Length > 0 ? nor[vi] : Vector3.UnitY;
                }
            }
            // Mirroring z turns clockwise into counter-clockwise: two corners swap to keep front faces in front.
            for (int t = 0; t < indices; t += 3)
            {
                ix[t] = (ushort)map[idx[t]];
                ix[t + 1] = (ushort)map[idx[t + 2]];
                ix[t + 2] = (ushort)map[idx[t + 1]];
            }
        }
        var rl = new RlMesh(used, indices / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocColors();
        rl.AllocTexCoords();
        rl.AllocIndices();
        if (bones.Length > 0) rl.AllocTexCoords2();
        var vs = new Span<Vector3>(rl.Vertices, used);
        var ns = new Span<Vector3>(rl.Normals, used);
        var cs = new Span<RlColor>(rl.Colors, used);
        var ts = new Span<Vector2>(rl.TexCoords, used);
        for (int k = 0; k < used; k++)
        {
            int i = sourceVertex[k];
            var n = sourceNormal[k];
            vs[k] = pos[i];
            ns[k] = n;
            cs[k] = col.Length > 0 ? ToRl(col[i]) : new RlColor(255, 255, 255, 255);
            ts[k] = uv.Length > 0 ? uv[i] : Vector2.Zero;
            // The bone index rides in the second UV set's u (GL floats carry small integers exactly).
            if (bones.Length > 0) rl.TexCoords2[2 * k] = bones[i];
        }
        ix.AsSpan(0, indices).CopyTo(new Span<ushort>(rl.Indices, indices));
        Raylib_cs.Raylib.UploadMesh(ref rl, false);
        return rl;
    }

    private static int RoundUp(int n)
    {
        int c = 64;
        while (c < n) c *= 2;
        return c;
    }

    private static void Fill(ref RlMesh rl, Mesh mesh, int vcap, int icap)
    {
        var pos = mesh.Positions;
        var nor = mesh.Normals;
        var col = mesh.Colors;
        var uv = mesh.Uvs;
        var idx = mesh.Indices;
        var v = new Span<Vector3>(rl.Vertices, vcap);
        var n = new Span<Vector3>(rl.Normals, vcap);
        var c = new Span<RlColor>(rl.Colors, vcap);
        var t = new Span<Vector2>(rl.TexCoords, vcap);
        var ix = new Span<ushort>(rl.Indices, icap);
        for (int i = 0; i < pos.Length; i++)
        {
            v[i] = pos[i];
            n[i] = nor.Length > 0 ? nor[i] : Vector3.UnitY;
            c[i] = col.Length > 0 ? ToRl(col[i]) : new RlColor(255, 255, 255, 255);
            t[i] = uv.Length > 0 ? uv[i] : Vector2.Zero;
        }
        // Mirroring z turns clockwise into counter-clockwise: swap two corners to keep front faces in front.
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            ix[i] = (ushort)idx[i];
            ix[i + 1] = (ushort)idx[i + 2];
            ix[i + 2] = (ushort)idx[i + 1];
        }
        for (int i = idx.Length; i < icap; i++) ix[i] = 0;
    }

    public void ReleaseMesh(Mesh mesh)
    {
        if (mesh.native is not MeshState st) return;
        UnloadGpu(st);
        mesh.native = null;
        _meshes.Remove(mesh);
        st.Version = -1;
        st.VertexCapacity = 0;
        st.IndexCapacity = 0;
        st.Failed = false;
        _freeMeshStates.Push(st);
    }

    private MeshState NewMeshState()
    {
        if (_freeMeshStates.Count == 0)
            for (int i = 0; i < MeshesAhead; i++) _freeMeshStates.Push(new MeshState());
        return _freeMeshStates.Pop();
    }

    // ---- textures -------------------------------------------------------------------------------

    private sealed class TextureState
    {
        public RlTexture2D Texture;
        public RenderTexture2D Target;
        public int Version = -1;
        public int PixelsVersion = -1;
    }

    private RlTexture2D EnsureTexture(Texture2D texture)
    {
        var st = texture.native as TextureState;
        if (st is not null && st.Version == texture.version) return st.Texture;
        if (st is null)
        {
            st = new TextureState();
            texture.native = st;
            _textures.Add(texture);
        }
        if (st.PixelsVersion != texture.pixelsVersion)
        {
            Upload(texture, st);
            st.PixelsVersion = texture.pixelsVersion;
            texture.Uploaded();
        }
        ApplySampling(st.Texture, texture);
        st.Version = texture.version;
        return st.Texture;
    }

    /// <summary>
    /// Sends the pixels. Rows run from the bottom, and GL's first row is v = 0, so they go up as they are. A one-channel
    /// texture goes up as grey and alpha (grey 255) through a buffer freed straight after, so it samples as white with
    /// its alpha, as a four-channel one would.
    /// </summary>
    private static void Upload(Texture2D texture, TextureState st)
    {
        var pixels = texture.Pixels;
        bool alpha = texture.format == TextureFormat.Alpha8;
        byte* converted = null;
        try
        {
            fixed (byte* source = pixels)
            {
                byte* data = source;
                if (alpha)
                {
                    converted = (byte*)NativeMemory.Alloc((nuint)pixels.Length * 2);
                    for (int i = 0; i < pixels.Length; i++)
                    {
                        converted[2 * i] = 255;
                        converted[2 * i + 1] = source[i];
                    }
                    data = converted;
                }
                if (st.Texture.Id == 0)
                {
                    var format = alpha ? PixelFormat.UncompressedGrayAlpha : PixelFormat.UncompressedR8G8B8A8;
                    var img = new Image { Data = data, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = format };
                    st.Texture = Raylib_cs.Raylib.LoadTextureFromImage(img);
                }
                else
                {
                    Raylib_cs.Raylib.UpdateTexture(st.Texture, data);
                }
            }
        }
        finally
        {
            if (converted != null) NativeMemory.Free(converted);
        }
    }

    private static void ApplySampling(RlTexture2D native, Texture texture)
    {
        Raylib_cs.Raylib.SetTextureFilter(native, texture.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(native, texture.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private RenderTexture2D EnsureRenderTexture(RenderTexture texture)
    {
        if (texture.native is TextureState st && st.Target.Id != 0)
        {
            if (st.Version != texture.version)
            {
                ApplySampling(st.Target.Texture, texture);
                st.Version = texture.version;
            }
            return st.Target;
        }
        st = new TextureState { Target = Raylib_cs.Raylib.LoadRenderTexture(texture.width, texture.height) };
        st.Texture = st.Target.Texture;
        ApplySampling(st.Target.Texture, texture);
        st.Version = texture.version;
        texture.native = st;
        texture.created = true;
        _textures.Add(texture);
        return st.Target;
    }

    public void CreateRenderTexture(RenderTexture texture) => EnsureRenderTexture(texture);

    public void ReleaseTexture(Texture texture)
    {
        if (texture.native is not TextureState st) return;
        if (st.Target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(st.Target);
        else if (st.Texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(st.Texture);
        texture.native = null;
        _textures.Remove(texture);
    }

    // ---- shaders and materials ------------------------------------------------------------------

    private sealed class ShaderState
    {
        public RlShader Program;
        public RlMaterial Material;
        public int[] PropertyLocations = Array.Empty<int>();
        public int[] KeywordLocations = Array.Empty<int>();
        public int LightDir, LightColor, Ambient, ViewPos, FogColor, FogDensity;
        public int GlToReceiver, ReceiverToGl, ReceiverLightDir;
        public int Mvp, MatModel, MatNormal, MatView, MatProjection, ViewProj = -1, BoneRows = -1;

        /// <summary>The same program with its vertex stage placing vertices by a bone palette (made on first use).</summary>
        public ShaderState? BoneVariant;
        public bool BoneVariantTried;
        public int MatrixStamp = -1;
        public bool Failed;

        // What the program was last given (uniforms keep their values between draws): only changes are sent.
        public int CameraStamp = -1;
        public Vector3 LastLightDir = new(float.NaN), LastLightColor = new(float.NaN), LastAmbient = new(float.NaN),
            LastViewPos = new(float.NaN), LastFogColor = new(float.NaN), LastReceiverLightDir = new(float.NaN);
        public float LastFogDensity = float.NaN;
        public Vector4[] LastVectors = Array.Empty<Vector4>();
        public Matrix4x4[] LastMatrices = Array.Empty<Matrix4x4>();
        public float[] LastKeywords = Array.Empty<float>();
        public Matrix4x4 LastWorld2Receiver = new(float.NaN, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
    }

    private ShaderState? EnsureShader(Rendering.Shader shader)
    {
        if (shader.native is ShaderState known) return known.Failed ? null : known;
        var (vs, fs) = GlslSources.For(shader);
        var st = Compile(shader, vs, fs, shader.name);
        shader.native = st;
        _shaders.Add(shader);
        return st.Failed ? null : st;
    }

    /// <summary>The bone-palette variant of a shader's program; null (reported once) when its vertex stage has none.</summary>
    private ShaderState? EnsureBoneShader(Rendering.Shader shader)
    {
        var main = EnsureShader(shader);
        if (main is null) return null;
        if (main.BoneVariantTried) return main.BoneVariant is { Failed: false } v ? v : null;
        main.BoneVariantTried = true;
        var (vs, fs) = GlslSources.For(shader);
        var boneVs = GlslSources.BoneVertexFor(vs);
        if (boneVs is null)
        {
            Log.Error($"The shader '{shader.name}' has no bone-palette vertex stage: meshes with bone indices are not drawn with it.");
            return null;
        }
        main.BoneVariant = Compile(shader, boneVs, GlslSources.BoneFragmentFor(fs), shader.name + " (bones)");
        return main.BoneVariant.Failed ? null : main.BoneVariant;
    }

    private static ShaderState Compile(Rendering.Shader shader, string vs, string fs, string label)
    {
        var st = new ShaderState();
        st.Program = Raylib_cs.Raylib.LoadShaderFromMemory(vs, fs);
        if (!Raylib_cs.Raylib.IsShaderValid(st.Program))
        {
            st.Failed = true;
            Log.Error($"The shader '{label}' did not compile (the GL compiler's message is in the warning above).");
            return st;
        }
        var props = shader.properties;
        st.PropertyLocations = new int[props.Length];
        for (int i = 0; i < props.Length; i++) st.PropertyLocations[i] = Raylib_cs.Raylib.GetShaderLocation(st.Program, props[i].name);
        st.LastVectors = new Vector4[props.Length];
        st.LastMatrices = new Matrix4x4[props.Length];
        Array.Fill(st.LastVectors, new Vector4(float.NaN));
        Array.Fill(st.LastMatrices, new Matrix4x4(float.NaN, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0));
        var kws = shader.keywords;
        st.LastKeywords = new float[kws.Length];
        Array.Fill(st.LastKeywords, float.NaN);
        st.KeywordLocations = new int[kws.Length];
        for (int i = 0; i < kws.Length; i++) st.KeywordLocations[i] = Raylib_cs.Raylib.GetShaderLocation(st.Program, kws[i]);
        st.LightDir = Raylib_cs.Raylib.GetShaderLocation(st.Program, "lightDir");
        st.LightColor = Raylib_cs.Raylib.GetShaderLocation(st.Program, "lightColor");
        st.Ambient = Raylib_cs.Raylib.GetShaderLocation(st.Program, "ambient");
        st.ViewPos = Raylib_cs.Raylib.GetShaderLocation(st.Program, "viewPos");
        st.FogColor = Raylib_cs.Raylib.GetShaderLocation(st.Program, "fogColor");
        st.FogDensity = Raylib_cs.Raylib.GetShaderLocation(st.Program, "fogDensity");
        st.GlToReceiver = Raylib_cs.Raylib.GetShaderLocation(st.Program, "glToReceiver");
        st.ReceiverToGl = Raylib_cs.Raylib.GetShaderLocation(st.Program, "receiverToGl");
        st.ReceiverLightDir = Raylib_cs.Raylib.GetShaderLocation(st.Program, "receiverLightDir");
        st.Mvp = st.Program.Locs[(int)ShaderLocationIndex.MatrixMvp];
        st.MatModel = st.Program.Locs[(int)ShaderLocationIndex.MatrixModel];
        st.MatNormal = st.Program.Locs[(int)ShaderLocationIndex.MatrixNormal];
        st.MatView = st.Program.Locs[(int)ShaderLocationIndex.MatrixView];
        st.MatProjection = st.Program.Locs[(int)ShaderLocationIndex.MatrixProjection];
        st.ViewProj = Raylib_cs.Raylib.GetShaderLocation(st.Program, "viewProj");
        st.BoneRows = Raylib_cs.Raylib.GetShaderLocation(st.Program, "boneRows");
        st.Material = Raylib_cs.Raylib.LoadMaterialDefault();
        st.Material.Shader = st.Program;
        return st;
    }

    /// <summary>A material's values for its shader's properties, worked out again only when the material or the globals change.</summary>
    private sealed class ResolvedValues
    {
        public Rendering.Shader? Shader;
        public int Values = -1, Globals = -1, Keywords = -1;
        public Vector4[] Vectors = Array.Empty<Vector4>();
        public Matrix4x4[] Matrices = Array.Empty<Matrix4x4>();
        public Texture?[] Textures = Array.Empty<Texture?>();
        public float[] KeywordValues = Array.Empty<float>();
    }

    private static ResolvedValues Resolve(Material material)
    {
        var r = material.resolved as ResolvedValues;
        var shader = material.shader;
        if (r is not null && ReferenceEquals(r.Shader, shader) && r.Values == material.values.version
            && r.Globals == Rendering.Shader.Globals.version && r.Keywords == material.keywordVersion)
            return r;
        if (r is null || !ReferenceEquals(r.Shader, shader))
        {
            r = new ResolvedValues
            {
                Shader = shader,
                Vectors = new Vector4[shader.properties.Length],
                Matrices = new Matrix4x4[shader.properties.Length],
                Textures = new Texture?[shader.properties.Length],
                KeywordValues = new float[shader.keywords.Length],
            };
            material.resolved = r;
        }
        r.Values = material.values.version;
        r.Globals = Rendering.Shader.Globals.version;
        r.Keywords = material.keywordVersion;
        var props = shader.properties;
        for (int i = 0; i < props.Length; i++)
        {
            ref readonly var p = ref props[i];
            switch (p.type)
            {
                case ShaderPropertyType.Float:
                    r.Vectors[i] = new Vector4(material.GetFloat(p.id), 0f, 0f, 0f);
                    break;
                case ShaderPropertyType.Color:
                case ShaderPropertyType.Vector:
                    r.Vectors[i] = material.GetVector(p.id);
                    break;
                case ShaderPropertyType.Matrix:
                    r.Matrices[i] = material.GetMatrix(p.id);
                    break;
                case ShaderPropertyType.Texture:
                    r.Textures[i] = material.GetTexture(p.id);
                    break;
            }
        }
        var kws = shader.keywords;
        for (int i = 0; i < kws.Length; i++) r.KeywordValues[i] = material.IsKeywordEnabled(kws[i]) ? 1f : 0f;
        return r;
    }

    private void ApplyMaterial(Material material, ShaderState st)
    {
        var r = Resolve(material);
        var props = material.shader.properties;
        var prog = st.Program;
        for (int i = 0; i < props.Length; i++)
        {
            int loc = st.PropertyLocations[i];
            ref readonly var p = ref props[i];
            switch (p.type)
            {
                case ShaderPropertyType.Float:
                    if (loc >= 0 && !(st.LastVectors[i].X == r.Vectors[i].X))
                    {
                        st.LastVectors[i] = r.Vectors[i];
                        Raylib_cs.Raylib.SetShaderValue(prog, loc, r.Vectors[i].X, ShaderUniformDataType.Float);
                    }
                    break;
                case ShaderPropertyType.Color:
                case ShaderPropertyType.Vector:
                    if (loc >= 0 && st.LastVectors[i] != r.Vectors[i])
                    {
                        st.LastVectors[i] = r.Vectors[i];
                        Raylib_cs.Raylib.SetShaderValue(prog, loc, r.Vectors[i], ShaderUniformDataType.Vec4);
                    }
                    break;
                case ShaderPropertyType.Matrix:
                    if (loc >= 0 && st.LastMatrices[i] != r.Matrices[i])
                    {
                        st.LastMatrices[i] = r.Matrices[i];
                        Raylib_cs.Raylib.SetShaderValueMatrix(prog, loc, Matrix4x4.Transpose(r.Matrices[i]));
                    }
                    break;
                case ShaderPropertyType.Texture:
                    if (p.id == s_mainTex)
                    {
                        var tex = r.Textures[i] ?? Texture2D.whiteTexture;
                        if (!TryGetTexture(tex, out var native)) TryGetTexture(Texture2D.whiteTexture, out native);
                        st.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = native;
                    }
                    break;
            }
        }
        var kv = r.KeywordValues;
        for (int i = 0; i < kv.Length; i++)
        {
            int loc = st.KeywordLocations[i];
            if (loc < 0 || st.LastKeywords[i] == kv[i]) continue;
            st.LastKeywords[i] = kv[i];
            Raylib_cs.Raylib.SetShaderValue(prog, loc, kv[i], ShaderUniformDataType.Float);
        }
    }

    private void ApplyShadowMatrices(Material material, ShaderState st)
    {
        // The receiver matrix as the material resolved it (its own value, else the global one).
        var r = (ResolvedValues)material.resolved!;
        var props = material.shader.properties;
        var w2r = Matrix4x4.Identity;
        for (int i = 0; i < props.Length; i++)
            if (props[i].id == s_world2Receiver) { w2r = r.Matrices[i]; break; }
        if (w2r != st.LastWorld2Receiver)
        {
            st.LastWorld2Receiver = w2r;
            if (!Matrix4x4.Invert(w2r, out var r2w)) r2w = Matrix4x4.Identity;
            // Row-vector maths: gl -> world is the z mirror, so gl -> receiver = flip * w2r, receiver -> gl = r2w * flip.
            Raylib_cs.Raylib.SetShaderValueMatrix(st.Program, st.GlToReceiver, Matrix4x4.Transpose(s_flipZ * w2r));
            Raylib_cs.Raylib.SetShaderValueMatrix(st.Program, st.ReceiverToGl, Matrix4x4.Transpose(r2w * s_flipZ));
            st.LastReceiverLightDir = new Vector3(float.NaN);
        }
        var dir = Vector3.TransformNormal(Flip(_lightDirGl), w2r);
        SetCached(st.Program, st.ReceiverLightDir, dir.LengthSquared() > 0 ? Vector3.Normalize(dir) : -Vector3.UnitY, ref st.LastReceiverLightDir);
    }

    private static void Set(RlShader program, int loc, Vector3 v)
    {
        if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(program, loc, v, ShaderUniformDataType.Vec3);
    }

    // ---- helpers --------------------------------------------------------------------------------

    private static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var m in _meshes.ToArray()) ReleaseMesh(m);
        foreach (var t in _textures.ToArray()) ReleaseTexture(t);
        foreach (var s in _shaders)
        {
            if (s.native is ShaderState st)
            {
                if (!st.Failed) Raylib_cs.Raylib.UnloadShader(st.Program);
                if (st.BoneVariant is { Failed: false } v) Raylib_cs.Raylib.UnloadShader(v.Program);
            }
            s.native = null;
        }
        _shaders.Clear();
        _skyMesh = null;
    }

    /// <summary>The few GL calls rlgl does not offer: depth-only clears and the stencil test (GL 1.0 entry points).</summary>
    private static class Gl
    {
        private const uint DepthBufferBit = 0x100, StencilBufferBit = 0x400;
        private const uint StencilTest = 0x0B90, NotEqual = 0x0205, Keep = 0x1E00, Replace = 0x1E01;
        private static bool s_missing;

        public static void ClearDepth() => Call(static () => glClear(DepthBufferBit));

        public static void ClearStencil() => Call(static () =>
        {
            glStencilMask(0xFF);
            glClear(StencilBufferBit);
        });

        /// <summary>Draws only where the stencil is still clear, and marks what was drawn.</summary>
        public static void BeginStencilOnce() => Call(static () =>
        {
            glEnable(StencilTest);
            glStencilFunc(NotEqual, 1, 0xFF);
            glStencilOp(Keep, Keep, Replace);
        });

        public static void EndStencil() => Call(static () => glDisable(StencilTest));

        private static void Call(Action gl)
        {
            if (s_missing) return;
            // Anything rlgl has batched must reach GL before its state changes.
            Rlgl.DrawRenderBatchActive();
            try { gl(); }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                s_missing = true;
                Log.Warning("GL could not be called directly: overlay cameras keep the depth of the camera below, shadows may overlap.");
            }
        }

        /// <summary>Hands the context's renderer, vendor, version, GLSL level and (where the driver tells) memory to DeviceInfo.</summary>
        public static void ReportDevice()
        {
            const uint Vendor = 0x1F00, Renderer = 0x1F01, Version = 0x1F02, ShadingLanguage = 0x8B8C, NvxTotalMemoryKb = 0x9048;
            try
            {
                string? vendor = Marshal.PtrToStringUTF8(glGetString(Vendor));
                int memoryMb = -1;
                if (vendor is not null && vendor.Contains("NVIDIA", StringComparison.OrdinalIgnoreCase))
                {
                    int kb = 0;
                    glGetIntegerv(NvxTotalMemoryKb, &kb);
                    memoryMb = kb / 1024;
                }
                DeviceInfo.SetGraphics(Marshal.PtrToStringUTF8(glGetString(Renderer)), vendor, Marshal.PtrToStringUTF8(glGetString(Version)),
                    Marshal.PtrToStringUTF8(glGetString(ShadingLanguage)), memoryMb);
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                DeviceInfo.SetGraphics(null, null, null, null, -1);
            }
        }

        [DllImport("libGL.so.1")]
        private static extern IntPtr glGetString(uint name);

        [DllImport("libGL.so.1")]
        private static extern void glGetIntegerv(uint name, int* data);

        [DllImport("libGL.so.1")]
        private static extern void glClear(uint mask);

        [DllImport("libGL.so.1")]
        private static extern void glEnable(uint cap);

        [DllImport("libGL.so.1")]
        private static extern void glDisable(uint cap);

        [DllImport("libGL.so.1")]
        private static extern void glStencilFunc(uint func, int reference, uint mask);

        [DllImport("libGL.so.1")]
        private static extern void glStencilOp(uint fail, uint depthFail, uint pass);

        [DllImport("libGL.so.1")]
        private static extern void glStencilMask(uint mask);
    }
}
