namespace Roadfire.Platform.Core;

/// <summary>Marks a non-public field that templates copy to their clones, as public fields are.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SerializedAttribute : Attribute
{
}
