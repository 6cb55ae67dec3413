/*
 * Checks the full-screen transit shadow by calling Show and Hide on one built under a HUD canvas,
 * then reading its fade value, its image and the recorded callbacks as the host's clock advances.
 * The fade finishes before the callback is due, so the time steps stop between the two events to
 * tell them apart.
 */
using Roadfire.Content.Alerts;
using Roadfire.Foundation.Alerts;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;

namespace Roadfire.Tests.Widgets;

public sealed class TransitShadowTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly UIShadow _shadow;
    private readonly List<string> _calls = new();

    public TransitShadowTests()
    {
        var hud = new GameObject("HUD", null, typeof(RectTransform));
        hud.AddComponent<Canvas>();
        _shadow = AlertContent.CreateTransitShadow(hud.transform);
    }

    public void Dispose()
    {
        _host.Dispose();
        Time.timeScale = 1f;
    }

    private Image Image => _shadow.Shadow!;

    [Fact]
    public void Show_shades_then_calls_back_after_0_7_s_and_hide_clears_and_disables_the_image()
    {
        // Stopped game time proves that both the fade and the callback delay run on unscaled time.
        Time.timeScale = 0f;
        Assert.False(Image.enabled);
        _shadow.Show(() => _calls.Add("shown"));
        Assert.True(Image.enabled);
        // At 0.65 s the fade has reached 1 but the callback is still pending; the next step, to
        // 0.75 s, passes the 0.7 s mark.
        _host.RunFor(0.65f);
        Assert.Equal(1f, _shadow.Fade, 3);
        Assert.Empty(_calls);
        _host.RunFor(0.1f);
        Assert.Equal(["shown"], _calls);

        _shadow.Hide(() => _calls.Add("hidden"));
        _host.RunFor(0.65f);
        Assert.Equal(0f, _shadow.Fade, 3);
        // The image must stay enabled until the hide delay ends, even though it is already fully
        // faded out.
        Assert.True(Image.enabled);
        _host.RunFor(0.1f);
        Assert.False(Image.enabled);
        Assert.Equal(["shown", "hidden"], _calls);
    }

    [Fact]
    public void Show_starts_from_the_current_fade_and_only_this_image_changes()
    {
        var template = new Material(Shader.Fade);
        template.SetFloat(UIShadow._Fade, 0.6f);
        var hud = new GameObject("HUD2", null, typeof(RectTransform));
        // The HUD stays inactive while the material is swapped, so the shadow wakes with the 0.6
        // template in place and makes its own copy from it.
        hud.SetActive(false);
        var shadow = AlertContent.CreateTransitShadow(hud.transform);
        shadow.Shadow!.material = template;
        hud.SetActive(true);

        Assert.NotSame(template, shadow.Shadow.material);
        shadow.Show(null);
        _host.Frame();
        // One frame in, a fade restarted from 0 would still be under 0.6, and one that jumped to
        // the end would exceed 0.99.
        Assert.InRange(shadow.Fade, 0.6f, 0.99f);
        _host.RunFor(1f);
        Assert.Equal(1f, shadow.Fade, 3);
        // The shared template keeps its 0.6, so other images using the same material are
        // unaffected.
        Assert.Equal(0.6f, template.GetFloat(UIShadow._Fade));
    }
}
