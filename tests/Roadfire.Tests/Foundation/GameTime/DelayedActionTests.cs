/*
 * Checks that DelayedAction fires once after a wait in game time, and that restarting it with new
 * lengths allocates nothing. A bare component runs the routine returned by Restart while the host
 * advances frames.
 */
using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;

namespace Roadfire.Tests.Foundation.GameTime;

public sealed class DelayedActionTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.02f);

    public void Dispose()
    {
        // The time scale is static, so a slowed case would otherwise leak into later tests.
        Time.timeScale = 1f;
        _host.Dispose();
    }

    private sealed class Owner : Component;

    [Theory]
    [InlineData(0.1f, 1f)]
    [InlineData(0.37f, 1f)]
    [InlineData(0.2f, 0.5f)]
    public void The_action_runs_once_its_seconds_of_game_time_are_over(float seconds, float timeScale)
    {
        var owner = new GameObject("owner").AddComponent<Owner>();
        _host.Frame();
        int runs = 0;
        var delayed = new DelayedAction(() => runs++);
        Time.timeScale = timeScale;
        owner.RunRoutine(delayed.Restart(seconds));
        // Game time moves at the time scale: the wait takes seconds / scale of frames' time.
        float wall = seconds / timeScale;
        // For 0.2 seconds at half scale, wall is 0.4: nothing has run by 0.35, and one run has
        // happened by 0.45.
        _host.RunFor(wall - 0.05f);
        Assert.Equal(0, runs);
        _host.RunFor(0.1f);
        Assert.Equal(1, runs);
        _host.RunFor(0.5f);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_wait_of_a_length_never_seen_before_allocates_nothing()
    {
        var owner = new GameObject("owner").AddComponent<Owner>();
        int runs = 0;
        var delayed = new DelayedAction(() => runs++);
        _host.Frame();
        float length = 0.05f;
        void Wait()
        {
            // A new length each time, as random shot delays give.
            length += 0.0137f;
            owner.RunRoutine(delayed.Restart(length));
            _host.RunFor(length + 0.05f);
        }
        // An unmeasured first pass keeps one-time costs out of the measurement. It also accounts
        // for the 1 in the expected run count.
        Wait();
        Assert.Equal(0, Roadfire.Testing.Allocations.Quietest(Wait));
        Assert.Equal(1 + Roadfire.Testing.Allocations.Windows, runs);
    }
}
