using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Core;

public class LifecycleReentrancyTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public sealed class ToggleInStart : Component
    {
        public bool viaObject;
        public int updates, lateUpdates;

        protected override void Start()
        {
            // A reset pattern: switch off and on again while starting.
            if (viaObject) { gameObject.SetActive(false); gameObject.SetActive(true); }
            else { enabled = false; enabled = true; }
        }

        protected override void Update() => updates++;
        protected override void LateUpdate() => lateUpdates++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_component_re_enabled_inside_its_own_Start_updates_once_per_frame(bool viaObject)
    {
        var go = new GameObject("a");
        go.SetActive(false);
        var c = go.AddComponent<ToggleInStart>();
        c.viaObject = viaObject;
        go.SetActive(true);

        _host.Frame(3);
        Assert.Equal(3, c.updates);
        Assert.Equal(3, c.lateUpdates);
        Assert.Equal(1, _host.Engine.UpdateCount);

        c.enabled = false;
        _host.Frame();
        Assert.Equal(3, c.updates);
    }
}
