/*
 * Exposes an engine layout group's spacing, padding, alignment and child sizing as the container's
 * own properties. The properties keep no copy: they read and write the group directly through
 * Group, so a group must be set in the template or by AssignLayout before any of them is used.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>A stacking container; every setting goes through the engine's layout group, which lays it out again.</summary>
public abstract class HorizontalOrVerticalLayout : BaseContainerView, ILayoutSpacingApi, ILayoutPaddingApi, ILayoutAlignmentApi,
    ILayoutChildControlApi
{
    [Serialized] protected HorizontalOrVerticalLayoutGroup? _layout;

    /// <summary>
    /// Throws when no group is set, so a badly wired template fails at the first property access
    /// with a clear message.
    /// </summary>
    private HorizontalOrVerticalLayoutGroup Group => _layout ?? throw new InvalidOperationException("The layout has no layout group.");

    public virtual float Spacing { get => Group.spacing; set => Group.spacing = value; }

    public virtual RectOffset Padding { get => Group.padding; set => Group.padding = value; }

    public virtual TextAnchor Alignment { get => Group.childAlignment; set => Group.childAlignment = value; }

    public virtual bool ControlChildWidth { get => Group.childControlWidth; set => Group.childControlWidth = value; }

    public virtual bool ControlChildHeight { get => Group.childControlHeight; set => Group.childControlHeight = value; }

    public virtual bool ExpandChildWidth { get => Group.childForceExpandWidth; set => Group.childForceExpandWidth = value; }

    public virtual bool ExpandChildHeight { get => Group.childForceExpandHeight; set => Group.childForceExpandHeight = value; }

    internal void AssignLayout(RectTransform root, CanvasGroup group, HorizontalOrVerticalLayoutGroup layout)
    {
        _rectTransform = root;
        // The root is also the content, so children sit directly in the object that carries the
        // layout group.
        _content = root;
        _canvasGroup = group;
        _layout = layout;
    }
}
