using System.Numerics;
using Roadfire.App;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Roadfire.Services;
using Roadfire.Services.Sound;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Scenes;

/// <summary>
/// The first scene: the scene root <see cref="GameState"/>, the UI event system and the splash canvas with its
/// full-screen background, its artwork and the support button.
/// </summary>
public static class MainScene
{
    public const string Name = "Main";
    public const int SplashSortingOrder = 1000;
    public const string SupportPagePlacement = "splash";

    public static void Register() => SceneRegistry.Register(Name, static _ => Build());

    public static void Build()
    {
        // The SDK set-up runs before anything of the first scene exists.
        GameBoot.EnsureSdkStarted();
        // Kept for the whole run, so work posted from other threads always has somewhere to land.
        Kessa.MainThreadDispatcher.Ensure();
        GameContent.EnsureRegistered();
        if (!SoundKessager.IsReady()) SoundKessagerPrefab.Spawn();

        var eventSystem = new GameObject("EventSystem").AddComponent<EventSystem>();
        BuildUICamera();
        var splash = BuildSplash();

        var root = new GameObject("GameState");
        root.SetActive(false);
        var state = root.AddComponent<GameState>();
        state.EventSystem = eventSystem;
        state.SplashController = splash;
        root.SetActive(true);
    }

    public const float UICameraHalfHeight = 960f;

    /// <summary>
    /// The camera the camera-space canvases stand in front of, kept with this scene so every screen finds it. It draws
    /// no objects (UI models have their own cameras, so drawing their layer would show them twice); orthographic, so
    /// points taken from the game camera's viewport keep their size at any depth; its far plane reaches past the
    /// farthest screen plane; and it stands well away from the road so the game camera never sees the canvases.
    /// </summary>
    private static void BuildUICamera()
    {
        var go = new GameObject("UICamera");
        go.SetActive(false);
        go.transform.position = new Vector3(0f, -20000f, 0f);
        var camera = go.AddComponent<Roadfire.Platform.Rendering.Camera>();
        camera.clearFlags = Roadfire.Platform.Rendering.CameraClearFlags.Nothing;
        camera.cullingMask = 0;
        camera.orthographic = true;
        camera.orthographicSize = UICameraHalfHeight;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 20000f;
        go.AddComponent<Roadfire.Foundation.Widgets.UICamera>().Camera = camera;
        go.SetActive(true);
    }

    private static SplashController BuildSplash()
    {
        var canvasObject = new GameObject("SplashCanvas", null, typeof(RectTransform));
        canvasObject.SetActive(false);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = SplashSortingOrder;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = 0.5f;
        canvasObject.AddComponent<GraphicRaycaster>();

        var background = UIFactory.CreateStretched("Background", canvasObject.transform).gameObject.AddComponent<Image>();
        background.color = SplashArtwork.Backdrop;

        var images = new Image?[]
        {
            Picture("Road", canvasObject.transform, SplashArtwork.Road, new Vector2(0f, -260f), new Vector2(900f, 450f)),
            Picture("Sun", canvasObject.transform, SplashArtwork.Sun, new Vector2(0f, 180f), new Vector2(560f, 560f)),
            Picture("Flame", canvasObject.transform, SplashArtwork.Flame, new Vector2(0f, 40f), new Vector2(260f, 325f)),
        };

        var supportObject = new GameObject("SupportButton", canvasObject.transform, typeof(RectTransform));
        var supportRect = (RectTransform)supportObject.transform;
        supportRect.anchorMin = supportRect.anchorMax = new Vector2(1f, 0f);
        supportRect.pivot = new Vector2(1f, 0f);
        supportRect.sizeDelta = new Vector2(150f, 150f);
        supportRect.anchoredPosition = new Vector2(-60f, 60f);
        var group = supportObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var face = supportObject.AddComponent<Image>();
        face.sprite = SplashArtwork.Round;
        face.color = new Color(1f, 1f, 1f, 0.18f);
        var button = supportObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick.AddListener(static () => ZadoKit.OpenSupportPage(SupportPagePlacement));
        var label = UIFactory.CreateStretched("Label", supportObject.transform).gameObject.AddComponent<Text>();
        label.text = "?";
        label.fontSize = 84;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        label.raycastTarget = false;
        supportObject.SetActive(false);

        var splash = canvasObject.AddComponent<SplashController>();
        splash.Background = background;
        splash.Images = images;
        splash.SupportButton = button;
        splash.SupportCanvasGroup = group;
        return splash;
    }


    private static Image Picture(string name, Transform parent, Sprite sprite, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, parent, typeof(RectTransform)).transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }
}
