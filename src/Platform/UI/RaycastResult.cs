/*
 * Carries one hit as an immutable value: the constructor stores its arguments as given, and
 * isValid tells a filled result from an empty one.
 */
using System.Numerics;
using Roadfire.Platform.Core;

namespace Roadfire.Platform.UI;

/// <summary>One graphic under the pointer.</summary>
public readonly struct RaycastResult
{
    public RaycastResult(GameObject gameObject, Graphic graphic, GraphicRaycaster module, Vector2 screenPosition, int depth, int sortingOrder)
    {
        this.gameObject = gameObject; this.graphic = graphic; this.module = module;
        this.screenPosition = screenPosition; this.depth = depth; this.sortingOrder = sortingOrder;
    }

    public GameObject gameObject { get; }
    public Graphic graphic { get; }
    public GraphicRaycaster module { get; }
    public Vector2 screenPosition { get; }
    /// <summary>Index in draw order; higher is on top.</summary>
    public int depth { get; }
    public int sortingOrder { get; }
    /// <summary>
    /// A default struct skips the constructor and leaves gameObject null, so it reads as invalid.
    /// </summary>
    public bool isValid => gameObject is not null;
}
