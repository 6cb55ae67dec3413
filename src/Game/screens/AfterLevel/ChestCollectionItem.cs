/*
 * Opens the Chest it holds over a collection cell: OpenChest keeps the caller's callback and
 * starts the animation, and OnOpened then hides the chest, runs the callback and raises
 * ChestUnlocking last.
 */
using Roadfire.Platform.Core;

namespace Roadfire.Screens;

/// <summary>The chest drawn over a locked collection cell; opening it reveals the item.</summary>
public sealed class ChestCollectionItem : Component
{
    [Serialized] internal Chest? _chest;
    [Serialized] internal ScreenPoof? _poofVfx;

    private Action? _callback;

    public event Action<ChestCollectionItem>? ChestUnlocking;

    internal Chest? Chest => _chest;

    protected override void OnEnable() => _chest?.PlayIdle();

    public void OpenChest(Action? action)
    {
        _callback = action;
        if (_chest is null)
        {
            OnOpened();
            return;
        }
        _chest.PlayOpen(() => _poofVfx?.Play(), OnOpened, false);
    }

    private void OnOpened()
    {
        _chest?.gameObject.SetActive(false);
        // Cleared before the call, so a callback that calls OpenChest again keeps its new action.
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
        ChestUnlocking?.Invoke(this);
    }
}
