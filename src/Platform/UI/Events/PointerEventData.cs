using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.UI;

/// <summary>
/// The state of one pointer (the mouse is pointer 0). Positions are screen pixels from the lower-left corner, y up.
/// </summary>
public class PointerEventData : BaseEventData
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    public int pointerId { get; set; }
    public InputButton button { get; set; }
    public Vector2 position { get; set; }
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public Vector2 scrollDelta { get; set; }
    public bool dragging { get; set; }
    public bool useDragThreshold { get; set; } = true;
    public bool eligibleForClick { get; set; }
    public int clickCount { get; set; }
    public float clickTime { get; set; }

    /// <summary>The object that got the pointer-down (or would get the click).</summary>
    public GameObject? pointerPress { get; set; }
    /// <summary>The object under the pointer when it went down, whether or not it handles presses.</summary>
    public GameObject? rawPointerPress { get; set; }
    /// <summary>The object receiving drag events.</summary>
    public GameObject? pointerDrag { get; set; }
    public GameObject? pointerEnter { get; set; }

    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>The camera of the canvas that was pressed (null for overlay canvases).</summary>
    public Camera? pressEventCamera => pointerPressRaycast.isValid ? pointerPressRaycast.module?.eventCamera : null;

    /// <summary>The camera of the canvas under the pointer now.</summary>
    public Camera? enterEventCamera => pointerCurrentRaycast.isValid ? pointerCurrentRaycast.module?.eventCamera : null;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public bool IsScrolling() => scrollDelta.LengthSquared() > 0f;

    public override string ToString() => $"pointer {pointerId} at {position} (press {pressPosition}, dragging {dragging})";
}
