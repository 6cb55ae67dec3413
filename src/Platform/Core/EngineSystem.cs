namespace Roadfire.Platform.Core;

/// <summary>
/// A subsystem that plugs into the frame (physics, tweens, UI, rendering, audio). Each hook is called at its place in
/// the frame, for systems in order of <see cref="Order"/>, then registration.
/// </summary>
public abstract class EngineSystem
{
    public virtual int Order => 0;

    public Engine Engine { get; internal set; } = null!;

    /// <summary>After input and clocks, before scene loads (step 2).</summary>
    protected internal virtual void EarlyFrame() { }

    /// <summary>Step 5, once before the first fixed step of a frame that runs any.</summary>
    protected internal virtual void BeforeFixedSteps() { }

    /// <summary>After the FixedUpdate calls of one fixed step (step 5): the physics step.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>
    /// Step 5, every frame after the fixed steps (also when none ran); <see cref="Engine.FixedStepFraction"/> tells how
    /// far the frame is into the next step.
    /// </summary>
    protected internal virtual void AfterFixedSteps() { }

    /// <summary>After Update and the main-thread pump (step 6).</summary>
    protected internal virtual void AfterUpdate() { }

    /// <summary>Step 8: tweens advance.</summary>
    protected internal virtual void AdvanceTweens() { }

    /// <summary>Step 10, before rendering: UI layout and mesh rebuild.</summary>
    protected internal virtual void BeforeRender() { }

    /// <summary>Step 10: drawing.</summary>
    protected internal virtual void Render() { }

    /// <summary>Step 11, after end-of-frame routines and destroys.</summary>
    protected internal virtual void EndOfFrame() { }

    protected internal virtual void OnSceneUnloaded(Scene scene) { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationQuit() { }

    /// <summary>When the engine shuts down; release native resources here.</summary>
    protected internal virtual void Shutdown() { }
}
