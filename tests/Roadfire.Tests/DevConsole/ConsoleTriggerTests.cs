/*
 * Drives three ways of toggling the console: a hot key, a three-finger tap and the floating
 * button. The tests build a trigger, hand it to InitConsole and feed it simulated input, checking
 * IsOpen along the way. Keys and pointer go through Host.Input and need a frame to be processed,
 * while SimulatedTouchscreen raises its event directly.
 */
using System.Numerics;
using Corvel.DevConsole;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Input;
using Roadfire.Platform.UI;

namespace Roadfire.Tests.DevConsole;

public sealed class ConsoleTriggerTests : ConsoleFixture
{
    /// <summary>
    /// Has to be in InputDevices.Touchscreens before a trigger is constructed, because the
    /// trigger's InputAction is already decided by then. Touch indices count from zero.
    /// </summary>
    private sealed class SimulatedTouchscreen(int touches) : ITouchscreen
    {
        public int TouchCount => touches;
        public event Action<int>? Tapped;
        public void Tap(int touchIndex) => Tapped?.Invoke(touchIndex);
    }

    /// <summary>
    /// Holds all the keys down together for one frame and then releases them, so that a combination
    /// counts as one press.
    /// </summary>
    private void Keys(params Key[] keys)
    {
        foreach (var k in keys) Host.Input.KeyDown(k);
        Host.Frame();
        foreach (var k in keys) Host.Input.KeyUp(k);
        Host.Frame();
    }

    [Fact]
    public void Ctrl_D_toggles_once_per_press_extra_modifiers_allowed_and_D_alone_does_nothing()
    {
        var console = InitConsole<AppDevConsole>(new HotKeyTrigger(Key.D, KeyModifiers.Ctrl));
        Keys(Key.D);
        Assert.False(console.IsOpen);

        Host.Input.KeyDown(Key.LeftCtrl);
        Host.Input.KeyDown(Key.D);
        // Held for 30 frames, the combination must fire once only; a repeat would close the
        // console again.
        Host.Frame(30);
        Assert.True(console.IsOpen);
        Host.Input.KeyUp(Key.D);
        Host.Input.KeyUp(Key.LeftCtrl);
        Host.Frame();

        // The console is still open, so its closing shows that the right Ctrl counts too and that
        // the added Shift does no harm.
        Keys(Key.RightCtrl, Key.LeftShift, Key.D);
        Assert.False(console.IsOpen);
    }

    [Fact]
    public void An_unsupported_key_warns_and_never_fires()
    {
        var console = InitConsole<AppDevConsole>(new HotKeyTrigger(Key.PrintScreen, KeyModifiers.None));
        Assert.Contains("Failed to handle key 'PrintScreen'. Not implemented.", Log.Messages(LogType.Warning));
        Keys(Key.PrintScreen);
        Assert.False(console.IsOpen);
    }

    [Fact]
    public void Three_fingers_toggle_on_a_touchscreen_and_the_tap_is_inert_without_one()
    {
        var screen = new SimulatedTouchscreen(5);
        InputDevices.Touchscreens.Add(screen);
        var trigger = new ThreeFingersTapTrigger();
        Assert.Equal("<Touchscreen>/touch2/tap", trigger.InputAction!.Binding);
        Assert.Equal("MultipleTapTrigger_3", trigger.InputAction.Name);
        var console = InitConsole<AppDevConsole>(trigger);

        // Index 1 is the second finger; it takes index 2, the third, to toggle.
        screen.Tap(1);
        Assert.False(console.IsOpen);
        screen.Tap(2);
        Assert.True(console.IsOpen);
        screen.Tap(2);
        Assert.False(console.IsOpen);

        // A missing touchscreen logs a plain message, while one with too few touches logs a
        // warning; both leave InputAction null.
        InputDevices.Touchscreens.Clear();
        Assert.Null(new ThreeFingersTapTrigger().InputAction);
        Assert.Contains("Touchscreen is not supported.", Log.Messages(LogType.Log));
        Assert.DoesNotContain("Touchscreen is not supported.", Log.Messages(LogType.Warning));
        InputDevices.Touchscreens.Add(new SimulatedTouchscreen(2));
        Assert.Null(new ThreeFingersTapTrigger().InputAction);
        Assert.Contains("Touchscreen doesn't support 3 fingers.", Log.Messages(LogType.Warning));
        // ArgumentException appends the parameter name in brackets to its message, so the text is
        // cut there before comparing.
        Assert.Equal("Number of touches should not be less than 2.",
            Assert.Throws<ArgumentException>(() => new MultipleTapTrigger(1)).Message.Split(" (")[0]);
    }

    [Fact]
    public void The_floating_button_opens_the_console_a_drag_only_moves_it_and_its_place_and_visibility_are_remembered()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var trigger = new OverlayButtonTrigger();
        var console = InitConsole<AppDevConsole>(trigger);
        var view = trigger.View!;
        var overlaySize = ((RectTransform)view.RectTransform.parent!).rect.size;
        // 100 left of and 100 above the lower-right corner.
        Assert.Equal(new Vector2(overlaySize.X / 2f - 100f, -overlaySize.Y / 2f + 100f), view.Position);

        var start = Centre(view.RectTransform);
        Host.Input.PointerDown(start);
        Host.Frame();
        // The first move starts the drag and isn't added to the button's travel; only the second
        // counts, 200 left and 300 up, since pointer Y grows downwards.
        Host.Input.PointerMove(start + new Vector2(-200f, -300f));
        Host.Frame();
        Host.Input.PointerMove(start + new Vector2(-400f, -600f));
        Host.Frame();
        Host.Input.PointerUp();
        Host.Frame();
        Assert.False(console.IsOpen);
        Assert.Equal(view.Position, ConsoleStateData.GetVector2(OverlayButtonTrigger.PositionKey));
        // It follows the pointer up from where the drag began, and is let go at the nearer (right) edge.
        Assert.Equal(-overlaySize.Y / 2f + 100f + 300f, view.Position.Y, 0.5f);
        // On an overlay 1080 wide, 200 of travel takes X from 440 to 240, still right of the
        // middle, so it returns to 440.
        Assert.Equal(overlaySize.X / 2f - 100f, view.Position.X, 0.5f);

        // Let go left of the middle, it keeps to the left edge.
        start = Centre(view.RectTransform);
        Host.Input.PointerDown(start);
        Host.Frame();
        Host.Input.PointerMove(start + new Vector2(-300f, 0f));
        Host.Frame();
        // Here 600 of travel counts, from 440 to -160, which is past the middle.
        Host.Input.PointerMove(start + new Vector2(-900f, 0f));
        Host.Frame();
        Host.Input.PointerUp();
        Host.Frame();
        Assert.Equal(-overlaySize.X / 2f + 100f, view.Position.X, 0.5f);

        Host.Input.Click(Centre(view.RectTransform));
        Host.Frame(2);
        Assert.True(console.IsOpen);

        // Dragged past the top edge, it is kept inside.
        view.SetPosition(new Vector2(0f, overlaySize.Y), false);
        // Positions are measured from centre to centre, so half the button's height comes off the
        // limit to keep the whole button inside.
        Assert.Equal(overlaySize.Y / 2f - view.RectTransform.rect.height / 2f, view.Position.Y, 0.5f);

        view.ToolbarToggle!.SetValue(false, true);
        Assert.False(view.Visible);
        // The default of -1 tells a stored 0 from a missing entry.
        Assert.Equal(0, Preferences.GetInt("Corvel.DevConsole.OverlayButtonTrigger.Visible", -1));
    }
}
