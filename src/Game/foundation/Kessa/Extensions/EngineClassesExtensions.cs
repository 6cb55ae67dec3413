using System.Collections;
using System.Numerics;
using Roadfire.Platform.Core;

namespace Kessa.Extensions;

public static class EngineClassesExtensions
{
    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void SafeDestroy(this EngineObject? obj) => EngineObject.Destroy(obj);

    /// <summary>Rotates the transform about a world pivot by a world rotation.</summary>
    public static void RotateAround(this Transform transform, Vector3 pivot, Quaternion rotation)
    {
        transform.position = pivot + Vector3.Transform(transform.position - pivot, rotation);
        transform.rotation = rotation * transform.rotation;
    }

    /// <summary>Sets the layer of the object and of all its descendants, parent before children.</summary>
    public static void SetLayerRecursively(this GameObject? obj, int layer)
    {
        if (obj is null) return;
        obj.layer = layer;
        var t = obj.transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetLayerRecursively(layer);
    }

    /// <summary>Runs the callback <paramref name="frames"/> frames from now (at once for 0 or less), on a routine of the target.</summary>
    public static Routine? DelayedFrames(this Component target, Action? callback, int frames)
    {
        if (callback is null) return null;
        if (frames <= 0)
        {
            callback();
            return null;
        }
        return target.StartRoutine(WaitFrames(callback, frames));
    }

    private static IEnumerator WaitFrames(Action callback, int frames)
    {
        while (frames > 0)
        {
            frames--;
            yield return null;
        }
        callback();
    }
}
