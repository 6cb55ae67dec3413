namespace Corvel.ApplicationHost;

/// <summary>The actions of one queue and one phase, listed per layer in insertion order.</summary>
public sealed class AppHostActionsCollection
{
    private readonly Dictionary<AppHostLayer, List<IAppHostAction>> _actions = new();

    public int Count { get; private set; }

    public void Add(IAppHostAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!_actions.TryGetValue(action.Layer, out var list)) _actions[action.Layer] = list = new List<IAppHostAction>();
        list.Add(action);
        Count++;
    }

    /// <summary>The layer's actions in insertion order, or null when the layer has none here.</summary>
    public IReadOnlyList<IAppHostAction>? GetActions(AppHostLayer layer) => _actions.TryGetValue(layer, out var list) ? list : null;

    public void Clear()
    {
        _actions.Clear();
        Count = 0;
    }
}
