/*
 * Describes a floating button and puts it on the console's overlay. The chained setters change the
 * defaults and should be called before the console initialises, since binding creates the view and
 * queues an initialize action that passes this trigger to it. DevConsole.Init invokes those
 * actions after the triggers are bound.
 */
using System.Numerics;

namespace Corvel.DevConsole;

/// <summary>A draggable on-screen button that opens the console; its visibility and position are remembered.</summary>
public sealed class OverlayButtonTrigger : IDevConsoleTrigger
{
    public const string OverlayVisibleKey = "OverlayButtonTrigger.Visible";
    public const string PositionKey = "OverlayButtonTrigger.Position";

    public bool VisibleByDefault { get; private set; } = true;

    /// <summary>Measured from <see cref="DefaultAnchor"/>: 100 left of and 100 above the lower-right corner.</summary>
    public Vector2 DefaultPosition { get; private set; } = new(-100f, 100f);

    public Vector2 DefaultAnchor { get; private set; } = new(1f, 0f);

    public OverlayButtonTriggerView? View { get; private set; }

    public OverlayButtonTrigger SetVisibleByDefault(bool value)
    {
        VisibleByDefault = value;
        return this;
    }

    public OverlayButtonTrigger SetDefaultPosition(Vector2 position, Vector2 anchor)
    {
        DefaultPosition = position;
        DefaultAnchor = anchor;
        return this;
    }

    /// <summary>
    /// Without an anchor the position is measured from the centre, (0.5, 0.5), not from the anchor
    /// set before.
    /// </summary>
    public OverlayButtonTrigger SetDefaultPosition(Vector2 position) => SetDefaultPosition(position, new Vector2(0.5f, 0.5f));

    public void BindToDevConsole(IDevConsoleDesigner designer, IDevConsole console)
    {
        var view = OverlayButtonTriggerView.Create();
        View = view;
        // A click only opens the console, whereas the tap trigger toggles it.
        view.Clicked += console.Open;
        designer.Overlay.AddWidget(view);
        designer.AddInitializeAction(d => view.Init(d, this));
    }
}
