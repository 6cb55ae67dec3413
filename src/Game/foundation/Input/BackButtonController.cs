/*
 * Keeps back-button handlers in a list with the newest last and offers each press to them from the
 * end backwards. The Result a handler leaves in the press arguments decides whether the walk goes
 * on, stops, or stops and marks that handler as held. _walkDepth tells Add and Remove whether a
 * walk is running; if so they only queue the change, and ApplyDeferred carries it out once the
 * depth is back at zero.
 */
using Roadfire.Platform.Device;

namespace TolvexTools.UserInput;

/// <summary>
/// The handler stack. A press walks it from the newest handler to the oldest; handlers added or removed during a
/// walk (also from a nested press) are applied when the outermost walk ends.
/// </summary>
public class BackButtonController : IBackButtonController
{
    public const BackButtonPressedEventResult DefaultPressedEventResult = BackButtonPressedEventResult.Hold;

    private readonly List<Entity> _entities = new();
    private readonly List<IBackButtonHandler> _handlersToAdd = new();
    private readonly List<IBackButtonHandler> _handlersToRemove = new();
    /// <summary>
    /// Counts nested walks, because a handler may itself trigger a press; a plain flag would be
    /// cleared by the inner walk.
    /// </summary>
    private int _walkDepth;

    private sealed class Entity(IBackButtonHandler handler)
    {
        public readonly IBackButtonHandler Handler = handler;
        public int Status; // 0 active, 1 held
    }

    public bool IsEnabled { get; set; } = true;

    private bool _inProgress => _walkDepth > 0;

    /// <summary>The number of handlers on the stack.</summary>
    public int Count => _entities.Count;

    public void Add(IBackButtonHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        // Checks the queue as well as the stack, so adding a handler twice within one walk is also
        // caught.
        if (IndexOf(handler) >= 0 || _handlersToAdd.Contains(handler))
        {
            WarnDuplicate(handler);
            return;
        }
        if (_inProgress) _handlersToAdd.Add(handler);
        else _entities.Add(new Entity(handler));
    }

    public void Remove(IBackButtonHandler handler)
    {
        if (handler is null) return;
        if (_inProgress)
        {
            _handlersToRemove.Add(handler);
            return;
        }
        int index = IndexOf(handler);
        if (index >= 0) _entities.RemoveAt(index);
    }

    /// <summary>One press. Does not look at <see cref="IsEnabled"/>: the press sources do.</summary>
    public void PropagateBackButtonPressed()
    {
        _walkDepth++;
        try
        {
            var args = new BackButtonPressedEventArgs();
            for (int i = _entities.Count - 1; i >= 0; i--)
            {
                var entity = _entities[i];
                // A held handler absorbs the press without being called again, and older handlers
                // do not see it.
                if (entity.Status == 1) break;
                // An exception is logged and does not leave the walk; the result as it stood is
                // then judged as usual.
                try { entity.Handler.OnBackButtonPressed(args); }
                catch (Exception ex) { Log.Exception(ex); }

                var result = args.Result;
                if (result == BackButtonPressedEventResult.PassThrough) continue;
                // With A, B, C added in that order, C passing through and B holding, A is not
                // asked; the next press asks C again and ends at B.
                if (result is BackButtonPressedEventResult.None or BackButtonPressedEventResult.Hold) entity.Status = 1;
                break;
            }
        }
        finally
        {
            // In a finally block because a depth left above zero would make every later Add and
            // Remove wait in the queues.
            _walkDepth--;
        }
        if (!_inProgress) ApplyDeferred();
    }

    private void ApplyDeferred()
    {
        for (int i = 0; i < _handlersToRemove.Count; i++)
        {
            int index = IndexOf(_handlersToRemove[i]);
            if (index >= 0) _entities.RemoveAt(index);
        }
        _handlersToRemove.Clear();
        for (int i = 0; i < _handlersToAdd.Count; i++)
        {
            var handler = _handlersToAdd[i];
            if (IndexOf(handler) >= 0) WarnDuplicate(handler);
            else _entities.Add(new Entity(handler));
        }
        _handlersToAdd.Clear();
    }

    /// <summary>The newest entry of the handler, or -1.</summary>
    private int IndexOf(IBackButtonHandler handler)
    {
        for (int i = _entities.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_entities[i].Handler, handler)) return i;
        return -1;
    }

    private static void WarnDuplicate(IBackButtonHandler handler)
        => Log.Warning(string.Format("The handelr {0} already exists in queue.", handler));
}
