/*
 * Checks the mesh that a Shadow effect produces for an image and for a text. The graphic's mesh is
 * first captured without the effect, then rebuilt with it, and the two are compared vertex by
 * vertex and index by index. The last step switches the effect off and expects the plain vertex
 * count again.
 */
using System.Numerics;
using Roadfire.Platform.Math;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Tests.UI;

public class ShadowTests : UITestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shadow_draws_a_moved_tinted_copy_beneath_its_graphic(bool text)
    {
        var c = MakeCanvas();
        var rt = MakeRect("G", c.transform, 0, 0, 200, 80);
        Graphic g = text ? Add<Text>(rt) : Add<Image>(rt);
        // A text needs some characters before it has anything to draw.
        if (g is Text t) t.text = "Hi";
        g.color = new Color(1f, 1f, 1f, 0.5f);
        Host.Frame();
        // ToArray takes a snapshot, since the same canvasMesh is read again after the shadow is
        // added.
        var plain = g.canvasMesh.Vertices.ToArray();
        var plainIdx = g.canvasMesh.Indices.ToArray();

        var shadow = Add<Shadow>(rt);
        shadow.effectColor = new Color(0.2f, 0f, 0f, 0.8f);
        shadow.effectDistance = new Vector2(3f, -4f);
        Host.Frame();
        var verts = g.canvasMesh.Vertices.ToArray();
        var idx = g.canvasMesh.Indices.ToArray();
        int n = plain.Length;
        Assert.Equal(2 * n, verts.Length);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(plain[i].position + new Vector3(3f, -4f, 0f), verts[i].position);
            // The shadow's own colour with its alpha scaled: 0.8 * 0.5 = 0.4.
            Assert.Equal(new Color(0.2f, 0f, 0f, 0.4f), verts[i].color);     // times the graphic's alpha
            // The second half of the vertices is the untouched graphic.
            Assert.Equal(plain[i], verts[n + i]);
        }
        // The copy's triangles come first, so the graphic draws over its shadow.
        Assert.Equal(plainIdx, idx[..plainIdx.Length]);
        // The graphic's vertices now start at n, so its indices are shifted by n.
        Assert.Equal(plainIdx.Select(k => k + n), idx[plainIdx.Length..]);

        shadow.enabled = false;
        Host.Frame();
        Assert.Equal(n, g.canvasMesh.vertexCount);
    }
}
