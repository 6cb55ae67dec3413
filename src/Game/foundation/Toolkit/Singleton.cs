using Roadfire.Platform.Core;

namespace TolvexTools;

/// <summary>A scene component found in the loaded scenes on first use and cached while it lives.</summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? _instance;

    public static T? Instance
    {
        get
        {
            if (!Alive(_instance)) _instance = FindFirst<T>();
            return _instance;
        }
    }

    public static bool IsReady() => Alive(Instance);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public static void ResetForTests() => _instance = null;
}
