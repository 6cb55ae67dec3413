/*
 * Builds a demo scene from code: a light, a main camera, two mesh texts, a car in its own small
 * world and a canvas that shows it. Register stores Build under Name in SceneRegistry. Build runs
 * BuildModelView first, because BuildCanvas needs the UI3DScene it returns to put that scene's
 * RenderTexture in a RawImage. ModelLayer keeps the two worlds apart: the main camera masks it out
 * and the model camera draws nothing else. MeshText and Place are the shared helpers that create
 * world texts and canvas graphics.
 */
using System.Numerics;
using Kessa;
using Roadfire.Content.Demo;
using Roadfire.Foundation.MeshImages;
using Roadfire.Foundation.UIModels;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;
using Font = Roadfire.Platform.UI.Font;
using UIRect = Roadfire.Platform.UI.Rect;
using Roadfire.Foundation;

namespace Roadfire.Content.UIDemo;

/// <summary>
/// The UI kit shown in the window: mesh texts, the custom-mesh images (a sunburst, rounded panels, a filling bar and a
/// tutorial dimmer with a moving hole) and a car turning inside a UI view, lit only by its own light.
/// </summary>
public static class UIKitDemoScene
{
    public const string Name = "UIKitDemo";

    /// <summary>The layer of the model view's objects: only its camera draws them.</summary>
    public const int ModelLayer = 29;

    private static readonly Color Backdrop = new(0.11f, 0.13f, 0.2f);
    private static readonly Color Panel = new(0.2f, 0.24f, 0.36f);
    private static readonly Color Gold = new(1f, 0.78f, 0.25f);
    private static readonly Color BucksGreen = new(0.3f, 0.78f, 0.35f);
    private static readonly Color GemsViolet = new(0.62f, 0.36f, 0.92f);

    public static void Register() => SceneRegistry.Register(Name, static _ => Build());

    public static void Build()
    {
        var font = Font.GetDefault();

        // The scene's own light stands for the gameplay light that model views switch off.
        var sun = new GameObject("Game Light");
        sun.transform.rotation = Rotations.Euler(50f, 30f, 0f);
        var gameLight = sun.AddComponent<Light>();
        // Strongly red, while the model's own light is near white, so the car would look red if
        // this light reached it.
        gameLight.color = new Color(1f, 0.3f, 0.25f);
        // Assigned before the model view is built, so the seam is already filled when the view's
        // components become active.
        FoundationSeams.GameLight = gameLight;

        var mainObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        mainObject.transform.position = new Vector3(0f, 0f, -10f);
        var main = mainObject.AddComponent<Camera>();
        main.clearFlags = CameraClearFlags.SolidColor;
        main.backgroundColor = Backdrop;
        // Every layer except bit 29. The model camera uses the same bit without the complement, so
        // the two masks never overlap.
        main.cullingMask = ~(1 << ModelLayer);

        var title = MeshText("Title", null, "Roadfire UI kit", font, 64, 0.0085f, new Vector3(0f, 4.4f, 0f));
        title.Effect = KessaText.TextEffect.Outline | KessaText.TextEffect.Shadow;
        title.OutlineSize = 3f;
        title.OutlineColor = new Color(0.05f, 0.05f, 0.1f, 1f);
        title.ShadowOffset = new Vector2(4f, -5f);
        var subtitle = MeshText("Subtitle", null, "Mesh text wraps by width: this line is long enough to need two.",
            font, 30, 0.0085f, new Vector3(0f, 3.55f, 0f));
        subtitle.MaxWidth = 420;
        subtitle.Color = new Color(1f, 1f, 1f, 0.75f);

        var view = BuildModelView(font);
        BuildCanvas(view);
        UIKitDemoPinnedViews.Build(main);
    }

    /// <summary>
    /// Makes a new material on each call, so changing one paint leaves the others as they are.
    /// </summary>
    private static Material Paint(string name, Color color) => new(Shader.Lit) { name = name, color = color };

    /// <summary>
    /// With a null parent the local position is the world position, as for the title. The garage
    /// label passes the view's root, so its (0, 0.3, -2.6) ends up at a world height of -199.7.
    /// </summary>
    private static KessaText MeshText(string name, Transform? parent, string text, Font font, int size, float characterSize, Vector3 position)
    {
        var go = new GameObject(name, parent);
        // Inactive until font, size and string are set, so the text first becomes active with all
        // of them in place.
        go.SetActive(false);
        go.transform.localPosition = position;
        go.AddComponent<MeshRenderer>();
        var t = go.AddComponent<KessaText>();
        t._characterSize = characterSize;
        t.Font = font;
        t.FontSize = size;
        t.Text = text;
        go.SetActive(true);
        return t;
    }

