/*
 * Keeps the calls to Call, CallBool and CallString in one list, in order, and answers from
 * dictionaries that the test fills. Tick only counts, so no callback arrives unless the test
 * raises it through Callbacks.
 */
namespace Roadfire.Services;

/// <summary>A native side for tests: records every call, answers from a table, and lets the test raise callbacks.</summary>
public sealed class ScriptedZadoKitBridge : IZadoKitBridge
{
    public readonly List<(string method, object?[] args)> Calls = new();
    public readonly Dictionary<string, bool> BoolAnswers = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> StringAnswers = new(StringComparer.Ordinal);

    public ZadoKitBridgeCallbacks? Callbacks { get; private set; }

    public int Ticks { get; private set; }

    public void SetCallback(ZadoKitBridgeCallbacks callbacks) => Callbacks = callbacks;

    public void Call(string method, params object?[] args) => Calls.Add((method, args));

    public bool CallBool(string method, params object?[] args)
    {
        Calls.Add((method, args));
        // A method without an entry answers false, so a test lists only what should succeed.
        return BoolAnswers.TryGetValue(method, out var v) && v;
    }

    public string CallString(string method, params object?[] args)
    {
        Calls.Add((method, args));
        // Without an entry the answer is an empty string, never an exception.
        return StringAnswers.TryGetValue(method, out var v) ? v : "";
    }

    public void Tick() => Ticks++;

    public int CountOf(string method) => Calls.Count(c => c.method == method);
}
