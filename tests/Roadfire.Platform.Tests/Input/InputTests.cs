/*
 * Drives the input system through a scripted source and checks what Keyboard, Pointer and
 * InputAction report from frame to frame. Events queued on the script become visible at the next
 * poll, so a test has to run a frame between queueing and asserting. A press and its release
 * queued together are spread over two frames, which keeps both edges visible to game code. Input
 * state is static, so it is reset before the host is built and again after it is disposed.
 */
using Roadfire.Testing;
using System.Numerics;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Input;

namespace Roadfire.Platform.Tests.Input;

public class InputTests : IDisposable
{
    private readonly HeadlessHost _host;

    public InputTests()
    {
        InputSystem.ResetForTests();
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        _host.Dispose();
        InputSystem.ResetForTests();
        Log.ResetForTests();
    }

    private ScriptedInputSource Script => _host.Input;

    [Fact]
    public void A_key_tapped_within_one_frame_is_seen_down_then_up()
    {
        // Queues the press and the release together; the release is held back, so the three frames
        // below read down, up and nothing.
        Script.KeyTap(Key.Space);
        Assert.False(Keyboard.GetKeyDown(Key.Space)); // nothing until the next poll

        _host.Frame();
        Assert.True(Keyboard.GetKeyDown(Key.Space));
        Assert.True(Keyboard.GetKey(Key.Space));
        Assert.False(Keyboard.GetKeyUp(Key.Space));

        _host.Frame();
        Assert.False(Keyboard.GetKeyDown(Key.Space));
        Assert.False(Keyboard.GetKey(Key.Space));
        Assert.True(Keyboard.GetKeyUp(Key.Space));

        _host.Frame();
        Assert.False(Keyboard.GetKeyUp(Key.Space));
    }

    [Fact]
    public void A_quick_alt_enter_keeps_alt_held_while_enter_goes_down()
    {
        // Alt went down in an earlier frame; Enter's press and both releases (Alt's first) come before the next one.
        Script.KeyDown(Key.LeftAlt);
        _host.Frame();
        Script.KeyDown(Key.Enter);
        // This release is queued behind Enter's press and waits with Enter's own release for the
        // following frame. Applied at once, it would show Enter going down without Alt, and the
        // shortcut would be missed.
        Script.KeyUp(Key.LeftAlt);
        Script.KeyUp(Key.Enter);
        _host.Frame();
        Assert.True(Keyboard.GetKeyDown(Key.Enter));
        Assert.Equal(KeyModifiers.Alt, Keyboard.modifiers);
        _host.Frame();
        Assert.True(Keyboard.GetKeyUp(Key.Enter));
        Assert.True(Keyboard.GetKeyUp(Key.LeftAlt));
        Assert.Equal(KeyModifiers.None, Keyboard.modifiers);
    }

    [Fact]
    public void A_held_key_reports_its_edges_once_and_modifiers_combine_sides()
    {
        // One key from the right side and one from the left, to show that the modifier flags do
        // not depend on the side.
        Script.KeyDown(Key.RightShift);
        Script.KeyDown(Key.LeftCtrl);
        _host.Frame();
        Assert.Equal(KeyModifiers.Shift | KeyModifiers.Ctrl, Keyboard.modifiers);

        // Three frames without new events: the key stays held, but its down edge is over.
        _host.Frame(3);
        Assert.True(Keyboard.GetKey(Key.RightShift));
        Assert.False(Keyboard.GetKeyDown(Key.RightShift));

        Script.KeyUp(Key.RightShift);
        _host.Frame();
        Assert.True(Keyboard.GetKeyUp(Key.RightShift));
        Assert.Equal(KeyModifiers.Ctrl, Keyboard.modifiers);
    }

