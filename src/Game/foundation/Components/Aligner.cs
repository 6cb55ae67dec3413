using System.Numerics;
using Roadfire.Platform.Core;

namespace Kessa;

/// <summary>Makes copies of a template and spaces them evenly along an axis, centred on its object.</summary>
public sealed class Aligner : Component
{
    [Serialized] internal Transform? _itemTemplate;
    [Serialized] internal int _multiplications;
    [Serialized] internal float _margin = 1f;
    [Serialized] internal Vector3 _axis = new(1f, 0f, 0f);
    [Serialized] internal Transform[] _items = Array.Empty<Transform>();

    public IReadOnlyList<Transform> Items => _items;

    protected override void Start()
    {
        if (_items is { Length: > 0 } || _itemTemplate is null || _multiplications <= 0) return;
        _items = new Transform[_multiplications];
        for (int i = 0; i < _items.Length; i++)
        {
            var copy = Instantiate(_itemTemplate.gameObject, transform);
            // Templates are kept inactive; the copies are shown.
            copy.SetActive(true);
            _items[i] = copy.transform;
        }
        Align();
    }

    /// <summary>What the editor runs when the settings change: lines up the items again.</summary>
    public void OnValidate() => Align();

    private void Align()
    {
        if (_items is null) return;
        int n = _items.Length;
        float c = -0.5f * (n - 1);
        for (int i = 0; i < n; i++)
        {
            var item = _items[i];
            if (item is null || !Alive(item)) continue;
            item.localPosition = _axis * _margin * c + _axis * _margin * i;
        }
    }
}
