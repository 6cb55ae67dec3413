/*
 * Tests the time tools: pausing, slow motion with and without the kill camera, moving between
 * points, and real-time waits. The host advances frames while the tests read the static time scale
 * and a recording camera rig. MakeRig puts that rig into FoundationSeams, where Tools finds it.
 * Time scale, pause and seams are shared static state, so Dispose restores them.
 */
using System.Numerics;
using Newtonsoft.Json;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Gameplay;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Rendering;
using Roadfire.Data;

namespace Roadfire.Tests.Foundation.GameTime;

public sealed class ToolsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        Tools.ResumeTime();
        Tools.ResetForTests();
        FoundationSeams.ResetForTests();
        DataSeams.ResetForTests();
        _host.Dispose();
    }

    /// <summary>
    /// Minimal camera rig that counts pose resets. The movement test also uses it as a plain
    /// component, without a camera.
    /// </summary>
    private sealed class Rig : Component, IGameCameraRig
    {
        public Camera cam = null!;
        public int resets;
        public Component Host => this;
        public Camera Camera => cam;
        public float DefaultFieldOfView => 60f;
        public void ResetPose() => resets++;
    }

    /// <summary>
    /// Filled through JSON by field name. Only the chance varies; the tests below depend on the
    /// fixed timings, slow value and zoom.
    /// </summary>
    private static SlowMotionVfx Settings(int percent) => JsonConvert.DeserializeObject<SlowMotionVfx>(
        $"{{\"_slowValue\":0.2,\"_firstTime\":0.5,\"_middleTime\":1,\"_secondTime\":0.5,\"_zoom\":40,\"_percentChanceToShow\":{percent}}}")!;

    private Rig MakeRig()
    {
        var go = new GameObject("GameCamera");
        var rig = go.AddComponent<Rig>();
        rig.cam = new GameObject("Camera", go.transform).AddComponent<Camera>();
        FoundationSeams.GameCamera = rig;
        return rig;
    }

    [Fact]
    public void Slow_motion_moves_the_time_scale_on_real_time_even_while_paused()
    {
        Tools.PauseTime();
        Assert.True(Tools.IsPaused);
        Tools.DoSlowMotionVfx(1f);
        // Runs just past the one-second effect. It could not progress here if it counted game
        // time, as time is paused.
        _host.RunFor(1.05f);
        Assert.Equal(0.4f, Roadfire.Platform.Core.Time.timeScale, 3);
        // Resuming sets the scale to 1, whatever value slow motion left behind.
        Tools.ResumeTime();
        Assert.Equal(1f, Roadfire.Platform.Core.Time.timeScale);
        Assert.False(Tools.IsPaused);
    }

    [Fact]
    public void The_kill_camera_holds_for_its_middle_time_at_the_slowed_scale_then_comes_back()
    {
        var rig = MakeRig();
        var focus = new GameObject("Enemy").transform;
        focus.position = new Vector3(3, 0, -10);
        // A chance of 0 starts no routine, so null comes back and the time scale is untouched.
        Assert.Null(Tools.DoSlowMotionVfx(focus, Settings(0)));
        Assert.Equal(1f, Roadfire.Platform.Core.Time.timeScale);

        var routine = Tools.DoSlowMotionVfx(focus, Settings(100))!;
        // The first phase takes 0.5 seconds, so by now the slow value and zoom are fully reached.
        _host.RunFor(0.55f);
        Assert.Equal(0.2f, Roadfire.Platform.Core.Time.timeScale, 3);
        Assert.Equal(40f, rig.cam.fieldOfView, 2);
        float realAtSlow = Roadfire.Platform.Core.Time.unscaledTime;
        // The scale rises above 0.2 only when the hold ends. One game second at 0.2 takes 5 real
        // seconds, and measuring began about 0.05 into it, which the range below allows for.
        Assert.True(_host.RunUntil(() => Roadfire.Platform.Core.Time.timeScale > 0.2001f, 10f));
        float hold = Roadfire.Platform.Core.Time.unscaledTime - realAtSlow;
        Assert.InRange(hold, 4.9f, 5.1f); // one game second at a fifth of the speed
        Assert.True(_host.RunUntil(() => routine.isDone, 2f));
        Assert.Equal(1f, Roadfire.Platform.Core.Time.timeScale);
        Assert.Equal(60f, rig.cam.fieldOfView, 2);
        Assert.Equal(1, rig.resets);
    }

    [Fact]
    public void Moving_between_moving_points_and_waits_call_back()
    {
        var mover = new GameObject("Bullet").AddComponent<Rig>();
        mover.transform.position = new Vector3(9, 9, 9);
        bool done = false;
        // With zero duration the callback runs before the call returns, and the mover stays where
        // it was instead of jumping to the end point.
        Tools.MoveDinamicaly(mover, _ => Vector3.Zero, _ => Vector3.UnitZ, 0f, AnimationCurve.Linear(0, 0, 1, 1), () => done = true);
        Assert.True(done);
        Assert.Equal(new Vector3(9, 9, 9), mover.transform.position);

        done = false;
        Tools.MoveDinamicaly(mover, _ => Vector3.Zero, u => new Vector3(0, 0, 10), 0.5f, AnimationCurve.Linear(0, 0, 1, 1), () => done = true);
        _host.RunFor(0.6f);
        Assert.True(done);
        Assert.Equal(10f, mover.transform.position.Z, 3);

        Tools.PauseTime();
        bool waited = false;
        Tools.WaitForSecondsRealtime(mover, 0.5f, () => waited = true);
        // Time is still paused, so only a wait on real time can finish here.
        _host.RunFor(0.55f);
        Assert.True(waited);
    }
}
