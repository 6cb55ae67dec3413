/*
 * Checks that work begun on other threads comes back to the thread that runs the frames. Awaited
 * tasks, actions given to MainThread.Post and log messages from a worker all wait until
 * _host.Frame is called, so each test records a thread id and compares it with its own. The test
 * thread counts as the main thread because it is the one calling Frame.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Core;

public class MainThreadTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Awaiter : Component
    {
        public readonly List<(int frame, int thread)> resumed = new();
        public Task? work;

        protected override void Start() => work = Run();

        private async Task Run()
        {
            // Finishes on a pool thread, yet the rest of the method resumes through the
            // synchronization context captured here, on the main thread.
            await Task.Run(() => Thread.Sleep(5));
            resumed.Add((Time.frameCount, Environment.CurrentManagedThreadId));
            // Has no work to wait for and merely queues the remainder, which must then run in a
            // later frame and not in the same drain.
            await Task.Yield();
            resumed.Add((Time.frameCount, Environment.CurrentManagedThreadId));
        }
    }

    [Fact]
    public void An_await_in_game_code_resumes_on_the_main_thread_in_a_later_frame()
    {
        int main = Environment.CurrentManagedThreadId;
        var a = new GameObject("a").AddComponent<Awaiter>();
        _host.Frame();
        int started = Time.frameCount;
        // The worker runs in real time while headless frames take none: give it real time between frames.
        for (int i = 0; i < 2000 && a.resumed.Count < 2; i++)
        {
            // Ends as soon as both resumptions are in; otherwise 2000 rounds of at least 1 ms
            // bound the wait.
            _host.Frame();
            Thread.Sleep(1);
        }
        Assert.Equal(2, a.resumed.Count);
        Assert.All(a.resumed, r => Assert.Equal(main, r.thread));
        Assert.True(a.resumed[0].frame > started);
        Assert.True(a.resumed[1].frame > a.resumed[0].frame);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_after_Update()
    {
        int main = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var posted = new ManualResetEventSlim();
        var t = new Thread(() => { MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId); posted.Set(); });
        t.Start();
        // Makes sure the action is queued before the next check, so -1 means that it is waiting
        // and not that the thread was slow.
        posted.Wait();
        Assert.Equal(-1, ranOn);
        _host.Frame();
        Assert.Equal(main, ranOn);
    }

    [Fact]
    public void Logs_from_other_threads_are_raised_on_the_main_thread()
    {
        using var capture = new LogCapture();
        int main = Environment.CurrentManagedThreadId;
        int raisedOn = -1;
        void OnLog(string m, string s, Roadfire.Platform.Device.LogType t) => raisedOn = Environment.CurrentManagedThreadId;
        Roadfire.Platform.Device.Log.MessageReceived += OnLog;
        try
        {
            var worker = new Thread(() => Roadfire.Platform.Device.Log.Warning("from a worker"));
            worker.Start();
            worker.Join();
            // The worker has already ended, so an empty capture shows that the message is held
            // back until a frame runs.
            Assert.Empty(capture.Entries);
            _host.Frame();
            Assert.Contains(capture.Entries, e => e.message == "from a worker");
            Assert.Equal(main, raisedOn);
        }
        finally
        {
            // The event is static, so a handler left on it would go on receiving messages from
            // later tests.
            Roadfire.Platform.Device.Log.MessageReceived -= OnLog;
        }
    }
}
