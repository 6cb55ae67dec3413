/*
 * Checks opening a chest, the screen that shows its rewards and the chest inside a collection
 * item. The tests build chests and screens on the headless host, start an action and let host time
 * run with RunFor, then look at callbacks, statistics and bridge calls. Opening a chest switches
 * Root.IsTouchActive off and later puts the earlier value back, so several tests read that switch.
 * Rewards come from the presets in the fixture's settings, chosen by Stats.CurrentChestNumber.
 */
using Roadfire.Content.Screens;
using Roadfire.Data.Rewards;
using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Roadfire.Screens;

namespace Roadfire.Tests.BetweenLevels;

public sealed class ChestTests : BetweenLevelsFixture
{
    private static Chest NewChest()
    {
        var canvas = new GameObject("Canvas", null, typeof(RectTransform)).AddComponent<Canvas>();
        return ChestContent.Build("Chest", canvas.transform, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200f, 200f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Opening_turns_touches_off_raises_poof_then_opened_once_and_puts_the_switch_back(bool touchesBefore)
    {
        var chest = NewChest();
        Root.IsTouchActive = touchesBefore;
        var events = new List<string>();
        // The callbacks record the switch at the moment they run: off during the poof, already put
        // back when opened is raised. With touches off beforehand the second entry is "opened
        // False".
        chest.PlayOpen(() => events.Add("poof " + Root.IsTouchActive), () => events.Add("opened " + Root.IsTouchActive), jumpOn: true);
        Assert.False(Root.IsTouchActive);

        Host.RunFor(2f);

        Assert.Equal(new[] { "poof False", "opened " + touchesBefore }, events);
        Assert.Equal(touchesBefore, Root.IsTouchActive);
        Assert.False(chest.IsOpening);
    }

    [Fact]
    public void A_chest_taken_away_mid_opening_gives_the_touches_back_and_never_calls_its_owner()
    {
        var chest = NewChest();
        int calls = 0;
        chest.PlayOpen(() => calls++, () => calls++, jumpOn: false);
        // Stops part-way, before either callback has run. The 2 seconds after the destroy are as
        // long as the whole opening gets in the test above, so a late callback would show.
        Host.RunFor(0.3f);
        Assert.False(Root.IsTouchActive);

        EngineObject.Destroy(chest.gameObject);
        Host.RunFor(2f);

        Assert.True(Root.IsTouchActive);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void The_fill_material_is_the_chests_own_copy_and_takes_an_overshooting_bar_unchanged()
    {
        var canvas = new GameObject("Canvas", null, typeof(RectTransform)).AddComponent<Canvas>();
        var go = new GameObject("Chest", canvas.transform, typeof(RectTransform));
        // Inactive while it is put together, so Assign has set the renderer and material before
        // the chest is activated.
        go.SetActive(false);
        go.transform.localScale = new System.Numerics.Vector3(2f, 2f, 2f);
        var renderer = go.AddComponent<MeshRenderer>();
        var asset = new Material(Shader.Lit) { name = "Fill" };
        var chest = go.AddComponent<Chest>();
        chest.Assign(go.AddComponent<Roadfire.Platform.Animation.Animator>(), renderer, asset, 0.1f, 0.9f);
        go.SetActive(true);

        Assert.NotSame(asset, chest.Material);
        Assert.Same(chest.Material, renderer.sharedMaterial);
        Assert.True(chest.Material!.IsKeywordEnabled(Chest.ColorFillKeyword));
        // The assigned end of 0.9 times the scale of 2 gives 1.8.
        Assert.Equal(1.8f, chest.Material.GetFloat(Chest.FillLerpEndProperty), 3);
        // Above 1, and passed on to the material without clamping.
        chest.Progress = 1.05f;
        Assert.Equal(1.05f, chest.Material.GetFloat(Chest.FillProgressProperty), 3);
        chest.PlayOpen(null, null, false);
        Assert.False(chest.Material.IsKeywordEnabled(Chest.ColorFillKeyword));
        // The shared asset must stay untouched by what is done to the copy.
        Assert.False(asset.IsKeywordEnabled(Chest.ColorFillKeyword));
    }
}

public sealed class ChestRewardScreenTests : BetweenLevelsFixture
{
    /// <summary>
    /// Gets one entry per close, so its count shows whether a screen closed once.
    /// </summary>
    private readonly List<object?> _closed = new();

    private ChestRewardScreen Open(int chestNumber)
    {
        // Set before Show, because the number picks the preset when the screen opens.
        Stats.CurrentChestNumber = chestNumber;
        ChestRewardScreen.Show(null, _closed.Add);
        Host.Frame(2);
        return Single<ChestRewardScreen>();
    }

    [Theory]
    [InlineData(0, new[] { "Bucks 500", "Cloth hat_cap", "Gems 25" })]
    [InlineData(1, new[] { "-", "CarPart" })] // a gun slot gives nothing; the car part is random
    [InlineData(2, new[] { "Bucks 120", "-", "-" })]
    [InlineData(3, new[] { "Gems 10", "-", "-" })] // past the presets: the default preset
    public void The_preset_follows_the_chests_opened_before_and_fills_each_place_by_its_slot(int chestNumber, string[] expected)
    {
        var screen = Open(chestNumber);
        var shown = screen.Rewards.Select(Describe).ToArray();
        // Only as many places as the case lists are compared, and the id of a car part is cut off
        // so that the random pick does not matter. Chest 1 compares just "-" and "CarPart".
        Assert.Equal(expected, shown.Take(expected.Length).Select(s => s.StartsWith("CarPart") ? "CarPart" : s));
        Assert.Equal(chestNumber + 1, Stats.CurrentChestNumber);
        for (int i = 0; i < screen.Rewards.Count; i++)
            Assert.Equal(screen.Rewards[i] is not null, screen.RewardPreviews[i].gameObject.activeSelf);
        AssertNoErrors();
    }

    private static string Describe(IReward? r) => r switch
    {
        null => "-",
        MoneyReward m => "Bucks " + m.Text?.TrimStart('+'),
        GemsReward g => "Gems " + g.Text?.TrimStart('+'),
        ClothReward c => "Cloth " + c.ClothId,
        CarPartReward p => "CarPart " + p.CarPartId,
        _ => r.GetType().Name,
    };

    [Fact]
    public void Declining_keeps_the_item_unlocked_and_new_and_the_back_button_waits_for_no_thanks()
    {
        AdvertsReady();
        var screen = Open(0);
        Assert.True(Stats.IsProductUnlocked("hat_cap"));
        Assert.Contains("hat_cap", Stats.NewHatProducts);

        // No thanks becomes available between 3.2 and 3.5 seconds: the first press comes too
        // early, the second is handled and shows the interstitial, and the third gets None while
        // the advert is open.
        Host.RunFor(3.2f);
        Assert.Equal(BackButtonResult.None, screen.OnBackButtonPressed());
        Host.RunFor(0.3f);
        Assert.Equal(BackButtonResult.Handled, screen.OnBackButtonPressed());
        Assert.Equal(new[] { ResultScreen.WinInterstitial }, InterstitialPlacements());
        Assert.Equal(BackButtonResult.None, screen.OnBackButtonPressed());
        // The test raises the advert's closing itself; the screen closes in the time that follows.
        Bridge.Callbacks!.OnInterstitialClosed();
        Host.RunFor(1.2f);

        Assert.Single(_closed);
        Assert.Equal(0, Stats.Bucks);
        Assert.False(Stats.IsProductPaid("hat_cap"));
        Assert.True(Stats.IsProductUnlocked("hat_cap"));
    }

    [Fact]
    public void A_watched_video_gives_every_reward_once_and_closes()
    {
        var screen = Open(0);
        // An unwatched video pays nothing. Two watched calls in a row still pay once: 500 bucks,
        // not 1000.
        screen.GetReward(null, watched: false);
        Assert.Equal(0, Stats.Bucks);

        screen.GetReward(null, watched: true);
        screen.GetReward(null, watched: true);
        Host.RunFor(1.5f);

        Assert.Equal(500, Stats.Bucks);
        Assert.Equal(25, Stats.Gems);
        Assert.True(Stats.IsProductPaid("hat_cap"));
        Assert.Single(_closed);
    }
}

public sealed class ChestCollectionItemTests : BetweenLevelsFixture
{
    [Fact]
    public void Opening_hides_the_chest_then_runs_the_callback_and_raises_unlocking_once()
    {
        var canvas = new GameObject("Canvas", null, typeof(RectTransform)).AddComponent<Canvas>();
        var go = new GameObject("Item", canvas.transform, typeof(RectTransform));
        go.SetActive(false);
        var item = go.AddComponent<ChestCollectionItem>();
        item._chest = ChestContent.Build("Chest", go.transform, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100f, 100f));
        go.SetActive(true);
        var order = new List<string>();
        item.ChestUnlocking += _ => order.Add("unlocking " + item.Chest!.gameObject.activeSelf);

        item.OpenChest(() => order.Add("callback"));
        Host.RunFor(2f);

        // The callback runs before the event, and by the time of the event the chest's object is
        // inactive, hence False.
        Assert.Equal(new[] { "callback", "unlocking False" }, order);
        Assert.True(Root.IsTouchActive);
    }
}
