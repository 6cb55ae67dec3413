using System.Collections;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Corvel.DevConsole.UI;

namespace Corvel.DevConsole;

public static class ConsoleUtils
{
    /// <summary>The one console view; set when the console initialises.</summary>
    public static ConsoleView? ViewController { get; set; }

    public static string Clipboard
    {
        get => Application.clipboardText;
        set => Application.clipboardText = value;
    }

    public static ToolbarToggleButton CreateToolbarToggleButton(string text, Sprite? icon)
    {
        var template = InternalResources.Instance.DashboardToolbarToggle
            ?? throw new InvalidOperationException("The console has no toolbar button template.");
        return InternalResources.Instantiate(template).SetTopText(text).SetIcon(icon);
    }

    /// <summary>Runs a routine on the console view, whose object stays active while the dashboard is closed.</summary>
    public static Routine? StartRoutine(IEnumerator routine) => ViewController is { } view && EngineObject.Alive(view) ? view.StartRoutine(routine) : null;

    /// <summary>Puts a pop-up above the pages.</summary>
    public static void MoveToDashboardTop(Transform transform)
    {
        if (ViewController?.Dashboard?.Frame is not { } frame) return;
        transform.SetParent(frame, false);
        transform.SetAsLastSibling();
    }

    public static void ResetForTests() => ViewController = null;
}
