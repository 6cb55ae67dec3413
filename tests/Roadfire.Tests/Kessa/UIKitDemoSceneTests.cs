/*
 * Loads the UI demo scene in a headless host and checks that its mesh texts, mesh images and
 * turning 3D model come up without logged errors. The scene has to be registered before it can be
 * loaded by name, and two frames run before anything is inspected. Dispose shuts the host down
 * first and then resets the static state, so that nothing set here carries over into another test.
 */
using Kessa;
using Roadfire.Content.UIDemo;
using Roadfire.Foundation.MeshImages;
using Roadfire.Foundation.UIModels;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Roadfire.Tests.Foundation;
using Roadfire.Data;
using Roadfire.Foundation;

namespace Roadfire.Tests.KessaLib;

public sealed class UIKitDemoSceneTests : IDisposable
{
    private readonly LogRecorder _log = new();
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
        FoundationSeams.ResetForTests();
        DataSeams.ResetForTests();
        KessaText.ResetForTests();
        RenderTexture.ResetForTests();
    }

    [Fact]
    public void Demo_shows_mesh_texts_the_mesh_images_and_a_turning_model_in_a_ui_view()
    {
        UIKitDemoScene.Register();
        _host.LoadFirstScene(UIKitDemoScene.Name);
        _host.Frame(2);
        var car = EngineObject.FindAll<Turntable>().Single(t => t.name == "Car");
        // Taken after the opening frames, so the angle checked at the end comes from the one
        // simulated second that follows.
        var start = car.transform.rotation;
        _host.RunFor(1f);

        Assert.Empty(_log.Messages(LogType.Error));
        Assert.Empty(_log.Messages(LogType.Exception));
        Assert.All(EngineObject.FindAll<KessaText>(), t => Assert.True(t.mesh!.vertexCount > 0, t.name));
        Assert.Equal(3, EngineObject.FindAll<KessaText>().Count);
        Assert.NotNull(EngineObject.FindFirst<RaysImage>());
        Assert.NotNull(EngineObject.FindFirst<RectHoleImage>());
        Assert.NotNull(EngineObject.FindFirst<RoundedRectFillImage>());
        Assert.NotNull(EngineObject.FindFirst<RaycastTargetArea>());
        var view = EngineObject.FindFirst<RawImage>()!;
        // Both sides must be the same texture object, because the view shows the model only if it
        // reads what the model camera draws into.
        Assert.Same(EngineObject.FindFirst<UI3DScene>()!.RenderTexture, view.mainTexture);
        Assert.True(Rotations.Angle(start, car.transform.rotation) > 20f);
    }
}
