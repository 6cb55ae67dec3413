using System.Collections;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;

namespace Roadfire.Foundation;

/// <summary>A pooled object: destroying it returns it, deactivated, to the pool that handed it out.</summary>
public abstract class BaseFactoryProduct<T> : Component, IBaseFactoryProduct where T : BaseFactoryProduct<T>
{
    private Action<T>? _returnedToFactory;
    // Made with the product (while its pool fills), so that its first delayed return allocates nothing.
    private readonly DelayedAction _delayedReturn;

    protected BaseFactoryProduct() => _delayedReturn = new DelayedAction(RaiseReturned);

    public event Action<T>? ReturnedToFactory
    {
        add => _returnedToFactory += value;
        remove => _returnedToFactory -= value;
    }

    internal bool HasReturnHandlers => _returnedToFactory is not null;

    /// <summary>
    /// The pool that handed the product out, told of its return before the listeners of <see cref="ReturnedToFactory"/>.
    /// Kept apart from them so that a product seldom has two listeners, whose adding and removing would allocate.
    /// </summary>
    internal Action<T>? poolReturn;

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
        // One wait object per product, used again once its last wait is over or was stopped; a second wait at once gets its own.
        var wait = _delayedReturn;
        RunRoutine(IsRunningRoutine(wait) ? ReturnAfter(delay) : wait.Restart(delay));
    }

    /// <summary>The same as <see cref="DestroyWithDelay"/>: the wait runs on game time.</summary>
    public void DestroyWithRealtimeDelay(float delay) => DestroyWithDelay(delay);

    private IEnumerator ReturnAfter(float delay)
    {
        yield return Waits.Seconds(delay);
        // The late return leaves tweens and overrides alone.
        RaiseReturned();
    }

    private void RaiseReturned()
    {
        poolReturn?.Invoke((T)this);
        _returnedToFactory?.Invoke((T)this);
    }
}