    [Fact]
    public void A_click_within_one_frame_is_touch_0_beginning_then_ending()
    {
        Script.Click(new Vector2(100, 200));
        _host.Frame();
        Assert.True(Pointer.down);
        Assert.True(Pointer.held);
        Assert.Equal(1, Pointer.touchCount);
        // The mouse is reported through the touch interface too, as a touch with finger id 0.
        var t = Pointer.GetTouch(0);
        Assert.Equal(TouchPhase.Began, t.phase);
        Assert.Equal(0, t.fingerId);
        Assert.Equal(new Vector2(100, 200), t.position);

        _host.Frame();
        Assert.False(Pointer.down);
        Assert.True(Pointer.up);
        Assert.False(Pointer.held);
        Assert.Equal(TouchPhase.Ended, Pointer.GetTouch(0).phase);

        // The ended touch lasts one frame; afterwards the count is 0, so index 0 is already out of
        // range.
        _host.Frame();
        Assert.Equal(0, Pointer.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Pointer.GetTouch(0));
    }

    [Fact]
    public void Clicks_queued_between_two_frames_are_each_seen_in_order_where_they_happened()
    {
        // Two quick clicks at different places before the next frame, as a touchpad makes them during a slow frame.
        Script.Click(new Vector2(10, 20));
        Script.Click(new Vector2(300, 400));
        // Queued behind both clicks, so it must not change the places where they are reported.
        Script.PointerMove(500, 500);
        var seen = new List<string>();
        // The two clicks make four edges, which take a frame apiece. The last one is still
        // reported at 300, 400, so the move to 500, 500 arrives in the fifth frame.
        for (int i = 0; i < 5; i++)
        {
            _host.Frame();
            if (Pointer.down) seen.Add($"down {Pointer.position}");
            if (Pointer.up) seen.Add($"up {Pointer.position}");
        }
        Assert.Equal(new[] { "down <10, 20>", "up <10, 20>", "down <300, 400>", "up <300, 400>" }, seen);
        Assert.Equal(new Vector2(500, 500), Pointer.position);
        Assert.False(Pointer.held);
    }

    [Fact]
    public void A_drag_reports_delta_and_moved_then_stationary()
    {
        Script.PointerDown(10, 10);
        _host.Frame();
        Script.PointerMove(25, 4);
        _host.Frame();
        // Measured from the previous frame's position: 25 - 10 = 15 and 4 - 10 = -6.
        Assert.Equal(new Vector2(15, -6), Pointer.delta);
        Assert.Equal(TouchPhase.Moved, Pointer.GetTouch(0).phase);
        Assert.Equal(new Vector2(15, -6), Pointer.GetTouch(0).deltaPosition);

        _host.Frame();
        Assert.Equal(Vector2.Zero, Pointer.delta);
        Assert.Equal(TouchPhase.Stationary, Pointer.GetTouch(0).phase);

        // The release carries its own position, so the pointer ends at 30, 4 without a separate
        // move. The scroll shares that frame and is back to 0 in the next.
        Script.PointerUp(new Vector2(30, 4));
        Script.Scroll(-2);
        _host.Frame();
        Assert.True(Pointer.up);
        Assert.Equal(new Vector2(30, 4), Pointer.position);
        Assert.Equal(-2f, Pointer.wheel);
        _host.Frame();
        Assert.Equal(0f, Pointer.wheel);
    }

    [Fact]
    public void Typed_text_lasts_one_frame_and_drops_control_characters()
    {
        // The backspace and the newline are dropped, while the emoji, which takes two UTF-16 code
        // units, must come through whole.
        Script.Type("Hi ü\b\n😀");
        _host.Frame();
        Assert.Equal("Hi ü😀", Keyboard.typedText.ToString());
        _host.Frame();
        Assert.Equal(0, Keyboard.typedText.Length);
    }

