using Roadfire.Platform.Core;

namespace Roadfire.Platform.Animation;

/// <summary>
/// A call placed in a clip: when the playing state passes <see cref="time"/>, the method named
/// <see cref="functionName"/> is called on every component of the animator's object that has it.
/// </summary>
[Serializable]
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public string stringParameter = "";
    public float floatParameter;
    public int intParameter;
    public EngineObject? objectReferenceParameter;

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }
}
