/*
 * Keeps a row of component instances in step with a count or a data sequence. Init and the add
 * methods get each instance from TakeElementAt, which reuses the one at that position or clones
 * the template, and then hand it to the caller's callback to be filled. Init also trims what lies
 * beyond the new length. In keep mode, Count relies on active instances preceding inactive ones,
 * and the next add reuses the instance at Count.
 */
using System.Collections;
using Roadfire.Platform.Core;

namespace Kessa;

/// <summary>
/// Instances of one template kept as children of this transform. Destroy mode destroys removed instances; keep mode
/// deactivates them and reuses them later (active instances stay in front of inactive ones).
/// </summary>
public abstract class TemplateList<T> : Component, IEnumerable<T> where T : Component
{
    [Serialized] internal bool _destroyElements = true;
    [Serialized] internal T? _source;
    private readonly List<T> _elements = new();

    /// <summary>
    /// Raised by AddElement; Init and AddElementsRange report through CountChanged instead.
    /// </summary>
    public event Action<T>? ElementAdded;
    public event Action<T>? ElementWillBeRemoved;
    public event Action<int>? CountChanged;

    /// <summary>Destroy mode: every instance. Keep mode: the position of the first inactive instance.</summary>
    public int Count
    {
        get
        {
            if (_destroyElements) return _elements.Count;
            for (int i = 0; i < _elements.Count; i++)
                if (!_elements[i].gameObject.activeSelf) return i;
            return _elements.Count;
        }
    }

    /// <summary>Every instance, active or not.</summary>
    public int Capacity => _elements.Count;

    public T this[int index] => _elements[index];

    public void Init(int count, Action<T, int, bool>? callback)
    {
        for (int i = 0; i < count; i++)
        {
            // Existing instances are refilled in order; isNew lets the callback do one-time setup
            // on fresh clones only.
            var element = TakeElementAt(i, out bool isNew);
            callback?.Invoke(element, i, isNew);
        }
        Trim(count);
        CountChanged?.Invoke(Count);
    }

    public void Init<D>(IEnumerable<D> data, Action<T, D, int, bool>? callback)
    {
        int index = 0;
        foreach (var datum in data)
        {
            var element = TakeElementAt(index, out bool isNew);
            callback?.Invoke(element, datum, index, isNew);
            index++;
        }
        // The sequence's length is known only after the walk, so index now holds the number of
        // items used.
        Trim(index);
        CountChanged?.Invoke(Count);
    }

    public virtual void AddElement(Action<T, bool>? callback)
    {
        // In destroy mode Count is the end of the list, so this clones; in keep mode it is the
        // first inactive instance, if there is one.
        var element = TakeElementAt(Count, out bool isNew);
        callback?.Invoke(element, isNew);
        ElementAdded?.Invoke(element);
        CountChanged?.Invoke(Count);
    }

    public virtual void AddElementsRange<D>(IEnumerable<D> data, Action<T, D, int, bool>? callback)
    {
        // Count is a scan in keep mode, so it is read once and n tracks the next position.
        int n = Count;
        foreach (var datum in data)
        {
            var element = TakeElementAt(n, out bool isNew);
            callback?.Invoke(element, datum, n, isNew);
            n++;
        }
        CountChanged?.Invoke(n);
    }

    public virtual void RemoveElement(T element)
    {
        // Raised first, so listeners still see the instance in the list and not yet deactivated or
        // destroyed.
        ElementWillBeRemoved?.Invoke(element);
        if (_destroyElements)
        {
            _elements.Remove(element);
            Destroy(element.gameObject);
        }
        else
        {
            element.gameObject.SetActive(false);
            // Moved last both among the siblings and in the list, so the active ones stay in
            // front: removing A from A, B, C leaves B, C, A and Count 2.
            element.transform.SetAsLastSibling();
            _elements.Remove(element);
            _elements.Add(element);
        }
        CountChanged?.Invoke(Count);
    }

    public virtual void RemoveElementAt(int index)
    {
        var element = _elements[index];
        ElementWillBeRemoved?.Invoke(element);
        if (_destroyElements)
        {
            Destroy(element.gameObject);
            _elements.RemoveAt(index);
        }
        else
        {
            element.gameObject.SetActive(false);
        }
        CountChanged?.Invoke(Count);
    }

    public virtual void ClearElements(bool riseRemoveEvents)
    {
        if (riseRemoveEvents)
        {
            // Instances from Count on are already inactive in keep mode, so no removal is
            // announced for them.
            int count = Count;
            for (int i = 0; i < count; i++) ElementWillBeRemoved?.Invoke(_elements[i]);
        }
        if (_destroyElements)
        {
            foreach (var element in _elements) Destroy(element.gameObject);
            _elements.Clear();
        }
        else
        {
            foreach (var element in _elements) element.gameObject.SetActive(false);
        }
        CountChanged?.Invoke(0);
    }

    /// <summary>
    /// Yields inactive instances too; a keep-mode caller that wants only active ones stops at
    /// Count.
    /// </summary>
    public virtual IEnumerator<T> GetEnumerator() => _elements.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// The position must not exceed the list's length, since a new clone is appended and takes the
    /// next free index.
    /// </summary>
    private T TakeElementAt(int position, out bool isNew)
    {
        if (position < _elements.Count)
        {
            var existing = _elements[position];
            existing.gameObject.SetActive(true);
            isNew = false;
            return existing;
        }
        if (_source is null) throw new InvalidOperationException($"The template list '{name}' has no template.");
        var created = Instantiate(_source, transform);
        // Templates are kept inactive; an instance of the list is shown.
        created.gameObject.SetActive(true);
        _elements.Add(created);
        isNew = true;
        return created;
    }

    private void Trim(int count)
    {
        if (_elements.Count == count) return;
        // Backwards, so a removal does not shift the indexes still to visit. Each removal raises
        // CountChanged itself: Init(2) over five active instances reports 4, 3, 2 and then 2
        // again.
        for (int i = _elements.Count - 1; i >= count; i--) RemoveElementAt(i);
    }
}
