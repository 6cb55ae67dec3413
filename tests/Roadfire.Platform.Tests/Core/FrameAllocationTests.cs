/*
 * Checks that running frames, restarting routines and searching for components allocate no managed
 * memory once warmed up. Each test builds its objects on a fresh HeadlessHost, runs the work once
 * or more so that lists reach their size, then measures a block through Allocations.Quietest and
 * expects zero. The small components below supply the load, and a count beside each zero shows
 * that the load really ran.
 */
using Roadfire.Testing;
using System.Collections;
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Core;

public class FrameAllocationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void Update()
        {
            _angle += 90f * Time.deltaTime;
            transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle);
        }

        /// <summary>
        /// Moves the object in the fixed step as well, so the measured frames cover both update
        /// paths and their transform writes.
        /// </summary>
        protected override void FixedUpdate() => transform.localPosition += new Vector3(0, 0, 0.01f);
    }

    private sealed class Ticker : Component
    {
        /// <summary>
        /// Shared and created once, because a new wait inside the loop would itself allocate and
        /// spoil the measurement.
        /// </summary>
        private static readonly WaitForSeconds s_wait = new(0.1f);
        public int ticks;

        protected override void Start() => StartRoutine(Tick());

        private IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                // A timed wait followed by a null wait takes the routine through both kinds of
                // resume on each pass.
                yield return s_wait;
                yield return null;
            }
        }
    }

    [Fact]
    public void The_frame_loop_allocates_nothing_in_steady_state_with_a_thousand_updating_objects()
    {
        var root = new GameObject("root");
        for (int i = 0; i < 1000; i++)
            new GameObject("spinner", i % 2 == 0 ? root.transform : null).AddComponent<Spinner>();
        var tickers = Enumerable.Range(0, 20).Select(_ => new GameObject("ticker").AddComponent<Ticker>()).ToList();

        _host.Frame(120); // warm up: starts, list growth, JIT
        long allocated = Allocations.Quietest(() => _host.Frame(100));

        // The 20 tickers override no Update, so the 1000 spinners alone make up this count.
        Assert.Equal(1000, _host.Engine.UpdateCount);
        Assert.True(tickers[0].ticks > 10);
        Assert.Equal(0, allocated);
    }

    // Runs a one-frame routine every frame through the same enumerator, so only the routine's own bookkeeping could allocate.
    private sealed class Repeater : Component
    {
        private readonly OneFrame _body = new();
        public int finished;

        private sealed class OneFrame : IEnumerator
        {
            public Repeater? owner;
            private int _step;
            public object? Current => null;
            public bool MoveNext()
            {
                // The first call sees 0 and returns true, which waits a frame; the second sees 1,
                // counts a finish and ends the routine.
                if (_step++ == 0) return true;
                owner!.finished++;
                return false;
            }
            public void Reset() => _step = 0;
        }

        protected override void Update()
        {
            _body.owner = this;
            _body.Reset();
            RunRoutine(_body);
        }
    }

    [Fact]
    public void Routines_started_without_a_handle_reuse_their_bookkeeping()
    {
        var repeaters = Enumerable.Range(0, 10).Select(_ => new GameObject("repeater").AddComponent<Repeater>()).ToList();

        _host.Frame(30);
        long allocated = Allocations.Quietest(() => _host.Frame(50));

        // At one finish a frame, 30 + 50 frames give about 80, so passing 100 relies on Quietest
        // running its block more than once.
        Assert.True(repeaters[0].finished > 100);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Finding_every_component_into_a_reused_list_allocates_nothing()
    {
        var kept = new GameObject("kept");
        kept.AddComponent<Spinner>();
        EngineObject.DontDestroyOnLoad(kept);
        for (int i = 0; i < 10; i++) new GameObject("s").AddComponent<Spinner>();
        var results = new List<Spinner>();
        // Grows the list to its final size before measuring, so the later fills fit its capacity.
        EngineObject.FindAll(results);

        long allocated = Allocations.Quietest(() =>
        {
            for (int i = 0; i < 100; i++) EngineObject.FindAll(results);
        });

        // Ten plus the kept one. The list has been filled over a hundred times by now, so 11 also
        // shows that FindAll replaces the contents instead of appending.
        Assert.Equal(11, results.Count);
        Assert.Same(kept, results[0].gameObject);
        Assert.Equal(0, allocated);
    }
}
