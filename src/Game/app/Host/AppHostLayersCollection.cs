using System.Collections;

namespace Corvel.ApplicationHost;

/// <summary>The distinct layers in use; enumerates from the highest to the lowest.</summary>
public sealed class AppHostLayersCollection : IEnumerable<AppHostLayer>
{
    private readonly List<AppHostLayer> _layers = new();
    private bool sorted = true;

    public int Count => _layers.Count;

    public void Add(AppHostLayer layer)
    {
        if (_layers.Contains(layer)) return;
        _layers.Add(layer);
        sorted = false;
    }

    /// <summary>Insertion sort into descending order (the list is short and mostly ordered).</summary>
    public void Sort()
    {
        if (sorted) return;
        for (int i = 1; i < _layers.Count; i++)
        {
            var value = _layers[i];
            int j = i;
            while (j > 0 && _layers[j - 1] < value)
            {
                _layers[j] = _layers[j - 1];
                j--;
            }
            _layers[j] = value;
        }
        sorted = true;
    }

    public void Clear()
    {
        _layers.Clear();
        sorted = true;
    }

    public IEnumerator<AppHostLayer> GetEnumerator()
    {
        Sort();
        return _layers.GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
