/*
 * One frame runs with two lights, the first disabled in the camera's preRender and enabled again
 * in afterRender, and the active sun is compared during the camera's work and after the frame.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.Tests.Rendering;

public sealed class CameraLightingTests : RenderingTestBase
{
    [Fact]
    public void Lights_switched_off_before_a_camera_sets_up_do_not_light_it_and_keep_their_place_when_back_on()
    {
        var system = Host.Engine.GetOrAddSystem<RenderSystem>();
        var first = new GameObject("First").AddComponent<Light>();
        var second = new GameObject("Second").AddComponent<Light>();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        Light? sunSeen = null;
        cam.preRender += _ => first.enabled = false;
        cam.beforeRender += _ => sunSeen = RenderSettings.ActiveSun(system);
        cam.afterRender += _ => first.enabled = true;

        Host.Frame();

        Assert.Same(second, sunSeen);
        Assert.True(first.enabled);
        // The first light is the sun again, not the second, so being off for a while did not cost
        // it its place.
        Assert.Same(first, RenderSettings.ActiveSun(system));
    }
}
