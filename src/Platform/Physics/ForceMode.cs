namespace Roadfire.Platform.Physics;

/// <summary>How a value given to <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> changes the velocity.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting for one physics step: dv = F dt / m.</summary>
    Force,
    /// <summary>m/s², acting for one physics step regardless of mass: dv = a dt.</summary>
    Acceleration,
    /// <summary>Newton-seconds, at once: dv = J / m.</summary>
    Impulse,
    /// <summary>m/s, at once, regardless of mass.</summary>
    VelocityChange,
}
