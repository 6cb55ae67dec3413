/*
 * Builds two demo views from code. Build sets up an overlay UI camera, a gem moved by Orbit, and a
 * label that PinnedToWorld holds over the gem on a canvas drawn by that camera. BuildChest makes a
 * second canvas whose UIModel shows a chest on its own layer, scaled by PulseWithPoof, which also
 * fires the particles. Both canvases stay inactive until their components are configured.
 */
using System.Numerics;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;
using Texture2D = Roadfire.Platform.Rendering.Texture2D;

namespace Roadfire.Content.UIDemo;

/// <summary>
/// The UI kit's views that cross between world and UI: a gem circling the title with a label pinned over it on a
/// camera-space canvas, and a chest in a UI model that grows with a poof of particles drawn over the UI.
/// </summary>
public static class UIKitDemoPinnedViews
{
    /// <summary>The chest view's layer: only its camera draws it.</summary>
    public const int ChestLayer = 28;

    public static void Build(Camera main)
    {
        // Clears only the chest layer's bit, so the main camera's other layers stay as they were.
        main.cullingMask &= ~(1 << ChestLayer);

        // The UI camera of the camera-space canvases: an overlay of the main camera that draws no objects itself.
        var uiObject = new GameObject("UI Camera");
        uiObject.transform.position = new Vector3(0f, 1000f, 0f);
        var ui = uiObject.AddComponent<Camera>();
        ui.renderType = CameraRenderType.Overlay;
        ui.clearFlags = CameraClearFlags.Nothing;
        ui.cullingMask = 0;
        ui.orthographic = true;
        // Must stay beyond the pinned canvas's plane distance of 9000, or the canvas would be
        // clipped.
        ui.farClipPlane = 20000f;
        main.stack.Add(ui);

        var gem = new GameObject("Gem");
        var gemRenderer = gem.AddComponent<MeshRenderer>();
        gemRenderer.mesh = Primitives.Sphere(0.28f, 16, 10, new Color(0.75f, 0.45f, 1f));
        gemRenderer.sharedMaterial = new Material(Shader.Lit) { name = "Gem" };
        gem.AddComponent<Orbit>().center = new Vector3(0f, 4f, 0f);

        var canvasObject = new GameObject("Pinned Canvas", null, typeof(RectTransform));
        canvasObject.SetActive(false);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = ui;
        canvas.planeDistance = 9000f;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = 0.5f;
        var label = UIFactory.CreateText("Gem Label", canvasObject.transform, "<b>Gem</b> <size=30><i><color=#ffd040>x3</color></i></size>",
            40, Color.white, TextAnchor.LowerCenter, new Vector2(260f, 60f));
        label.raycastTarget = false;
        var shadow = label.gameObject.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(3f, -3f);
        shadow.effectColor = new Color(0f, 0f, 0f, 0.8f);
        // The label's position is overwritten in every LateUpdate, after Orbit has moved the gem
        // in Update, so it follows without a frame's lag. The pin does nothing unless the target
        // and both cameras are set.
        var pin = label.gameObject.AddComponent<PinnedToWorld>();
        pin.target = gem.transform;
        pin.worldOffset = new Vector3(0f, 0.35f, 0f);
        pin.worldCamera = main;
        pin.uiCamera = ui;
        canvasObject.SetActive(true);

        BuildChest();
    }

