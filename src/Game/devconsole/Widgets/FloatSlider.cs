/*
 * A slider whose value is the control's float unchanged, shown in the current culture's number
 * format.
 */
using System.Globalization;

namespace Corvel.DevConsole.UI;

public class FloatSlider : SliderBase<FloatSlider, float>
{
    protected override float ConvertFloatToValue(float f) => f;

    protected override float ConvertValueToFloat(float value) => value;

    protected override string ConvertValueToString(float value) => value.ToString("G", CultureInfo.CurrentCulture);
}