    /// <summary>
    /// Puts camera, light, car and label under one root, so that moving the root moves the whole
    /// view. The returned component sits on the camera object.
    /// </summary>
    private static UI3DScene BuildModelView(Font font)
    {
        // Far below the title scene, seen only by its own camera.
        var root = new GameObject("Model View");
        root.transform.position = new Vector3(0f, -200f, 0f);

        var camObject = new GameObject("Model Camera", root.transform);
        // Kept inactive until the scene component has its _camera and UI3DCamera is added, so
        // neither becomes active half wired.
        camObject.SetActive(false);
        // From 11 back and 3.4 up, a 15 degree downward pitch drops about 2.95 by the time it
        // reaches the car, so the view centres roughly 0.45 above the root.
        camObject.transform.localPosition = new Vector3(0f, 3.4f, -11f);
        camObject.transform.localRotation = Rotations.Euler(15f, 0f, 0f);
        var cam = camObject.AddComponent<Camera>();
        cam.depth = -10f;
        cam.fieldOfView = 40f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        // Zero alpha leaves the texture clear around the car, which lets the panel and sunburst
        // show through the RawImage.
        cam.backgroundColor = new Color(0f, 0f, 0f, 0f);
        cam.cullingMask = 1 << ModelLayer;
        var scene = camObject.AddComponent<UI3DScene>();
        scene._camera = cam;
        camObject.AddComponent<UI3DCamera>();
        camObject.SetActive(true);

        var lightObject = new GameObject("Model Light", root.transform);
        lightObject.transform.localRotation = Rotations.Euler(35f, -40f, 0f);
        var own = lightObject.AddComponent<Light>();
        own.color = new Color(1f, 0.97f, 0.9f);
        own.intensity = 1.1f;

        var model = new GameObject("Car", root.transform) { layer = ModelLayer };
        model.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        var renderer = model.AddComponent<MeshRenderer>();
        // Paint and stripes are material slots 0 and 1; the skin changes swap them and keep the rest of the car.
        renderer.mesh = DemoMeshes.SkinnableCar(new Color(1f, 0.95f, 0.6f), "Garage car");
        var paints = new[]
        {
            Paint("Orange paint", new Color(0.95f, 0.35f, 0.12f)), Paint("Teal paint", new Color(0.1f, 0.65f, 0.7f)),
            Paint("White paint", new Color(0.92f, 0.92f, 0.95f)),
        };
        var stripes = new[] { Paint("Dark stripes", new Color(0.1f, 0.1f, 0.12f)), Paint("Gold stripes", Gold), Paint("Red stripes", new Color(0.85f, 0.1f, 0.1f)) };
        // The order must match the mesh's slots. The first paint and first stripes are the same
        // material instances the SkinCycler gets, so the car starts on a skin from its lists.
        renderer.sharedMaterials = new Material?[] { paints[0], stripes[0], new Material(Shader.Lit) { name = "Garage car" } };
        var skins = model.AddComponent<SkinCycler>();
        skins.target = renderer;
        skins.paints = paints;
        skins.stripes = stripes;
        model.AddComponent<Turntable>();
        UI3DObject.RecalculateBounds(renderer, 1.2f);

        var label = MeshText("Label", root.transform, "Garage", font, 64, 0.012f, new Vector3(0f, 0.3f, -2.6f));
        // MeshText sets no layer. Without this line the model camera would skip the label and the
        // main camera's mask would let it through.
        label.gameObject.layer = ModelLayer;
        label.Color = Gold;
        label.Effect = KessaText.TextEffect.Shadow;
        return scene;
    }

