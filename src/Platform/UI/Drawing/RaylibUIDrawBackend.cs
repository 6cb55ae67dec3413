using System.Numerics;
using Raylib_cs;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.Rendering.Raylib;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Roadfire.Platform.UI.Drawing;

/// <summary>
/// Draws the UI with Raylib after the cameras: each graphic's triangles go through rlgl in screen pixels, with its
/// texture, a scissor for clipped parts, and its material's shader when it has its own.
/// </summary>
internal sealed class RaylibUIDrawBackend : IUIDrawBackend
{
    private const int Quads = 0x0007;

    public void Draw(UIDrawList list)
    {
        var rb = Engine.Current?.GetSystem<RenderSystem>()?.Backend as RaylibRenderBackend;
        if (rb is null) return;
        float screenH = list.screenSize.Y;
        bool scissor = false;
        Rect scissorRect = default;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        try
        {
            var cmds = list.Commands;
            for (int i = 0; i < cmds.Length; i++)
            {
                ref readonly var cmd = ref cmds[i];
                var g = cmd.graphic;
                if (cmd.alpha <= 0.002f || g.IsDestroyed) continue;
                var mesh = g.canvasMesh;
                if (mesh.indexCount == 0) continue;
                if (cmd.clipped && (cmd.clip.width <= 0f || cmd.clip.height <= 0f)) continue;

                if (cmd.clipped != scissor || (cmd.clipped && cmd.clip != scissorRect))
                {
                    Rlgl.DrawRenderBatchActive();
                    if (cmd.clipped)
                    {
                        var c = cmd.clip;
                        int x0 = (int)MathF.Floor(c.xMin), x1 = (int)MathF.Ceiling(c.xMax);
                        int yTop = (int)MathF.Floor(screenH - c.yMax), yBottom = (int)MathF.Ceiling(screenH - c.yMin);
                        Raylib.BeginScissorMode(x0, yTop, System.Math.Max(0, x1 - x0), System.Math.Max(0, yBottom - yTop));
                    }
                    else Raylib.EndScissorMode();
                    scissor = cmd.clipped;
                    scissorRect = cmd.clip;
                }

                var tex = g.mainTexture;
                if (!rb.TryGetTexture(tex, out RlTexture2D native) && !rb.TryGetTexture(Rendering.Texture2D.whiteTexture, out native)) continue;
                var material = g.materialForRendering;
                bool custom = material is not null && material.shader.name != Rendering.Shader.UI && rb.BeginMaterial(material);
                DrawMesh(mesh, cmd, native.Id, screenH);
                if (custom)
                {
                    Rlgl.DrawRenderBatchActive();
                    rb.EndMaterial();
                }
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            if (scissor) Raylib.EndScissorMode();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthTest();
        }
    }

    private static void DrawMesh(UIMesh mesh, in UIDrawCommand cmd, uint textureId, float screenH)
    {
        var verts = mesh.Vertices;
        var idx = mesh.Indices;
        var m = cmd.toScreen;
        var tint = cmd.tint;
        float alpha = cmd.alpha;
        // Triangles go as quads with a repeated last corner: rlgl keeps textures per draw only in its quad mode
        // (switching modes resets the texture), the mode its own 2D drawing uses.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Quads);
        bool projective = cmd.projective;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            if (projective && BehindEye(verts, idx, i, m)) continue;
            Rlgl.CheckRenderBatchLimit(4);
            Vertex(verts[idx[i]], m, tint, alpha, screenH);
            Vertex(verts[idx[i + 1]], m, tint, alpha, screenH);
            Vertex(verts[idx[i + 2]], m, tint, alpha, screenH);
            Vertex(verts[idx[i + 2]], m, tint, alpha, screenH);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // A perspective camera's UI behind its eye would come out mirrored: leave such triangles out.
    private static bool BehindEye(ReadOnlySpan<UIVertex> verts, ReadOnlySpan<int> idx, int i, in Matrix4x4 m)
    {
        for (int k = 0; k < 3; k++)
        {
            var p = verts[idx[i + k]].position;
            if (p.X * m.M14 + p.Y * m.M24 + p.Z * m.M34 + m.M44 <= 1e-4f) return true;
        }
        return false;
    }

    private static void Vertex(in UIVertex v, in Matrix4x4 m, Math.Color tint, float alpha, float screenH)
    {
        var p = UIProjection.Project(m, v.position);
        var c = v.color;
        Rlgl.Color4ub(ToByte(c.r * tint.r), ToByte(c.g * tint.g), ToByte(c.b * tint.b), ToByte(c.a * alpha));
        // Texture rows run from the bottom (and render textures are GL images), so v maps straight to t.
        Rlgl.TexCoord2f(v.uv0.X, v.uv0.Y);
        Rlgl.Vertex2f(p.X, screenH - p.Y);
    }

    private static byte ToByte(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));

    public void Shutdown() { }
}
