/*
 * Checks that icons painted in code give up their pixels after upload and come back identical on
 * the same texture. Icon turns each theory name into the call that yields its sprite, with other
 * names going to ScreenIcons.Get.
 */
using Roadfire.Content.Collections;
using Roadfire.Content.Screens;
using Roadfire.Data.Settings;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;

namespace Roadfire.Tests.Collections;

public sealed class IconRepaintTests
{
    public static TheoryData<string> Icons => new() { "zone 3", "zone 22", ScreenIcons.Chest, ScreenIcons.SwitchOff, "tab hats", "tab wheels" };

    private static Sprite Icon(string which) => which switch
    {
        "zone 3" => ScreenIcons.Zone(3),
        "zone 22" => ScreenIcons.Zone(22),
        "tab hats" => CollectionIcons.TabIcon(LookType.Hats),
        "tab wheels" => CollectionIcons.TabIcon(CarPartType.Wheels),
        _ => ScreenIcons.Get(which),
    };

    [Theory]
    [MemberData(nameof(Icons))]
    public void A_code_drawn_icon_keeps_no_pixels_once_uploaded_and_is_painted_again_pixel_for_pixel(string which)
    {
        var texture = (Texture2D)Icon(which).texture;
        // A copy is needed, as the texture holds no pixels after Uploaded.
        var first = (byte[])texture.Pixels.Clone();
        Assert.Contains(first, b => b != 0);
        texture.Uploaded();
        Assert.False(texture.hasPixels);

        // The repaint must serve the same texture object, which earlier holders of the icon still
        // refer to.
        Assert.Same(texture, Icon(which).texture);
        Assert.Equal(first, texture.Pixels);
    }
}
