using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>A widget made from a template: its root rectangle carries the visibility.</summary>
public abstract class BaseWidgetView : UIBehaviour, IConsoleWidget
{
    // One shared scratch list: the walk runs on the main thread only and never re-enters itself.
    private static readonly List<CanvasGroup> s_groups = new(8);

    [Serialized] protected RectTransform? _rectTransform;

    public virtual RectTransform RectTransform => _rectTransform ?? (RectTransform)transform;

    /// <summary>The widget's own flag, not its state in the hierarchy.</summary>
    public virtual bool Visible
    {
        get => RectTransform.gameObject.activeSelf;
        set => RectTransform.gameObject.SetActive(value);
    }

    /// <summary>
    /// Whether every canvas group from this object up to the first that ignores its parents (or is not interactable)
    /// allows interaction; a group's enabled state is not consulted.
    /// </summary>
    protected bool GetParentsAllowInteractions()
    {
        bool result = true;
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            s_groups.Clear();
            t.gameObject.GetComponents(s_groups);
            bool stop = false;
            for (int i = 0; i < s_groups.Count; i++)
            {
                var g = s_groups[i];
                result &= g.interactable;
                if (!g.interactable || g.ignoreParentGroups) stop = true;
            }
            if (stop) break;
        }
        s_groups.Clear();
        return result;
    }
}
