using Roadfire.Gameplay;

public sealed partial class GameSettings
{
    /// <summary>The level-piece pool of the current zone (the debug zone when one is forced), or null when the scene lacks it.</summary>
    public IPlatformFactory? CurrentPlatformFactory => PlatformFactoryCollection.Get(CurrentPlatformFactoryType);
}
