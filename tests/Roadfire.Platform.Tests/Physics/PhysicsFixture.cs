/*
 * Gives the physics tests a fresh headless engine each, builders for simple bodies, and components
 * that hook into the frame. A test derives from PhysicsFixture, builds its scene with the static
 * helpers and advances it through Host. Driver lets a test run a lambda inside the engine's
 * update, and HitLog turns callbacks into strings to compare.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Physics;

namespace Roadfire.Platform.Tests.Physics;

/// <summary>A headless engine whose frames are exactly one fixed step each, and helpers to build bodies.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected const float Dt = 0.02f;
    protected readonly HeadlessHost Host = new(Dt);

    /// <summary>
    /// Layer names are static and would leak from one test into the next, so they are reset before
    /// a test as well as after it.
    /// </summary>
    protected PhysicsFixture() => Layers.ResetForTests();

    public virtual void Dispose()
    {
        Host.Dispose();
        Layers.ResetForTests();
    }

    protected static GameObject Ground(float top = 0f, int layer = 0)
    {
        var go = new GameObject("Ground") { layer = layer };
        // The box is 1 thick, so its centre lies half a unit below the wanted surface: top = 0
        // puts it at y = -0.5. It gets no Rigidbody and so stays static.
        go.transform.position = new Vector3(0, top - 0.5f, 0);
        go.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
        return go;
    }

    protected static Rigidbody Box(Vector3 position, float mass = 1f, Vector3? size = null, int layer = 0, string name = "Box")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        // Vector3.One is no compile-time constant and cannot be a default argument, so null stands
        // for the unit cube.
        go.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    protected static Rigidbody Ball(Vector3 position, float radius = 0.5f, float mass = 1f, int layer = 0, string name = "Ball")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    protected static void NoGravity() => Roadfire.Platform.Physics.Physics.gravity = Vector3.Zero;
}

/// <summary>Runs test code at FixedUpdate or Update time.</summary>
public sealed class Driver : Component
{
    /// <summary>
    /// Both hooks may stay null, in which case the callback does nothing. They can be set after the
    /// component is added, since they are read at each call.
    /// </summary>
    public Action? fixedUpdate;
    public Action? update;

    protected override void FixedUpdate() => fixedUpdate?.Invoke();

    protected override void Update() => update?.Invoke();
}

/// <summary>Records collision and trigger callbacks as "id:Kind:otherName".</summary>
public sealed class HitLog : Component, ICollisionHandler, ITriggerHandler
{
    public List<string> log = new();
    public string id = "";
    public int lastContactCount;
    public Vector3 lastPoint, lastNormal;

    public void OnCollisionEnter(Collision collision)
    {
        log.Add($"{id}:Enter:{collision.gameObject.name}");
        lastContactCount = collision.contactCount;
        // GetContact(0) needs at least one contact. With none, lastPoint and lastNormal keep the
        // values of an earlier hit, so check lastContactCount before reading them.
        if (collision.contactCount > 0)
        {
            lastPoint = collision.GetContact(0).point;
            lastNormal = collision.GetContact(0).normal;
        }
    }

    public void OnCollisionExit(Collision collision) => log.Add($"{id}:Exit:{collision.gameObject.name}");

    public void OnTriggerEnter(Collider other) => log.Add($"{id}:TriggerEnter:{other.gameObject.name}");

    public void OnTriggerExit(Collider other) => log.Add($"{id}:TriggerExit:{other.gameObject.name}");
}
