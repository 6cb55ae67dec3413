/*
 * Checks how an id picks an entry from the lists of paints, bumpers, hats, shirts and pants. Each
 * test fills a controller's list by hand, calls its setter and reads the outcome from the
 * renderer's materials or the objects' active flags. An unknown id leaves the paint alone but
 * hides all the bumpers, so the two kinds of list must not be given the same fallback.
 */
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Tests.Gameplay.Player;

public sealed class LooksTests : CombatFixture
{
    /// <summary>
    /// Gives both material slots known names, so a test can tell which slot a setter wrote and that
    /// it left the other alone.
    /// </summary>
    private static MeshRenderer Renderer(out Material start)
    {
        var r = new GameObject("Body").AddComponent<MeshRenderer>();
        start = new Material(Shader.Lit) { name = "start" };
        r.sharedMaterials = new Material?[] { start, new Material(Shader.Lit) { name = "slot 1" } };
        return r;
    }

    /// <summary>
    /// With "red" listed twice, "red 1" and then "red 2", the later entry wins.
    /// </summary>
    [Theory]
    [InlineData("red", "red 2")]
    [InlineData("gold", "gold")]
    [InlineData("missing", "start")]
    [InlineData("", "blank")]
    public void A_paint_takes_the_last_entry_with_its_id_and_an_unknown_id_keeps_the_paint(string id, string expected)
    {
        var looks = new GameObject("Car").AddComponent<CarCustоmizationController>();
        looks.Renderer = Renderer(out _);
        foreach (var (entry, name) in new[] { ("red", "red 1"), ("gold", "gold"), ("red", "red 2"), ("", "blank") })
            looks.Paints.Add(new MaterialCustomizationContainer(entry, new Material(Shader.Lit) { name = name }));

        looks.SetPaint(id);

        Assert.Equal(expected, looks.Renderer!.sharedMaterials[0]!.name);
        Assert.Equal("slot 1", looks.Renderer.sharedMaterials[1]!.name);
    }

    [Theory]
    [InlineData("ram", new[] { false, true, false })]
    [InlineData("missing", new[] { false, false, false })]
    [InlineData("", new[] { true, false, false })]
    public void A_bumper_shows_the_entry_with_its_id_and_hides_every_other(string id, bool[] shown)
    {
        var looks = new GameObject("Car").AddComponent<CarCustоmizationController>();
        var objects = new GameObject[3];
        string[] ids = { "", "ram", "plow" };
        for (int i = 0; i < 3; i++)
        {
            objects[i] = new GameObject(ids[i]);
            looks.Bumpers.Add(new ObjectCustomizationContainer(ids[i], objects[i]));
        }

        looks.SetBumper(id);

        Assert.Equal(shown, objects.Select(o => o.activeSelf).ToArray());
    }

    [Fact]
    public void An_object_shared_by_two_entries_ends_in_the_state_of_the_later_one()
    {
        var clothes = new CharacterClothesController();
        var shared = new GameObject("Shared");
        clothes.Hats.Add(new ObjectCustomizationContainer("cap", shared));
        clothes.Hats.Add(new ObjectCustomizationContainer("helmet", shared));
        // The "cap" entry shows the object, then the "helmet" entry, which does not match, hides
        // the same object again. The setter therefore has to visit the entries in list order.
        clothes.SetHat("cap");
        Assert.False(shared.activeSelf);
    }

    [Fact]
    public void Shirts_and_pants_go_to_the_body_slots_one_and_zero()
    {
        var clothes = new CharacterClothesController { Renderer = Renderer(out var start) };
        clothes.Shirts.Add(new MaterialCustomizationContainer("hawaii", new Material(Shader.Lit) { name = "hawaii" }));
        clothes.Pants.Add(new MaterialCustomizationContainer("jeans", new Material(Shader.Lit) { name = "jeans" }));

        clothes.SetShirt("hawaii");
        clothes.SetPants("jeans");

        // Slot 0 comes first in the array, so the pants lead although the shirt was set first.
        Assert.Equal(new[] { "jeans", "hawaii" }, clothes.Renderer!.sharedMaterials.Select(m => m!.name));
    }
}
