/*
 * Builds in code the UI tree that the SDK draws over the game: a root canvas with a banner strip
 * and a full-screen advert overlay, both switched off until something shows them. The first read
 * of Instance runs Create, which calls BuildBanner and BuildOverlay; these share the small layout
 * helpers further down. One static field refers to the live root, and OnDestroy clears it, so a
 * later read of Instance builds a new tree.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.UI;

namespace Roadfire.Services;

/// <summary>
/// The SDK's own UI root: an overlay canvas above every game canvas, with the simulated advert overlay and the banner
/// strip of the desktop stand-in. Its buttons read the pointer themselves, so they work while the game's touches are off.
/// </summary>
public sealed class ZadoKitUI : Component
{
    /// <summary>
    /// Height in units of the 1080 by 1920 reference resolution, not in pixels: on a 2160 by 3840
    /// screen the scale is 2, so the strip is 300 pixels high.
    /// </summary>
    public const float BannerHeight = 150f;

    private static ZadoKitUI? s_instance;

    public Canvas canvas = null!;
    public ZadoKitAdOverlay overlay = null!;
    public GameObject banner = null!;

    /// <summary>The SDK's root, created on first use and kept across scene loads.</summary>
    public static ZadoKitUI Instance
    {
        get
        {
            // Tests for a live engine object and not just for null, because the reference can
            // outlast the object it points to.
            if (EngineObject.Alive(s_instance)) return s_instance;
            s_instance = Create();
            return s_instance;
        }
    }

    /// <summary>
    /// Lets a caller ask for the root without building it, which reading Instance would do.
    /// </summary>
    public static bool Exists => EngineObject.Alive(s_instance);

    private static ZadoKitUI Create()
    {
        var root = new GameObject("[ZadoKitUI]", null, typeof(RectTransform));
        // The root stays inactive until the last step of this method, so canvas, banner and
        // overlay are all assigned before it goes live.
        root.SetActive(false);
        EngineObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        // Read once, when the root is built. A root made before ZKManager.Initialize gets the
        // default 10000 of ZadoKitConfig, and a configuration stored later does not move it.
        canvas.sortingOrder = ZKManager.Instance.Config.canvasSortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 0.5f;
        // The advert takes the game's presses while it shows, so no press or release on it reaches a screen beneath,
        // the one that closes it included.
        root.AddComponent<GraphicRaycaster>();

        var ui = root.AddComponent<ZadoKitUI>();
        ui.canvas = canvas;
        ui.banner = BuildBanner(root.transform);
        ui.overlay = BuildOverlay(root.transform);
        root.SetActive(true);
        return ui;
    }

    private static GameObject BuildBanner(Transform parent)
    {
        // The anchors span the parent's bottom edge and the pivot sits on that edge, so a width
        // delta of 0 means the parent's full width, while the height is BannerHeight itself.
        var rt = Rect("Banner", parent, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0));
        rt.sizeDelta = new Vector2(0, BannerHeight);
        // The stand-in's banner is a picture only: it leaves the game's controls under it usable.
        var strip = rt.gameObject.AddComponent<Image>();
        strip.color = new Color(0.12f, 0.12f, 0.14f, 0.95f);
        strip.raycastTarget = false;
        var label = Label("Label", rt, "Banner", 44, Color.white);
        Fill((RectTransform)label.transform);
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    private static ZadoKitAdOverlay BuildOverlay(Transform parent)
    {
        var rt = Rect("Advertisement", parent, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
        rt.sizeDelta = Vector2.Zero;
        var shade = rt.gameObject.AddComponent<Image>();
        shade.color = new Color(0.04f, 0.04f, 0.06f, 0.96f);
        var title = Label("Title", rt, "Advertisement", 96, Color.white);
        // Positions here are offsets from the overlay's centre with y upwards, so the column runs
        // from the title at 420 down to the close button at -420.
        Place((RectTransform)title.transform, new Vector2(0, 420), new Vector2(1000, 140));
        var place = Label("Placement", rt, "", 48, new Color(0.8f, 0.8f, 0.85f));
        Place((RectTransform)place.transform, new Vector2(0, 300), new Vector2(1000, 80));
        var countdown = Label("Countdown", rt, "", 120, new Color(1f, 0.62f, 0.1f));
        Place((RectTransform)countdown.transform, new Vector2(0, 60), new Vector2(600, 180));
        // Buttons are 150 high: this one covers y -295 to -145 and the next covers -495 to -345,
        // which leaves a gap of 50 between them.
        var claim = SdkButton("Claim", rt, "Claim reward", new Color(1f, 0.55f, 0.1f), new Vector2(0, -220));
        var close = SdkButton("Close", rt, "Close", new Color(0.35f, 0.35f, 0.4f), new Vector2(0, -420));
        var overlay = rt.gameObject.AddComponent<ZadoKitAdOverlay>();
        overlay.placementText = place;
        overlay.countdownText = countdown;
        overlay.claimButton = claim;
        overlay.closeButton = close;
        // Switched off on its own object, so activating the root at the end of Create does not
        // bring up the advert.
        rt.gameObject.SetActive(false);
        return overlay;
    }

    private static ZadoKitSdkButton SdkButton(string name, Transform parent, string caption, Color color, Vector2 position)
    {
        var rt = Rect(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        Place(rt, position, new Vector2(640, 150));
        rt.gameObject.AddComponent<Image>().color = color;
        var label = Label("Label", rt, caption, 56, Color.white);
        Fill((RectTransform)label.transform);
        return rt.gameObject.AddComponent<ZadoKitSdkButton>();
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        var go = new GameObject(name, parent, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        return rt;
    }

    private static void Place(RectTransform rt, Vector2 position, Vector2 size)
    {
        // Replaces the anchors that Rect was given. With both anchors on one point, sizeDelta is
        // the real size and the position counts from the parent's centre.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
    }

    private static void Fill(RectTransform rt)
    {
        // Anchors on opposite corners with a zero size delta make the rectangle match its parent
        // and follow it when it is resized.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }

    private static Text Label(string name, Transform parent, string text, int size, Color color)
    {
        var go = new GameObject(name, parent, typeof(RectTransform));
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        // Text takes no pointer hits, so a caption does not get in front of the button image it
        // lies on.
        t.raycastTarget = false;
        return t;
    }

    public void SetBannerVisible(bool visible) => banner.SetActive(visible);

    protected override void OnDestroy()
    {
        // Clears the reference only if it still points here, so a late destroy cannot drop a newer
        // root.
        if (s_instance == this) s_instance = null;
    }
}
