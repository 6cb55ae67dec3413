/*
 * Runs three kinds of button through the same badge checks, then checks how the two tab kinds
 * among them look when chosen. NewBadgeButton builds a bare component by its kind, while Counter
 * and SetCounter reach BadgeCounter by switching on the concrete type, so one theory body serves
 * all three. The objects are wired by hand, without opening a screen. The tab test needs its
 * fields assigned while the object is inactive, and only then activates it.
 */
using Roadfire.Data.Settings;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Roadfire.Screens;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Tests.Collections;

/// <summary>The menu's and the collections' buttons with a badge of new items, and the collections' tabs.</summary>
public sealed class BadgeButtonTests : CollectionsFixture
{
    /// <summary>
    /// Wires only the badge object and its text, which is enough for the badge checks; a test that
    /// needs icons or backgrounds has to assign them itself, as the tab test does.
    /// </summary>
    private static (Component button, GameObject badge, Text text) NewBadgeButton(string kind)
    {
        var go = new GameObject(kind, null, typeof(RectTransform));
        var badge = new GameObject("Badge", go.transform, typeof(RectTransform));
        var text = new GameObject("Count", badge.transform, typeof(RectTransform)).AddComponent<Text>();
        Component button;
        switch (kind)
        {
            case "menu":
                var menu = go.AddComponent<MainMenuButton>();
                (menu._badge, menu._badgeText) = (badge, text);
                button = menu;
                break;
            case "category":
                var category = go.AddComponent<CollectionCategoryButton>();
                (category._badge, category._badgeText) = (badge, text);
                button = category;
                break;
            // Any kind not named above lands here, "look" included, so a new button type needs its
            // own case.
            default:
                var look = go.AddComponent<LookShopButton>();
                (look._badge, look._badgeText) = (badge, text);
                button = look;
                break;
        }
        return (button, badge, text);
    }

    /// <summary>
    /// The last arm casts, so a component of a fourth type throws here; NewBadgeButton, Counter and
    /// SetCounter have to be extended together.
    /// </summary>
    private static int Counter(Component button) => button switch
    {
        MainMenuButton m => m.BadgeCounter,
        CollectionCategoryButton c => c.BadgeCounter,
        _ => ((LookShopButton)button).BadgeCounter,
    };

    private static void SetCounter(Component button, int value)
    {
        switch (button)
        {
            case MainMenuButton m: m.BadgeCounter = value; break;
            case CollectionCategoryButton c: c.BadgeCounter = value; break;
            default: ((LookShopButton)button).BadgeCounter = value; break;
        }
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("category")]
    [InlineData("look")]
    public void A_badge_shows_a_count_above_zero_hides_at_zero_and_ignores_the_same_count(string kind)
    {
        var (button, badge, text) = NewBadgeButton(kind);
        SetCounter(button, 12);
        Assert.True(badge.activeSelf);
        Assert.Equal("12", text.text);
        Assert.Equal(12, Counter(button));

        // The badge is hidden without the button knowing, which makes the next assignment
        // observable: if setting 12 over 12 refreshed the badge, it would be active again.
        badge.SetActive(false);
        SetCounter(button, 12);
        Assert.False(badge.activeSelf);

        // Zero does not rewrite the label: the text still reads "12", so only the badge object's
        // active state says whether there is something new.
        SetCounter(button, 0);
        Assert.False(badge.activeSelf);
        Assert.Equal("12", text.text);
    }

    [Fact]
    public void A_menu_badge_can_be_hidden_keeping_its_count_or_show_a_symbol()
    {
        var (button, badge, text) = NewBadgeButton("menu");
        var menu = (MainMenuButton)button;
        menu.BadgeCounter = 3;
        // Hiding by force changes only what is visible, so the counter still holds 3 for whoever
        // reads it.
        menu.ForceHideBadge();
        Assert.False(badge.activeSelf);
        Assert.Equal(3, menu.BadgeCounter);
        // A symbol shows the badge again although no count is assigned, and replaces the number in
        // the same text.
        menu.SetCustomBadge("!");
        Assert.True(badge.activeSelf);
        Assert.Equal("!", text.text);
    }

    [Fact]
    public void Tabs_swap_their_background_and_tint_or_scale_their_icon_when_chosen()
    {
        // Two separate sprite instances, so that Assert.Same can tell which of them a tab shows.
        var plain = new Sprite("plain", new Texture2D(4, 4), new Rect(0, 0, 4, 4));
        var chosen = new Sprite("chosen", new Texture2D(4, 4), new Rect(0, 0, 4, 4));
        Image NewImage(GameObject parent, string name) => new GameObject(name, parent.transform, typeof(RectTransform)).AddComponent<Image>();

        var lookGo = new GameObject("LookTab", null, typeof(RectTransform));
        // The object stays inactive until its images and sprites are set, so that activation finds
        // them. The unselected look is then expected at once, with no call to Unselect.
        lookGo.SetActive(false);
        var look = lookGo.AddComponent<LookShopButton>();
        (look._back, look._icon, look._backSprite, look._backSpriteSelected, look._type) =
            (NewImage(lookGo, "Back"), NewImage(lookGo, "Icon"), plain, chosen, LookType.Glasses);
        lookGo.SetActive(true);
        Assert.False(look.IsSelected);
        Assert.Same(plain, look._back.sprite);
        Assert.Equal(LookShopButton.colorUnselected, look._icon.color);
        look.Select();
        Assert.True(look.IsSelected);
        Assert.Same(chosen, look._back.sprite);
        Assert.Equal(LookShopButton.colorSelected, look._icon.color);

        var tabGo = new GameObject("GarageTab", null, typeof(RectTransform));
        tabGo.SetActive(false);
        // The look tab takes its tints from the type's own colours; this one takes scales and
        // colours from its fields, each effect behind its own flag, and both flags are on here.
        var tab = tabGo.AddComponent<CollectionCategoryButton>();
        (tab._back, tab._icon, tab._backSprite, tab._backSpriteSelected) = (NewImage(tabGo, "Back"), NewImage(tabGo, "Icon"), plain, chosen);
        (tab._useSelectedScale, tab._scaleUnselected, tab._scaleSelected) = (true, 0.8f, 1.2f);
        (tab._useSelectedColor, tab._colorUnselected, tab._colorSelected) = (true, Color.black, Color.white);
        tabGo.SetActive(true);
        Assert.Equal((0.8f, Color.black), (tab._icon.transform.localScale.X, tab._icon.color));
        tab.Select();
        Assert.Equal((1.2f, Color.white), (tab._icon.transform.localScale.X, tab._icon.color));
        Assert.Same(chosen, tab._back.sprite);
        // Unselecting has to undo all three changes: the scale goes from 1.2 back to 0.8, white
        // back to black, and the chosen sprite back to the plain one.
        tab.Unselect();
        Assert.False(tab.IsSelected);
        Assert.Equal((0.8f, Color.black, plain), (tab._icon.transform.localScale.X, tab._icon.color, tab._back.sprite));
    }
}
