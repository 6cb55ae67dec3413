/*
 * Drives the gun collection screen the way a player would and checks what it shows and stores.
 * Each test first sets ownership, trial or current-gun data in Stats, then opens the screen
 * through Guns(), taps cells and reads back cell states, the large model, the stat bars and the
 * equipped gun. Stats, Host, GunUpdates and ClickOn come from CollectionsFixture. Stats has to be
 * prepared before the screen opens, because cell states are read right after opening.
 */
using Roadfire.Content.Collections;
using Roadfire.Data.Settings;
using Roadfire.Screens;

namespace Roadfire.Tests.Collections;

public sealed class GunsShopScreenTests : CollectionsFixture
{
    private GunsShopScreen Guns() => Open<GunsShopScreen>();

    /// <summary>
    /// Goes through GetButtonIndex because ShopButtons is a list by position; the same index is
    /// what SelectedIndex reports for the chosen gun.
    /// </summary>
    private static CollectionButton CellOf(GunsShopScreen s, string id) => s.ShopButtons[s.GetButtonIndex(id)];

    [Fact]
    public void The_default_gun_is_chosen_owned_guns_turn_in_their_cells_and_the_rest_are_locked()
    {
        // Paid before opening, so the ak47 cell is already owned when its state is read below.
        Stats.ProductWasPaid("ak47", "gun", null, true);
        var guns = Guns();

        // These two skins are left out of the list, and the count of 15 holds without them.
        Assert.DoesNotContain(guns.ListedGuns, g => g.ReskinId is "m4a1_desert" or "mp5_urban");
        Assert.Equal(15, guns.ShopButtons.Count);
        var glock = CellOf(guns, "glock18");
        Assert.Equal(CollectionButtonState.selected, glock.State);
        Assert.Equal(CollectionButtonState.paid, CellOf(guns, "ak47").State);
        Assert.NotNull(CellOf(guns, "ak47").GunModel);
        var locked = CellOf(guns, "minigun");
        Assert.Equal(CollectionButtonState.locked, locked.State);
        Assert.Null(locked.GunModel);
        Assert.False(locked.Button!.interactable);
        Assert.Equal("GLOCK 18", guns.NameText!.text);
        Assert.Empty(Stats.NewGunProducts);

        // Opening equips the chosen gun once; taps on a locked or the chosen gun change nothing.
        Assert.Equal(1, GunUpdates);
        // Raised on the event itself rather than through ClickOn, so the handler runs for a cell
        // whose button is not interactable and still must not equip anything.
        locked.Button.onClick.Invoke();
        ClickOn(glock);
        Assert.Equal(1, GunUpdates);
        Assert.Equal("glock18", Stats.CurrentGun);
    }

    [Fact]
    public void Choosing_another_owned_gun_equips_it_and_replaces_the_large_model_name_and_bars()
    {
        Stats.ProductWasPaid("uzi_neon", "gun", null, true);
        var guns = Guns();
        var before = guns.LoadedBigGun;
        var uzi = CellOf(guns, "uzi_neon");
        // Opening the screen already equips once, so the counter is cleared here to count only the
        // update caused by the tap.
        GunUpdates = 0;

        ClickOn(uzi);
        // A frame passes before the model is examined: the check for a single Gun under the anchor
        // would fail if the old model were still attached beside the new one.
        Host.Frame();

        Assert.Equal("uzi_neon", Stats.CurrentGun);
        Assert.Equal(1, GunUpdates);
        Assert.Equal(CollectionButtonState.paid, CellOf(guns, "glock18").State);
        Assert.Equal(guns.GetButtonIndex("uzi_neon"), guns.SelectedIndex);
        Assert.NotSame(before, guns.LoadedBigGun);
        Assert.Single(guns.GunAnchor!.gameObject.GetComponentsInChildren<Roadfire.Gameplay.Gun>());
        // The bar values are expected from the skin's own settings, so retuning the gun does not
        // break the test; only the display name is fixed here.
        var skin = GameSettings.Instance.ReskinGunSettingsById("uzi_neon")!;
        Assert.Equal("NEON SMG", guns.NameText!.text);
        Assert.Equal((skin.Ammo, skin.Reload, skin.Power), (guns.AmmoValue!.IndicatorValue, guns.ReloadValue!.IndicatorValue, guns.PowerValue!.IndicatorValue));
        // The chosen cell's model turns with the large one.
        Host.RunFor(0.5f);
        Assert.Equal(guns.GunAnchor.rotation, uzi.GunAnchor!.rotation);
    }

