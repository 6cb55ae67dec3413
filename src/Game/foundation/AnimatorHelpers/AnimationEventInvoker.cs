using Roadfire.Platform.Core;

namespace Kessa.AnimatorStateMachine;

/// <summary>The receiver of clip events that scene logic listens to.</summary>
public sealed class AnimationEventInvoker : Component
{
    public event Action? AnimationEventInvoked;

    /// <summary>The method clip events name.</summary>
    public void InvokeEvent() => AnimationEventInvoked?.Invoke();
}
