/*
 * Follows bullets from Bullet.Create to their return, checking damage, the end callback, the
 * effect shown and where they land on moving things. The constructor makes the bullet and effect
 * factories that Create and the impacts depend on. A typical test casts a ray with Cast, passes
 * the hit to Bullet.Create, steps the host until the bullet has gone inactive, then looks for
 * active effects under the effect factory.
 */
using System.Numerics;
using Roadfire.Content;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Tests.Gameplay.Player;

public sealed class BulletTests : CombatFixture
{
    /// <summary>
    /// Kept because shown effects are found by searching this factory's children; the bullet
    /// factory just has to exist.
    /// </summary>
    private readonly VfxFactory _effects;

    public BulletTests()
    {
        Make<BulletFactory>("Bullets", f => f.templates = BulletContent.CreateTemplates());
        _effects = Make<VfxFactory>("Effects", f => f.templates = EffectsContent.CreateTemplates());
    }

    /// <summary>
    /// The vector between the points gives the ray its direction, not its length: the range is
    /// 1000, so the ray can strike beyond the second point. The default mask has every bit set and
    /// takes in all layers. Asserting here matters because an empty hit would make Bullet.Create
    /// return null and the failure would surface later.
    /// </summary>
    private static RaycastHit Cast(Vector3 from, Vector3 to, int mask = ~0)
    {
        Assert.True(Physics.Raycast(from, to - from, out var hit, 1000f, mask));
        return hit;
    }

    /// <summary>
    /// Lists the type of each active effect, so effects switched off are not counted and an
    /// unwanted extra one makes the comparison fail.
    /// </summary>
    private int[] ShownEffects()
    {
        var shown = new List<int>();
        foreach (var vfx in _effects.GetComponentsInChildren<Vfx>())
            if (vfx.gameObject.activeSelf) shown.Add(vfx.TypeIndex);
        return shown.ToArray();
    }

