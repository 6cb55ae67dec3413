namespace Roadfire.Platform.Input;

/// <summary>Where pointer and key state come from: the window, or a script in tests.</summary>
public interface IInputSource
{
    void Poll(float unscaledDeltaTime);
}
