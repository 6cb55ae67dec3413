/*
 * Adds float sliders to a container, bare or in a titled property layout, and returns the slider
 * for further chained setup.
 */
namespace Corvel.DevConsole.UI;

public static class FloatSliderExtensions
{
    public static FloatSlider AddFloatSlider(this IConsoleContainerWidget container)
    {
        var slider = new FloatSlider();
        container.AddWidget(slider);
        return slider;
    }

    public static FloatSlider AddFloatSliderProperty(this IConsoleContainerWidget container, string title)
        => container.AddPropertyLayout(title).AddFloatSlider();
}
