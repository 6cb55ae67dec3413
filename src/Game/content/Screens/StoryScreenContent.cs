using System.Numerics;
using Roadfire.Data.Settings;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Roadfire.Screens;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Screens;

/// <summary>
/// The story screen's scene: the four characters (two each side), the speech bubble with the speaker's name and a
/// blinking marker, and a full-screen tap button.
/// </summary>
public static class StoryScreenContent
{
    private static readonly (StorySpeaker speaker, string name, Color colour, float x)[] Cast =
    {
        (StorySpeaker.Bramwen, "Bramwen", new Color(0.95f, 0.55f, 0.2f, 1f), -300f),
        (StorySpeaker.Velisse, "Velisse", new Color(0.4f, 0.75f, 1f, 1f), 300f),
        (StorySpeaker.Marsk, "Marsk", new Color(0.55f, 0.85f, 0.35f, 1f), -300f),
        (StorySpeaker.Ikuro, "Ikuro", new Color(0.85f, 0.4f, 0.85f, 1f), 300f),
    };

    public static void Register() => SceneRegistry.Register(StoryScreen.SceneName, static _ => Build());

    public static StoryScreen Build()
    {
        var root = ScreenKit.Root(nameof(StoryScreen));
        var screen = root.AddComponent<StoryScreen>();
        // The content fades as one: the tap shade edge to edge, the stage in the safe layout.
        var content = UIFactory.CreateStretched("Content", root.transform).gameObject.AddComponent<CanvasGroup>();
        screen._canvasGroup = content;
        var tap = ScreenKit.Shade(content.transform, new Color(0.03f, 0.01f, 0.06f, 0.6f), "Tap");
        var button = tap.gameObject.AddComponent<Button>();
        button.targetGraphic = tap;
        screen._button = button;

        var stageRect = ScreenKit.Rect("Stage", ScreenKit.SafeArea(content.transform), Vector2.Zero, ScreenKit.Reference);
        var stage = stageRect.gameObject.AddComponent<StoryScreenMessage>();
        var speakers = ScreenKit.Rect("Speakers", stageRect, new Vector2(0f, -500f), new Vector2(1080f, 800f));
        foreach (var (speaker, name, colour, x) in Cast)
        {
            var skin = new Color(0.96f, 0.78f, 0.62f, 1f);
            var hair = new Color(colour.r * 0.4f, colour.g * 0.3f, colour.b * 0.3f, 1f);
            var image = ScreenKit.Icon(name, speakers, new Vector2(x, 0f), new Vector2(440f, 660f), ScreenIcons.Portrait(name, colour, hair, skin));
            image.enabled = false;
            stage._speakerSettings.Add(new StoryScreenMessage.SpeakerSettings
            {
                _name = name,
                _speaker = speaker,
                _image = image,
                _initialPosition = new Vector3(x, 0f, 0f),
                _bubbleTailPosition = new Vector2(x < 0f ? -250f : 250f, -210f),
                _bubbleTailScale = new Vector3(x < 0f ? 1f : -1f, 1f, 1f),
                _namePosition = new Vector2(x < 0f ? -260f : 260f, 200f),
            });
        }

        // The busts end flat: a ledge in front of them hides the cut, so the speakers stand behind a counter instead
        // of stopping in mid-air. It sits beside the speakers' group, not in it, as the one talking is brought to the
        // front of that group.
        Ledge(stageRect);

        stage._speakerShadeColor = new Color(0.5f, 0.5f, 0.58f, 1f);
        stage._leftBubbleImageGroup = ScreenKit.Group("LeftBubble", stageRect, new Vector2(-20f, 380f), new Vector2(960f, 420f));
        stage._rightBubbleImageGroup = ScreenKit.Group("RightBubble", stageRect, new Vector2(20f, 380f), new Vector2(960f, 420f));
        var frame = ScreenKit.Rect("BubbleFrame", stage._leftBubbleImageGroup.transform, Vector2.Zero, new Vector2(960f, 420f));
        stage._bubbleFrame = frame;
        var bubble = ScreenKit.Panel("Bubble", frame, Vector2.Zero, new Vector2(960f, 380f), new Color(1f, 1f, 1f, 1f));
        stage._bubbleTail = ScreenKit.Icon("Tail", frame, new Vector2(-250f, -210f), new Vector2(90f, 90f), ScreenIcons.Get(ScreenIcons.Play), Color.white);
        stage._bubbleTail.transform.localRotation = Roadfire.Platform.Math.Rotations.Euler(0f, 0f, 90f);
        var nameFrame = ScreenKit.Panel("NameFrame", frame, new Vector2(-260f, 200f), new Vector2(360f, 90f), ScreenKit.PanelColor);
        stage._speakerNameFrame = nameFrame;
        stage._speakerName = ScreenKit.Label("SpeakerName", nameFrame.transform, "", 52, Vector2.Zero, new Vector2(360f, 90f), ScreenKit.Gold);
        stage._message = ScreenKit.Label("Message", bubble.transform, "", 52, new Vector2(0f, -10f), new Vector2(880f, 300f),
            new Color(0.12f, 0.08f, 0.2f, 1f));
        stage._message.GetComponent<Shadow>()!.enabled = false;
        stage._nextImage = ScreenKit.Icon("Next", frame, new Vector2(420f, -150f), new Vector2(60f, 60f), ScreenIcons.Get(ScreenIcons.Play),
            new Color(1f, 1f, 1f, 0f));
        stage._nextImage.color = new Color(0.12f, 0.08f, 0.2f, 0f);
        _ = bubble;
        screen._storyScreenMessage = stage;
        root.SetActive(true);
        return screen;
    }

