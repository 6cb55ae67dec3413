using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Input;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;

namespace Roadfire.Services;

/// <summary>A button of the SDK's own UI: pressed and released inside its rect, read straight from the pointer.</summary>
public sealed class ZadoKitSdkButton : Component
{
    private bool _pressedInside;

    public event Action? clicked;

    protected override void Update()
    {
        var rt = (RectTransform)transform;
        var screen = new Vector2(Pointer.position.X, Screen.height - Pointer.position.Y);
        bool inside = RectTransformUtility.RectangleContainsScreenPoint(rt, screen);
        if (Pointer.down) _pressedInside = inside;
        if (!Pointer.up) return;
        bool click = _pressedInside && inside;
        _pressedInside = false;
        if (click) clicked?.Invoke();
    }

    /// <summary>Acts as if the player clicked (tests, keyboard shortcuts).</summary>
    public void Click() => clicked?.Invoke();

    protected override void OnDisable() => _pressedInside = false;
}
