namespace Kessa;

/// <summary>Editor hint for an array field: the element member that titles each element, with a prefix and postfix.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ArrayElementsAttribute : Attribute
{
    public readonly string TitleVariableName;
    public readonly string _prefix;
    public readonly string _postfix;

    public ArrayElementsAttribute(string titleVariableName, string prefix = "", string postfix = "")
    {
        TitleVariableName = titleVariableName;
        _prefix = prefix;
        _postfix = postfix;
    }
}
