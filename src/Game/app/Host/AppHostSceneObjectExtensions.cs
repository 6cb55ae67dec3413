using Roadfire.Platform.Core;

namespace Corvel;

public static class AppHostSceneObjectExtensions
{
    /// <summary>A new object with a new component T, placed under the host's object.</summary>
    public static T CreateChild<T>(this IAppHostSceneObject sceneObject, string name, SceneObjectOptions options) where T : Component, new()
    {
        var child = new GameObject(name);
        var component = child.AddComponent<T>();
        sceneObject.AddChild(child, options);
        return component;
    }

    /// <summary>The same, named after T.</summary>
    public static T CreateChild<T>(this IAppHostSceneObject sceneObject, SceneObjectOptions options) where T : Component, new()
        => sceneObject.CreateChild<T>(typeof(T).Name, options);
}
