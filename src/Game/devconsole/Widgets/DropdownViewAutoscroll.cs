using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>On the dropdown's list template: when a list opens, scrolls it so the selected line is in the middle.</summary>
public class DropdownViewAutoscroll : UIBehaviour
{
    [Serialized] private DropdownView? _view;
    [Serialized] private Scrollbar? _scrollbar;

    protected override void Start()
    {
        if (_view is null || _scrollbar is null) return;
        var dropdown = _view.Dropdown;
        if (!dropdown.isActiveAndEnabled || !dropdown.IsInteractable()) return;
        float? value = ScrollValue(dropdown.value, _view.MaxLines, dropdown.options.Count, _scrollbar.direction == Scrollbar.Direction.TopToBottom);
        if (value is { } v) _scrollbar.value = v;
    }

    /// <summary>The bar's value that puts <paramref name="selected"/> in the middle, or none when every line fits.</summary>
    public static float? ScrollValue(int selected, int lines, int count, bool topToBottom)
    {
        if (count <= lines) return null;
        int first = selected - lines / 2;
        float p = first / (float)(count - lines);
        return topToBottom ? MathF.Max(p, 0.0001f) : MathF.Max(1f - p, 0.0001f);
    }

    internal void Assign(DropdownView view, Scrollbar scrollbar)
    {
        _view = view;
        _scrollbar = scrollbar;
    }
}
