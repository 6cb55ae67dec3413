namespace Corvel.Ioc;

/// <summary>One abstraction a service is bound to.</summary>
public readonly record struct ServiceBinding(Type Type, ServiceBindingOptions Options);
