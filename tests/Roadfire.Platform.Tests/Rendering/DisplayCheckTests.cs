/*
 * Covers the decisions the desktop host makes around its window: whether a display can be used,
 * which size to open at, how to fit that size to a monitor, and when to ask for the monitor again.
 * None of the tests opens a window; they call the host's static helpers, or drive the poll
 * schedule with made-up times. The display tests change process-wide state, namely environment
 * variables and the probe's timeout, and put it back in finally blocks.
 */
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Rendering;

// Opening a window without an X server kills the process, so the host must refuse first.
public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData("", " ", "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(null, "wayland-0", "needs an X server")]
    [InlineData(":987", null, "':987' does not answer")] // a display number no server listens on
    public void The_window_is_refused_when_no_X_server_answers(string? x11, string? wayland, string reason)
    {
        // The explicit arguments give the reference message; below, the same values go through the
        // environment and must lead to the same answer.
        var why = DesktopHost.WhyNoDisplay(x11, wayland);
        Assert.Contains(reason, why);
        Assert.Contains("--headless", why);

        // Environment variables belong to the whole process, so the old values are kept and
        // restored even when an assertion fails. Setting a variable to null removes it.
        var oldX = Environment.GetEnvironmentVariable("DISPLAY");
        var oldW = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", x11);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
            Assert.Equal(why, DesktopHost.WhyNoDisplay());
            // The constructor must throw before it reaches the window library, as a failed open
            // there would end the test process.
            Assert.Throws<InvalidOperationException>(() => new DesktopHost());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", oldX);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", oldW);
        }
    }

    // A server that takes the connection and never answers would block the start for good.
    [Fact]
    public void A_display_that_accepts_the_connection_but_never_answers_is_refused_after_the_wait()
    {
        System.Net.Sockets.TcpListener? listener = null;
        int number = 0;
        // X display n listens on TCP port 6000 + n, so the loop tries ports 6040 to 6099. A port
        // already in use throws a SocketException, which clears the listener and moves on to the
        // next number.
        for (int n = 40; n < 100 && listener is null; n++)
        {
            try
            {
                listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 6000 + n);
                listener.Start();
                number = n;
            }
            catch (System.Net.Sockets.SocketException)
            {
                listener = null;
            }
        }
        Assert.NotNull(listener);
        var accepted = new List<System.Net.Sockets.Socket>();
        // The accepted socket is held in the list, so the connection stays open and silent. If
        // nothing ever connects, stopping the listener ends the pending accept with an
        // ObjectDisposedException, which is swallowed here.
        listener!.BeginAcceptSocket(ar => { try { accepted.Add(listener.EndAcceptSocket(ar)); } catch (ObjectDisposedException) { } }, null);
        // The timeout is static, so it is shortened only for this test and restored in the finally
        // block.
        var oldTimeout = X11Probe.Timeout;
        X11Probe.Timeout = TimeSpan.FromSeconds(1);
        try
        {
            // Without the wait the probe never returns: the test gives it far more than the wait before it fails.
            string? why = null;
            // A background thread cannot keep the process alive if the probe hangs. The message is
            // read only after Join has succeeded, when the thread has finished writing it.
            var probe = new Thread(() => why = DesktopHost.WhyNoDisplay($"127.0.0.1:{number}", null)) { IsBackground = true };
            probe.Start();
            Assert.True(probe.Join(TimeSpan.FromSeconds(30)), "the display probe did not give up");
            Assert.Contains($"'127.0.0.1:{number}' does not answer", why);
            Assert.Contains("did not answer within", why);
            Assert.Contains("--headless", why);
        }
        finally
        {
            X11Probe.Timeout = oldTimeout;
            listener.Stop();
            foreach (var socket in accepted) socket.Dispose();
        }
    }
}

public class WindowSizeTests
{
    [Theory]
    [InlineData(720, 1280, true, 720, 1280)]
    [InlineData(0, 0, true, 540, 960)]
    [InlineData(-5, 900, true, 540, 960)]
    [InlineData(100000, 900, true, 540, 960)]
    [InlineData(720, 1280, false, 540, 960)]
    public void The_window_starts_at_the_remembered_size_only_when_it_is_plausible(int w, int h, bool remember, int ew, int eh)
    {
        var store = new Roadfire.Platform.Device.MemoryPreferencesStore();
        // Zero stands for nothing remembered: the key is left out of the store instead of being
        // set to 0.
        if (w != 0) store.SetInt(DesktopHost.WidthKey, w);
        if (h != 0) store.SetInt(DesktopHost.HeightKey, h);
        var size = DesktopHost.InitialSize(new DesktopHostOptions { RememberWindowSize = remember }, store);
        // One implausible dimension discards both: -5 by 900 gives 540x960, and the 900 is not
        // kept.
        Assert.Equal((ew, eh), size);
    }
}

/// <summary>
/// In the rows that shrink, the height ends at nine tenths of the monitor's (1200 gives 1080, 1920
/// gives 1728) and the width follows by the same factor, rounded down: 1598 * 1080 / 1175 = 1468.8
/// becomes 1468.
/// </summary>
public class WindowFitTests
{
    // A remembered size too big for the monitor comes up whole, title bar included, with its shape kept.
    [Theory]
    [InlineData(540, 960, 1600, 1200, 540, 960)]
    [InlineData(3000, 3000, 1600, 1200, 1080, 1080)]
    [InlineData(1598, 1175, 1600, 1200, 1468, 1080)]
    [InlineData(1080, 1920, 1080, 1920, 972, 1728)]
    [InlineData(720, 1280, 0, 0, 720, 1280)]          // no monitor known: left as it is
    public void A_window_size_is_fitted_to_the_monitor(int w, int h, int mw, int mh, int ew, int eh)
        => Assert.Equal((ew, eh), DesktopHost.FitToMonitor(w, h, mw, mh));
}

public class DisplayPollScheduleTests
{
    [Fact]
    public void The_monitor_is_asked_at_start_on_a_change_or_a_move_and_otherwise_every_ten_seconds()
    {
        var s = new DisplayPollSchedule();
        var asked = new List<double>();
        var positionRead = new List<double>();
        int x = 100;
        // Plays one frame of the caller's part: the position is read first when due, so that a
        // move found by that read can make the monitor query due in the same frame.
        void Frame(double now, int w = 540, int h = 960, bool full = false)
        {
            if (s.PositionDue(now))
            {
                positionRead.Add(now);
                s.SetPosition(x, 50, now);
            }
            if (s.Due(w, h, full, now)) asked.Add(now);
        }
        for (int i = 0; i <= 150; i++) Frame(i / 60.0);            // 2.5 s of a still window
        Frame(2.51, 600);                                           // resized
        Frame(2.52, 600);
        Frame(2.53, 600, 960, true);                                // full screen
        Frame(2.54, 600, 960, true);
        x = 900;                                                    // moved to another monitor: seen at the next read
        for (int i = 153; i <= 14 * 60; i++) Frame(i / 60.0, 600, 960, true);
        // The move made after 2.54 is noticed only at the position read at 3.0, and 13.0 is ten
        // seconds after that last query, not after the start.
        Assert.Equal(new[] { 0.0, 2.51, 2.53, 3.0, 13.0 }, asked.Select(t => System.Math.Round(t, 2)));
        Assert.Equal(new[] { 0.0, 1.0, 2.0, 3.0, 4.0 }, positionRead.Take(5).Select(t => System.Math.Round(t, 2)));
        // One read for each whole second from 0 to 14; the resize and the switch to full screen
        // add none.
        Assert.Equal(15, positionRead.Count);
    }
}
