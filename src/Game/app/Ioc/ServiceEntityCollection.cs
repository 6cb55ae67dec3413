namespace Corvel.Ioc;

/// <summary>The services bound to one abstraction, oldest first. Immutable: adding yields a new value.</summary>
public readonly struct ServiceEntityCollection
{
    private readonly ServiceEntity? _entity;
    private readonly List<ServiceEntity>? _entities;
    private readonly ServiceBindingOptions _bindingOptions;

    private ServiceEntityCollection(ServiceEntity? entity, List<ServiceEntity>? entities, ServiceBindingOptions bindingOptions)
    {
        _entity = entity;
        _entities = entities;
        _bindingOptions = bindingOptions;
    }

    /// <summary>The options of the most recently added binding.</summary>
    public ServiceBindingOptions BindingOptions => _bindingOptions;

    public bool Empty => _entity is null && _entities is null;

    public int Count => _entities?.Count ?? (_entity is null ? 0 : 1);

    public ServiceEntity? Last => _entities is not null ? _entities[^1] : _entity;

    public ServiceEntity this[int index]
    {
        get
        {
            if (_entities is not null) return _entities[index];
            if (index == 0 && _entity is not null) return _entity;
            throw new IndexOutOfRangeException();
        }
    }

    /// <summary>This collection with <paramref name="entity"/> appended under <paramref name="options"/>.</summary>
    public ServiceEntityCollection Add(ServiceEntity entity, ServiceBindingOptions options)
    {
        if (Empty) return new ServiceEntityCollection(entity, null, options);
        // A fresh list each time, so a value already published in the map never changes under a reader.
        var list = _entities is not null ? new List<ServiceEntity>(_entities) : new List<ServiceEntity> { _entity! };
        list.Add(entity);
        return new ServiceEntityCollection(null, list, options);
    }
}
