/*
 * Covers 3D models shown inside the UI: the pooled texture a model camera draws into, mesh bounds
 * enlarged to match a custom scale, and lights switched around each camera's render. Each test
 * builds its own cameras, meshes and lights in code, then reads the result directly or after
 * running frames. The screen size, texture pool and game light are static state, so Dispose resets
 * them once the host is gone.
 */
using System.Numerics;
using Roadfire.Foundation.UIModels;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using static Roadfire.Tests.KessaLib.KessaFixture;
using Roadfire.Data;
using Roadfire.Foundation;

namespace Roadfire.Tests.KessaLib;

public sealed class UIModelTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        FoundationSeams.ResetForTests();
        DataSeams.ResetForTests();
        Screen.ResetForTests();
        RenderTexture.ResetForTests();
    }

    [Fact]
    public void Scene_texture_is_made_once_at_the_screen_size_and_goes_back_to_the_pool()
    {
        var cam = new GameObject("Model Camera").AddComponent<Camera>();
        var scene = Prepared<UI3DScene>(cam.gameObject, s => s._camera = cam);
        var texture = scene.RenderTexture;
        Assert.Same(cam.targetTexture, texture);
        Assert.Equal((Screen.width, Screen.height), (texture.width, texture.height));

        // The texture keeps the size it was created with, so a later screen change to 300 by 400
        // neither replaces nor resizes it.
        Screen.SetSize(300, 400);
        Assert.Same(texture, scene.RenderTexture);
        Assert.Equal(Screen.DefaultWidth, scene.RenderTexture.width);

        EngineObject.DestroyImmediate(scene);
        Assert.Null(cam.targetTexture);
        // The pool can hand back this same object only if destroying the scene returned it. The
        // request uses the default size because that is the size the texture was made with.
        Assert.Same(texture, RenderTexture.GetTemporary(Screen.DefaultWidth, Screen.DefaultHeight, 24));
    }

    private static MeshRenderer Model(Material material)
    {
        var mesh = new Mesh("Cube");
        // The vertices give a centre of (1, 1, 0) and extents of (2, 1, 1). The centre lies off
        // the origin, so scaling about the origin would move it and be caught.
        mesh.SetVertices(new[] { new Vector3(-1f, 0f, -1f), new Vector3(3f, 2f, 1f), new Vector3(1f, 0f, 1f) });
        mesh.SetTriangles(new[] { 0, 1, 2 });
        var renderer = new GameObject("Model").AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return renderer;
    }

    [Fact]
    public void Bounds_grow_by_the_custom_scale_around_the_same_centre_on_an_own_mesh()
    {
        var renderer = Model(new Material(Shader.Lit));
        var shared = renderer.mesh!;
        var before = shared.bounds;

        UI3DObject.RecalculateBounds(renderer);
        Assert.Same(shared, renderer.mesh); // "_CustomScale" unset: nothing to do

        // The second call must not build on the first: the extents end at (4, 2, 2), not (8, 4,
        // 4).
        UI3DObject.RecalculateBounds(renderer, 2f);
        UI3DObject.RecalculateBounds(renderer, 2f);
        Assert.NotSame(shared, renderer.mesh);
        // The shared mesh keeps its bounds, since other renderers may be using it.
        Assert.Equal(before, shared.bounds);
        Assert.Equal(before.center, renderer.mesh!.bounds.center);
        Assert.Equal(before.extents * 2f, renderer.mesh.bounds.extents);

        var scaled = new Material(Shader.Lit);
        scaled.SetFloat("_CustomScale", 3f);
        renderer.sharedMaterial = scaled;
        // With no scale passed, the material's "_CustomScale" of 3 is used. It applies to the
        // first extents, giving (6, 3, 3), and not to the doubled ones.
        UI3DObject.RecalculateBounds(renderer);
        Assert.Equal(before.extents * 3f, renderer.mesh.bounds.extents);
        // A null renderer is accepted and does nothing; the test passes as long as this does not
        // throw.
        UI3DObject.RecalculateBounds(null, 2f);
    }

    [Fact]
    public void Model_view_renders_into_the_ui_lit_by_its_own_light_and_leaves_every_listed_light_on()
    {
        var gameLight = new GameObject("Game Light").AddComponent<Light>();
        var spare = new GameObject("Spare Light").AddComponent<Light>();
        spare.enabled = false;
        FoundationSeams.GameLight = gameLight;
        var ownLight = new GameObject("Model Light").AddComponent<Light>();

        var main = new GameObject("Main Camera").AddComponent<Camera>();
        var camObject = new GameObject("Model Camera");
        // The object stays inactive while it is assembled, so its components are enabled with the
        // camera and light list already filled in.
        camObject.SetActive(false);
        var cam = camObject.AddComponent<Camera>();
        // The lower depth makes the model camera render before the main one, so the texture is
        // drawn before the view that shows it.
        cam.depth = -1f;
        var scene = camObject.AddComponent<UI3DScene>();
        scene._camera = cam;
        var lights = camObject.AddComponent<UI3DCamera>();
        lights._lights.Add(spare);
        camObject.SetActive(true);
        // The game light is added after the lights listed by hand. The model's own light is not in
        // the list, which is why it stays on during the model render.
        Assert.Equal(new Light?[] { spare, gameLight }, lights.Lights);

        var seen = new List<string>();
        cam.beforeRender += _ => seen.Add($"model {gameLight.enabled} {spare.enabled} {ownLight.enabled}");
        main.beforeRender += _ => seen.Add($"main {gameLight.enabled} {ownLight.enabled}");

        var canvas = new GameObject("Canvas", null, typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var view = new GameObject("View", canvas.transform, typeof(RectTransform)).AddComponent<RawImage>();
        view.texture = scene.RenderTexture;

        _host.Frame(2);
        Assert.Equal(new[] { "model False False True", "main True True", "model False False True", "main True True" }, seen);
        // The spare light was off before the first frame and is on now: listed lights are switched
        // on after the model render, not put back to their earlier state.
        Assert.True(gameLight.enabled && spare.enabled && ownLight.enabled);
        Assert.True(scene.RenderTexture.IsCreated());
        Assert.Same(scene.RenderTexture, view.mainTexture);
    }
}
