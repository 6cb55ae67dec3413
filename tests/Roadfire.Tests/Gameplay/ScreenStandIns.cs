using Roadfire.Platform.Core;
using Roadfire.Screens;

namespace Roadfire.Tests.Gameplay;

/// <summary>Bare scenes for the screens the level session opens, for those whose real scenes are not registered.</summary>
public static class ScreenStandIns
{
    public static void RegisterMissing()
    {
        StandIn<MainMenu>();
        StandIn<ResultScreen>();
        StandIn<GunTestScreen>();
        StandIn<ChestsScreen>();
        StandIn<ShopScreen>();
        StandIn<HardResultScreen>();
        StandIn<StoryScreen>();
        StandIn<OptionsScreen>();
        StandIn<PauseScreen>();
    }

    private static void StandIn<T>() where T : Component, new()
    {
        string name = typeof(T).FullName!;
        if (SceneRegistry.Contains(name)) return;
        SceneRegistry.Register(name, static _ => new GameObject(typeof(T).Name).AddComponent<T>());
    }
}
