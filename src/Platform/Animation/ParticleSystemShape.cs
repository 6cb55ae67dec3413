namespace Roadfire.Platform.Animation;

/// <summary>Where particles are born and which way they first fly (in the emitter's local space).</summary>
public enum ParticleSystemShape
{
    /// <summary>From the emitter's position (spread over a disc of the radius) along +z, within the cone angle.</summary>
    Cone = 0,
    /// <summary>Inside a sphere of the radius, flying outwards.</summary>
    Sphere = 1,
    /// <summary>From a single point in every direction.</summary>
    Point = 2,
}
