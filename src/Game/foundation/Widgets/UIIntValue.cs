namespace Roadfire.Foundation.Widgets;

/// <summary>A whole-number counter text (currencies, levels).</summary>
public class UIIntValue : UIValue<int>
{
}
