namespace Roadfire.Platform.Core;

/// <summary>Orders lifecycle calls of one kind between component types: lower first, default 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
