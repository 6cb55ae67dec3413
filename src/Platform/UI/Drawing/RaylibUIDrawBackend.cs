/*
 * Walks the draw list in order and gathers projected triangles into CPU arrays, with a Run for
 * each stretch that can be drawn in one call. Flush uploads the arrays and draws the runs; it is
 * called when 16-bit indices would run out, before a graphic with its own shader, and at the end,
 * so later graphics still cover earlier ones. ApplyState remembers the scissor and blending last
 * set, which Draw resets on entry and undoes on exit. The GPU buffers are made on first use,
 * replaced when too small and freed by Shutdown.
 */
using System.Numerics;
using Raylib_cs;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.Rendering.Raylib;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Roadfire.Platform.UI.Drawing;

/// <summary>
/// Draws the UI with Raylib after the cameras, in screen pixels. Graphics with the default UI material are gathered
/// into one vertex and index buffer per frame and drawn with Raylib's default shader, one draw per run of equal
/// texture, scissor and blending; a graphic with a shader of its own goes through rlgl with that shader bound.
/// Pictures of cameras (render textures) hold colours already weighted by their alpha, so they blend premultiplied.
/// </summary>
internal sealed unsafe class RaylibUIDrawBackend : IUIDrawBackend
{
    private const int Quads = 0x0007;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    // Indices are 16-bit (what rlgl draws elements with): a frame with more vertices goes in several uploads.
    private const int MaxVertices = 65536;

    /// <summary>
    /// A slice of _indices that is drawn in one call. The clip rectangle counts only while clipped
    /// is true.
    /// </summary>
    private struct Run
    {
        public int indexStart, indexCount;
        public uint texture;
        public bool clipped, premultiplied;
        public Rect clip;
    }

    /// <summary>
    /// The vertex arrays run in parallel: vertex k has three floats here, two in _uvs and four
    /// bytes in _colors, so they must grow together. They are kept from frame to frame.
    /// </summary>
    private float[] _positions = new float[4096 * 3];
    private float[] _uvs = new float[4096 * 2];
    private byte[] _colors = new byte[4096 * 4];
    private ushort[] _indices = new ushort[6144];
    private int _vertexCount, _indexCount;
    private Run[] _runs = new Run[64];
    private int _runCount;

    private uint _vao, _vboPositions, _vboUvs, _vboColors, _ebo;
    /// <summary>
    /// Capacities of the GPU buffers in vertices and indices, not bytes.
    /// </summary>
    private int _gpuVertices, _gpuIndices;

    // Draw state as last applied to GL.
    private bool _scissor, _premultiplied;
    private Rect _scissorRect;
    private float _screenH;

    public void Draw(UIDrawList list)
    {
        // Textures and materials are looked up in the Raylib render backend; when another one is
        // running, nothing is drawn.
        var rb = Engine.Current?.GetSystem<RenderSystem>()?.Backend as RaylibRenderBackend;
        if (rb is null) return;
        _screenH = list.screenSize.Y;
        // These fields describe the state Draw expects on entry, no scissor and plain alpha
        // blending; ApplyState issues a call only where a graphic differs from them.
        _scissor = false;
        _premultiplied = false;
        _scissorRect = default;
        _vertexCount = _indexCount = _runCount = 0;
        // rlgl holds back geometry in a batch. What the cameras left there is drawn now, while
        // culling and depth testing are still on.
        Rlgl.DrawRenderBatchActive();
        // Turning Y upside down reverses the winding of every triangle, so culling would drop
        // faces that should show.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        try
        {
            var cmds = list.Commands;
            for (int i = 0; i < cmds.Length; i++)
            {
                ref readonly var cmd = ref cmds[i];
                var g = cmd.graphic;
                // An alpha of 0.002 is about half a step of a colour byte (0.002 * 255 = 0.51), so
                // nothing visible is lost. The list can still name a graphic that was destroyed
                // after it was built.
                if (cmd.alpha <= 0.002f || g.IsDestroyed) continue;
                var mesh = g.canvasMesh;
                if (mesh.indexCount == 0) continue;
                if (cmd.clipped && (cmd.clip.width <= 0f || cmd.clip.height <= 0f)) continue;

                var tex = g.mainTexture;
                // A texture the backend cannot supply is replaced by white, so the graphic still
                // shows in its vertex colours; without white either, it is skipped.
                if (!rb.TryGetTexture(tex, out RlTexture2D native) && !rb.TryGetTexture(Rendering.Texture2D.whiteTexture, out native)) continue;
                bool premultiplied = tex is RenderTexture;
                var material = g.materialForRendering;
                // No material counts as the default one. The shader is recognised by its name.
                if (material is not null && material.shader.name != Rendering.Shader.UI)
                {
                    // Its own shader: everything gathered so far goes first, then this graphic alone.
                    Flush();
                    ApplyState(cmd.clipped, cmd.clip, premultiplied);
                    bool custom = rb.BeginMaterial(material);
                    DrawImmediate(mesh, cmd, native.Id, _screenH);
                    if (custom)
                    {
                        // The vertices are still waiting in rlgl's batch and must be drawn while
                        // the material is bound. Without a custom material they may wait: the next
                        // Flush or state change draws them, in order.
                        Rlgl.DrawRenderBatchActive();
                        rb.EndMaterial();
                    }
                    continue;
                }
                // A 16-bit index cannot reach past vertex 65535, so a single mesh larger than that
                // is left out.
                if (mesh.vertexCount > MaxVertices) continue;
                // With 65000 vertices gathered, a mesh of 1000 would pass the limit, so the first
                // lot is drawn and the mesh starts again at vertex 0.
                if (_vertexCount + mesh.vertexCount > MaxVertices) Flush();
                Gather(mesh, cmd, native.Id, premultiplied);
            }
            Flush();
        }
        finally
        {
            // Runs even if a graphic throws, so whatever is drawn next finds culling, depth
            // testing, scissor and blending as expected. The batch goes first, under the state it
            // was meant for.
            Rlgl.DrawRenderBatchActive();
            if (_scissor) Raylib.EndScissorMode();
            if (_premultiplied) Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthTest();
        }
    }

