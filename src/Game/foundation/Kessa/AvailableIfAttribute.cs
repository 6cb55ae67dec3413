namespace Kessa;

/// <summary>Editor hint: the field is available only when the named member's value allows it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AvailableIfAttribute : Attribute
{
    public readonly string PropertyName;
    public readonly bool Hide;
    public readonly bool Invert;

    public AvailableIfAttribute(string propertyName, bool invert = false, bool hide = false)
    {
        PropertyName = propertyName;
        Invert = invert;
        Hide = hide;
    }
}
