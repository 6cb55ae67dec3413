namespace Roadfire.Foundation.Screens;

/// <summary>
/// The open screens, oldest first. Each new screen goes above the highest open one (sorting order + 1, and a canvas
/// plane 1000 units nearer the UI camera); the back button goes to the newest one.
/// </summary>
public static class UIScreenLayout
{
    public const float uiPlaneStart = 10000f;
    public const float uiPlaneDistance = 1000f;

    private static readonly List<IScreen> _screenList = new();
    private static bool _suppressBackButtonEvent;

    /// <summary>The open screens, oldest first.</summary>
    public static IReadOnlyList<IScreen> Screens => _screenList;

    /// <summary>Called by the screens' enabling hook.</summary>
    public static void AddScreen(IScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (_screenList.Contains(screen)) return;
        screen.Order = GetMaxOrder() + 1;
        screen.PlaneDistance = uiPlaneStart - uiPlaneDistance * screen.Order;
        _screenList.Add(screen);
        _suppressBackButtonEvent = false;
    }

    /// <summary>Called by the screens' disabling hook. The others keep their orders: nothing is renumbered.</summary>
    public static void RemoveScreen(IScreen screen)
    {
        _screenList.Remove(screen);
        _suppressBackButtonEvent = false;
    }

    /// <summary>
    /// Gives a press to the newest screen. Once a screen has handled a press, presses are dropped until a screen opens
    /// or closes, so a screen that closes itself on the press gets one press only, even while it animates out.
    /// </summary>
    public static void PropagateBackButtonPressedEvent()
    {
        if (_suppressBackButtonEvent || _screenList.Count == 0) return;
        _suppressBackButtonEvent = _screenList[^1].OnBackButtonPressed() == BackButtonResult.Handled;
    }

    /// <summary>The oldest open screen that is a <typeparamref name="T"/>, or null.</summary>
    public static T? FindScreen<T>() where T : class
    {
        for (int i = 0; i < _screenList.Count; i++)
            if (_screenList[i] is T match) return match;
        return null;
    }

    /// <summary>The highest order among open screens; 0 when none is open or all orders are negative.</summary>
    public static int GetMaxOrder()
    {
        int max = 0;
        for (int i = 0; i < _screenList.Count; i++)
            if (_screenList[i].Order > max) max = _screenList[i].Order;
        return max;
    }

    public static void ResetForTests()
    {
        _screenList.Clear();
        _suppressBackButtonEvent = false;
    }
}
