/*
 * Listens to its own click event only while enabled, and starts the support page call without
 * waiting for its result.
 */
using Roadfire.Services;

namespace Roadfire.Foundation.Widgets;

/// <summary>An animated button that opens the publisher's support page.</summary>
public class SupportButton : AnimatedButton
{
    /// <summary>
    /// One stored delegate serves both adding and removing the listener.
    /// </summary>
    private readonly Action _onClick;

    public SupportButton() => _onClick = OpenSupport;

    protected override void OnEnable()
    {
        base.OnEnable();
        onClick.AddListener(_onClick);
    }

    protected override void OnDisable()
    {
        onClick.RemoveListener(_onClick);
        base.OnDisable();
    }

    private static void OpenSupport() => _ = ZadoKit.OpenSupportPage("");
}
