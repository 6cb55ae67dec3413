using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;

namespace Roadfire.Tests.Gameplay;

/// <summary>Bare scenes for the game's screens whose real scenes are not registered: the screen component alone.</summary>
public static class ScreenStandIns
{
    public static void RegisterMissing()
    {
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
