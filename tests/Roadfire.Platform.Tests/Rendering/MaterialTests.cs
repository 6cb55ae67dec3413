/*
 * Checks who owns a material and where its values come from, plus the pooling of temporary render
 * textures. A renderer starts out pointing at shared materials; reading material or materials
 * swaps in private copies that it then owns, and most of the tests follow those copies through
 * writes, instantiation and destruction. Destroy is followed by Host.Frame before a result is
 * checked, because the frame is what carries the destruction out. Globals and pooled textures are
 * static state, which the base class resets after each test.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.Tests.Rendering;

public class MaterialTests : RenderingTestBase
{
    [Fact]
    public void Renderer_material_is_a_private_copy_that_never_leaks_into_the_shared_one()
    {
        var shared = new Material(Shader.Lit) { color = Color.blue };
        shared.SetFloat("_LerpValue", 0.25f);
        var template = GameObject.CreateTemplate("car");
        template.AddComponent<MeshRenderer>().sharedMaterial = shared;
        var a = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;

        // The first read of material makes the copy and puts it in the renderer's slot, so later
        // reads of both material and sharedMaterial must return this same object.
        var instance = a.material!;
        instance.SetFloat("_LerpValue", 1f);
        instance.color = Color.red;
        instance.EnableKeyword("FOG_ON");

        Assert.NotSame(shared, instance);
        Assert.Same(instance, a.material);
        Assert.Same(instance, a.sharedMaterial);
        Assert.Equal(0.25f, shared.GetFloat("_LerpValue"));
        Assert.Equal(Color.blue, shared.color);
        Assert.False(shared.IsKeywordEnabled("FOG_ON"));
        Assert.Same(shared, b.sharedMaterial);
        Assert.Same(shared, template.GetComponent<MeshRenderer>()!.sharedMaterial);
        // Reading b.material gives b a copy of its own, so this has to come after the check that b
        // still holds the shared one. The copy starts from 0.25, untouched by the 1 written
        // through a.
        Assert.Equal(0.25f, b.material!.GetFloat("_LerpValue"));
        Assert.NotSame(instance, b.material);
    }

    [Fact]
    public void Materials_copies_every_slot_and_destroying_the_renderer_destroys_its_copies()
    {
        var lit = new Material(Shader.Lit);
        var shadow = new Material(Shader.PlanarShadow);
        var r = new GameObject("car").AddComponent<MeshRenderer>();
        r.sharedMaterials = new Material?[] { lit, shadow };
        var copies = r.materials;
        Assert.Equal(2, copies.Length);
        Assert.DoesNotContain(lit, copies);
        Assert.DoesNotContain(shadow, copies);
        // A second read must hand back the copies already made; fresh ones on each read would pile
        // up and lose earlier edits.
        Assert.Equal(copies, r.materials);

        EngineObject.Destroy(r.gameObject);
        Host.Frame();
        Assert.All(copies, m => Assert.True(m!.IsDestroyed));
        // The renderer destroys just the copies it made. The material it was given may be in use
        // elsewhere, so it outlives the renderer.
        Assert.False(lit.IsDestroyed);
    }

    [Fact]
    public void Setting_as_many_shared_materials_again_copies_them_in_and_allocates_nothing()
    {
        var red = new Material(Shader.Lit) { color = Color.red };
        var blue = new Material(Shader.Lit) { color = Color.blue };
        var r = new GameObject("car").AddComponent<MeshRenderer>();
        r.SetSharedMaterials(new Material?[] { red, blue });
        var skin = new Material?[] { blue, red };
        // The count matches the two slots already there, so this call takes the path that copies
        // into the existing array.
        r.SetSharedMaterials(skin);
        Assert.Equal(skin, r.sharedMaterials);
        // The renderer keeps its own array: a later change to the caller's does not reach it.
        skin[0] = red;
        Assert.Same(blue, r.sharedMaterial);
        var one = new Material?[] { red };
        // One material after two: the slot count has to shrink, leaving no stale second entry.
        r.SetSharedMaterials(one);
        Assert.Equal(one, r.sharedMaterials);

        // Both arrays are built outside the measured lambda, so their own allocation is not
        // counted against SetSharedMaterials.
        var skins = new[] { new Material?[] { blue }, new Material?[] { red } };
        Assert.Equal(0, Roadfire.Testing.Allocations.Quietest(() =>
        {
            for (int i = 0; i < 10; i++) r.SetSharedMaterials(skins[i % 2]);
        }));
        // The last pass has i = 9, and 9 % 2 = 1 picks the array holding red.
        Assert.Same(red, r.sharedMaterial);
    }

    [Fact]
    public void Values_come_from_the_material_then_the_globals_then_the_shader_default()
    {
        var m = new Material(Shader.Text);
        // Nothing has been set yet, so the 1 is the shader's default. The global 0.5 then hides
        // it, and the material's own 0.1 hides the global.
        Assert.Equal(1f, m.GetFloat("_AlphaColor"));
        Assert.True(m.HasProperty("_AlphaColor"));
        Assert.False(m.HasProperty("_Nope"));
        Shader.SetGlobalFloat("_AlphaColor", 0.5f);
        Assert.Equal(0.5f, m.GetFloat("_AlphaColor"));
        m.SetFloat("_AlphaColor", 0.1f);
        Assert.Equal(0.1f, m.GetFloat("_AlphaColor"));

        var receiver = Matrix4x4.CreateTranslation(0, -1, 0);
        Shader.SetGlobalMatrix("_World2Receiver", receiver);
        Assert.Equal(receiver, new Material(Shader.PlanarShadow).GetMatrix("_World2Receiver"));

        var copy = new Material(m);
        copy.SetFloat("_AlphaColor", 0.9f);
        Assert.Equal(0.1f, m.GetFloat("_AlphaColor"));
        Assert.Throws<ArgumentException>(() => new Material("No/Such"));
    }

    [Fact]
    public void Temporary_render_textures_are_reused_by_size_once_released()
    {
        var a = RenderTexture.GetTemporary(256, 256);
        var b = RenderTexture.GetTemporary(256, 256);
        Assert.NotSame(a, b);
        RenderTexture.ReleaseTemporary(a);
        // The second release must change nothing. Were the texture pooled twice, the two 256 by
        // 256 requests below would both receive it and two users would draw into one target.
        RenderTexture.ReleaseTemporary(a);
        Assert.NotSame(a, RenderTexture.GetTemporary(128, 256));
        Assert.Same(a, RenderTexture.GetTemporary(256, 256));
        Assert.NotSame(a, RenderTexture.GetTemporary(256, 256));

        var own = new RenderTexture(64, 64);
        // This texture was made with new and not by GetTemporary, so releasing it must not put it
        // in the pool.
        RenderTexture.ReleaseTemporary(own);
        Assert.NotSame(own, RenderTexture.GetTemporary(64, 64));
    }

    [Fact]
    public void A_copy_of_a_live_object_keeps_its_materials_after_the_original_is_destroyed()
    {
        var tinted = new GameObject("enemy").AddComponent<MeshRenderer>();
        tinted.mesh = Primitives.Box(Vector3.One);
        tinted.sharedMaterial = new Material(Shader.Lit);
        // Reading material here makes a private copy that dies with this renderer. The
        // instantiated renderer therefore needs a material of its own, or it would be left holding
        // a destroyed one.
        tinted.material!.color = Color.red;
        var fx = new GameObject("sparks").AddComponent<Roadfire.Platform.Animation.ParticleSystem>();
        fx.Emit(5);
        Host.Frame(); // the particles draw: the system makes its default material

        var tintedCopy = EngineObject.Instantiate(tinted);
        var fxCopy = EngineObject.Instantiate(fx);
        EngineObject.Destroy(tinted.gameObject);
        EngineObject.Destroy(fx.gameObject);
        Host.Frame();

        Assert.True(EngineObject.Alive(tintedCopy.sharedMaterial));
        Assert.Equal(Color.red, tintedCopy.sharedMaterial!.color);
        var fxRenderer = fxCopy.GetComponent<Renderer>()!;
        Assert.True(EngineObject.Alive(fxRenderer.sharedMaterial));

        var copyMaterial = tintedCopy.sharedMaterial;
        EngineObject.Destroy(tintedCopy.gameObject);
        Host.Frame();
        Assert.True(copyMaterial.IsDestroyed); // the copy owns what it was given
    }
}
