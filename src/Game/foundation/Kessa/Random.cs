using Roadfire.Foundation;

namespace Kessa;

/// <summary>Random values over the engine's random source.</summary>
public static class Random
{
    /// <summary>Each axis drawn from [from, to] of that axis, in the order x, y, z.</summary>
    public static System.Numerics.Vector3 Vector3(System.Numerics.Vector3 from, System.Numerics.Vector3 to)
    {
        float x = EngineRandom.Range(from.X, to.X);
        float y = EngineRandom.Range(from.Y, to.Y);
        float z = EngineRandom.Range(from.Z, to.Z);
        return new System.Numerics.Vector3(x, y, z);
    }
}
