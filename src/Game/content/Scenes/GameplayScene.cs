using Roadfire.Content.Demo;
using Roadfire.Platform.Core;

namespace Roadfire.Content.Scenes;

/// <summary>The gameplay scene: for now the road scenery and the level session object.</summary>
public static class GameplayScene
{
    public const string Name = GameSessionState.SceneName;

    public static void Register() => SceneRegistry.Register(Name, static _ => Build());

    public static void Build()
    {
        DemoScene.Build();
        new GameObject(nameof(GameSessionState)).AddComponent<GameSessionState>();
    }
}
