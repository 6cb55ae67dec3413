/*
 * Gives combat tests a known starting state and helpers for building live objects. The test runner
 * makes a new instance for each test, so the constructor and Dispose bracket it: statics are
 * reset, the layers and balance asset are put in place, the test runs, and the statics are reset
 * again. Derived constructors run after this one and can therefore use layers and settings.
 */
using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;
using Roadfire.Tests.Startup;
using Roadfire.Data;

namespace Roadfire.Tests.Gameplay.Player;

/// <summary>A headless engine with the game's layer table and balance asset, and the combat statics cleared.</summary>
public abstract class CombatFixture : StartupFixture
{
    protected CombatFixture()
    {
        ResetCombat();
        GameLayers.Apply();
        UseShippedBalanceAsset();
    }

    public override void Dispose()
    {
        // The base teardown goes first, so anything it still writes to the statics is cleared
        // before the next test.
        base.Dispose();
        ResetCombat();
    }

    /// <summary>
    /// A new static event, factory instance or switch used in combat needs a line here, or its
    /// value leaks from one test into the next.
    /// </summary>
    private static void ResetCombat()
    {
        AimAssistant.ResetForTests();
        GameCamera.ResetForTests();
        GameLight.ResetForTests();
        Car.ResetForTests();
        EnemyHelmet.ResetForTests();
        Character.ResetEventsForTests();
        FoundationSeams.ResetForTests();
        DataSeams.ResetForTests();
        VfxFactory.ResetForTests();
        BulletFactory.ResetForTests();
        UIAnnouncerFactory.ResetForTests();
        GameAnnouncerFactory.ResetForTests();
        HealthBarFactory.ResetForTests();
        CarFactory.ResetForTests();
        Helpers.ResetForTests();
        GameSettings.DebugBlood = true;
        GameSettings.DebugUIAnnouncer = true;
        Time.timeScale = 1f;
    }

    /// <summary>A live object made inactive, filled, then activated (as a scene builder does).</summary>
    protected static T Make<T>(string name, Action<T>? fill = null, Transform? parent = null) where T : Component, new()
    {
        var go = new GameObject(name, parent);
        // Adding the component to an inactive object delays its enable step until the fill has
        // run, so it wakes with its fields set.
        go.SetActive(false);
        var c = go.AddComponent<T>();
        fill?.Invoke(c);
        go.SetActive(true);
        return c;
    }

    /// <summary>A hitbox on a box collider, at a point, on a layer.</summary>
    protected static EnemyHitbox Hitbox(Vector3 position, int layer, string id = "", int priority = 0, bool excluded = false, string tag = "Untagged")
    {
        var go = new GameObject("Hitbox " + id) { layer = layer, tag = tag };
        go.SetActive(false);
        go.transform.position = position;
        // The cube reaches 0.3 either side of its centre, so a ray along Z towards a hitbox at Z
        // 10 strikes it at 9.7.
        go.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.6f);
        var hitbox = go.AddComponent<EnemyHitbox>().Setup(id, priority, excluded);
        go.SetActive(true);
        return hitbox;
    }
}
