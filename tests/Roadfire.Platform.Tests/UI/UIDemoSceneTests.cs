/*
 * Runs the UI demo scene on a headless host, once to work its button and list with scripted
 * pointer input and once to show that an idle canvas costs nothing. Both tests register the scene,
 * load it and run frames before they look at it. Dispose stops the host first and then resets the
 * static event system, scene registry and screen, which would otherwise carry over into the next
 * test.
 */
using Roadfire.Testing;
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Roadfire.Platform.UI.Demo;

namespace Roadfire.Platform.Tests.UI;

public class UIDemoSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        EventSystem.ResetForTests();
        SceneRegistry.ResetForTests();
        Screen.ResetForTests();
    }

    private static Vector2 WindowCentre(Transform root, string path)
    {
        var rt = (RectTransform)root.Find(path)!;
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        // Corners 0 and 2 are diagonal, so their mean is the centre. World Y counts up from the
        // bottom and pointer Y down from the top, hence the flip below.
        var mid = (c[0] + c[2]) / 2;
        return new Vector2(mid.X, Screen.height - mid.Y);
    }

    [Fact]
    public void Demo_builds_and_its_controls_answer_the_pointer()
    {
        using var log = new LogCapture();
        UIDemoScene.Register();
        _host.LoadFirstScene(UIDemoScene.Name);
        _host.Frame(2);
        var canvas = EngineObject.FindAll<Canvas>().First(c => c.name == "DemoCanvas");
        var root = canvas.transform;
        _host.Input.Click(WindowCentre(root, "Panel/Buttons/Play"));
        _host.Frame(3);
        Assert.Contains("1", root.Find("Panel/Count")!.gameObject.GetComponent<Text>()!.text);

        var content = (RectTransform)root.Find("Panel/List/Viewport/Content")!;
        float y0 = content.anchoredPosition.Y;
        var start = WindowCentre(root, "Panel/List");
        _host.Input.PointerDown(start);
        _host.Frame();
        // Window Y falls as the pointer goes up, so this drags the list upwards by 60 in two
        // steps, and the content's Y must grow.
        _host.Input.PointerMove(start + new Vector2(0, -30));
        _host.Frame();
        _host.Input.PointerMove(start + new Vector2(0, -60));
        _host.Frame();
        _host.Input.PointerUp();
        _host.Frame();
        Assert.True(content.anchoredPosition.Y > y0 + 20, $"content at {content.anchoredPosition.Y}");
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void An_unchanged_canvas_rebuilds_nothing_and_allocates_nothing_per_frame()
    {
        UIDemoScene.Register();
        _host.LoadFirstScene(UIDemoScene.Name);
        // Lets the first builds settle, so that the counters read next belong to an idle scene.
        _host.Frame(30);
        var ui = UISystem.Current!;
        int graphics = ui.graphicRebuilds, layouts = ui.layoutRebuilds;
        long allocated = Allocations.Quietest(() => _host.Frame(30));
        Assert.Equal(graphics, ui.graphicRebuilds);
        Assert.Equal(layouts, ui.layoutRebuilds);
        Assert.Equal(0, allocated);
        // Guards against passing merely because nothing was drawn.
        Assert.True(ui.drawList.count > 50);
    }
}
