using Roadfire.Platform.Core;
using Roadfire.Platform.Device;

namespace Kessa;

/// <summary>
/// A scene component of which one instance lives for the whole run: the first survives scene loads, later ones
/// destroy their own object with a logged error.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    public static T? Instance { get; private set; }

    public static bool IsReady() => Instance is not null && Alive(Instance.gameObject);

    /// <summary>Derived classes that override this call it first.</summary>
    protected override void Awake()
    {
        if (!IsReady())
        {
            Instance = (T)this;
            DontDestroyOnLoad(gameObject);
            return;
        }
        Log.Error(gameObject.name + " was Destroyed because it is a duplicate of " + Instance!.gameObject.name + " singleton of type T.");
        Destroy(gameObject);
    }

    public static void ResetForTests() => Instance = null;
}
