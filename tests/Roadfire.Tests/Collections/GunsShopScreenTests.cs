using Roadfire.Content.Collections;
using Roadfire.Data.Settings;
using Roadfire.Screens;

namespace Roadfire.Tests.Collections;

public sealed class GunsShopScreenTests : CollectionsFixture
{
    private GunsShopScreen Guns() => Open<GunsShopScreen>();

    private static CollectionButton CellOf(GunsShopScreen s, string id) => s.ShopButtons[s.GetButtonIndex(id)];

    [Fact]
    public void The_default_gun_is_chosen_owned_guns_turn_in_their_cells_and_the_rest_are_locked()
    {
        Stats.ProductWasPaid("ak47", "gun", null, true);
        var guns = Guns();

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
        GunUpdates = 0;

        ClickOn(uzi);
        Host.Frame();

        Assert.Equal("uzi_neon", Stats.CurrentGun);
        Assert.Equal(1, GunUpdates);
        Assert.Equal(CollectionButtonState.paid, CellOf(guns, "glock18").State);
        Assert.Equal(guns.GetButtonIndex("uzi_neon"), guns.SelectedIndex);
        Assert.NotSame(before, guns.LoadedBigGun);
        Assert.Single(guns.GunAnchor!.gameObject.GetComponentsInChildren<Roadfire.Gameplay.Gun>());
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
        var trial = Stats.CurrentGunToTry;
        (trial.GunIDd, trial.UseCount, trial.IsUsed) = ("minigun", 2, false);
        var guns = Guns();
        var minigun = CellOf(guns, "minigun");
        Assert.Equal(CollectionButtonState.paid, minigun.State);

        minigun.Button!.onClick.Invoke();

        Assert.True(trial.IsUsed);
        Assert.Equal("glock18", Stats.CurrentGun);
        Assert.Equal("minigun", Stats.CurrentUsedGun);

        ClickOn(CellOf(guns, "glock18"));
        Assert.False(trial.IsUsed);
    }

    [Theory]
    [InlineData(0, "eee")]
    [InlineData(2, "12e")]
    [InlineData(5, "123")]
    public void A_stat_bar_fills_one_segment_per_point_up_to_three(int value, string segments)
    {
        var bar = Guns().PowerValue!;
        bar.IndicatorValue = 1;
        bar.IndicatorValue = value;

        string Shown(int i) => bar.Images[i]!.sprite == CollectionIcons.Get(CollectionIcons.SegmentEmpty) ? "e"
            : bar.Images[i]!.sprite == bar.Sprites[i] ? (i + 1).ToString() : "?";
        Assert.Equal(segments, Shown(0) + Shown(1) + Shown(2));
    }
}