    [Fact]
    public void An_enabled_action_is_performed_once_per_press_and_a_disabled_one_never()
    {
        var fire = new InputAction("Fire", Key.F, Key.Enter);
        int count = 0;
        fire.performed += a => { Assert.Same(fire, a); count++; };

        // Two frames use up this tap completely, so no press is left over for the action to pick
        // up once it is enabled.
        Script.KeyTap(Key.F);
        _host.Frame(2);
        Assert.Equal(0, count); // not enabled yet

        fire.Enable();
        Assert.Contains(fire, InputAction.enabledActions);
        // Both bound keys go down in the same frame, yet the action is performed once, not once
        // per key.
        Script.KeyDown(Key.F);
        Script.KeyDown(Key.Enter);
        _host.Frame();
        Assert.Equal(1, count);
        Assert.True(fire.WasPerformedThisFrame());
        _host.Frame(3); // held keys do not repeat
        Assert.Equal(1, count);
        Assert.False(fire.WasPerformedThisFrame());

        fire.Disable();
        Assert.DoesNotContain(fire, InputAction.enabledActions);
        Script.KeyUp(Key.F);
        _host.Frame();
        // With F released first, this is a fresh press that would raise the count to 2 if the
        // action were still enabled.
        Script.KeyTap(Key.F);
        _host.Frame(2);
        Assert.Equal(1, count);
    }

    [Fact]
    public void A_handler_may_switch_all_actions_off_and_a_throwing_handler_is_logged()
    {
        using var logs = new LogCapture();
        Log.EchoToConsole = false;
        // This built-in action answers to Escape like the two created here, so a single tap
        // concerns the three of them.
        var back = InputSystem.backButton;
        var other = new InputAction("Other", Key.Escape);
        int afterThrow = 0;
        back.performed += _ => throw new InvalidOperationException("boom");
        back.performed += _ => afterThrow++;
        other.performed += _ => { };
        var offList = new List<InputAction>();
        var switcher = new InputAction("SwitchOff", Key.Escape);
        switcher.performed += _ =>
        {
            // The enabled actions are copied to a separate list first, because Disable changes the
            // enabled set and the loop must not walk a collection that shrinks under it.
            InputAction.ListEnabledActions(offList);
            foreach (var a in offList) a.Disable();
        };
        // Enabled ahead of the others so that its handler runs first and can switch them off
        // before their turn in the same press.
        switcher.Enable();
        back.Enable();
        other.Enable();

        Script.KeyTap(Key.Escape);
        _host.Frame();

        Assert.Empty(InputAction.enabledActions);
        Assert.Equal(3, offList.Count);
        Assert.False(back.WasPerformedThisFrame()); // switched off before its turn
        Assert.Empty(logs.Errors);

        // Brings the three back and then takes the switcher out, so this time the throwing handler
        // does run.
        foreach (var a in offList) a.Enable();
        switcher.Disable();
        Script.KeyTap(Key.Escape);
        _host.Frame();
        Assert.True(back.WasPerformedThisFrame());
        Assert.True(other.WasPerformedThisFrame());
        Assert.Contains(logs.Errors, e => e.Contains("boom"));
        Assert.Equal(1, afterThrow); // the handler after the throwing one still hears the press
    }

    [Fact]
    public void Steady_state_polling_allocates_nothing()
    {
        var fire = new InputAction("Fire", Key.F);
        fire.performed += _ => { };
        fire.Enable();
        // One round queues a tap, a click and text, then polls three times, which covers the down
        // frame, the up frame and a quiet one, so nothing piles up for the next round.
        void Round()
        {
            Script.KeyTap(Key.F);
            Script.Click(5, 5);
            Script.Type("ab");
            for (int i = 0; i < 3; i++)
            {
                // Updates the input system directly, so work done by the rest of a host frame
                // cannot add allocations to the measurement.
                InputSystem.Update(1 / 60f);
                _ = Keyboard.typedText.Length + Pointer.touchCount;
                if (Pointer.touchCount > 0) _ = Pointer.GetTouch(0);
            }
        }
        // A first round outside the measurement gets one-time costs, such as compiling methods on
        // first use, out of the way.
        Round();
        Assert.Equal(0, Allocations.Quietest(() =>
        {
            // Twenty rounds make 60 updates, and the expected total is still exactly 0.
            for (int i = 0; i < 20; i++) Round();
        }));
    }
}
