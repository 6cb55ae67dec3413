using System.Collections;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;

namespace Roadfire.Foundation;

/// <summary>A pooled object: destroying it returns it, deactivated, to the pool that handed it out.</summary>
public abstract class BaseFactoryProduct<T> : Component, IBaseFactoryProduct where T : BaseFactoryProduct<T>
{
    private Action<T>? _returnedToFactory;

    public event Action<T>? ReturnedToFactory
    {
        add => _returnedToFactory += value;
        remove => _returnedToFactory -= value;
    }

    internal bool HasReturnHandlers => _returnedToFactory is not null;

    /// <summary>Gives the product back now, killing its tweens. Overrides clean up and then call this.</summary>
    public virtual void Destroy()
    {
        Tweens.Kill(this);
        RaiseReturned();
    }

    /// <summary>Gives the product back after a delay of game time; at once when it is not active.</summary>
    public void DestroyWithDelay(float delay)
    {
        if (!gameObject.activeInHierarchy)
        {
            Destroy();
            return;
        }
        RunRoutine(ReturnAfter(delay));
    }

    /// <summary>The same as <see cref="DestroyWithDelay"/>: the wait runs on game time.</summary>
    public void DestroyWithRealtimeDelay(float delay) => DestroyWithDelay(delay);

    private IEnumerator ReturnAfter(float delay)
    {
        yield return Waits.Seconds(delay);
        // The late return leaves tweens and overrides alone.
        RaiseReturned();
    }

    private void RaiseReturned() => _returnedToFactory?.Invoke((T)this);
}
