/*
 * Checks that clip events call methods on a component by name, whatever their parameter type or
 * visibility, and that doing so allocates nothing once running. One looping clip carries an event
 * for each kind of receiver; the host steps frames, and the receiver's counters are then compared
 * with each other and with the expected number of passes.
 */
using System.Numerics;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Animation;

public class AnimationEventDispatchTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        GC.SuppressFinalize(this);
    }

    public class Receiver : Component
    {
        public int plain, withEvent, withInt;
        public float floats;
        public string last = "";
        public EngineObject? target;

        public void Step() => plain++;

        /// <summary>
        /// Private and protected receivers are here on purpose: they are declared on the base
        /// class, while the component added is the derived one, so the lookup has to find them
        /// there.
        /// </summary>
        private void Tagged(string tag) => last = tag;

        protected void Weighed(float w) => floats += w;

        public void Counted(int n) => withInt += n;

        public void Full(AnimationEvent e) => withEvent++;

        public void Aimed(GameObject go) => target = go;
    }

    /// <summary>Receivers may be declared on a base class of the component.</summary>
    public sealed class DerivedReceiver : Receiver { }

    [Fact]
    public void Events_reach_receivers_of_every_parameter_kind_without_allocating()
    {
        var go = new GameObject("Gunman");
        var r = go.AddComponent<DerivedReceiver>();
        var clip = new ClipBuilder("Walk").Loop().Length(0.1f)
            .Position(0f, Vector3.Zero).Position(0.1f, Vector3.One)
            .Event(0.01f, "Step").Event(0.02f, "Tagged", "left").Event(0.03f, "Weighed", floatParameter: 0.5f)
            .Event(0.04f, "Counted", intParameter: 2).Event(0.05f, "Full").Event(0.06f, "Aimed")
            .Build();
        // The last event is "Aimed", whose GameObject argument is set here after the clip is
        // built.
        clip.eventList[^1].objectReferenceParameter = go;
        var controller = new AnimatorController("C");
        controller.baseLayer.AddState("Walk", clip);
        go.AddComponent<Animator>().controller = controller;

        _host.Frame(60);   // warm: receivers looked up, delegates made
        int plainBefore = r.plain;
        // Counted per thread, so the frames must run on the test's own thread for the zero to mean
        // anything.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Frame(120);   // 2 s: 20 passes of the clip
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(20, r.plain - plainBefore);
        Assert.Equal("left", r.last);
        // These totals include the warm-up passes, so they are compared with r.plain rather than
        // with 20. Each pass adds 0.5 here and 2 to withInt.
        Assert.Equal(r.plain * 0.5f, r.floats, 3);
        Assert.Equal(r.plain * 2, r.withInt);
        Assert.Equal(r.plain, r.withEvent);
        Assert.Same(go, r.target);
    }
}
