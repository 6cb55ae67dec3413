namespace Roadfire.Platform.Core;

/// <summary>A pending scene load or unload; completes at the start of a later frame.</summary>
public sealed class SceneOperation : IYieldInstruction
{
    internal SceneOperation(Scene scene, bool isLoad, Action<Scene>? callback)
    {
        this.scene = scene;
        IsLoad = isLoad;
        _callback = callback;
    }

    private Action<Scene>? _callback;

    public Scene scene { get; }

    internal bool IsLoad { get; }

    public bool isDone { get; private set; }

    /// <summary>Raised once when the operation completes; subscribing after completion calls at once.</summary>
    public event Action<SceneOperation>? completed
    {
        add
        {
            if (value is null) return;
            if (isDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    private Action<SceneOperation>? _completed;

    bool IYieldInstruction.KeepWaiting => !isDone;

    internal void Complete()
    {
        isDone = true;
        var cb = _callback;
        _callback = null;
        if (cb is not null) Lifecycle.Guard(cb, scene);
        var ev = _completed;
        _completed = null;
        if (ev is not null)
            foreach (Action<SceneOperation> d in ev.GetInvocationList())
                Lifecycle.Guard(d, this);
    }
}
