/*
 * Checks gun models for the menus and for firing. The menu tests register the gun templates, look
 * up a skin, build its model with Gun.InstantiateForUi and inspect placement, material, layer and
 * fitted size. The muzzle test creates a template directly and compares its marker points with the
 * mesh bounds.
 */
using System.Numerics;
using Roadfire.Content;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;

namespace Roadfire.Tests.Gameplay.Player;

public sealed class GunTests : CombatFixture
{
    /// <summary>
    /// The cut is at the first dot, so a.b.c gives a and not a.b. A skin without a dot keeps its
    /// whole name, underscore included.
    /// </summary>
    [Theory]
    [InlineData("ak.gold", "Guns/ak")]
    [InlineData("ak47_gold", "Guns/ak47_gold")]
    [InlineData("a.b.c", "Guns/a")]
    public void A_skin_s_menu_model_is_the_template_named_by_the_part_before_its_first_dot(string skin, string template)
        => Assert.Equal(template, Gun.TemplateName(skin));

    [Fact]
    public void The_menu_model_is_dressed_in_its_skin_and_set_up_for_the_ui_camera()
    {
        // Templates must be registered first, since the menu model is made from one of them.
        Roadfire.Content.Player.GunContent.Register();
        var skin = GameSettings.Instance.ReskinGunSettingsById("ak47_gold")!;
        var parent = new GameObject("Cell").transform;

        var gun = Gun.InstantiateForUi(skin, parent, Rotations.Euler(0f, 90f, 0f))!;

        Assert.Same(parent, gun.transform.parent);
        // The model sits on its parent apart from a shift along Z, whose size the gun itself
        // supplies.
        Assert.Equal(new Vector3(0f, 0f, gun.AnchorShift), gun.transform.localPosition);
        Assert.Equal(Vector3.One, gun.transform.localScale);
        // The skin is ak47_gold but the gun is ak47: stats such as the bullet count are looked up
        // by the gun's id.
        Assert.Equal("ak47", gun.GunId);
        Assert.Equal(GameSettings.Instance.CharacterGunSettingsById("ak47")!.BulletCount, gun.GunSettings.BulletCount);
        var material = gun.MeshRender!.sharedMaterials[0]!;
        Assert.StartsWith("gun_ak47_gold", material.name);
        Assert.True(material.IsKeywordEnabled("_UI_RENDERING"));
        Assert.Equal(0.55f, material.GetFloat("_Perspective"));
        // A child does not take its parent's layer, so both the mesh object and the root have to
        // be set for the UI camera to draw the gun.
        Assert.Equal(Gun.UiLayer, gun.MeshRender.gameObject.layer);
        Assert.Equal(Gun.UiLayer, gun.gameObject.layer);
    }

    // The menus show a gun side on, barrel across the view, centred and no taller than the fitted height, so a short
    // pistol fills its view as a long rifle does and no turn swings it off its holder.
    [Theory]
    [InlineData("glock18")]
    [InlineData("ak47")]
    [InlineData("m249")]
    public void A_menu_gun_lies_across_its_holder_centred_and_within_the_fitted_size(string skinId)
    {
        Roadfire.Content.Player.GunContent.Register();
        var skin = GameSettings.Instance.ReskinGunSettingsById(skinId)!;
        var holder = new GameObject("Holder").transform;

        var gun = Gun.InstantiateForUi(skin, holder, Rotations.Euler(0f, 0f, 0f))!;
        Roadfire.Screens.UiGunFit.Fit(gun);

        var size = gun.MeshRender!.bounds.size;
        // Side on, the barrel runs along X, so the width must be more than twice the depth.
        Assert.True(size.X > size.Z * 2f, $"the gun is not side on: {size}");
        Assert.True(size.X <= Roadfire.Screens.UiGunFit.Length + 1e-3f && size.Y <= Roadfire.Screens.UiGunFit.Height + 1e-3f, $"too big: {size}");
        // Together with the check above, this means that at least one limit is met to within
        // 0.001: a long gun may be stopped by length and a tall one by height.
        Assert.True(size.X >= Roadfire.Screens.UiGunFit.Length - 1e-3f || size.Y >= Roadfire.Screens.UiGunFit.Height - 1e-3f, $"too small: {size}");
        // The holder stands at the origin, so the length of the centre vector is the distance from
        // the holder.
        Assert.True(gun.MeshRender.bounds.center.Length() < 1e-3f, $"off its holder: {gun.MeshRender.bounds.center}");
    }
    // Shots start at the muzzle point: it stays at the barrel's tip, the front end of the model, however the parts
    // around the barrel (sights, muzzle devices, bipods) are drawn.
    [Theory]
    [InlineData("pistol")]
    [InlineData("deagle")]
    [InlineData("uzi")]
    [InlineData("mp5")]
    [InlineData("shotgun")]
    [InlineData("ak47")]
    [InlineData("m4")]
    [InlineData("scar")]
    [InlineData("m249")]
    [InlineData("minigun")]
    public void The_muzzle_is_the_front_end_of_the_gun_model(string baseId)
    {
        var template = Roadfire.Content.Player.GunContent.CreateTemplate(baseId);
        var gun = template.GetComponent<Gun>()!;
        var bounds = gun.MeshRender!.mesh!.bounds;
        var muzzle = gun.ForesightUpTransform.localPosition;

        // The barrel points towards negative Z, so the front end is the smallest Z of the mesh,
        // matched to three decimals.
        Assert.Equal(bounds.min.Z, muzzle.Z, 3);
        Assert.InRange(muzzle.Y, bounds.min.Y, bounds.max.Y);
        // The hand point is the model's origin, so a gun placed at a hand needs no further offset.
        Assert.Equal(Vector3.Zero, gun.HandleUpTransform.localPosition);
    }
}