    /// <summary>
    /// A counter: a rounded top with a lit edge that casts a soft shadow on the busts, the body below it with a
    /// recessed front, and the gold star of the crew between two gold rules.
    /// </summary>
    private static void Ledge(RectTransform stage)
    {
        var ledge = ScreenKit.Rect("Ledge", stage, new Vector2(0f, -800f), new Vector2(1080f, 260f));
        ScreenKit.Panel("Shadow", ledge, new Vector2(0f, 122f), new Vector2(1000f, 64f), new Color(0.03f, 0.01f, 0.06f, 0.4f));
        ScreenKit.Panel("Body", ledge, new Vector2(0f, -10f), new Vector2(1040f, 200f), new Color(0.13f, 0.09f, 0.25f, 1f));
        ScreenKit.Panel("Front", ledge, new Vector2(0f, -38f), new Vector2(960f, 112f), new Color(0.08f, 0.05f, 0.16f, 1f));
        Rule("RuleLeft", ledge, new Vector2(-170f, -38f), new Vector2(200f, 8f), new Color(1f, 0.82f, 0.2f, 0.75f));
        Rule("RuleRight", ledge, new Vector2(170f, -38f), new Vector2(200f, 8f), new Color(1f, 0.82f, 0.2f, 0.75f));
        ScreenKit.Icon("Star", ledge, new Vector2(0f, -38f), new Vector2(76f, 76f), ScreenIcons.Get(ScreenIcons.Star), ScreenKit.Gold);
        ScreenKit.Panel("Top", ledge, new Vector2(0f, 88f), new Vector2(1080f, 52f), new Color(0.3f, 0.22f, 0.52f, 1f));
        Rule("Edge", ledge, new Vector2(0f, 106f), new Vector2(1024f, 8f), new Color(0.66f, 0.56f, 1f, 0.9f));
        Rule("Lip", ledge, new Vector2(0f, 64f), new Vector2(1040f, 6f), new Color(0.05f, 0.02f, 0.1f, 0.5f));
    }

    // A thin straight line: a plain rect (a rounded sprite would not fit in so few pixels).
    private static void Rule(string name, RectTransform parent, Vector2 position, Vector2 size, Color color)
    {
        var image = ScreenKit.Rect(name, parent, position, size).gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
    }
}
