using Roadfire.Platform.Core;

namespace TolvexTools;

/// <summary>A settings asset loaded from the resources under the simple name of its type on first use.</summary>
public abstract class ScriptableSingleton<T> : EngineObject, IDisposable where T : ScriptableSingleton<T>
{
    private static T? _instance;

    public static T? Instance
    {
        get
        {
            if (!Alive(_instance)) _instance = Resources.Load<T>(typeof(T).Name);
            return _instance;
        }
    }

    /// <summary>Called when the engine destroys the asset.</summary>
    protected virtual void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    void IDisposable.Dispose() => OnDestroy();

    public static void ResetForTests() => _instance = null;
}