    /// <summary>
    /// The order of the Place calls is the drawing order among siblings: the rays come before the
    /// model image to lie behind the car, and the button before the dimmer that covers it.
    /// </summary>
    private static void BuildCanvas(UI3DScene view)
    {
        var canvasObject = new GameObject("Canvas", null, typeof(RectTransform));
        canvasObject.SetActive(false);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = 0.5f;
        canvasObject.AddComponent<GraphicRaycaster>();
        var root = canvasObject.transform;
        var circle = UISprites.Get(UISprites.Circle);

        // The model view's panel: unlinked corners, a slow sunburst behind the car.
        var panel = Place<RoundedRectImage>("Panel", root, new Vector2(0f, 80f), new Vector2(900f, 760f));
        panel.color = Panel;
        panel.Sprite = circle;
        // Unlinked so that the four radii below count one by one. The track and the fill set the
        // single Radius instead.
        panel.IsCornersLinked = false;
        panel.LeftTopRadius = 80f;
        panel.RightBottomRadius = 80f;
        panel.LeftBottomRadius = 16f;
        panel.RigthTopRadius = 16f;

        var rays = Place<RaysImage>("Rays", panel.transform, new Vector2(0f, 20f), new Vector2(700f, 700f));
        rays.color = new Color(1f, 0.85f, 0.4f, 0.35f);
        rays.RaysCount = 12;
        rays.RayWidth = 90f;
        rays.InnerRadius = 60f;
        rays.raycastTarget = false;
        // At 12 degrees a second a full turn takes 30 seconds; the minus sign sets the direction.
        rays.gameObject.AddComponent<Turntable>().degreesPerSecond = -12f;

        // The image's size and the crop's aspect both come from these two numbers, so they cannot
        // drift apart when the view is resized here.
        const float viewWidth = 860f, viewHeight = 700f;
        var image = Place<RawImage>("Model", panel.transform, new Vector2(0f, 10f), new Vector2(viewWidth, viewHeight));
        image.texture = view.RenderTexture;
        image.uvRect = CentreCrop(view.RenderTexture, viewWidth / viewHeight);
        image.raycastTarget = false;

        // A bar filling and emptying, on a dark rounded track.
        var track = Place<RoundedRectImage>("Track", root, new Vector2(0f, -420f), new Vector2(760f, 70f));
        track.color = new Color(0.06f, 0.07f, 0.12f);
        track.Sprite = circle;
        // Half the track's height, which makes the ends full half circles. The fill does the same
        // with 27 of 54 and leaves a rim of 10 at the sides and 8 above and below.
        track.Radius = 35f;
        var fill = Place<RoundedRectFillImage>("Fill", track.transform, Vector2.Zero, new Vector2(740f, 54f));
        fill.color = BucksGreen;
        fill.Sprite = circle;
        fill.Radius = 27f;
        // Starts empty so that the yoyo runs between 0 and 1, taking 2.4 seconds each way.
        fill.FillAmount = 0f;
        fill.TweenFillAmount(1f, 2.4f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);

        // A tutorial dimmer over the lower part whose hole closes in on one button and opens again.
        var button = Place<RoundedRectImage>("Button", root, new Vector2(200f, -700f), new Vector2(360f, 150f));
        button.color = GemsViolet;
        button.Sprite = circle;
        var dimmer = Place<RectHoleImage>("Dimmer", root, new Vector2(0f, -700f), new Vector2(1080f, 420f));
        dimmer.color = new Color(0.059f, 0.024f, 0.102f, 0.698f);
        dimmer.Sprite = EdgeGradient();
        dimmer.Margin = 40f;
        dimmer.Padding = 6f;
        // The button's rectangle measured from the dimmer's centre. Both centres are at y -700, so
        // y runs from -75 to 75; x starts at 200 - 180 = 20 and ends at 380. Moving or resizing
        // the button means changing this too, and the size of the tap area below.
        dimmer.FocusedRect = new UIRect(200f - 180f, -75f, 360f, 150f);
        dimmer.RectLerp = 0f;
        dimmer.DoLerpRect(1f, 1.6f).SetEase(Ease.OutQuart).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        // The dimmer lies over the button, so as a raycast target it would take the taps before
        // the tap area could.
        dimmer.raycastTarget = false;

        // Catches taps on the button's area without drawing anything.
        Place<RaycastTargetArea>("Tap Area", button.transform, Vector2.Zero, new Vector2(360f, 150f));
        canvasObject.SetActive(true);
    }

    private static T Place<T>(string name, Transform parent, Vector2 position, Vector2 size) where T : Graphic, new()
    {
        // Naming RectTransform in the constructor gives the object that kind of transform, which
        // the cast relies on.
        var rt = (RectTransform)new GameObject(name, parent, typeof(RectTransform)).transform;
        // With both anchors on the parent's centre, sizeDelta is the plain size and the position
        // is an offset from that centre.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt.gameObject.AddComponent<T>();
    }

    /// <summary>The middle of a screen-sized texture at the view's aspect, so the model is not stretched.</summary>
    private static UIRect CentreCrop(RenderTexture texture, float aspect)
    {
        // The cast avoids integer division. For the view's aspect of 1.229, a 1920 by 1080 texture
        // (1.778) keeps its full height and a width of 0.691, starting at 0.154.
        float textureAspect = texture.width / (float)texture.height;
        if (textureAspect > aspect)
        {
            float w = aspect / textureAspect;
            return new UIRect((1f - w) / 2f, 0f, w, 1f);
        }
        // A texture taller than the view keeps its full width: 1080 by 1920 (0.5625) gives a
        // height of 0.458, starting at 0.271. Equal aspects also come here and give the whole
        // texture.
        float h = textureAspect / aspect;
        return new UIRect(0f, (1f - h) / 2f, 1f, h);
    }

    /// <summary>A white sprite, opaque at its border and clear at its centre: the dimmer's soft edge.</summary>
    private static Sprite EdgeGradient()
    {
        const int size = 32;
        var texture = new Roadfire.Platform.Rendering.Texture2D(size, size) { name = "Edge gradient" };
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = MathF.Abs(x + 0.5f - size / 2f) / (size / 2f), dy = MathF.Abs(y + 0.5f - size / 2f) / (size / 2f);
                // Taking the larger of dx and dy makes square rings instead of round ones. The
                // outermost pixels (0.969) reach 1.014 and clamp to opaque, the next ring (0.906)
                // gives 0.942, and the middle (0.031) falls below zero and clamps to clear.
                float a = MathUtil.Clamp01(MathF.Max(dx, dy) * 1.15f - 0.1f);
                int i = (y * size + x) * 4;
                // White everywhere, so only the alpha varies and the graphic's own colour sets the
                // tint.
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f);
            }
        }
        texture.SetPixelData(px);
        texture.Apply();
        return new Sprite("Edge gradient", texture, new UIRect(0f, 0f, size, size));
    }
}