    // ---- gathering ---------------------------------------------------------------------------------

    private void Gather(UIMesh mesh, in UIDrawCommand cmd, uint texture, bool premultiplied)
    {
        var verts = mesh.Vertices;
        var idx = mesh.Indices;
        // Mesh indices count from the mesh's own first vertex. With 100 vertices gathered before
        // it, its index 2 is written as 102.
        int baseVertex = _vertexCount;
        // Has to come before the writes below, which do not check for room.
        EnsureCpu(_vertexCount + verts.Length, _indexCount + idx.Length);
        var m = cmd.toScreen;
        var tint = cmd.tint;
        float alpha = cmd.alpha;
        for (int i = 0; i < verts.Length; i++)
        {
            ref readonly var v = ref verts[i];
            var p = UIProjection.Project(m, v.position);
            int k = _vertexCount + i;
            _positions[k * 3] = p.X;
            // Projected Y runs up from the bottom and Raylib's runs down from the top: on a screen
            // 1080 high, 1000 becomes 80.
            _positions[k * 3 + 1] = _screenH - p.Y;
            _positions[k * 3 + 2] = 0f;
            // Texture rows run from the bottom (and render textures are GL images), so v maps straight to t.
            _uvs[k * 2] = v.uv0.X;
            _uvs[k * 2 + 1] = v.uv0.Y;
            var c = v.color;
            _colors[k * 4] = ToByte(c.r * tint.r);
            _colors[k * 4 + 1] = ToByte(c.g * tint.g);
            _colors[k * 4 + 2] = ToByte(c.b * tint.b);
            // The fade comes from the command's alpha alone; only red, green and blue of the tint
            // are used.
            _colors[k * 4 + 3] = ToByte(c.a * alpha);
        }
        _vertexCount += verts.Length;

        int start = _indexCount;
        bool projective = cmd.projective;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            // The vertices of a skipped triangle stay in the arrays, but no index points at them.
            if (projective && BehindEye(verts, idx, i, m)) continue;
            _indices[_indexCount++] = (ushort)(baseVertex + idx[i]);
            _indices[_indexCount++] = (ushort)(baseVertex + idx[i + 1]);
            _indices[_indexCount++] = (ushort)(baseVertex + idx[i + 2]);
        }
        int count = _indexCount - start;
        // With every triangle left out there is no run to add.
        if (count == 0) return;

