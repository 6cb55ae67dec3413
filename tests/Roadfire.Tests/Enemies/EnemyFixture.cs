/*
 * Sets up the world that the enemy tests share and clears the static state they touch. The
 * constructor resets the static events before a derived constructor can subscribe, then lays the
 * ground and wakes the pools, so a test can call Car at once. Dispose resets the events again,
 * along with content, resources, helpers and the time scale, to keep one test from leaking into
 * the next.
 */
using System.Numerics;
using Roadfire.Content.Enemies;
using Roadfire.Foundation;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Physics;
using Roadfire.Tests.Startup;

namespace Roadfire.Tests.Enemies;

/// <summary>
/// A bare road (one static ground box) with the enemies' pools and templates, on the shipped balance asset, without
/// the rest of the gameplay scene: no player car unless a test adds one.
/// </summary>
public abstract class EnemyFixture : StartupFixture
{
    protected readonly GameObject Factories;

    protected EnemyFixture()
    {
        UseShippedBalanceAsset();
        GameLayers.EnsureApplied();
        Helpers.Seed(7);
        GameSettings.DebugUIAnnouncer = true;
        Enemy.ResetEventsForTests();
        EnemyCar.ResetEventsForTests();
        Sign.ResetEventsForTests();
        var ground = new GameObject("Ground") { layer = ObjectLayer.Platform };
        // Half of the box's height of 1 lies above its centre, which puts the road surface at y =
        // 0.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 2000f);
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        Factories = new GameObject("Factories");
        // Stays inactive while the pools are added and is switched on as a whole, so no pool
        // starts half set up.
        Factories.SetActive(false);
        EnemyContent.AddPools(Factories, templates.transform);
        Factories.SetActive(true);
        Host.Frame();
    }

    public override void Dispose()
    {
        base.Dispose();
        Enemy.ResetEventsForTests();
        EnemyCar.ResetEventsForTests();
        Sign.ResetEventsForTests();
        EnemyHelmet.ResetForTests();
        EnemyContent.ResetForTests();
        Resources.ResetForTests();
        Helpers.ResetForTests();
        Time.timeScale = 1f;
    }

    /// <summary>
    /// Turns a null from Create into an exception naming the kind, so tests can use the car without
    /// checking.
    /// </summary>
    protected EnemyCar Car(Roadfire.Data.Settings.EnemyCarType kind, Vector3 at)
        => EnemyCar.Create((int)kind, at, Quaternion.Identity) ?? throw new InvalidOperationException("no car of kind " + kind);

    protected void AssertNoErrors()
        => Assert.DoesNotContain(Logged, e => e.type is LogType.Error or LogType.Exception);
}
