/*
 * Exercises the roadside hazards: a gas station that explodes, a timber truck that sheds logs and
 * a sign that flies off. Each test hangs one hazard under _piece, shoots its hitboxes, lets
 * physics run and checks the effect. It then switches an object off and on again, as happens when
 * a road piece is reused, and expects the hazard back in its first state. Poses are therefore
 * recorded before the first shot.
 */
using System.Numerics;
using Roadfire.Content.Enemies;
using Roadfire.Data.Settings;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Tests.Enemies;

public sealed class HazardTests : EnemyFixture
{
    private readonly GameObject _piece;

    public HazardTests() => _piece = new GameObject("Piece");

    [Fact]
    public void A_gas_station_shot_in_two_places_in_one_frame_goes_off_once_and_throws_only_cars_within_forty_units()
    {
        var station = HazardContent.AddGasStation(_piece.transform, new Vector3(-12f, 0f, 0f));
        Host.Frame();
        var blast = station.ExplosionPoint!.position;
        // Apart along the road, so the thrown car cannot knock the other one.
        var near = Car(EnemyCarType.Car, blast + new Vector3(0f, 0.1f, 39f));
        // One unit beyond the forty of the blast, as the near car at 39 is one unit inside it.
        var far = Car(EnemyCarType.Car, blast + new Vector3(41f, 0.1f, 0f));
        near.CarController.Deactivated = false;
        far.CarController.Deactivated = false;
        // Lets the cars come to rest on the road, so that speed measured later comes from the
        // blast and not from the drop.
        Host.RunFor(0.5f);
        int pushed = 0;
        var parked = station.Cars[0];
        var settled = parked.transform.localPosition;

        // No frame runs between the three hits, so the station has to refuse the later ones by its
        // own state.
        station.Hitboxes[0].TakeDamage(1);
        station.Hitboxes[1].TakeDamage(1);
        station.Hitboxes[0].TakeDamage(1);
        Host.RunFor(0.1f);

        Assert.True(station.IsKilled);
        Assert.False(station.IsReady);
        // The push is read along X, across the road, although the car stands down the road from
        // the blast.
        Assert.True(near.Rigidbody!.velocity.X > 2f, $"near car velocity {near.Rigidbody.velocity}");
        Assert.True(far.Rigidbody!.velocity.Length() < 0.5f, $"far car velocity {far.Rigidbody.velocity}");
        Assert.False(parked.isKinematic);
        // The absolute value leaves the direction open; only the rounded sideways speed has to lie
        // between 10 and 30.
        pushed = (int)MathF.Round(MathF.Abs(parked.velocity.X));
        Assert.InRange(pushed, 10, 30);

        // Reactivation alone must restore readiness, the kinematic state and the parked car's
        // place; no reset is called.
        station.gameObject.SetActive(false);
        station.gameObject.SetActive(true);
        Assert.True(station.IsReady);
        Assert.False(station.IsKilled);
        Assert.True(parked.isKinematic);
        Assert.Equal(settled, parked.transform.localPosition);
        AssertNoErrors();
    }

    [Fact]
    public void A_log_striking_an_enemy_car_kills_it_and_a_log_handed_out_again_lies_on_its_truck()
    {
        var truck = HazardContent.AddTimberTruck(_piece.transform, new Vector3(-9f, 0f, 0f));
        Host.Frame();
        var log = truck.Timbers[0];
        var pose = log.transform.localPosition;
        var kills = new List<EnemyCarType>();
        EnemyCar.WasKilled += kills.Add;
        var car = Car(EnemyCarType.ATV, new Vector3(-4f, 0.1f, -1f));
        car.CarController.Deactivated = false;

        truck.Hitboxes[0].TakeDamage(1);
        // Stops as soon as a kill is recorded and gives up after 3 s, so the test does not depend
        // on how long a log rolls.
        Assert.True(Host.RunUntil(() => kills.Count > 0, 3f), "no log struck the car");
        Assert.Equal(EnemyCarType.ATV, kills[0]);

        // The parent is switched, not the truck, so the reset has to work through the hierarchy.
        _piece.SetActive(false);
        _piece.SetActive(true);
        Assert.True(log.isKinematic);
        Assert.Equal(pose, log.transform.localPosition);
        AssertNoErrors();
    }

    [Fact]
    public void A_sign_flies_off_backwards_once_raising_its_hit_and_stands_again_when_its_piece_returns()
    {
        var sign = HazardContent.AddSign(_piece.transform, new Vector3(8f, 0f, 10f));
        Host.Frame();
        int hits = 0;
        Sign.Hit += () => hits++;
        var plate = sign.Plate!;
        var pose = plate.transform.localPosition;
        var poleView = sign.transform.Find("Pole")!.GetComponent<MeshRenderer>()!;
        var plateView = plate.GetComponent<MeshRenderer>()!;
        // Plate in place: the pole casts the whole sign's shadow, the plate none of its own.
        void AssertJoined(bool joined)
        {
            Assert.Equal(joined, poleView.shadowMesh is not null);
            // NotEqual on two booleans means that the plate casts a shadow exactly when it is not
            // joined.
            Assert.NotEqual(joined, plateView.castsPlanarShadow);
            Assert.True(poleView.castsPlanarShadow);
        }
        AssertJoined(true);
        // The joined shadow must reach the plate's top edge, its local height plus the top of its
        // mesh; 1e-4 allows for rounding.
        Assert.True(poleView.shadowMesh!.bounds.max.Y >= pose.Y + plateView.mesh!.bounds.max.Y - 1e-4f);

        // Two hits in one frame must raise one event and launch the plate once.
        sign.Hitbox!.TakeDamage(1);
        sign.Hitbox.TakeDamage(1);
        Host.RunFor(0.3f);

        Assert.Equal(1, hits);
        Assert.False(plate.isKinematic);
        Assert.True(plate.velocity.Z < -0.5f, $"plate velocity {plate.velocity}");
        AssertJoined(false);

        _piece.SetActive(false);
        _piece.SetActive(true);
        Assert.True(plate.isKinematic);
        Assert.Equal(pose, plate.transform.localPosition);
        AssertJoined(true);
        // The returned sign must accept a hit again, taking the count from 1 to 2.
        sign.Hitbox.TakeDamage(1);
        Assert.Equal(2, hits);
        AssertNoErrors();
    }
}
