/*
 * A slider over whole numbers, with IntegersOnly switched on at construction.
 */
using System.Globalization;

namespace Corvel.DevConsole.UI;

public class IntSlider : SliderBase<IntSlider, int>
{
    public IntSlider() => IntegersOnly = true;

    /// <summary>
    /// The cast drops any fraction towards zero: 2.9 gives 2.
    /// </summary>
    protected override int ConvertFloatToValue(float f) => (int)f;

    protected override float ConvertValueToFloat(int value) => value;

    protected override string ConvertValueToString(int value) => value.ToString(CultureInfo.InvariantCulture);
}
