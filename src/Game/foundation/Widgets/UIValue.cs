using Roadfire.Platform.Core;
using UIText = Roadfire.Platform.UI.Text;

namespace Roadfire.Foundation.Widgets;

/// <summary>A text that shows a value between a prefix and a postfix, with nothing in between.</summary>
public class UIValue<T> : Component
{
    [Serialized] private UIText? _text;
    [Serialized] private string _prefix = "";
    [Serialized] private string _postfix = "";
    [Serialized] private T _value = default!;

    internal void Assign(UIText? text, string prefix = "", string postfix = "")
    {
        _text = text;
        _prefix = prefix ?? "";
        _postfix = postfix ?? "";
    }

    public UIText? Text => _text;

    public T Value
    {
        get => _value;
        set
        {
            _value = value;
            if (_text is not null) _text.text = string.Concat(_prefix, value?.ToString(), _postfix);
        }
    }
}
