namespace Roadfire.Platform.Input;

/// <summary>Input driven by a test script.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    public void Poll(float unscaledDeltaTime) { }
}
