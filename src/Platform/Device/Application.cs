using Roadfire.Platform.Core;

namespace Roadfire.Platform.Device;

/// <summary>Application services: identity, quitting.</summary>
public static class Application
{
    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit()
    {
        var engine = Engine.Current;
        if (engine is not null) engine.QuitRequested = true;
    }
}
