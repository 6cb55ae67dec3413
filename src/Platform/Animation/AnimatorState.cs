namespace Roadfire.Platform.Animation;

/// <summary>A state of a layer: the clip it plays, its speed, its outgoing transitions and its behaviours.</summary>
public sealed class AnimatorState
{
    private string _tag = "";

    public AnimatorState(string name) : this(name, AnimatorController.BaseLayerName) { }

    internal AnimatorState(string name, string layerName)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(layerName + "." + name);
        tagHash = Animator.StringToHash("");
    }

    /// <summary>The hash of "Layer.State".</summary>
    public int fullPathHash { get; }

    internal int tagHash { get; private set; }

    public string name { get; }

    public int nameHash { get; }

    public AnimationClip? motion;

    public float speed = 1f;

    public string tag
    {
        get => _tag;
        set
        {
            _tag = value ?? "";
            tagHash = Animator.StringToHash(_tag);
        }
    }

    public readonly List<AnimatorTransition> transitions = new();

    /// <summary>Behaviour prototypes; each animator works on its own copies.</summary>
    public readonly List<StateMachineBehaviour> behaviours = new();

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        transitions.Add(t);
        return t;
    }

    public T AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        behaviours.Add(b);
        return b;
    }
}
