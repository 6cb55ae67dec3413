/*
 * Builds the settings and pause scenes in code. Both go through Panel, which makes the root, the
 * shade, the framed panel, the close button, the four switch rows and the version label, and hands
 * them to the screen component's fields. BuildSettings and BuildPause then add their own buttons
 * below the rows at fixed offsets from the panel's centre, so those offsets depend on the height
 * each passes to Panel. Activating the root is left to them and comes last, after the fields are
 * filled.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Roadfire.Screens;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Screens;

/// <summary>The scenes of the settings and pause screens: a panel with the four switches and the version, and their own buttons.</summary>
public static class SwitchesContent
{
    /// <summary>
    /// Hands over builders, not finished scenes: each lambda builds a new object tree whenever it
    /// is called, and ignores its argument.
    /// </summary>
    public static void Register()
    {
        SceneRegistry.Register(SettingsScreen.SceneName, static _ => BuildSettings());
        SceneRegistry.Register(PauseScreen.SceneName, static _ => BuildPause());
    }

    public static SettingsScreen BuildSettings()
    {
        var (root, screen, panel) = Panel<SettingsScreen>("SETTINGS", 1100f);
        // With height 1100 the last switch is centred at -150 and ends at -205. This row covers
        // -280 to -380 and the privacy row -395 to -495, which leaves 55 units above the panel's
        // edge at -550.
        var gdpr = ScreenKit.Rect("GdprHolder", panel, new Vector2(0f, -330f), new Vector2(760f, 100f));
        screen._gdprHolder = gdpr.gameObject;
        screen._gdprButton = ScreenKit.Button("GdprButton", gdpr, "PRIVACY CHOICES", Vector2.Zero, new Vector2(620f, 100f), ScreenKit.PanelDark, 42);
        var privacy = ScreenKit.Rect("PrivacyPolicyHolder", panel, new Vector2(0f, -445f), new Vector2(760f, 100f));
        screen._privacyPolicyHolder = privacy.gameObject;
        screen._privacyPolicyButton = ScreenKit.Button("PrivacyPolicyButton", privacy, "PRIVACY POLICY", Vector2.Zero, new Vector2(620f, 100f), ScreenKit.PanelDark, 42);
        root.SetActive(true);
        return screen;
    }

    public static PauseScreen BuildPause()
    {
        // The two buttons stand inside the panel with a margin below the last switch and above the panel's edge.
        var (root, screen, panel) = Panel<PauseScreen>("PAUSE", 1260f);
        screen._buttonResume = ScreenKit.Button("ButtonResume", panel, "RESUME", new Vector2(0f, -325f), new Vector2(560f, 150f), ScreenKit.BucksGreen, 64);
        screen._buttonHome = ScreenKit.Button("ButtonHome", panel, "HOME", new Vector2(0f, -500f), new Vector2(560f, 130f), ScreenKit.Blue, 56,
            ScreenIcons.Get(ScreenIcons.Home));
        root.SetActive(true);
        return screen;
    }

    private static (GameObject root, T screen, Transform panel) Panel<T>(string title, float height) where T : SwitchesScreen<T>, new()
    {
        var root = ScreenKit.Root(typeof(T).Name);
        var screen = root.AddComponent<T>();
        screen._shadow = ScreenKit.Shade(root.transform, ScreenKit.ShadeHidden);
        var t = ScreenKit.SafeArea(root.transform);
        var group = ScreenKit.Group("Content", t, Vector2.Zero, ScreenKit.Reference);
        screen._contentCanvasGroup = group;
        var back = ScreenKit.Panel("Back", group.transform, Vector2.Zero, new Vector2(880f, height), ScreenKit.PanelColor);
        // The panel takes taps itself, so a tap between its controls does not fall through to the
        // shade behind it.
        back.raycastTarget = true;
        screen._back = back.transform;
        var p = back.transform;
        ScreenKit.Label("Title", p, title, 90, new Vector2(0f, height / 2f - 100f), new Vector2(800f, 130f), ScreenKit.Gold);
        // Sits on the top right corner: 25 units of it stick out above the panel, while its right
        // side stops 15 units inside the edge at 440.
        screen._buttonClose = ScreenKit.Button("ButtonClose", p, "", new Vector2(370f, height / 2f - 30f), new Vector2(110f, 110f), ScreenKit.Red);
        ScreenKit.Icon("Cross", screen._buttonClose.transform, Vector2.Zero, new Vector2(60f, 60f), UISprites.Get(UISprites.Cross));
        screen._spriteOn = ScreenIcons.Get(ScreenIcons.Switch);
        screen._spriteOff = ScreenIcons.Get(ScreenIcons.SwitchOff);
        // Centre of the first row; Row moves it down after each call, so call order is display
        // order. Height 1100 gives 300, 150, 0 and -150; height 1260 gives 380, 230, 80 and -70.
        float y = height / 2f - 250f;
        (screen._buttonMusic, screen._imageMusic) = Row("Music", p, "MUSIC", ScreenIcons.Music, ref y);
        (screen._buttonSound, screen._imageSound) = Row("Sound", p, "SOUND", ScreenIcons.Sound, ref y);
        (screen._buttonVibro, screen._imageVibro) = Row("Vibro", p, "VIBRATION", ScreenIcons.Vibro, ref y);
        (screen._buttonAimAssist, screen._imageAimAssist) = Row("AimAssist", p, "AIM ASSIST", ScreenIcons.Aim, ref y);
        // Child of the content group, not of the panel, and centred 50 units below the panel's
        // bottom edge.
        screen._version = ScreenKit.Label("Version", group.transform, "v0", 36, new Vector2(0f, -height / 2f - 50f), new Vector2(600f, 60f), ScreenKit.Faint);
        return (root, screen, p);
    }

    /// <summary>
    /// Places icon, label and switch at height y, then lowers y by 150 for the next row. The switch
    /// picture is also the button's tap area, hence the raycast flag, and the caller needs both to
    /// react to taps and swap the sprite.
    /// </summary>
    private static (Button, Image) Row(string name, Transform parent, string label, string icon, ref float y)
    {
        ScreenKit.Icon(name + "Icon", parent, new Vector2(-320f, y), new Vector2(90f, 90f), ScreenIcons.Get(icon));
        ScreenKit.Label(name + "Label", parent, label, 56, new Vector2(-60f, y), new Vector2(400f, 100f), null, TextAnchor.MiddleLeft);
        var image = ScreenKit.Icon(name + "Switch", parent, new Vector2(280f, y), new Vector2(190f, 110f), ScreenIcons.Get(ScreenIcons.Switch));
        image.raycastTarget = true;
        var button = image.gameObject.AddComponent<Roadfire.Foundation.Widgets.AnimatedButton>();
        button.targetGraphic = image;
        y -= 150f;
        return (button, image);
    }
}
