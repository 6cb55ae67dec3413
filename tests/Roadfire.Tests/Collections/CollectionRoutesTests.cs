/*
 * Follows a collection from opening to closing: a tap on the main menu opens it, and the back
 * button or Close ends it, after an interstitial when adverts are ready. The garage, looks and
 * guns screens share each test and are told apart by type, so the checks go through IScreen and
 * reflection. Frames have to run between the steps before their results can be read.
 */
using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;
using Roadfire.Screens;

namespace Roadfire.Tests.Collections;

/// <summary>How the collections open from the main menu and close through their interstitial.</summary>
public sealed class CollectionRoutesTests : CollectionsFixture
{
    public static TheoryData<string, Type> Buttons => new()
    {
        { "garage", typeof(GarageScreen) },
        { "looks", typeof(LookShopScreen) },
        { "guns", typeof(GunsShopScreen) },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_menu_button_opens_its_collection_and_its_close_recounts_the_menu_badges(string button, Type screen)
    {
        Stats.Level = 4;
        MainMenu.Show(new MainMenu.Parameters());
        Host.Frame(2);
        var menu = Single<MainMenu>();
        Host.RunFor(0.5f);
        // The gun is added while the menu is already up, so its badge has to be brought up to date
        // later.
        Stats.AddNewGunProduct("ak47");

        ClickOn(button switch { "garage" => menu.GarageButton!, "looks" => menu.ClothesButton!, _ => menu.GunsButton! });
        Host.RunFor(2f);
        var opened = Assert.Single(EngineObject.FindAll<Component>(), c => c.GetType() == screen);
        Assert.Same(opened, UIScreenLayout.Screens[^1]);

        Assert.Equal(BackButtonResult.Handled, ((IScreen)opened).OnBackButtonPressed());
        Host.RunFor(2f);
        Assert.DoesNotContain(EngineObject.FindAll<Component>(), c => c.GetType() == screen);
        // Visiting the guns screen uses up its new items, hence 0; the garage and the looks leave
        // the new gun unseen, hence 1.
        Assert.Equal(screen == typeof(GunsShopScreen) ? 0 : 1, menu.GunsButton!.BadgeCounter);
        AssertNoErrors();
    }

    public static TheoryData<Type, string> Placements => new()
    {
        { typeof(GarageScreen), "ad_interstitial_garage_close" },
        { typeof(LookShopScreen), "ad_interstitial_look_close" },
        { typeof(GunsShopScreen), "ad_interstitial_guns_close" },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Closing_shows_the_screen_s_interstitial_once_and_closes_when_it_ends(Type type, string placement)
    {
        AdvertsReady();
        var closed = 0;
        IScreen screen = type == typeof(GarageScreen) ? Open<GarageScreen>(_ => closed++)
            : type == typeof(LookShopScreen) ? Open<LookShopScreen>(_ => closed++) : Open<GunsShopScreen>(_ => closed++);
        // The screen is known only by its type here, so Close is bound by reflection, and
        // Type.EmptyTypes picks the overload without parameters.
        var close = (Action)Delegate.CreateDelegate(typeof(Action), screen, type.GetMethod("Close", Type.EmptyTypes)!);

        close();
        // A second Close while the interstitial is up must neither ask for another nor run the
        // closed callback early.
        close();
        Host.Frame(2);
        Assert.Equal(new[] { placement }, InterstitialPlacements());
        Assert.Equal(0, closed);

        Bridge.Callbacks!.OnInterstitialClosed();
        Host.Frame(3);
        Assert.Equal(1, closed);
        Assert.DoesNotContain(EngineObject.FindAll<Component>(), c => c.GetType() == type);
    }
}
