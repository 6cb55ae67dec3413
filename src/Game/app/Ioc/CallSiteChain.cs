/*
 * Tracks the types under construction along one path: CallSiteFactory adds a type before examining
 * its parameters and removes it once a constructor is chosen. Meeting a type still present means a
 * cycle.
 */
using System.Text;

namespace Corvel.Ioc;

/// <summary>The implementation types whose constructor is being chosen, to detect circular dependencies.</summary>
public sealed class CallSiteChain
{
    /// <summary>
    /// Only grows, even after Remove, so a later type always sorts after an earlier one.
    /// </summary>
    private int _order;
    private readonly Dictionary<Type, int> _services = new();

    public void Add(Type type)
    {
        if (_services.ContainsKey(type)) throw new InvalidOperationException(CreateCircularDependencyMessage(type));
        _services[type] = _order++;
    }

    public void Remove(Type type) => _services.Remove(type);

    private string CreateCircularDependencyMessage(Type type)
    {
        var text = new StringBuilder();
        text.Append("A circular dependency was detected for the service of type '")
            .Append(TypeNameHelper.GetTypeDisplayName(type)).Append("'.").Append(Environment.NewLine);
        var ordered = new List<KeyValuePair<Type, int>>(_services);
        // Dictionary order is not guaranteed after removals, hence the sort; A, then B, then A
        // again reads "A -> B -> A", one name per line.
        ordered.Sort(static (a, b) => a.Value.CompareTo(b.Value));
        foreach (var pair in ordered)
            text.Append(TypeNameHelper.GetTypeDisplayName(pair.Key)).Append(" ->").Append(Environment.NewLine);
        text.Append(TypeNameHelper.GetTypeDisplayName(type));
        return text.ToString();
    }
}
