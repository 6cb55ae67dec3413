/*
 * Draws a fixed animated scene with direct Raylib calls and measures how long each frame takes.
 * The constructor copies engine meshes, shaders, light settings and a laid-out canvas into Raylib
 * form once, and Frame works from those copies, so later changes to the engine's settings or UI do
 * not show. A frame goes sky, road, moving props, their shadows, then rectangles and texts. Engine
 * space looks along +Z and is mirrored on its way to GL; Gl, Flip and the index order in Upload
 * have to agree on that. A Raylib window must be open from construction through Dispose.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.Rendering.Raylib;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;
using EngineMesh = Roadfire.Platform.Rendering.Mesh;
using EngineShader = Roadfire.Platform.Rendering.Shader;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;
using Material = Raylib_cs.Material;
using Font = Raylib_cs.Font;
using Image = Roadfire.Platform.UI.Image;

namespace Roadfire.Benchmarks;

/// <summary>
/// The busy scene drawn by plain Raylib in the same window: the same meshes, shaders, motion, culling, sky and stencil
/// shadows, the same UI rectangles and texts (their screen rectangles read once from the engine's canvas), and none of
/// the engine's objects in the frame. It is the floor the engine's windowed row is compared with.
/// </summary>
internal sealed unsafe class RawBusyScene : IDisposable
{
    /// <summary>
    /// Mirrors Z, turning the engine's +Z-forward space into GL's -Z-forward one. It is its own
    /// inverse, so SetConstants can use it in both directions.
    /// </summary>
    private static readonly Matrix4x4 s_flipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>
    /// A mover's fixed data, from which Frame works out the pose at any time. The mesh number
    /// indexes both _meshes and _meshBounds, which share one order.
    /// </summary>
    private readonly struct Prop(int mesh, Vector3 origin, float phase, Vector4 color)
    {
        public readonly int mesh = mesh;
        public readonly Vector3 origin = origin;
        public readonly float phase = phase;
        public readonly Vector4 color = color;
    }

    private readonly RlMesh[] _meshes;
    /// <summary>
    /// These bounds are in mesh space and are transformed by a prop's matrix every frame;
    /// _roadBounds is in world space from the start, since the road stands still.
    /// </summary>
    private readonly Bounds[] _meshBounds;
    private readonly RlMesh _road, _sky;
    private readonly Matrix4x4 _roadWorld;
    private readonly Bounds _roadBounds;
    private readonly Prop[] _props;
    private readonly Material _lit, _shadow, _skyMaterial;
    private readonly int _litColor, _litView, _shadowView;
    private readonly (Rectangle rect, RlColor color)[] _rects;
    private readonly (string text, Vector2 at, float size, RlColor color)[] _texts;
    private readonly Font _font;
    private readonly Camera3D _camera;
    private readonly Vector3 _eye;
    private readonly Quaternion _view;
    private readonly float _near, _far, _fov;
    private readonly RlColor _clear;
    private float _time;

    /// <summary>Built after the engine's row, from the engine scene's assets and its laid-out canvas.</summary>
    public RawBusyScene(IReadOnlyList<EngineMesh> moverMeshes, EngineMesh road, Matrix4x4 roadWorld, RectTransform canvas)
    {
        _meshes = moverMeshes.Select(Upload).ToArray();
        _meshBounds = moverMeshes.Select(m => m.bounds).ToArray();
        _road = Upload(road);
        _roadWorld = roadWorld;
        _roadBounds = road.bounds.Transformed(roadWorld);
        _sky = Upload(Primitives.Sphere(1f, 24, 12));

        // The same motion and colours as the engine's movers (same seed, same draws in the same order).
        var rng = new Random(7);
        _props = new Prop[BusyScene.MovingMeshes];
        for (int i = 0; i < _props.Length; i++)
        {
            // Red, green, blue and then phase are drawn from one sequence, so adding, dropping or
            // moving a draw changes the props that follow as well.
            var c = new Vector4((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble(), 1f);
            // Six props to a row, 2 apart in X, with rows 6 apart in Z: prop 8 is column 2 of row
            // 1, which gives (-1, 0.8, 10).
            var origin = new Vector3(-5f + (i % 6) * 2f, 0.8f, 4f + (i / 6) * 6f);
            _props[i] = new Prop(i % moverMeshes.Count, origin, (float)rng.NextDouble() * 6f, c);
        }

        _eye = new Vector3(0, 6f, -10f);
        _view = Rotations.Euler(20f, 0f, 0f);
        _near = 0.3f;
        _far = 400f;
        _fov = 60f;
        var forward = Vector3.Transform(Vector3.UnitZ, _view);
        var up = Vector3.Transform(Vector3.UnitY, _view);
        _camera = new Camera3D(Flip(_eye), Flip(_eye + forward), Flip(up), _fov, CameraProjection.Perspective);
        _clear = ToRl(RenderSettings.fogColor);

        _lit = MakeMaterial(EngineShader.Lit);
        _shadow = MakeMaterial(EngineShader.PlanarShadow);
        _skyMaterial = MakeMaterial(EngineShader.Sky);
        _litColor = Raylib.GetShaderLocation(_lit.Shader, "_Color");
        _litView = Raylib.GetShaderLocation(_lit.Shader, "viewPos");
        _shadowView = Raylib.GetShaderLocation(_shadow.Shader, "viewPos");
        // Has to follow the three MakeMaterial calls, because it writes into their shader
        // programs. Uniforms stay in a program until overwritten, so values that do not change
        // between frames are set only here.
        SetConstants();

        // The UI as the engine laid it out: rectangles and texts in screen pixels.
        var rects = new List<(Rectangle, RlColor)>();
        var texts = new List<(string, Vector2, float, RlColor)>();
        Span<Vector3> corners = stackalloc Vector3[4];
        float h = Raylib.GetScreenHeight();
        for (int i = 0; i < canvas.childCount; i++)
        {
            var rt = (RectTransform)canvas.GetChild(i);
            rt.GetWorldCorners(corners);
            // The corners are read as bottom-left, top-left and top-right. The canvas counts Y up
            // from the bottom and Raylib down from the top, so on a screen 720 high a top edge at
            // 700 becomes 20.
            float x0 = corners[0].X, yTop = h - corners[1].Y, w = corners[2].X - corners[0].X, hh = corners[1].Y - corners[0].Y;
            // A child with both an Image and a Text counts as an image only. Text size follows the
            // canvas scale: size 24 in a box 40 high that was laid out 60 pixels high becomes 36.
            if (rt.gameObject.GetComponent<Image>() is { } image) rects.Add((new Rectangle(x0, yTop, w, hh), ToRl(image.color)));
            else if (rt.gameObject.GetComponent<Text>() is { } text) texts.Add((text.text, new Vector2(x0, yTop), text.fontSize * hh / rt.sizeDelta.Y, ToRl(text.color)));
        }
        _rects = rects.ToArray();
        _texts = texts.ToArray();
        var path = FontLocator.Find("DejaVuSans.ttf", "DejaVu Sans");
        _font = path is null ? Raylib.GetFontDefault() : Raylib.LoadFontFromMemory(".ttf", File.ReadAllBytes(path), 32, null, 0);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>One frame: motion, then the draw; returns the whole frame's and the draw's milliseconds.</summary>
    public (double frame, double render) Frame(float dt)
    {
        // Only the clock's advance lies between t0 and t1. The props' matrices are computed after
        // BeginDrawing, so both returned times include that work, and also what EndDrawing spends
        // on presenting the frame.
        long t0 = Stopwatch.GetTimestamp();
        _time += dt;
        long t1 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_clear);
        // BeginMode3D builds its projection from these planes, so they have to be set before it.
        Rlgl.SetClipPlanes(_near, _far);
        Raylib.BeginMode3D(_camera);

        // With planes at 0.3 and 400 the sky sphere gets radius 200, well between the two, so
        // neither plane cuts it. It is centred on the eye.
        float r = System.Math.Max(_near * 2f, _far * 0.5f);
        // With no depth written, whatever is drawn later covers the sky at any distance. Culling
        // is off because the camera sits inside the sphere and sees its back faces.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(_sky, _skyMaterial, Gl(Matrix4x4.CreateScale(r) * Matrix4x4.CreateTranslation(_eye)));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        var conj = Quaternion.Conjugate(_view);
        // Tangents of the half angles, and for Visible the lengths of the side planes'
        // unnormalised normals. At 60 degrees ty is about 0.577 and sy about 1.155.
        float ty = MathF.Tan(_fov * 0.5f * MathF.PI / 180f), tx = ty * Raylib.GetScreenWidth() / Raylib.GetScreenHeight();
        float sx = MathF.Sqrt(1f + tx * tx), sy = MathF.Sqrt(1f + ty * ty);
        // Kept for the shadow pass, so that a shadow uses the very pose and visibility its prop
        // was drawn with.
        Span<Matrix4x4> worlds = stackalloc Matrix4x4[_props.Length];
        Span<bool> seen = stackalloc bool[_props.Length];

        // The road is drawn in white. This is needed every frame, as the last visible prop of the
        // frame before leaves its colour in the shared shader.
        Raylib.SetShaderValue(_lit.Shader, _litColor, Vector4.One, ShaderUniformDataType.Vec4);
        if (Visible(_roadBounds, conj, tx, ty, sx, sy)) Raylib.DrawMesh(_road, _lit, Gl(_roadWorld));
        for (int i = 0; i < _props.Length; i++)
        {
            ref readonly var p = ref _props[i];
            float t = _time + p.phase;
            // The prop turns 40 degrees a second and wanders around its origin. The absolute sine
            // keeps the hop between 0 and 0.4, never below the origin; at t = 0 the offset is (0,
            // 0, 1.5).
            var world = Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, t * 40f, 0f))
                * Matrix4x4.CreateTranslation(p.origin + new Vector3(MathF.Sin(t) * 0.8f, MathF.Abs(MathF.Sin(t * 2f)) * 0.4f, MathF.Cos(t * 0.7f) * 1.5f));
            worlds[i] = world;
            seen[i] = Visible(_meshBounds[p.mesh].Transformed(world), conj, tx, ty, sx, sy);
            if (!seen[i]) continue;
            Raylib.SetShaderValue(_lit.Shader, _litColor, p.color, ShaderUniformDataType.Vec4);
            Raylib.DrawMesh(_meshes[p.mesh], _lit, Gl(world));
        }

        // Shadows: one stencil pass for all of them, each pixel darkened once.
        Rlgl.DrawRenderBatchActive();
        GlStencil.Begin();
        Rlgl.DisableDepthMask();
        // A prop that was culled casts no shadow either.
        for (int i = 0; i < _props.Length; i++)
            if (seen[i]) Raylib.DrawMesh(_meshes[_props[i].mesh], _shadow, Gl(worlds[i]));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        GlStencil.End();
        Raylib.EndMode3D();

        // Rectangles go first so that the texts lie on top of them.
        for (int i = 0; i < _rects.Length; i++) Raylib.DrawRectangleRec(_rects[i].rect, _rects[i].color);
        for (int i = 0; i < _texts.Length; i++) Raylib.DrawTextEx(_font, _texts[i].text, _texts[i].at, _texts[i].size, 0f, _texts[i].color);
        Raylib.EndDrawing();
        long t2 = Stopwatch.GetTimestamp();
        return (Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds, Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
    }

    /// <summary>Draws the moment <paramref name="time"/> seconds after the start.</summary>
    public void DrawAt(float time)
    {
        // Sets the clock instead of advancing it, and the zero step keeps it there, so the same
        // time gives the same poses.
        _time = time;
        Frame(0f);
    }

    /// <summary>
    /// Tests the sphere around the bounds against the view pyramid, in camera space. For a side
    /// plane, |y| - z * ty is the distance times sy, so comparing with r * sy saves a division.
    /// With r = 1 and z = 10, y = 7 gives 1.23 against 1.155 and is culled, while y = 6.9 gives
    /// 1.13 and is kept.
    /// </summary>
    private bool Visible(in Bounds b, Quaternion conj, float tx, float ty, float sx, float sy)
    {
        var v = Vector3.Transform(b.center - _eye, conj);
        float r = b.extents.Length();
        if (v.Z < _near - r || v.Z > _far + r) return false;
        if (MathF.Abs(v.X) - v.Z * tx > r * sx) return false;
        return MathF.Abs(v.Y) - v.Z * ty <= r * sy;
    }

    private void SetConstants()
    {
        var sun = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Rotations.Euler(47f, 38f, 0f)));
        var light = new Color(1f, 0.96f, 0.88f, 1f);
        var ambient = RenderSettings.ambientLight;
        var fog = RenderSettings.fogColor;
        foreach (var m in new[] { _lit, _shadow, _skyMaterial })
        {
            var sh = m.Shader;
            Set(sh, "lightDir", Flip(sun));
            Set(sh, "lightColor", new Vector3(light.r, light.g, light.b));
            Set(sh, "ambient", new Vector3(ambient.r, ambient.g, ambient.b));
            Set(sh, "viewPos", Flip(_eye));
            Set(sh, "fogColor", new Vector3(fog.r, fog.g, fog.b));
            // A negative location means the program has no such active uniform; it is skipped,
            // here and in Set.
            int d = Raylib.GetShaderLocation(sh, "fogDensity");
            if (d >= 0) Raylib.SetShaderValue(sh, d, RenderSettings.fogDensity, ShaderUniformDataType.Float);
        }
        // The properties' defaults, as the engine's materials that set none of them have them.
        foreach (var (engineName, m) in new[] { (EngineShader.Lit, _lit), (EngineShader.PlanarShadow, _shadow), (EngineShader.Sky, _skyMaterial) })
        {
            // Frame writes _Color again before it draws the road or a prop, so the default set
            // here does not reach those draws.
            foreach (var p in EngineShader.Find(engineName)!.properties)
            {
                int loc = Raylib.GetShaderLocation(m.Shader, p.name);
                if (loc < 0) continue;
                if (p.type == ShaderPropertyType.Float) Raylib.SetShaderValue(m.Shader, loc, p.defaultValue.X, ShaderUniformDataType.Float);
                else if (p.type is ShaderPropertyType.Color or ShaderPropertyType.Vector) Raylib.SetShaderValue(m.Shader, loc, p.defaultValue, ShaderUniformDataType.Vec4);
            }
        }
        // The shadow's projection onto the receiver plane, as the busy scene sets it.
        var w2r = Matrix4x4.CreateTranslation(0f, -0.01f, 0f);
        Matrix4x4.Invert(w2r, out var r2w);
        Raylib.SetShaderValueMatrix(_shadow.Shader, Raylib.GetShaderLocation(_shadow.Shader, "glToReceiver"), Matrix4x4.Transpose(s_flipZ * w2r));
        Raylib.SetShaderValueMatrix(_shadow.Shader, Raylib.GetShaderLocation(_shadow.Shader, "receiverToGl"), Matrix4x4.Transpose(r2w * s_flipZ));
        Set(_shadow.Shader, "receiverLightDir", Vector3.Normalize(Vector3.TransformNormal(sun, w2r)));
    }

    private static void Set(RlShader sh, string name, Vector3 v)
    {
        int loc = Raylib.GetShaderLocation(sh, name);
        if (loc >= 0) Raylib.SetShaderValue(sh, loc, v, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Each call builds a shader program of its own, so a uniform set for one material does not
    /// reach the others.
    /// </summary>
    private static Material MakeMaterial(string engineShader)
    {
        var (vs, fs) = GlslSources.For(engineShader);
        var m = Raylib.LoadMaterialDefault();
        m.Shader = Raylib.LoadShaderFromMemory(vs, fs);
        return m;
    }

    /// <summary>
    /// Copies the mesh into native arrays and then to the GPU. Missing normals become up, missing
    /// colours white and missing texture coordinates zero, so the shaders find every attribute
    /// filled.
    /// </summary>
    private static RlMesh Upload(EngineMesh mesh)
    {
        var pos = mesh.Positions;
        var nor = mesh.Normals;
        var col = mesh.Colors;
        var uv = mesh.Uvs;
        var idx = mesh.Indices;
        var rl = new RlMesh(pos.Length, idx.Length / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocColors();
        rl.AllocTexCoords();
        rl.AllocIndices();
        var v = new Span<Vector3>(rl.Vertices, pos.Length);
        var n = new Span<Vector3>(rl.Normals, pos.Length);
        var c = new Span<RlColor>(rl.Colors, pos.Length);
        var t = new Span<Vector2>(rl.TexCoords, pos.Length);
        for (int i = 0; i < pos.Length; i++)
        {
            v[i] = pos[i];
            n[i] = nor.Length > 0 ? nor[i] : Vector3.UnitY;
            c[i] = col.Length > 0 ? ToRl(col[i]) : new RlColor(255, 255, 255, 255);
            t[i] = uv.Length > 0 ? uv[i] : Vector2.Zero;
        }
        var ix = new Span<ushort>(rl.Indices, idx.Length);
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            // The second and third corner change places, (0, 1, 2) becoming (0, 2, 1): mirroring Z
            // reverses the winding, and without the swap culling would remove the front faces.
            // Indices must fit in 16 bits.
            ix[i] = (ushort)idx[i];
            ix[i + 1] = (ushort)idx[i + 2];
            ix[i + 2] = (ushort)idx[i + 1];
        }
        Raylib.UploadMesh(ref rl, false);
        return rl;
    }

    /// <summary>
    /// System.Numerics multiplies row vectors, so the world matrix comes first and the mirror last;
    /// the transpose gives the layout Raylib takes. A translation of (1, 2, 3) ends as (1, 2, -3).
    /// </summary>
    private static Matrix4x4 Gl(in Matrix4x4 world) => Matrix4x4.Transpose(world * s_flipZ);

    private static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        // UnloadMesh frees the GPU buffers and also the native arrays Upload allocated, so it has
        // to run while the window's GL context still exists.
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        Raylib.UnloadMesh(_road);
        Raylib.UnloadMesh(_sky);
        foreach (var m in new[] { _lit, _shadow, _skyMaterial }) Raylib.UnloadShader(m.Shader);
    }

    private static class GlStencil
    {
        /// <summary>
        /// Lets a fragment through only where the stencil is not yet 1 and writes 1 when it passes
        /// the depth test too. A second shadow over the same pixel is then rejected, which keeps
        /// overlaps from darkening twice.
        /// </summary>
        public static void Begin()
        {
            // The write mask comes before the clear, because glClear only touches the stencil bits
            // the mask allows.
            glStencilMask(0xFF);
            glClear(0x400);
            glEnable(0x0B90);
            glStencilFunc(0x0205, 1, 0xFF);
            glStencilOp(0x1E00, 0x1E00, 0x1E01);
        }

        public static void End() => glDisable(0x0B90);

        [DllImport("libGL.so.1")] private static extern void glClear(uint mask);
        [DllImport("libGL.so.1")] private static extern void glEnable(uint cap);
        [DllImport("libGL.so.1")] private static extern void glDisable(uint cap);
        [DllImport("libGL.so.1")] private static extern void glStencilFunc(uint func, int reference, uint mask);
        [DllImport("libGL.so.1")] private static extern void glStencilOp(uint fail, uint depthFail, uint pass);
        [DllImport("libGL.so.1")] private static extern void glStencilMask(uint mask);
    }
}
