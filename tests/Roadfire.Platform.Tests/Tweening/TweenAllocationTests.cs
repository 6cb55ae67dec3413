/*
 * Guards the tween system against garbage: running tweens must allocate nothing per frame, and
 * starting new ones must allocate nothing once the pools are warm. Both tests first run the work
 * unmeasured so that lists and pools reach their size, then measure it through
 * Allocations.Quietest and expect zero bytes.
 */
using Roadfire.Testing;
using System.Numerics;
using Roadfire.Platform.Tweening;

namespace Roadfire.Platform.Tests.Tweening;

public class TweenAllocationTests : TweenTestBase
{
    private readonly float[] _values = new float[200];

    [Fact]
    public void A_thousand_running_tweens_allocate_nothing_per_frame()
    {
        for (int i = 0; i < 400; i++)
        {
            var go = NewObject("t" + i);
            go.transform.TweenScale(2f, 100f).SetLoops(-1, LoopType.Yoyo);
            go.transform.TweenLocalRotate(new Vector3(0, 0, 90), 100f, i % 2 == 0 ? RotateMode.Fast : RotateMode.LocalAxisAdd);
        }
        for (int i = 0; i < 200; i++)
        {
            // Each closure needs its own copy; capturing i would leave them all indexing 200, past
            // the end of the array.
            int k = i;
            Tweens.To(() => _values[k], v => _values[k] = v, 1f, 100f).SetUpdate(k % 2 == 0);
        }
        for (int i = 0; i < 20; i++)
        {
            var go = NewObject("s" + i);
            Tweens.Sequence()
                .AppendInterval(0.05f)
                .Append(go.transform.TweenLocalMove(Vector3.One, 0.1f))
                .AppendCallback(static () => { })
                .Join(go.transform.TweenPath(new[] { Vector3.UnitX, Vector3.UnitY }, 0.1f))
                .SetLoops(-1);
        }
        var sys = host.Engine.GetSystem<TweenSystem>()!;
        // 400 objects with two tweens, 200 value tweens and 20 sequences make 1020; tweens nested
        // in a sequence are not counted.
        Assert.Equal(1020, sys.ActiveCount);
        host.Frame(10); // warm up: start values captured, lists settled

        long allocated = Allocations.Quietest(() =>
        {
            // Calls the tween system directly, so other per-frame work of the host stays out of
            // the measurement.
            for (int i = 0; i < 40; i++) sys.AdvanceTweens();
        });

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Starting_tweens_and_sequences_on_warm_pools_allocates_nothing()
    {
        var go = NewObject("mover");
        // Created once outside Cycle and capturing nothing, so the callback itself adds no
        // allocation to the measured run.
        Action done = static () => { };
        void Cycle()
        {
            // A move then a turn, as a sequence, and a lone drift: their bodies come from the pools, their handles are values.
            var move = Tweens.Sequence();
            move.Append(go.transform.TweenLocalMove(Vector3.One, 0.05f));
            move.Append(go.transform.TweenLocalRotate(new Vector3(0, 90, 0), 0.05f));
            move.AppendCallback(done).SetId(go);
            go.transform.TweenMove(Vector3.UnitX, 0.05f).SetEase(Ease.Linear).SetTarget(go);
            // The sequence needs 0.1 s, or six frames, and the drift three, so twelve frames let
            // both finish before the next cycle starts.
            host.Frame(12);
        }
        for (int i = 0; i < 5; i++) Cycle(); // warm up: pools and lists grown

        long allocated = Allocations.Quietest(Cycle);

        Assert.Equal(0, allocated);
        Assert.Equal(0, host.Engine.GetSystem<TweenSystem>()!.ActiveCount);
    }
}
