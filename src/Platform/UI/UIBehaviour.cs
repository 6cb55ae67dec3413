using Roadfire.Platform.Core;

namespace Roadfire.Platform.UI;

/// <summary>Base of UI components: overridable notifications for rect size, canvas-group and parent changes.</summary>
public abstract class UIBehaviour : Component, IRectTransformDimensionsChange, ICanvasGroupChanged
{
    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>True while the component is enabled on an active object.</summary>
    public bool IsActive() => isActiveAndEnabled;

    protected virtual void OnRectTransformDimensionsChange() { }

    protected virtual void OnCanvasGroupChanged() { }

    /// <summary>Called after the object's transform moved to another parent.</summary>
    protected internal virtual void OnTransformParentChanged() { }

    void IRectTransformDimensionsChange.OnRectTransformDimensionsChange() => OnRectTransformDimensionsChange();

    void ICanvasGroupChanged.OnCanvasGroupChanged() => OnCanvasGroupChanged();
}
