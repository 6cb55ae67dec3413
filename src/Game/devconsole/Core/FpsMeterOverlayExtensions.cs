/*
 * Creates the meter from its template and queues its Init, so callers can still set defaults on
 * the returned meter.
 */
namespace Corvel.DevConsole;

public static class FpsMeterOverlayExtensions
{
    public static FpsMeterOverlay AddFpsMeterOverlay(this IDevConsoleDesigner designer)
    {
        var meter = InternalResources.CreateFromResource<FpsMeterOverlay>(FpsMeterOverlay.AssetPath);
        designer.Overlay.AddWidget(meter);
        designer.AddInitializeAction(meter.Init);
        return meter;
    }
}