        if (_runCount > 0)
        {
            // Only the last run may be extended. Joining an earlier one would draw this graphic
            // beneath those in between.
            ref var last = ref _runs[_runCount - 1];
            if (last.texture == texture && last.clipped == cmd.clipped && (!cmd.clipped || last.clip == cmd.clip)
                && last.premultiplied == premultiplied && last.indexStart + last.indexCount == start)
            {
                last.indexCount += count;
                return;
            }
        }
        if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
        _runs[_runCount++] = new Run
        {
            indexStart = start, indexCount = count, texture = texture,
            clipped = cmd.clipped, clip = cmd.clip, premultiplied = premultiplied,
        };
    }

    // A perspective camera's UI behind its eye would come out mirrored: leave such triangles out.
    private static bool BehindEye(ReadOnlySpan<UIVertex> verts, ReadOnlySpan<int> idx, int i, in Matrix4x4 m)
    {
        for (int k = 0; k < 3; k++)
        {
            var p = verts[idx[i + k]].position;
            // This is the w of the projected corner, by which x and y get divided. One corner at
            // or behind the eye drops the whole triangle; it is not cut at the eye.
            if (p.X * m.M14 + p.Y * m.M24 + p.Z * m.M34 + m.M44 <= 1e-4f) return true;
        }
        return false;
    }

    private void EnsureCpu(int vertices, int indices)
    {
        if (vertices * 3 > _positions.Length)
        {
            // At least doubles, so many small graphics do not cause many copies: from 4096
            // vertices, a need for 5000 gives 8192. All three arrays take their length from n.
            int n = System.Math.Max(vertices, _positions.Length / 3 * 2);
            Array.Resize(ref _positions, n * 3);
            Array.Resize(ref _uvs, n * 2);
            Array.Resize(ref _colors, n * 4);
        }
        if (indices > _indices.Length) Array.Resize(ref _indices, System.Math.Max(indices, _indices.Length * 2));
    }

    // ---- drawing -----------------------------------------------------------------------------------

    /// <summary>Uploads what was gathered and draws it run by run.</summary>
    private void Flush()
    {
        // Vertices can have been gathered without any run, when their triangles were all behind
        // the eye; the counts are reset all the same.
        if (_runCount == 0 || _indexCount == 0)
        {
            _vertexCount = _indexCount = _runCount = 0;
            return;
        }
        // Anything still in rlgl's batch was issued earlier and has to appear beneath these runs.
        Rlgl.DrawRenderBatchActive();
        // Comes before the binding, since it may replace the vertex array and leaves none bound.
        EnsureGpu(_vertexCount, _indexCount);
        Rlgl.EnableVertexArray(_vao);
        // Only the part in use is uploaded, in bytes: 100 vertices take 1200 for positions, 800
        // for texture coordinates and 400 for colours.
        fixed (float* p = _positions) Rlgl.UpdateVertexBuffer(_vboPositions, p, _vertexCount * 3 * sizeof(float), 0);
        fixed (float* t = _uvs) Rlgl.UpdateVertexBuffer(_vboUvs, t, _vertexCount * 2 * sizeof(float), 0);
        fixed (byte* c = _colors) Rlgl.UpdateVertexBuffer(_vboColors, c, _vertexCount * 4, 0);
        fixed (ushort* i = _indices) Rlgl.UpdateVertexBufferElements(_ebo, i, _indexCount * sizeof(ushort), 0);

        // Makes the first run bind the shader even when its state matches what is already set.
        bool bound = false;
        for (int r = 0; r < _runCount; r++)
        {
            ref readonly var run = ref _runs[r];
            // Scissor and blend changes go through rlgl, which may draw its own batch: our bindings go on after.
            if (ApplyState(run.clipped, run.clip, run.premultiplied) || !bound)
            {
                BindDefaultShader();
                bound = true;
            }
            Rlgl.EnableTexture(run.texture);
            // The null pointer makes indexStart a position in the bound index buffer instead of in
            // memory.
            Rlgl.DrawVertexArrayElements(run.indexStart, run.indexCount, null);
        }
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        // The next Gather starts at vertex 0 again, in line with uploads that begin at offset 0.
        _vertexCount = _indexCount = _runCount = 0;
    }

    private void BindDefaultShader()
    {
        int* locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        // The same matrix rlgl gives its own batches.
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = new Vector4(1f, 1f, 1f, 1f);
        // The default shader multiplies by this colour, so white leaves the vertex colours as they
        // are.
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int slot = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapDiffuse], &slot, (int)ShaderUniformDataType.Int, 1);
        // Flush binds each run's texture to the active slot, which has to be the slot 0 the
        // sampler was just given.
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableVertexArray(_vao);
    }

    /// <summary>Sets scissor and blending; true when either changed.</summary>
    private bool ApplyState(bool clipped, Rect clip, bool premultiplied)
    {
        bool changed = false;
        if (clipped != _scissor || (clipped && clip != _scissorRect))
        {
            // Geometry already batched belongs under the old scissor, so it is drawn before the
            // rectangle changes.
            Rlgl.DrawRenderBatchActive();
            if (clipped)
            {
                // Edges round outwards, so partly covered pixels stay in: X from 10.4 to 20.2
                // becomes 10 to 21, a width of 11. For Y the top comes from yMax, as the axis is
                // turned over.
                int x0 = (int)MathF.Floor(clip.xMin), x1 = (int)MathF.Ceiling(clip.xMax);
                int yTop = (int)MathF.Floor(_screenH - clip.yMax), yBottom = (int)MathF.Ceiling(_screenH - clip.yMin);
                Raylib.BeginScissorMode(x0, yTop, System.Math.Max(0, x1 - x0), System.Math.Max(0, yBottom - yTop));
            }
            else Raylib.EndScissorMode();
            _scissor = clipped;
            _scissorRect = clip;
            changed = true;
        }
        if (premultiplied != _premultiplied)
        {
            Rlgl.SetBlendMode(premultiplied ? BlendMode.AlphaPremultiply : BlendMode.Alpha);
            _premultiplied = premultiplied;
            changed = true;
        }
        return changed;
    }

    private void EnsureGpu(int vertices, int indices)
    {
        if (_vao != 0 && vertices <= _gpuVertices && indices <= _gpuIndices) return;
        Release();
        // Sized after the CPU arrays, not the present need, so a slowly growing UI does not
        // rebuild the buffers each frame. The cap is the most vertices a 16-bit index can reach.
        _gpuVertices = System.Math.Min(MaxVertices, System.Math.Max(vertices, _positions.Length / 3));
        _gpuIndices = System.Math.Max(indices, _indices.Length);
        int* locs = Rlgl.GetShaderLocsDefault();
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vboPositions = Attribute(locs[(int)ShaderLocationIndex.VertexPosition], _gpuVertices * 3 * sizeof(float), 3, GlFloat, false);
        _vboUvs = Attribute(locs[(int)ShaderLocationIndex.VertexTexcoord01], _gpuVertices * 2 * sizeof(float), 2, GlFloat, false);
        _vboColors = Attribute(locs[(int)ShaderLocationIndex.VertexColor], _gpuVertices * 4, 4, GlUnsignedByte, true);
        // Loaded while the vertex array is bound, which therefore remembers it; Flush need not
        // bind the index buffer itself.
        _ebo = Rlgl.LoadVertexBufferElement(null, _gpuIndices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    private static uint Attribute(int location, int bytes, int components, int type, bool normalized)
    {
        uint vbo = Rlgl.LoadVertexBuffer(null, bytes, true);
        // A negative location means the shader has no such input. The buffer is returned anyway,
        // so Flush can fill it and Release free it like the others.
        if (location < 0) return vbo;
        // Stride 0 means tightly packed entries. Normalizing maps the colour bytes from 0 to 255
        // onto 0 to 1.
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute((uint)location);
        return vbo;
    }

    private void Release()
    {
        // A zero _vao means nothing is held, so a repeated call does nothing, and a Draw after
        // Shutdown would make new buffers.
        if (_vao == 0) return;
        Rlgl.UnloadVertexBuffer(_vboPositions);
        Rlgl.UnloadVertexBuffer(_vboUvs);
        Rlgl.UnloadVertexBuffer(_vboColors);
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(_vao);
        _vao = _vboPositions = _vboUvs = _vboColors = _ebo = 0;
        _gpuVertices = _gpuIndices = 0;
    }

    /// <summary>One graphic through rlgl (under a shader of its own): triangles as quads with a repeated last corner.</summary>
    private static void DrawImmediate(UIMesh mesh, in UIDrawCommand cmd, uint textureId, float screenH)
    {
        var verts = mesh.Vertices;
        var idx = mesh.Indices;
        var m = cmd.toScreen;
        var tint = cmd.tint;
        float alpha = cmd.alpha;
        // rlgl keeps textures per draw only in its quad mode (switching modes resets the texture).
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Quads);
        bool projective = cmd.projective;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            if (projective && BehindEye(verts, idx, i, m)) continue;
            // Makes room for the four corners before they are written, so no quad is split between
            // two batches.
            Rlgl.CheckRenderBatchLimit(4);
            Vertex(verts[idx[i]], m, tint, alpha, screenH);
            Vertex(verts[idx[i + 1]], m, tint, alpha, screenH);
            Vertex(verts[idx[i + 2]], m, tint, alpha, screenH);
            // The quad a, b, c, c falls into the triangle a, b, c and one with no area, which
            // covers no pixel.
            Vertex(verts[idx[i + 2]], m, tint, alpha, screenH);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in UIVertex v, in Matrix4x4 m, Math.Color tint, float alpha, float screenH)
    {
        var p = UIProjection.Project(m, v.position);
        var c = v.color;
        Rlgl.Color4ub(ToByte(c.r * tint.r), ToByte(c.g * tint.g), ToByte(c.b * tint.b), ToByte(c.a * alpha));
        Rlgl.TexCoord2f(v.uv0.X, v.uv0.Y);
        Rlgl.Vertex2f(p.X, screenH - p.Y);
    }

    /// <summary>
    /// Clamps to 0 to 1 and rounds to the nearest step: 0.5 gives 127.5 + 0.5 = 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));

    public void Shutdown() => Release();
}
