namespace Roadfire.Gameplay;

/// <summary>A level-piece pool of one zone.</summary>
public interface IPlatformFactory
{
    /// <summary>Hands out a piece of the zone, or null when the pool has no pieces to make.</summary>
    Platform? Create();

    /// <summary>Destroys the pieces waiting in the pool (none on the road); new ones are made when the zone comes back.</summary>
    void ReleaseWaiting();
}
