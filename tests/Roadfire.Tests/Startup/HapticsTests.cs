/*
 * Runs the haptic manager on a headless engine and checks the pulses that reach the fixture's
 * recording sink. The constructor starts a host with the vibration service and only then adds the
 * manager to a scene object, so a test begins with both in place. Tests call the manager or the
 * service, step the engine by hand, and compare the recorded pulses, their game times and the log.
 */
using Roadfire.Testing;
using Corvel;
using Korvath;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using TolvexTools.TolvexVibrations;

namespace Roadfire.Tests.Startup;

public sealed class HapticsTests : StartupFixture
{
    private readonly HapticManager _haptics;

    public HapticsTests()
    {
        // Nothing awaits this task, so the start has to finish within the call; if it does not,
        // the assert ends the test here with the host's exception as its message.
        var task = AppHost.CreateDefault().AddTolvexVibrations().RunAsync();
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        _haptics = new GameObject("Haptics").AddComponent<HapticManager>();
    }

    [Fact]
    public void Multiple_impacts_pulse_at_once_then_every_100_ms_of_game_time()
    {
        // RunFor counts unscaled time, so 1.5 s at half speed gives 0.75 s of game time, enough
        // for pulses at 0, 0.1 and 0.2. A repeat timed on the real clock would show gaps of 0.05
        // and fail the 0.02 tolerance.
        Time.timeScale = 0.5f;
        float start = Time.time;
        _haptics.MultipleImpact(HapticTypes.LightImpact, 3);
        Host.RunFor(1.5f);

        Assert.Equal(3, Pulses.Played.Count);
        Assert.All(Pulses.Played, p => Assert.Equal(new AndroidVibrationPreset(10, 40, true), p.pulse));
        float[] times = Pulses.Played.Select(p => p.time - start).ToArray();
        Assert.Equal(0.1f, times[1] - times[0], 0.02f);
        Assert.Equal(0.1f, times[2] - times[1], 0.02f);
        Assert.True(times[0] <= 1f / 60f, $"first pulse at {times[0]}");
    }

    [Fact]
    public void Switching_off_silences_everything_including_the_rest_of_a_running_repeat()
    {
        _haptics.TripleMediumImpact();
        // One frame lets the first pulse out while the rest are still due, so the switch-off lands
        // in the middle of the repeat.
        Host.Frame();
        Assert.Single(Pulses.Played);
        _haptics.SetActive(false);
        Host.RunFor(0.5f);
        _haptics.LightImpact();
        _haptics.Failure();
        Assert.Single(Pulses.Played);
        Assert.False(TolvexVibrationsService.Instance.IsEnabled);

        _haptics.SetActive(true);
        _haptics.Failure();
        Assert.Equal(new AndroidVibrationPreset(150, 70, false), Pulses.Played[^1].pulse);
    }

    [Fact]
    public void Repeated_impacts_allocate_nothing_once_warm()
    {
        void Burst()
        {
            // Clear keeps the list's capacity, so a warm recorder adds no allocation of its own.
            // It also means the final count covers the last burst only: 2 + 2 = 4.
            Pulses.Played.Clear();
            _haptics.MultipleImpact(HapticTypes.LightImpact, 2);
            _haptics.MultipleImpact(HapticTypes.MediumImpact, 2);
            Host.RunFor(0.3f);
        }
        for (int i = 0; i < 3; i++) Burst(); // warm up: pooled sequences and the recorder's list

        long allocated = Allocations.Quietest(Burst);

        Assert.Equal(0, allocated);
        Assert.Equal(4, Pulses.Played.Count);
    }

    [Theory]
    [InlineData(HapticTypes.Selection)]
    [InlineData(HapticTypes.HeavyImpact)]
    public void Unsupported_repeat_types_warn_and_play_nothing(HapticTypes type)
    {
        _haptics.MultipleImpact(type, 2);
        Host.RunFor(0.3f);
        Assert.Empty(Pulses.Played);
        Assert.True(LoggedAs(LogType.Warning, $"{type} is not supported."));
    }

    [Fact]
    public void None_plays_nothing_and_every_other_type_has_a_pulse()
    {
        var service = TolvexVibrationsService.Instance;
        service.PlayVibration(VibrationType.None);
        Assert.Empty(Pulses.Played);
        foreach (var type in Enum.GetValues<VibrationType>()) service.PlayVibration(type);
        // The loop passes None in again, and it must still add nothing, hence one pulse fewer than
        // there are enum values.
        Assert.Equal(Enum.GetValues<VibrationType>().Length - 1, Pulses.Played.Count);
        Assert.DoesNotContain(Logged, e => e.type == LogType.Error);
    }

    [Fact]
    public void The_manager_is_found_in_the_scene_and_forgotten_when_destroyed()
    {
        Assert.Same(_haptics, HapticManager.Instance);
        EngineObject.DestroyImmediate(_haptics.gameObject);
        Assert.Null(HapticManager.Instance);
    }
}
