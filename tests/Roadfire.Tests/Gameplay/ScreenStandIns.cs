using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;

namespace Roadfire.Tests.Gameplay;

/// <summary>
/// The real screens' scenes, and bare stand-ins (the screen component alone) for any screen that has none. The real
/// ones are registered again first, so a stand-in never hides a real screen from a later test of the same process.
/// </summary>
public static class ScreenStandIns
{
    public static void RegisterMissing()
    {
        Roadfire.Content.Screens.ScreensContent.Register();
        foreach (var type in typeof(GameSessionState).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.Namespace is null || !type.Namespace.StartsWith("Roadfire.Screens", StringComparison.Ordinal)) continue;
            if (!typeof(IScreen).IsAssignableFrom(type) || !typeof(Component).IsAssignableFrom(type)) continue;
            string name = type.FullName!;
            if (SceneRegistry.Contains(name)) continue;
            var screen = type;
            SceneRegistry.Register(name, _ => new GameObject(screen.Name).AddComponent(screen));
        }
    }
}
