/*
 * Adds int sliders to a container, bare or in a titled property layout, and returns the slider for
 * further chained setup.
 */
namespace Corvel.DevConsole.UI;

public static class IntSliderExtensions
{
    public static IntSlider AddIntSlider(this IConsoleContainerWidget container)
    {
        var slider = new IntSlider();
        container.AddWidget(slider);
        return slider;
    }

    public static IntSlider AddIntSliderProperty(this IConsoleContainerWidget container, string title)
        => container.AddPropertyLayout(title).AddIntSlider();
}
