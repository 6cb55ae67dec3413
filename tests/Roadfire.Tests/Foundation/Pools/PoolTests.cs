/*
 * Exercises the object pools: one with a single template, one keyed by type index and one that
 * picks templates at random. Most tests build a pool with the `Pool` helper, take products with
 * Create, give them back with Destroy or DestroyWithDelay, and then check counts, identity and the
 * pool's child objects. Products stay children of the pool's transform whether waiting or in use,
 * so child counts reveal extra or missing instances. Where destroyed objects are counted, a host
 * frame runs first. Several tests also measure allocated bytes, and these need a warm-up round
 * before the measured one.
 */
using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;

namespace Roadfire.Tests.Foundation.Pools;

public sealed class PoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // The time scale is static and the delayed-return test sets it to zero, so it is put back
        // before another test runs.
        Time.timeScale = 1f;
        _host.Dispose();
    }

    public sealed class Bullet : FactoryProduct { }
    public sealed class BulletFactory : Factory<BulletFactory, Bullet> { }
    public sealed class Car : TypedFactoryProduct { }
    public sealed class CarFactory : TypedFactory<CarFactory, Car> { }
    public sealed class Piece : MultyFactoryProduct { }
    public sealed class PieceFactory : MultyFactory<PieceFactory, Piece>
    {
        /// <summary>
        /// A fixed seed makes the sequence of template picks repeatable.
        /// </summary>
        public void Seed(int seed) => random = new Random(seed);
    }

    public sealed class Counted : TypedFactoryProduct, IPreparedWhileWaiting
    {
        /// <summary>
        /// Starting at -1 tells a product that was never prepared from one prepared before its
        /// first enable, which records 0.
        /// </summary>
        public int enables, prepares, enablesAtPrepare = -1;

        protected override void OnEnable() => enables++;

        public void PrepareWhileWaiting()
        {
            // Stores how many enables had happened at this moment, so a test can prove that
            // preparation came first.
            prepares++;
            enablesAtPrepare = enables;
        }
    }

    public sealed class CountedFactory : TypedFactory<CountedFactory, Counted> { }

    private static T Template<T>(string name) where T : Component, new()
        => GameObject.CreateTemplate(name).AddComponent<T>();

    /// <summary>
    /// Builds a pool that is configured before it wakes: the object is switched off while the
    /// component is added and filled, then switched on. Activating earlier would let the pool start
    /// without its templates.
    /// </summary>
    private static TFactory Pool<TFactory>(Action<TFactory> fill) where TFactory : Component, new()
    {
        var go = new GameObject(typeof(TFactory).Name);
        go.SetActive(false);
        var f = go.AddComponent<TFactory>();
        fill(f);
        go.SetActive(true);
        return f;
    }

    [Fact]
    public void A_single_template_pool_reuses_the_returned_product()
    {
        var pool = Pool<BulletFactory>(f => f.template = Template<Bullet>("Bullet"));
        Assert.Same(pool, BulletFactory.Instance);
        var a = pool.Create()!;
        Assert.True(a.gameObject.activeInHierarchy);
        a.Destroy();
        Assert.False(a.gameObject.activeSelf);
        var b = pool.Create()!;
        Assert.Same(a, b);
        Assert.True(b.gameObject.activeInHierarchy);
        // A single child proves that the second Create made no new object.
        Assert.Equal(1, pool.transform.childCount);
    }

    [Fact]
    public void Prewarmed_products_wait_unwoken_count_those_in_use_and_are_handed_out_before_new_ones_are_made()
    {
        // As the game's templates are: active objects under an inactive holder.
        var holder = new GameObject("Templates");
        // Switching off the holder makes the template inactive in the hierarchy while its own
        // active flag stays on, unlike a template that is switched off itself.
        holder.SetActive(false);
        var template = new GameObject("Counted", holder.transform).AddComponent<Counted>();
        template.SetTypeIndex(1);
        var pool = Pool<CountedFactory>(f =>
        {
            f.templates.Add(template);
            f.prewarmCount = 3;
        });
        // Taken before prewarming, so this product is made on request and counts towards the three
        // that the pool should hold.
        var inUse = pool.Create(1)!;
        pool.Prewarm();
        // Three wanted minus one in use leaves two to make. The second Prewarm finds 1 + 2 = 3 and
        // adds nothing.
        Assert.Equal(2, pool.PooledCount);
        pool.Prewarm();
        Assert.Equal(2, pool.PooledCount);

        var a = pool.Create(1)!;
        var b = pool.Create(1)!;
        Assert.True(a.gameObject.activeInHierarchy);
        Assert.Same(pool.transform, b.transform.parent);
        // Enabled once, when handed out: waiting in the pool ran none of their callbacks.
        Assert.Equal(1, a.enables);
        Assert.Equal(1, b.enables);
        // Prepared once while waiting, before any callback; one made when asked for is not.
        Assert.Equal((1, 0), (a.prepares, a.enablesAtPrepare));
        Assert.Equal((1, 0), (b.prepares, b.enablesAtPrepare));
        Assert.Equal(0, inUse.prepares);
        Assert.Equal(0, pool.PooledCount);
        // One product made on request plus two prewarmed ones; the two later Create calls added
        // none.
        Assert.Equal(3, CountChildren<Counted>(pool.transform));
        Assert.NotSame(inUse, a);
    }

    /// <summary>
    /// Looks at direct children only, so a component deeper inside a product is not counted.
    /// </summary>
    private static int CountChildren<T>(Transform parent) where T : Component
    {
        int n = 0;
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).gameObject.GetComponent<T>() is not null) n++;
        return n;
    }

    [Fact]
    public void A_typed_pool_reuses_by_type_index_and_makes_what_it_lacks()
    {
        var pool = Pool<CarFactory>(f =>
        {
            // The indices have gaps and differ from list positions (index 2 sits at position 0),
            // so a lookup by position would fail here.
            foreach (int i in new[] { 2, 3, 5 })
            {
                var t = Template<Car>("Car" + i);
                t.SetTypeIndex(i);
                f.templates.Add(t);
            }
        });
        var two = pool.Create(2)!;
        var five = pool.Create(5)!;
        two.Destroy();
        five.Destroy();
        // Both returned cars are waiting, and the one with the requested index must be chosen.
        Assert.Same(five, pool.Create(5));
        var three = pool.Create(3)!;
        Assert.Equal(3, three.TypeIndex);
        // Car 2 is still waiting while 5 and 3 are out, which makes one pooled and three products
        // in total.
        Assert.Equal(1, pool.PooledCount);
        Assert.Equal(3, pool.ProductCount);
        // No template carries index 9, so Create answers null instead of throwing.
        Assert.Null(pool.Create(9));
    }

    [Fact]
    public void Fit_makes_the_missing_products_and_destroys_only_waiting_ones_above_the_count()
    {
        var pool = Pool<CarFactory>(f =>
        {
            foreach (int i in new[] { 1, 2 })
            {
                var t = Template<Car>("Car" + i);
                t.SetTypeIndex(i);
                f.templates.Add(t);
            }
        });
        pool.Fit(1, 4);
        pool.Fit(2, 1);
        Assert.Equal((4, 1), (pool.HeldCount(1), pool.HeldCount(2)));
        // Kept as a baseline, so the later checks measure only what Create had to make itself.
        int made = pool.MadeOnDemand;
        var inUse = Enumerable.Range(0, 3).Select(_ => pool.Create(1)!).ToList();
        Assert.Equal(made, pool.MadeOnDemand);

        // Four are held and three of them are in use, so one is waiting. The target of 1 cannot be
        // reached without touching products in use, so the pool stops at three.
        pool.Fit(1, 1);
        _host.Frame();
        // The three in use stay; the one waiting goes, and the other type is left alone.
        Assert.Equal((3, 0, 1), (pool.HeldCount(1), pool.WaitingCount(1), pool.HeldCount(2)));
        Assert.All(inUse, c => Assert.True(EngineObject.Alive(c) && c.gameObject.activeInHierarchy));
        // Three cars of type 1 in use plus one waiting car of type 2.
        Assert.Equal(4, CountChildren<Car>(pool.transform));

        foreach (var c in inUse) c.Destroy();
        // All three are waiting now, so two are destroyed; with the one of type 2, two children
        // remain.
        pool.Fit(1, 1);
        _host.Frame();
        Assert.Equal(1, pool.HeldCount(1));
        Assert.Equal(2, CountChildren<Car>(pool.transform));
        // The one kept is the latest returned and is handed out again.
        Assert.Same(inUse[^1], pool.Create(1));
        // The previous Create took the last waiting car, so this one has to be made and raises the
        // counter by one.
        pool.Create(1);
        Assert.Equal(made + 1, pool.MadeOnDemand);
    }

    [Fact]
    public void Released_products_that_never_left_the_pool_take_their_prepared_bodies_and_joints_out_of_the_world()
    {
        var template = Template<Car>("Crate");
        template.SetTypeIndex(1);
        template.gameObject.AddComponent<Roadfire.Platform.Physics.Rigidbody>();
        template.gameObject.AddComponent<Roadfire.Platform.Physics.BoxCollider>();
        var lid = new GameObject("Lid", template.transform);
        lid.AddComponent<Roadfire.Platform.Physics.Rigidbody>();
        lid.AddComponent<Roadfire.Platform.Physics.BoxCollider>();
        // The joint ties the lid's body to the crate's, so each product brings two bodies and a
        // link between them.
        lid.AddComponent<Roadfire.Platform.Physics.HingeJoint>().connectedBody = template.GetComponent<Roadfire.Platform.Physics.Rigidbody>();
        var pool = Pool<CarFactory>(f => f.templates.Add(template));
        var physics = Roadfire.Platform.Physics.PhysicsSystem.Require();
        _host.Frame();
        // The baseline is read after a frame, so bodies already in the world are not mistaken for
        // the pool's.
        int before = physics.WorldBodyCount;

        pool.Fit(1, 3);
        // Three products with two bodies each add six, although none has been handed out: waiting
        // products are already in the physics world.
        Assert.Equal(before + 6, physics.WorldBodyCount);
        // These products were never activated, so their bodies must leave the world without
        // relying on a switch from active to inactive.
        pool.Fit(1, 0);
        _host.Frame();
        Assert.Equal(before, physics.WorldBodyCount);
        Assert.Equal(0, CountChildren<Car>(pool.transform));
    }

    [Fact]
    public void A_single_template_pool_fits_the_same_way()
    {
        var pool = Pool<BulletFactory>(f => f.template = Template<Bullet>("Bullet"));
        pool.Fit(5);
        var inUse = pool.Create()!;
        // Five were filled and one is out, so four waiting bullets go and the one in use survives.
        pool.Fit(0);
        _host.Frame();
        Assert.Equal((0, 1), (pool.PooledCount, pool.ActiveCount));
        Assert.True(EngineObject.Alive(inUse));
        // Products made by Fit do not count as made on demand, and Create found one waiting.
        Assert.Equal(0, pool.MadeOnDemand);
        inUse.Destroy();
        pool.Fit(2);
        // The returned bullet counts towards the target, so Fit makes one more.
        Assert.Equal(2, pool.PooledCount);
    }

    [Fact]
    public void A_multi_pool_picks_templates_at_random_and_pools_per_template()
    {
        var pool = Pool<PieceFactory>(f =>
        {
            f.templates = new MultyFactoryProduct[] { Template<Piece>("A"), Template<Piece>("B") };
            f.Seed(3);
        });
        var made = Enumerable.Range(0, 12).Select(_ => pool.Create()!).ToList();
        // Index tells which template a piece came from, by position in the array; twelve seeded
        // picks must include both.
        Assert.Contains(made, p => p.Index == 0);
        Assert.Contains(made, p => p.Index == 1);
        foreach (var p in made) p.Destroy();
        var again = pool.Create()!;
        // Whichever template is picked, pieces of it are waiting, so the result is one of the
        // twelve and the child count stays at 12.
        Assert.Contains(again, made);
        Assert.Equal(12, pool.transform.childCount);
    }

    [Fact]
    public void Taking_and_returning_products_allocates_nothing_once_the_pools_are_warm()
    {
        var bullets = Pool<BulletFactory>(f => f.template = Template<Bullet>("Bullet"));
        var cars = Pool<CarFactory>(f => f.templates.Add(Template<Car>("Car")));
        var pieces = Pool<PieceFactory>(f => f.templates = new MultyFactoryProduct[] { Template<Piece>("A"), Template<Piece>("B") });
        void Cycle()
        {
            for (int i = 0; i < 50; i++)
            {
                bullets.Create()!.Destroy();
                cars.Create(0)!.Destroy();
                pieces.Create()!.Destroy();
            }
        }
        // The warm-up creates the products and lets lists grow to their final size; otherwise
        // these one-time allocations would be measured.
        Cycle();
        Cycle();

        Assert.Equal(0, Roadfire.Testing.Allocations.Quietest(Cycle));
        // Every bullet was returned before the next was taken, so one instance served all rounds.
        Assert.Equal(1, bullets.PooledCount + bullets.ActiveCount);
    }

    [Fact]
    public void As_many_products_out_at_once_as_the_pool_was_filled_with_allocate_nothing_the_first_time()
    {
        // The second pool is measured: the first runs the code once and sizes the engine's own lists.
        long Peak()
        {
            var pool = Pool<CarFactory>(f =>
            {
                f.templates.Add(Template<Car>("Car"));
                f.prewarmCount = 20;
            });
            pool.Prewarm();
            // Allocated before the counter is read, so the array is not charged to the pool.
            var cars = new Car[20];
            // This counter covers the current thread only, so allocations on other threads do not
            // disturb the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < cars.Length; i++) cars[i] = pool.Create(0)!;
            foreach (var car in cars) car.Destroy();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Shows that all twenty came from the prewarmed stock; a car made during the loop
            // would have allocated.
            Assert.Equal(0, pool.MadeOnDemand);
            _host.Frame();
            return allocated;
        }
        Peak();
        Assert.Equal(0, Peak());
    }

    [Fact]
    public void A_piece_made_in_play_goes_back_the_first_time_without_allocating()
    {
        // The second pool is measured: the first runs the code once.
        long FirstReturn()
        {
            var pool = Pool<PieceFactory>(f => f.templates = new MultyFactoryProduct[] { Template<Piece>("A"), Template<Piece>("B") });
            // Nothing was prewarmed, so all three are made here, outside the measured part. What
            // is measured is their first return, when the pool has to store pieces it has not held
            // as waiting before.
            var pieces = new[] { pool.Create()!, pool.Create()!, pool.Create()! };
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var piece in pieces) piece.Destroy();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(3, pool.WaitingCount);
            return allocated;
        }
        FirstReturn();
        Assert.Equal(0, FirstReturn());
    }

    [Fact]
    public void ReturnAllProducts_returns_everything_newest_first()
    {
        var pool = Pool<BulletFactory>(f => f.template = Template<Bullet>("Bullet"));
        var order = new List<Bullet>();
        var made = Enumerable.Range(0, 3).Select(_ => pool.Create()!).ToList();
        foreach (var p in made) p.ReturnedToFactory += x => order.Add((Bullet)x);
        pool.ReturnAllProducts();
        // Made as 0, 1, 2, they must come back as 2, 1, 0. The static call matters:
        // `made.Reverse()` would bind to the List method, which reverses in place and returns
        // nothing.
        Assert.Equal(Enumerable.Reverse(made), order);
        Assert.Equal(0, pool.ActiveCount);
        Assert.Equal(3, pool.PooledCount);
        Assert.All(made, p => Assert.False(p.gameObject.activeSelf));
    }

    [Fact]
    public void A_delayed_return_runs_on_game_time_and_never_twice()
    {
        var pool = Pool<BulletFactory>(f => f.template = Template<Bullet>("Bullet"));
        var a = pool.Create()!;
        int returns = 0;
        a.ReturnedToFactory += _ => returns++;
        // With game time stopped, a full second of frames must not use up any of the half-second
        // delay.
        Time.timeScale = 0f;
        a.DestroyWithDelay(0.5f);
        _host.RunFor(1f);
        Assert.Equal(0, returns);
        Time.timeScale = 1f;
        _host.RunFor(0.6f);
        Assert.Equal(1, returns);

        var b = pool.Create()!;
        Assert.Same(a, b); // returns was subscribed on a: one more return counts
        b.DestroyWithDelay(0.5f);
        // The direct return must cancel the pending wait. If it still fired during the next
        // second, the count would be 3 instead of 2.
        b.Destroy();
        _host.RunFor(1f);
        Assert.Equal(2, returns);

        // Two waits at once: the earlier returns it, the later is stopped with it.
        var c = pool.Create()!;
        c.DestroyWithDelay(0.5f);
        c.DestroyWithDelay(0.2f);
        // 0.3 s is past the 0.2 s wait but short of the 0.5 s one. The next run reaches 0.8 s,
        // where a wait left alive would return the bullet again.
        _host.RunFor(0.3f);
        Assert.Equal(3, returns);
        _host.RunFor(0.5f);
        Assert.Equal(3, returns);
        // A product's wait is used again from one use to the next, with one listener of its own.
        var cars = Pool<CarFactory>(f => f.templates.Add(Template<Car>("Car")));
        int heard = 0;
        Action<TypedFactoryProduct> listener = _ => heard++;
        // Uses one stored delegate and removes it again, so the round neither allocates a new
        // listener nor stacks listeners on the reused car.
        void Round()
        {
            var p = cars.Create(0)!;
            p.ReturnedToFactory += listener;
            p.DestroyWithDelay(0.1f);
            _host.RunFor(0.15f);
            p.ReturnedToFactory -= listener;
        }
        Round();
        Assert.Equal(0, Roadfire.Testing.Allocations.Quietest(Round));
        // One direct round plus one for each measuring window, each heard once; a larger number
        // would mean a doubled return or a leftover listener.
        Assert.Equal(1 + Roadfire.Testing.Allocations.Windows, heard);

        var inactive = Template<Bullet>("Loose");
        int looseReturns = 0;
        inactive.ReturnedToFactory += _ => looseReturns++;
        // No frame runs after this call, yet the return is already counted: an inactive product
        // cannot wait, so it goes back at once.
        inactive.DestroyWithDelay(5f);
        Assert.Equal(1, looseReturns);
    }

    [Fact]
    public void A_collection_forgets_products_that_went_back()
    {
        var pool = Pool<BulletFactory>(f => f.template = Template<Bullet>("Bullet"));
        var list = new FactoryProductCollection<FactoryProduct>();
        var a = pool.Create()!;
        var b = pool.Create()!;
        list.Add(a);
        list.Add(b);
        // Returning the product takes it out of the collection without a call to Remove.
        a.Destroy();
        Assert.Equal(new FactoryProduct[] { b }, list.Products);
        list.Remove(b);
        Assert.Equal(0, list.Count);
    }
}
