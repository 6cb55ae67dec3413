/*
 * Base for views whose size hints live in a LayoutElement component. The width and height
 * properties read and write that component directly, with no copy kept here, so the fluent layout
 * setters act on it at once.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>A widget view sized by its layout element (set in its template, or added on first use).</summary>
public abstract class LayoutWidgetView : BaseWidgetView, ILayoutWidthApi, ILayoutHeightApi
{
    [Serialized] protected LayoutElement? _layoutElement;

    /// <summary>
    /// Even reading a hint can add the component to the object; the result is then kept in
    /// _layoutElement.
    /// </summary>
    public LayoutElement LayoutElement => _layoutElement ??= gameObject.GetOrAddComponent<LayoutElement>();

    public virtual float MinWidth { get => LayoutElement.minWidth; set => LayoutElement.minWidth = value; }
    public virtual float PreferredWidth { get => LayoutElement.preferredWidth; set => LayoutElement.preferredWidth = value; }
    public virtual float FlexibleWidth { get => LayoutElement.flexibleWidth; set => LayoutElement.flexibleWidth = value; }
    public virtual float MinHeight { get => LayoutElement.minHeight; set => LayoutElement.minHeight = value; }
    public virtual float PreferredHeight { get => LayoutElement.preferredHeight; set => LayoutElement.preferredHeight = value; }
    public virtual float FlexibleHeight { get => LayoutElement.flexibleHeight; set => LayoutElement.flexibleHeight = value; }
}
