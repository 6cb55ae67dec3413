using Roadfire.Data.Settings;
using Roadfire.Foundation.Screens;

namespace Roadfire.Screens;

/// <summary>A short dialogue between levels, typed line by line into a speech bubble; a tap completes or advances.</summary>
public sealed partial class StoryScreen : UIScreen<StoryScreen, StoryDialog, object>
{
}
