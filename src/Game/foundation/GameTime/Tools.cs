using System.Collections;
using System.Numerics;
using Roadfire.Data.Settings;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Math;
using Roadfire.Platform.Tweening;
using EngineTime = Roadfire.Platform.Core.Time;

namespace Roadfire.Foundation;

/// <summary>Game time control (pause, slow motion, the kill camera) and small routines that wait across frames.</summary>
public static class Tools
{
    /// <summary>Time scale at the height of the plain slow motion.</summary>
    public const float SlowMotionScale = 0.4f;

    private static readonly Quaternion s_restView = Rotations.Euler(4.722f, 180f, 0f);
    private static readonly AnimationCurve s_linear = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>The id of every time-scale tween started here; pausing or resuming time stops them.</summary>
    public static readonly object TimeScaleTweenId = new();

    public static bool IsPaused { get; private set; }

    public static void PauseTime()
    {
        Tweens.Kill(TimeScaleTweenId);
        EngineTime.timeScale = 0f;
        IsPaused = true;
    }

    public static void ResumeTime()
    {
        Tweens.Kill(TimeScaleTweenId);
        EngineTime.timeScale = 1f;
        IsPaused = false;
    }

    /// <summary>Time scale to 0.4 over real seconds (it moves even while paused).</summary>
    public static Tween DoSlowMotionVfx(float time) => Tweens.TimeScale(SlowMotionScale, time).SetId(TimeScaleTweenId);

    public static Tween StopSlowMotionVfx(float time) => Tweens.TimeScale(1f, time).SetId(TimeScaleTweenId);

    /// <summary>The kill camera: slow down and turn to the focus, hold, come back. Runs on the game camera.</summary>
    public static Routine? DoSlowMotionVfx(Transform focus, SlowMotionVfx settings)
    {
        var rig = FoundationSeams.GameCamera;
        if (rig is null || !EngineObject.Alive(rig.Host) || !rig.Host.isActiveAndEnabled)
        {
            Log.Warning("[Tools] the kill camera needs the game camera.");
            return null;
        }
        if (!settings.Show) return null;
        return rig.Host.StartRoutine(KillCamera(rig, focus, settings));
    }

    private static IEnumerator KillCamera(IGameCameraRig rig, Transform focus, SlowMotionVfx s)
    {
        var cam = rig.Camera;
        Quaternion Rest() => s_restView;
        Quaternion Focus() => EngineObject.Alive(focus) ? Rotations.LookRotation(focus.position - cam.transform.position, Vector3.UnitY) : cam.transform.rotation;
        yield return CameraBlend(rig, rig.DefaultFieldOfView, s.Zoom, Rest, Focus, 1f, s.SlowValue, s.FirstTime, Curve(s.FirstEase), 0f);
        yield return CameraBlend(rig, s.Zoom, rig.DefaultFieldOfView, Focus, Rest, s.SlowValue, 1f, s.SecondTime, Curve(s.SecondEase), s.MiddleTime);
        rig.ResetPose();
    }

    private static AnimationCurve Curve(string name)
        => string.IsNullOrEmpty(name) ? s_linear : Resources.Load<AnimationCurve>(name) ?? s_linear;

    /// <summary>One leg of the kill camera: time scale, field of view and view blended on real time after a game-time hold.</summary>
    public static IEnumerator CameraBlend(IGameCameraRig rig, float sourceZoom, float targetZoom, Func<Quaternion> sourceView,
        Func<Quaternion> targetView, float sourceTimeScale, float targetTimeScale, float time, AnimationCurve ease, float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        var cam = rig.Camera;
        float timer = 0f;
        while (timer < time)
        {
            timer += EngineTime.unscaledDeltaTime;
            float p = timer / time;
            float a = ease.Evaluate(MathUtil.Clamp01(p));
            float b = MathUtil.Clamp01(a);
            EngineTime.timeScale = MathF.Max(0f, sourceTimeScale + (targetTimeScale - sourceTimeScale) * b);
            cam.fieldOfView = sourceZoom + b * (targetZoom - sourceZoom);
            cam.transform.rotation = Rotations.Slerp(sourceView(), targetView(), a);
            yield return null;
        }
    }

    /// <summary>Waits for the condition on the level session, then brings time back to normal over a real second.</summary>
    public static Routine? DoSlowMotionVfxWithCondition(Func<bool> waitUntil, Action? callback)
    {
        var host = FoundationSeams.SessionHost;
        if (!EngineObject.Alive(host) || !host.isActiveAndEnabled)
        {
            Log.Warning("[Tools] slow motion with a condition needs the level session.");
            return null;
        }
        return host.StartRoutine(SlowMotionUntil(waitUntil, callback));
    }

    private static IEnumerator SlowMotionUntil(Func<bool> waitUntil, Action? callback)
    {
        yield return new Roadfire.Platform.Core.WaitUntil(waitUntil);
        Tweens.TimeScale(1f, 1f).SetId(TimeScaleTweenId);
        callback?.Invoke();
    }

    public static Routine WaitUntil(Component behaviour, Func<bool> waitUntil, Action? callback)
        => behaviour.StartRoutine(WaitThen(new Roadfire.Platform.Core.WaitUntil(waitUntil), callback));

    public static Routine WaitForSecondsRealtime(Component behaviour, float time, Action? callback)
        => behaviour.StartRoutine(WaitThen(new Roadfire.Platform.Core.WaitForSecondsRealtime(time), callback));

    private static IEnumerator WaitThen(object wait, Action? callback)
    {
        yield return wait;
        callback?.Invoke();
    }

    /// <summary>Moves the object from a moving start to a moving end along a curve over game time, facing the end.</summary>
    public static Routine MoveDinamicaly(Component target, Func<float, Vector3> from, Func<float, Vector3> to, float time,
        AnimationCurve motionCurve, Action? callback)
        => target.StartRoutine(Move(target.transform, from, to, time, motionCurve, callback));

    private static IEnumerator Move(Transform t, Func<float, Vector3> from, Func<float, Vector3> to, float time, AnimationCurve curve, Action? callback)
    {
        float timer = 0f;
        while (timer < time)
        {
            timer += EngineTime.deltaTime;
            float u = timer / time;
            var end = to(u);
            var start = from(u);
            t.position = start + (end - start) * MathUtil.Clamp01(curve.Evaluate(u));
            t.LookAt(end);
            yield return null;
        }
        callback?.Invoke();
    }

    /// <summary>Kept for callers; the camera does not shake.</summary>
    public static void DoCameraShake(Vector3 sourcePosition) { }

    public static void ResetForTests() => IsPaused = false;
}
