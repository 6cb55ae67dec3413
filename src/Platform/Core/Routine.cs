using System.Collections;

namespace Roadfire.Platform.Core;

/// <summary>A running routine: an iterator stepped by the engine, owned by a component.</summary>
public sealed class Routine : IYieldInstruction
{
    // The outermost iterator; nested ones stack above it, in a list made only by a routine that nests (most never do).
    internal IEnumerator? body;
    internal List<IEnumerator>? nested;
    internal RoutineWait wait;
    internal double waitUntil;
    internal Func<bool>? predicate;
    internal IYieldInstruction? waitOn;
    internal Task? waitTask;
    internal int lastStepFrame;
    internal long fixedStamp;
    // Started without a handle: reused once it is over.
    internal bool unheld;

    internal Routine(Component? owner) => Owner = owner;

    public Component? Owner { get; internal set; }

    /// <summary>True once the routine ran to its end, failed, or was stopped.</summary>
    public bool isDone { get; internal set; }

    bool IYieldInstruction.KeepWaiting => !isDone;
}

internal enum RoutineWait
{
    NextFrame,
    ScaledTime,
    RealTime,
    Until,
    While,
    Instruction,
    Task,
    FixedUpdate,
    EndOfFrame,
}
