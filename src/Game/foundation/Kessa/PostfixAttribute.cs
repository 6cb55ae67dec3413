namespace Kessa;

/// <summary>Editor hint: a text shown after the field, with its width.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PostfixAttribute : Attribute
{
    public readonly string Text;
    public readonly float Width;

    public PostfixAttribute(string text, float width = 0f)
    {
        Text = text;
        Width = width;
    }
}