    [Fact]
    public void A_trial_gun_with_uses_left_can_be_chosen_without_changing_the_current_gun()
    {
        // The minigun is not bought, so its paid state can come only from this trial with two uses
        // left.
        var trial = Stats.CurrentGunToTry;
        (trial.GunIDd, trial.UseCount, trial.IsUsed) = ("minigun", 2, false);
        var guns = Guns();
        var minigun = CellOf(guns, "minigun");
        Assert.Equal(CollectionButtonState.paid, minigun.State);

        minigun.Button!.onClick.Invoke();

        // Choosing the trial gun sets a flag on the trial and leaves the stored gun alone:
        // CurrentUsedGun gives the minigun while CurrentGun stays glock18. Choosing an owned gun
        // clears the flag again.
        Assert.True(trial.IsUsed);
        Assert.Equal("glock18", Stats.CurrentGun);
        Assert.Equal("minigun", Stats.CurrentUsedGun);

        ClickOn(CellOf(guns, "glock18"));
        Assert.False(trial.IsUsed);
    }

    /// <summary>
    /// In the expected text a digit is a filled segment and e an empty one: 2 gives "12e", and 5 is
    /// capped to "123".
    /// </summary>
    [Theory]
    [InlineData(0, "eee")]
    [InlineData(2, "12e")]
    [InlineData(5, "123")]
    public void A_stat_bar_fills_one_segment_per_point_up_to_three(int value, string segments)
    {
        var bar = Guns().PowerValue!;
        // Starting from one filled segment makes the zero case prove that a segment is emptied
        // again, not merely that it was never filled.
        bar.IndicatorValue = 1;
        bar.IndicatorValue = value;

        // A filled segment must carry the sprite of its own position; anything else reads as "?"
        // and fails the comparison.
        string Shown(int i) => bar.Images[i]!.sprite == CollectionIcons.Get(CollectionIcons.SegmentEmpty) ? "e"
            : bar.Images[i]!.sprite == bar.Sprites[i] ? (i + 1).ToString() : "?";
        Assert.Equal(segments, Shown(0) + Shown(1) + Shown(2));
    }

    // The big gun swings about its side view instead of turning end on: through a whole swing its side faces the
    // view's camera and its outline fills most of the view without being cut, for a pistol as for the long guns.
    [Theory]
    [InlineData("glock18")]
    [InlineData("ak47")]
    [InlineData("minigun")]
    public void The_big_gun_keeps_its_side_to_the_view_and_fills_it_all_through_its_motion(string skinId)
    {
        // Owned and current before opening, so the large model loaded by the screen is the gun
        // under test.
        Stats.ProductWasPaid(skinId, "gun", null, true);
        Stats.CurrentGun = skinId;
        var guns = Guns();
        Host.Frame();
        var camera = guns.GunAnchor!.parent!.gameObject.GetComponent<Roadfire.Platform.UI.UIModel>()!.modelCamera!;

        float worstSide = 0f, leastFill = 1f;
        // Forty steps of 0.2 s sample eight seconds of motion.
        for (int step = 0; step < 40; step++)
        {
            Host.RunFor(0.2f);
            var mesh = guns.LoadedBigGun!.MeshRender!;
            // The models are built along z, so their side faces along x.
            var side = System.Numerics.Vector3.TransformNormal(System.Numerics.Vector3.UnitX, mesh.transform.localToWorldMatrix);
            // The absolute value accepts either side of the gun. A cosine of 1 is 0 degrees off
            // and about 0.77 is 40 degrees. Rounding can push the cosine just above 1, where Acos
            // gives NaN, hence the Min.
            float cos = MathF.Abs(System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(side), camera.transform.forward));
            worstSide = MathF.Max(worstSide, MathF.Acos(MathF.Min(cos, 1f)) * 180f / MathF.PI);

            // The bounds start reversed, so the first vertex inside the view replaces all four.
            float minX = 1f, maxX = 0f, minY = 1f, maxY = 0f;
            foreach (var v in mesh.mesh!.vertices)
            {
                var p = camera.WorldToViewportPoint(mesh.transform.TransformPoint(v));
                (minX, maxX, minY, maxY) = (MathF.Min(minX, p.X), MathF.Max(maxX, p.X), MathF.Min(minY, p.Y), MathF.Max(maxY, p.Y));
            }
            Assert.True(minX >= 0f && maxX <= 1f && minY >= 0f && maxY <= 1f, $"cut by the view at {step}: x {minX}..{maxX}, y {minY}..{maxY}");
            // The larger of width and height counts: an outline 0.8 wide and 0.3 high fills 0.8.
            leastFill = MathF.Min(leastFill, MathF.Max(maxX - minX, maxY - minY));
        }
        Assert.True(worstSide < 40f, $"the gun turned {worstSide} degrees away from side on");
        Assert.True(leastFill > 0.6f, $"the gun shrank to {leastFill} of its view");
    }
}
