/*
 * Builds and looks up the states of one layer. AddState creates each state with the layer's name,
 * from which the state's full path hash is made, and keeps names unique within the layer. Both
 * lookups scan the list in the order states were added, so the first match wins.
 */
namespace Roadfire.Platform.Animation;

/// <summary>A state machine: states, the default state and transitions from any state. Layers write poses in order.</summary>
public sealed class AnimatorControllerLayer
{
    public AnimatorControllerLayer(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
    }

    public string name { get; }

    public readonly List<AnimatorState> states = new();

    public readonly List<AnimatorTransition> anyStateTransitions = new();

    /// <summary>The state entered first; the first state added unless set.</summary>
    public AnimatorState? defaultState;

    public AnimatorState AddState(string stateName, AnimationClip? motion = null)
    {
        // An empty name finds no match here and is then rejected by the AnimatorState constructor,
        // before the list changes.
        if (FindState(stateName) is not null) throw new ArgumentException($"The layer already has a state named \"{stateName}\".", nameof(stateName));
        var s = new AnimatorState(stateName, name) { motion = motion };
        states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states) if (s.name == stateName) return s;
        return null;
    }

    public AnimatorState? FindState(int hash)
    {
        // Either hash matches: for state "Run" in "Base Layer", that of "Run" or of "Base
        // Layer.Run".
        foreach (var s in states)
            if (s.nameHash == hash || s.fullPathHash == hash) return s;
        return null;
    }
}
