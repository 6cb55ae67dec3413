/*
 * Gives UI tests a running engine without a window, and builders for canvases and rects. A test
 * makes a canvas, hangs rects and components under it, and runs Host.Frame when it needs meshes or
 * cameras. Dispose shuts the host down first and then resets the static font, canvas and screen
 * state, so that nothing carries over to the next test.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Roadfire.Platform.UI.Drawing;

namespace Roadfire.Platform.Tests.UI;

/// <summary>A headless engine with a 1080x1920 screen (scale factor 1) and helpers to build UI.</summary>
public abstract class UITestBase : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected readonly NullUIDrawBackend Backend = new();

    protected UITestBase()
    {
        // Field initialisers run before this body, so the host already exists when the UI system
        // is required here.
        Screen.SetSize(1080, 1920);
        UISystem.Require().backend = Backend;
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Font.ResetForTests();
        Canvas.ResetForTests();
        Screen.ResetForTests();
    }

    protected static Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0, RenderMode mode = RenderMode.ScreenSpaceOverlay)
    {
        var go = new GameObject(name, null, typeof(RectTransform));
        var c = go.AddComponent<Canvas>();
        c.renderMode = mode;
        c.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        go.AddComponent<GraphicRaycaster>();
        return c;
    }

    /// <summary>A child rect with the given anchors, placed at (x, y) from the parent's lower-left corner with size (w, h).</summary>
    protected static RectTransform MakeRect(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        // With both anchors on one point, sizeDelta is the size itself, and the zero pivot makes
        // anchoredPosition the place of the lower-left corner.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    protected static T Add<T>(Transform t) where T : Component, new() => t.gameObject.AddComponent<T>();

    protected static RectTransform Stretch(string name, Transform parent)
    {
        var go = new GameObject(name, parent, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        // Anchors on opposite corners with a zero sizeDelta make the rect as large as its parent,
        // and keep it so when the parent is resized.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }
}
