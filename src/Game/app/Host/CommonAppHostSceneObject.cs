using Roadfire.Platform.Core;

namespace Corvel.ApplicationHost;

/// <summary>The host's object "Corvel.AppHost" and the separate root "Corvel.AppHost.AlwaysAlive", both kept across loads.</summary>
public sealed class CommonAppHostSceneObject : Component, IAppHostSceneObject
{
    public const string ObjectName = "Corvel.AppHost";
    public const string AlwaysAliveObjectName = "Corvel.AppHost.AlwaysAlive";

    private GameObject? alwaysAliveRootObject;

    public GameObject? AlwaysAliveRoot => alwaysAliveRootObject;

    public static CommonAppHostSceneObject Create()
    {
        var hostObject = new GameObject(ObjectName);
        DontDestroyOnLoad(hostObject);
        var component = hostObject.AddComponent<CommonAppHostSceneObject>();
        // Not a child of the host's object, so nothing done to that object reaches it.
        var alwaysAlive = new GameObject(AlwaysAliveObjectName);
        DontDestroyOnLoad(alwaysAlive);
        component.alwaysAliveRootObject = alwaysAlive;
        return component;
    }

    public void AddChild(GameObject? sceneObject, SceneObjectOptions options)
    {
        if (!Alive(sceneObject)) return;
        var parent = (options & SceneObjectOptions.AlwaysAlive) != 0 && Alive(alwaysAliveRootObject)
            ? alwaysAliveRootObject.transform
            : transform;
        sceneObject.transform.SetParent(parent, false);
    }
}