    /// <summary>
    /// Columns are the layer hit, its tag, whether damage is expected and the effects shown. The
    /// first two rows differ only in tag, which turns blood into a plain hit. The third bleeds but
    /// takes no damage, because the bullet's target layer is EnemyHitbox and not CharacterHitbox.
    /// </summary>
    public static TheoryData<string, string, bool, int[]> Targets => new()
    {
        { "EnemyHitbox", "Enemy", true, new[] { Vfx.BloodCloud } },
        { "EnemyHitbox", "EnemyCar", true, new[] { Vfx.Hit } },
        { "CharacterHitbox", "Enemy", false, new[] { Vfx.BloodCloud } },
        { "CarEnemy", "Untagged", false, new[] { Vfx.Hit } },
        { "CarPlayer", "Untagged", false, new[] { Vfx.HitPlayer } },
        { "Platform", "Untagged", false, new[] { Vfx.Dust } },
        { "Default", "Untagged", false, Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_player_bullet_shows_the_effect_of_what_it_hit_and_damages_only_hitboxes_on_its_target_layer(
        string layer, string tag, bool damaged, int[] effects)
    {
        var hitbox = Hitbox(new Vector3(0f, 1f, 10f), Layers.NameToLayer(layer), tag: tag);
        int damage = 0;
        // Damage is summed, so a hit applied twice would give 6 instead of the expected 3.
        hitbox.Damaged += (_, d) => damage += d;
        bool called = false;

        var bullet = Bullet.Create(Bullet.PlayerBullet, new Vector3(0f, 1f, 0f), Cast(new Vector3(0f, 1f, 0f), hitbox.transform.position),
            ObjectLayer.EnemyHitbox, 100, 3, () => called = true);
        Assert.NotNull(bullet);
        Host.RunFor(0.2f);

        Assert.Equal(damaged ? 3 : 0, damage);
        // The callback is expected in all rows, including those where nothing is damaged or no
        // effect appears.
        Assert.True(called);
        Assert.False(bullet!.gameObject.activeSelf);
        Assert.Equal(effects, ShownEffects());
    }

    /// <summary>
    /// A default RaycastHit has no collider, and Create answers that with null, so callers must be
    /// ready for a shot without a bullet.
    /// </summary>
    [Fact]
    public void A_shot_that_hit_nothing_makes_no_bullet()
        => Assert.Null(Bullet.Create(Bullet.PlayerBullet, Vector3.Zero, default, ObjectLayer.EnemyHitbox, 100, 1));

    [Fact]
    public void Without_blood_gunmen_bleed_nothing()
    {
        // The switch is static and the fixture turns it back on. With it on, the same layer and
        // tag give a BloodCloud, as the first row of Targets shows.
        GameSettings.DebugBlood = false;
        var hitbox = Hitbox(new Vector3(0f, 1f, 10f), ObjectLayer.EnemyHitbox, tag: "Enemy");
        Bullet.Create(Bullet.PlayerBullet, new Vector3(0f, 1f, 0f), Cast(new Vector3(0f, 1f, 0f), hitbox.transform.position), ObjectLayer.EnemyHitbox, 100, 1);
        Host.RunFor(0.2f);
        Assert.Empty(ShownEffects());
    }

    [Fact]
    public void A_bullet_aimed_at_a_moving_car_lands_on_it_and_its_hit_drifts_with_it()
    {
        var car = new GameObject("Enemy car") { layer = ObjectLayer.CarEnemy };
        // The car stays inactive until its position, box and body are set, so it enters the
        // physics world complete.
        car.SetActive(false);
        car.transform.position = new Vector3(0f, 1f, 30f);
        car.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 3f);
        var rb = car.AddComponent<Rigidbody>();
        rb.useGravity = false;
        car.SetActive(true);
        rb.velocity = new Vector3(0f, 0f, 10f);
        // The ray meets the front face at Z 28.5, which is 30 less half the box length of 3. The
        // car then drives on, so a bullet that kept to this point would land behind its front.
        var hit = Cast(new Vector3(0f, 1f, 0f), car.transform.position);

        var bullet = Bullet.Create(Bullet.PlayerBullet, new Vector3(0f, 1f, 0f), hit, ObjectLayer.EnemyHitbox, 50, 1)!;
        Vector3 landed = default;
        Assert.True(Host.RunUntil(() =>
        {
            // The position is sampled while the bullet flies, because the loop ends once it is
            // inactive and its transform no longer tells where it landed.
            if (bullet.IsFlying) landed = bullet.transform.position;
            return !bullet.gameObject.activeSelf;
        }, 2f));

        // The front is worked out from the car's present position, not from the first hit. The 1.2
        // margin covers what bullet and car travel between the last sample and the landing.
        Assert.True(MathF.Abs(landed.Z - (car.transform.position.Z - 1.5f)) < 1.2f, $"landed at {landed.Z}, car front at {car.transform.position.Z - 1.5f}");
        var effect = _effects.GetComponentsInChildren<Vfx>().Single(v => v.gameObject.activeSelf);
        float start = effect.transform.position.Z;
        Host.RunFor(0.3f);
        // At 10 units a second the car covers about 3 units in 0.3 seconds, so a drift above 2
        // means the effect moves with it.
        Assert.True(effect.transform.position.Z - start > 2f, "the hit effect did not move with the car");
    }

    [Fact]
    public void A_bullet_aimed_at_the_road_travels_with_the_player_car_and_raises_dust_where_it_lands()
    {
        var road = new GameObject("Road") { layer = ObjectLayer.Platform };
        road.AddComponent<BoxCollider>().size = new Vector3(20f, 0.2f, 200f);
        var car = Make<Car>("Player car", c =>
        {
            var rb = c.gameObject.AddComponent<Rigidbody>();
            // A kinematic body is not moved by forces, which leaves the steps made in the loop
            // below as the car's motion.
            rb.isKinematic = true;
            c.Setup(new CarController { Transform = c.transform, Rigidbody = rb }, c.transform, c.transform, c.transform, c.transform, null, null);
            c.Accelerate = false;
        });
        car.transform.position = new Vector3(0f, 2f, 0f);
        // The road's top lies at Y 0.1. The ray drops 2 units over 20, so it has dropped 1.9 and
        // meets the road at Z 19.
        var hit = Cast(new Vector3(0f, 2f, 0f), new Vector3(0f, 0f, 20f));

        var bullet = Bullet.Create(Bullet.PlayerBullet, new Vector3(0f, 2f, 0f), hit, ObjectLayer.EnemyHitbox, 40, 1)!;
        Assert.True(Host.RunUntil(() =>
        {
            // Body and transform are moved together so that code reading either one sees the same
            // car position.
            car.Rigidbody!.position += new Vector3(0f, 0f, 0.2f);
            car.transform.position = car.Rigidbody.position;
            return !bullet.gameObject.activeSelf;
        }, 2f));

        var dust = _effects.GetComponentsInChildren<Vfx>().Single(v => v.gameObject.activeSelf);
        Assert.Equal(Vfx.Dust, dust.TypeIndex);
        // With the first hit at Z 19, the dust must lie beyond Z 21, which it can reach only by
        // having been carried along with the car.
        Assert.True(dust.transform.position.Z > hit.point.Z + 2f, $"the dust at {dust.transform.position.Z} stayed behind at the first hit {hit.point.Z}");
    }

    [Fact]
    public void A_bullet_starting_on_its_hit_resolves_at_once()
    {
        var hitbox = Hitbox(new Vector3(0f, 1f, 5f), ObjectLayer.EnemyHitbox);
        int damage = 0;
        hitbox.Damaged += (_, d) => damage += d;
        var hit = Cast(new Vector3(0f, 1f, 0f), hitbox.transform.position);
        // The start equals the hit point, so the flight has no length and no direction. One frame
        // must still be enough to deal the damage and return the bullet.
        var bullet = Bullet.Create(Bullet.PlayerBullet, hit.point, hit, ObjectLayer.EnemyHitbox, 100, 2)!;
        Host.Frame();
        Assert.Equal(2, damage);
        Assert.False(bullet.gameObject.activeSelf);
    }
}
