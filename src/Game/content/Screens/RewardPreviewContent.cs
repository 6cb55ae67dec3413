/*
 * Builds a reward card whose inner layout follows from the size it is given, then passes the
 * background, icon and text to RewardPreview through Assign.
 */
using System.Numerics;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Content.Screens;

/// <summary>A reward card: a dark rounded background, the reward's icon and its amount under it.</summary>
public static class RewardPreviewContent
{
    public static RewardPreview Build(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var back = ScreenKit.Panel(name, parent, position, size, ScreenKit.PanelDark);
        // The parts scale with the card. For 200 by 250 the icon is a 120 square raised by 30, and
        // the text has font size 40 in a 75-high box, 80 below the centre. The icon has no sprite
        // until the preview is given one.
        var icon = ScreenKit.Icon("Icon", back.transform, new Vector2(0f, size.Y * 0.12f), new Vector2(size.X * 0.6f, size.X * 0.6f), null);
        var text = ScreenKit.Label("Text", back.transform, "", (int)(size.X * 0.2f), new Vector2(0f, -size.Y * 0.32f), new Vector2(size.X, size.Y * 0.3f));
        var preview = back.gameObject.AddComponent<RewardPreview>();
        preview.Assign(back, icon, text);
        return preview;
    }
}
