using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;

namespace Roadfire.Platform.Tests.UI;

public class UIModelTests : UITestBase
{
    [Fact]
    public void A_copied_row_with_a_model_renders_into_its_own_texture_with_one_camera()
    {
        var canvas = MakeCanvas();
        var row = MakeRect("Row", canvas.transform, 0, 0, 200, 200);
        var model = row.gameObject.AddComponent<UIModel>();
        var car = new GameObject("Car", row);
        car.AddComponent<MeshRenderer>().mesh = Primitives.Box(Vector3.One);
        Host.Frame();

        var copy = EngineObject.Instantiate(row.gameObject, canvas.transform).GetComponent<UIModel>()!;
        Host.Frame();

        Assert.NotNull(copy.renderTexture);
        Assert.NotSame(model.renderTexture, copy.renderTexture);
        var cameras = RenderSystem.Require().Cameras;
        Assert.Single(cameras, c => c.targetTexture == model.renderTexture);
        Assert.Single(cameras, c => c.targetTexture == copy.renderTexture);
        Assert.Same(copy.modelCamera, copy.GetComponentsInChildren<Camera>().Single());
    }
}