    private static void BuildChest()
    {
        var canvasObject = new GameObject("Chest Canvas", null, typeof(RectTransform));
        canvasObject.SetActive(false);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = 20;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = 0.5f;

        var rect = UIFactory.CreateRect("Chest View", canvasObject.transform, new Vector2(-300f, -700f), new Vector2(380f, 380f));
        var view = rect.gameObject.AddComponent<UIModel>();
        view.layer = ChestLayer;
        view.raycastTarget = false;
        // A fixed frame keeps the growth visible and uncut: the chest's farthest corner is about
        // 1.04 from its origin, so about 1.66 at the pulse's peak of 1.6, inside the radius of
        // 2.6.
        view.framingMode = UIModelFraming.Fixed;
        view.fixedFrameRadius = 2.6f;

        var chest = new GameObject("Chest", rect);
        chest.transform.localRotation = Rotations.Euler(18f, 30f, 0f);
        var lit = new Material(Shader.Lit) { name = "Chest" };
        // Body, lid and latch, coloured by their meshes and sharing one material. The body's top
        // and the lid's bottom meet at height 0.2, and the latch covers that joint, standing out
        // in front of both.
        Part(chest.transform, Primitives.Box(new Vector3(1.4f, 0.8f, 0.9f), new Color(0.55f, 0.32f, 0.14f)), lit, new Vector3(0f, -0.2f, 0f));
        Part(chest.transform, Primitives.Box(new Vector3(1.46f, 0.36f, 0.96f), new Color(0.68f, 0.4f, 0.18f)), lit, new Vector3(0f, 0.38f, 0f));
        Part(chest.transform, Primitives.Box(new Vector3(0.24f, 0.3f, 0.1f), new Color(1f, 0.8f, 0.25f)), lit, new Vector3(0f, 0.15f, -0.5f));

        // Child of the view, not of the chest, so the chest's pulse does not scale the particles.
        var poofObject = new GameObject("Poof", rect);
        // Just in front of the chest, so the burst is not hidden inside it.
        poofObject.transform.localPosition = new Vector3(0f, 0.2f, -0.8f);
        var poof = poofObject.AddComponent<ParticleSystem>();
        // Nothing is emitted by the system itself: no autoplay, no loop and a zero rate. Particles
        // come only from the burst that PulseWithPoof requests.
        poof.playOnAwake = false;
        poof.looping = false;
        poof.rateOverTime = 0f;
        poof.shape = ParticleSystemShape.Sphere;
        poof.shapeRadius = 0.5f;
        poof.startSpeedMin = 3.5f;
        poof.startSpeedMax = 6f;
        poof.startLifetimeMin = 0.5f;
        poof.startLifetimeMax = 0.9f;
        poof.startSizeMin = 0.5f;
        poof.startSizeMax = 0.9f;
        poof.startColorMin = new Color(1f, 0.85f, 0.35f, 1f);
        poof.startColorMax = new Color(1f, 1f, 0.9f, 1f);
        poof.useColorOverLifetime = true;
        poof.colorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        // Keeps the particles moving when game time is slowed or stopped.
        poof.useUnscaledTime = true;
        poof.material = new Material(Shader.Unlit) { name = "Poof", mainTexture = SoftDot(), renderQueue = Shader.QueueTransparent };

        // The pulse sits on the chest because it scales its own object; its peak and burst size
        // stay at their defaults.
        chest.AddComponent<PulseWithPoof>().poof = poof;
        canvasObject.SetActive(true);
    }

    /// <summary>A white dot, opaque in the middle and fading to clear at its rim.</summary>
    private static Texture2D SoftDot()
    {
        const int size = 32;
        var texture = new Texture2D(size, size) { name = "Soft dot" };
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Maps pixel centres to -1..1, so the dot is symmetric: column 0 gives -0.96875
                // and column 31 gives 0.96875.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                // Falls from 1 at the centre to 0 at distance 1; the corners lie farther out, at
                // about 1.37, and are clamped to 0.
                float a = MathUtil.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                int i = (y * size + x) * 4;
                // Colour stays white even where alpha is 0, so smoothing between pixels brings in
                // no dark fringe.
                px[i] = px[i + 1] = px[i + 2] = 255;
                // The square root widens the bright middle: a value of 0.25 becomes 0.5, stored as
                // 127.
                px[i + 3] = (byte)(MathF.Sqrt(a) * 255f);
            }
        }
        texture.SetPixelData(px);
        texture.Apply();
        return texture;
    }

    private static void Part(Transform parent, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(mesh.name, parent);
        go.transform.localPosition = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
    }
}
