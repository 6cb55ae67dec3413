using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Kessa;

/// <summary>
/// Where currency particles fly: the HUD's counters and head anchor while the HUD lives, otherwise stand-in anchors
/// on a kept canvas at the same places, so rewards animate with no HUD loaded.
/// </summary>
public static class PuffAnchors
{
    public const int FallbackSortingOrder = 1900;

    private static RectTransform? s_bucks, s_gems, s_head;

    public static Transform BucksCounter
        => EngineObject.Alive(FoundationSeams.HudBucksCounter) ? FoundationSeams.HudBucksCounter : Fallback().bucks;

    public static Transform GemsCounter
        => EngineObject.Alive(FoundationSeams.HudGemsCounter) ? FoundationSeams.HudGemsCounter : Fallback().gems;

    public static Transform CharacterHeadAnchor
        => EngineObject.Alive(FoundationSeams.HudCharacterHeadAnchor) ? FoundationSeams.HudCharacterHeadAnchor : Fallback().head;

    private static (Transform bucks, Transform gems, Transform head) Fallback()
    {
        if (!EngineObject.Alive(s_bucks) || !EngineObject.Alive(s_gems) || !EngineObject.Alive(s_head))
        {
            var root = new GameObject("PuffAnchors", null, typeof(RectTransform));
            var canvas = root.AddComponent<Canvas>();
            // In the UI camera's space like the HUD it stands in for, so particles from a screen fly to the right place.
            Roadfire.Foundation.Widgets.UICamera.Attach(canvas);
            canvas.sortingOrder = FallbackSortingOrder;
            root.AddComponent<CanvasScaler>();
            EngineObject.DontDestroyOnLoad(root);
            // Top bar: bucks on the left, gems on the right; the head about where the gunner stands.
            s_bucks = Anchor(root, "BucksCounter", new Vector2(0f, 1f), new Vector2(180f, -90f));
            s_gems = Anchor(root, "GemsCounter", new Vector2(1f, 1f), new Vector2(-180f, -90f));
            s_head = Anchor(root, "CharacterHeadAnchor", new Vector2(0.5f, 0.5f), new Vector2(0f, -160f));
            // Fit the canvas to the screen now: a puff reads the anchor's position at once.
            Canvas.ForceUpdateCanvases();
        }
        return (s_bucks!, s_gems!, s_head!);
    }

    private static RectTransform Anchor(GameObject root, string name, Vector2 anchor, Vector2 position)
    {
        var rt = (RectTransform)new GameObject(name, root.transform, typeof(RectTransform)).transform;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.sizeDelta = new Vector2(80f, 80f);
        rt.anchoredPosition = position;
        return rt;
    }

    public static void ResetForTests() => s_bucks = s_gems = s_head = null;
}
