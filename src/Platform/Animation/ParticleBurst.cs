namespace Roadfire.Platform.Animation;

/// <summary>A number of particles emitted at once, <see cref="time"/> seconds into every cycle of the system.</summary>
[Serializable]
public struct ParticleBurst
{
    public float time;
    public int count;

    public ParticleBurst(float time, int count)
    {
        this.time = time;
        this.count = count;
    }
}
