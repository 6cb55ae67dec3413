namespace Corvel.Ioc;

/// <summary>Options of one binding of a service to an abstraction.</summary>
public enum ServiceBindingOptions
{
    None = 0,

    /// <summary>The abstraction belongs to this service alone: nothing else may bind to it, before or after.</summary>
    Exclusive = 1,

    Default = None,
}
