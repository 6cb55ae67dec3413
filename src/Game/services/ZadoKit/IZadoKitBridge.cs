namespace Roadfire.Services;

/// <summary>
/// The SDK's native side, reached by method name as a native bridge would be. Calls come from the main thread;
/// the native side answers through <see cref="ZadoKitBridgeCallbacks"/> from any thread.
/// </summary>
public interface IZadoKitBridge
{
    void SetCallback(ZadoKitBridgeCallbacks callbacks);

    void Call(string method, params object?[] args);

    bool CallBool(string method, params object?[] args);

    string CallString(string method, params object?[] args);

    /// <summary>Once per frame on the main thread, from the SDK's dispatcher.</summary>
    void Tick();
}
