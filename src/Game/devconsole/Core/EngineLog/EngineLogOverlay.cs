/*
 * Gives the log page one widget that holds both counters. The page instantiates it from a
 * template, calls Init, hands it to the overlay layer and updates the counters as records arrive.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.EngineLog;

/// <summary>The errors and warnings counters shown over the game while the console is closed.</summary>
public class EngineLogOverlay : UIBehaviour, IConsoleOverlayWidget
{
    [Serialized] private OverlayCounter? _errorsCounter;
    [Serialized] private OverlayCounter? _warningsCounter;

    public RectTransform RectTransform => (RectTransform)transform;

    /// <summary>
    /// Hiding switches off the whole object, counters included.
    /// </summary>
    public bool Visible
    {
        get => gameObject.activeSelf;
        set => gameObject.SetActive(value);
    }

    public OverlayCounter? ErrorsCounter => _errorsCounter;

    public OverlayCounter? WarningsCounter => _warningsCounter;

    public void Init()
    {
        _errorsCounter?.Init();
        _warningsCounter?.Init();
    }

    internal void Assign(OverlayCounter errors, OverlayCounter warnings)
    {
        _errorsCounter = errors;
        _warningsCounter = warnings;
    }
}
