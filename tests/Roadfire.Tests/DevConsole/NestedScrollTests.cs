/*
 * Plays simulated pointer drags on a console to check which of two nested scroll views takes the
 * gesture: the list inside a page or the dashboard that pages sideways. TwoPages builds both pages
 * while the console initializes and moves to the second, so a sideways drag has a page to return
 * to. Drag spreads one gesture over several frames, and the test runs on for a while before it
 * reads positions.
 */
using Corvel.DevConsole;
using Corvel.DevConsole.UI;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Input;
using Roadfire.Platform.UI;

namespace Roadfire.Tests.DevConsole;

public sealed class NestedScrollTests : ConsoleFixture
{
    private sealed class TwoPages : Corvel.DevConsole.DevConsole
    {
        public IConsolePage Second = null!;

        protected override void OnInitialize(IDevConsoleDesigner designer)
        {
            designer.AddPage("First", true);
            Second = designer.AddPage("Second", true);
            var window = Second.AddWindow("Tall");
            // Forty rows give the list enough content to travel past the 100 units asserted after
            // the upward drag.
            for (int i = 0; i < 40; i++) window.AddButton("Row " + i);
            MoveToPage(Second);
        }
    }

    /// <summary>
    /// dx and dy are the movement per step, and four steps are made: Drag(0, -150) carries the
    /// pointer from y 1000 to y 400, which is upward on the screen.
    /// </summary>
    private void Drag(float dx, float dy)
    {
        Host.Input.PointerDown(540, 1000);
        Host.Frame();
        for (int i = 1; i <= 4; i++)
        {
            Host.Input.PointerMove(540 + dx * i, 1000 + dy * i);
            Host.Frame();
        }
        Host.Input.PointerUp();
        Host.Frame();
    }

    [Fact]
    public void A_sideways_drag_on_a_vertical_list_turns_the_page_and_an_upward_one_scrolls_the_list()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var console = InitConsole<TwoPages>(new HotKeyTrigger(Key.D, KeyModifiers.Ctrl));
        console.Open();
        Host.Frame(2);
        var list = (NestedScrollRect)console.Second.RectTransform.gameObject.GetComponent<ScrollRect>()!;
        var dashboard = console.Dashboard!;
        Assert.Equal(1, dashboard.SelectedPageIndex);

        Drag(0f, -150f);
        Host.RunFor(0.6f);
        Assert.True(list.content!.anchoredPosition.Y > 100f);
        Assert.Equal(1, dashboard.SelectedPageIndex);

        float listY = list.content.anchoredPosition.Y;
        // The 20 units of vertical drift per step add up to 80, so an unmoved list shows that the
        // whole gesture went to the dashboard.
        Drag(200f, 20f);
        Host.RunFor(0.6f);
        Assert.Equal(0, dashboard.SelectedPageIndex);
        Assert.Equal(listY, list.content.anchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void Without_an_enclosing_scroll_view_a_press_warns_and_hands_nothing_over()
    {
        var root = new GameObject("Root", null, typeof(RectTransform));
        var view = root.AddComponent<NestedScrollRect>();
        // Root has no parent, so the search for an enclosing scroll view finds nothing and both
        // warnings are logged.
        view.OnInitializePotentialDrag(new PointerEventData(null));
        Assert.Contains("There is no ScrollRect conponent on parent objects", Log.Messages(LogType.Warning));
        Assert.Contains("Failed to get LinkedComponents", Log.Messages(LogType.Warning));
    }
}
