namespace Roadfire.Platform.Physics;

/// <summary>
/// Implemented by any component that wants trigger callbacks: the trigger's object hears of the collider that entered,
/// the entering collider's object (and its rigid body's object) hears of the trigger.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }

    void OnTriggerExit(Collider other) { }
}
