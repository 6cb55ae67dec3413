using System.Numerics;
using Roadfire.Platform.UI;

namespace Roadfire.Gameplay;

/// <summary>A full-screen UI area that turns pointer events into touch down or up and drag deltas (screen pixels).</summary>
public class TouchZone : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public event Action<bool>? OnTouch;

    public event Action<Vector2>? OnTouchMove;

    public void OnPointerDown(PointerEventData eventData) => OnTouch?.Invoke(true);

    public void OnPointerUp(PointerEventData eventData) => OnTouch?.Invoke(false);

    public void OnDrag(PointerEventData eventData) => OnTouchMove?.Invoke(eventData.delta);

    /// <summary>Raises the touch news as the pointer would (tests and scripted play).</summary>
    public void RaiseTouch(bool isDown) => OnTouch?.Invoke(isDown);

    public void RaiseTouchMove(Vector2 delta) => OnTouchMove?.Invoke(delta);
}
