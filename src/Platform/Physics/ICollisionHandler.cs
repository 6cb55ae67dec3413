namespace Roadfire.Platform.Physics;

/// <summary>
/// Implemented by any component that wants contact callbacks. They reach every enabled component on the collider's
/// object and on its rigid body's object, on the main thread, after the physics step. Implement only the ones you need.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision) { }

    void OnCollisionExit(Collision collision) { }
}
