using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>
/// On the dropdown's list template: reports every item the user picks in an opened list, including the one the control
/// already holds. The control raises nothing for that item, yet with nothing selected (it keeps index 0 then) it is a
/// real choice.
/// </summary>
public class DropdownListPicks : UIBehaviour
{
    [Serialized] private DropdownView? _view;
    private readonly List<Dropdown.DropdownItem> _items = new();

    protected override void Start()
    {
        if (_view is null) return;
        _items.Clear();
        GetComponentsInChildren(false, _items);
        for (int i = 0; i < _items.Count; i++)
        {
            int index = i;
            _items[i].toggle?.onValueChanged.AddListener(_ => _view.NotifyPicked(index));
        }
    }

    internal void Assign(DropdownView view) => _view = view;
}
