/*
 * Builds tweens that drive a transform's position, rotation, scale or path. Position and scale
 * shortcuts hand a getter and setter pair to Tweens.HostValue, with the transform passed along as
 * the object those delegates work on. Rotation and path shortcuts go through Rotate and Path,
 * which check their arguments, rent a specialised body from the current TweenSystem, set it up and
 * only then pass it to Tweens.Start. The Tween handle that comes back is what callers use to
 * control the result.
 */
using System.Numerics;
using Roadfire.Platform.Core;

namespace Roadfire.Platform.Tweening;

/// <summary>Shortcut tweens of a transform; the transform is the tween's target.</summary>
public static class TransformTweens
{
    /// <summary>
    /// The accessors are static lambdas that capture nothing and get the transform as an argument,
    /// so one delegate serves many tweens without a new closure per call. The cast throws if the
    /// object is not a Transform.
    /// </summary>
    private static readonly Func<object, Vector3> s_getPosition = static o => ((Transform)o).position;
    private static readonly Action<object, Vector3> s_setPosition = static (o, v) => ((Transform)o).position = v;
    private static readonly Func<object, Vector3> s_getLocalPosition = static o => ((Transform)o).localPosition;
    private static readonly Action<object, Vector3> s_setLocalPosition = static (o, v) => ((Transform)o).localPosition = v;
    private static readonly Func<object, float> s_getLocalY = static o => ((Transform)o).localPosition.Y;
    private static readonly Action<object, float> s_setLocalY = static (o, v) =>
    {
        var t = (Transform)o;
        // The position is read afresh on each write, so x and z changes made by other code since
        // the last write survive.
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, v, p.Z);
    };
    private static readonly Func<object, Vector3> s_getScale = static o => ((Transform)o).localScale;
    private static readonly Action<object, Vector3> s_setScale = static (o, v) => ((Transform)o).localScale = v;

    public static Tween TweenMove(this Transform transform, Vector3 endValue, float duration, bool snapping = false)
        => Tweens.HostValue<Vector3, Vector3Math>(transform, s_getPosition, s_setPosition, endValue, duration).SetSnapping(snapping);

    public static Tween TweenLocalMove(this Transform transform, Vector3 endValue, float duration, bool snapping = false)
        => Tweens.HostValue<Vector3, Vector3Math>(transform, s_getLocalPosition, s_setLocalPosition, endValue, duration).SetSnapping(snapping);

    /// <summary>Moves only the local y, leaving x and z to whatever else moves them.</summary>
    public static Tween TweenLocalMoveY(this Transform transform, float endValue, float duration, bool snapping = false)
        => Tweens.HostValue<float, FloatMath>(transform, s_getLocalY, s_setLocalY, endValue, duration).SetSnapping(snapping);

    public static Tween TweenScale(this Transform transform, Vector3 endValue, float duration)
        => Tweens.HostValue<Vector3, Vector3Math>(transform, s_getScale, s_setScale, endValue, duration);

    /// <summary>
    /// One number scales the axes evenly: 2 becomes (2, 2, 2) and goes through the vector overload.
    /// </summary>
    public static Tween TweenScale(this Transform transform, float endValue, float duration)
        => TweenScale(transform, new Vector3(endValue), duration);

    /// <summary>World rotation to Euler angles (degrees).</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
        => Rotate(transform, false, endEuler, duration, mode);

    /// <summary>Local rotation to Euler angles (degrees); with <see cref="RotateMode.LocalAxisAdd"/> the angles are added.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
        => Rotate(transform, true, endEuler, duration, mode);

    /// <summary>
    /// Shared by the world and local shortcuts, which differ only in the local flag.
    /// </summary>
    private static Tween Rotate(Transform transform, bool local, Vector3 euler, float duration, RotateMode mode)
    {
        // Checked before renting, so a null transform throws without taking a body from the pool.
        ArgumentNullException.ThrowIfNull(transform);
        var sys = TweenSystem.Current;
        var c = sys.Rent<RotationTweener>();
        // Setup has to come before Start, which receives the body already knowing its transform,
        // angles and mode.
        c.Setup(transform, local, euler, mode);
        return Tweens.Start(sys, c, duration, transform);
    }

    /// <summary>World position from where the transform is through <paramref name="waypoints"/> (the last is the end).</summary>
    public static Tween TweenPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration,
        PathType pathType = PathType.CatmullRom, int resolution = 10)
        => Path(transform, false, waypoints, duration, pathType, resolution);

    public static Tween TweenLocalPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration,
        PathType pathType = PathType.CatmullRom, int resolution = 10)
        => Path(transform, true, waypoints, duration, pathType, resolution);

    private static Tween Path(Transform transform, bool local, ReadOnlySpan<Vector3> waypoints, float duration, PathType type, int resolution)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // The last waypoint is the end of the path, so an empty span would leave nowhere to go. A
        // single waypoint is accepted, since the path begins where the transform is.
        if (waypoints.Length == 0) throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        var sys = TweenSystem.Current;
        var c = sys.Rent<PathTweener>();
        // The waypoints arrive as a span, which a class cannot keep in a field, so the body has to
        // take what it needs from them during this call.
        c.Setup(transform, local, waypoints, type, resolution);
        return Tweens.Start(sys, c, duration, transform);
    }
}
