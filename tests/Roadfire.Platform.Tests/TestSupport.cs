/*
 * Shared helpers that record what the engine does so that tests can compare it with a list. A
 * Probe writes each lifecycle call it receives into a CallLog under its own id, so several probes
 * can share one log and show their relative order. LogCapture gathers engine log messages from its
 * construction until it is disposed.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;

namespace Roadfire.Platform.Tests;

/// <summary>Records lifecycle calls of test components as "name.Call" strings.</summary>
public sealed class CallLog
{
    public readonly List<string> Calls = new();

    public void Add(string s) => Calls.Add(s);

    public void Clear() => Calls.Clear();

    /// <summary>
    /// The added dot keeps ids apart: "a" matches "a.Start" but not "ab.Start".
    /// </summary>
    public List<string> Of(string prefix) => Calls.Where(c => c.StartsWith(prefix + ".", StringComparison.Ordinal)).ToList();
}

public class Probe : Component
{
    public CallLog? log;
    public string id = "";

    /// <summary>
    /// Calls that arrive while log is null are dropped, so assign it before the calls a test wants
    /// to see.
    /// </summary>
    private void Add(string call) => log?.Add($"{id}.{call}");

    protected override void Awake() => Add("Awake");
    protected override void OnEnable() => Add("OnEnable");
    protected override void Start() => Add("Start");
    protected override void Update() => Add("Update");
    protected override void LateUpdate() => Add("LateUpdate");
    protected override void FixedUpdate() => Add("FixedUpdate");
    protected override void OnDisable() => Add("OnDisable");
    protected override void OnDestroy() => Add("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Add($"Pause({paused})");
    protected override void OnApplicationQuit() => Add("Quit");
}

/// <summary>Collects logged errors and exceptions for assertions.</summary>
public sealed class LogCapture : IDisposable
{
    public readonly List<(string message, LogType type)> Entries = new();

    /// <summary>
    /// The subscription lasts until Dispose; without a using, the capture would go on collecting
    /// messages from later tests.
    /// </summary>
    public LogCapture() => Log.MessageReceived += OnMessage;

    private void OnMessage(string message, string stack, LogType type) => Entries.Add((message, type));

    /// <summary>
    /// Evaluated anew at each enumeration, so it also reflects messages logged after it was read.
    /// </summary>
    public IEnumerable<string> Errors => Entries.Where(e => e.type is LogType.Error or LogType.Exception or LogType.Assert).Select(e => e.message);

    public void Dispose() => Log.MessageReceived -= OnMessage;
}
