namespace Roadfire.Platform.Core;

/// <summary>Additive, asynchronous scene loading by name over the running engine.</summary>
public static class SceneManager
{
    private static SceneSystem Scenes => Engine.RequireCurrent().Scenes;

    /// <summary>Starts loading a registered scene beside the loaded ones; it completes at the start of the next frame.</summary>
    public static SceneOperation LoadSceneAsync(string name, Action<Scene>? onLoaded = null) => Scenes.Load(name, onLoaded);

    /// <summary>Starts unloading exactly this scene; it completes at the start of the next frame.</summary>
    public static SceneOperation UnloadSceneAsync(Scene scene, Action<Scene>? onUnloaded = null) => Scenes.Unload(scene, onUnloaded);

    /// <summary>Raised after a loaded scene's objects woke (Awake/OnEnable), before their Start.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => Scenes.SceneLoaded += value;
        remove => Scenes.SceneLoaded -= value;
    }

    public static event Action<Scene>? sceneUnloaded
    {
        add => Scenes.SceneUnloaded += value;
        remove => Scenes.SceneUnloaded -= value;
    }

    public static Scene activeScene => Scenes.Active;

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.isLoaded || scene.Kind != SceneKind.Normal) return false;
        Scenes.Active = scene;
        return true;
    }

    public static int sceneCount => Scenes.loaded.Count;

    public static Scene GetSceneAt(int index) => Scenes.loaded[index];

    /// <summary>The newest loaded scene of that name, or null.</summary>
    public static Scene? GetSceneByName(string name)
    {
        var list = Scenes.loaded;
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].name == name) return list[i];
        return null;
    }

    /// <summary>The scene that holds objects kept across loads.</summary>
    public static Scene keptScene => Scenes.Kept;
}
