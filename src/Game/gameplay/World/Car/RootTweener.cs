using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;

namespace Roadfire.Gameplay;

/// <summary>Moves the gunner's body between its standing pose and its cover pose: first the place, then the turn.</summary>
[Serializable]
public class RootTweener
{
    [Serialized] internal Transform? _root;
    [Serialized] internal Transform? _topPose;
    [Serialized] internal Transform? _bottomPose;
    [Serialized] internal float _time = 0.25f;

    private Sequence? _rootMoveTweener;
    // The end of a move is one delegate for every move; its caller's callback waits in a field (no closure per move).
    private Action? _onMoved;
    private Action? _movedCallback;

    public Transform? Root { get => _root; set => _root = value; }

    public Transform? TopPose { get => _topPose; set => _topPose = value; }

    public Transform? BottomPose { get => _bottomPose; set => _bottomPose = value; }

    public float Time { get => _time; set => _time = value; }

    public bool IsMoving => _rootMoveTweener?.IsActive() == true;

    public void MoveRootUp(Action? callback = null) => MoveRoot(_topPose, callback);

    public void MoveRootDown(Action? callback = null) => MoveRoot(_bottomPose, callback);

    /// <summary>Stops a running move, then moves to the pose's local position and turns to its local rotation.</summary>
    public void MoveRoot(Transform? pose, Action? callback = null)
    {
        StopMoveRoot();
        if (_root is null || pose is null || !EngineObject.Alive(_root)) return;
        var sequence = Tweens.Sequence();
        sequence.Append(_root.TweenLocalMove(pose.localPosition, _time));
        sequence.Append(_root.TweenLocalRotate(pose.localEulerAngles, _time));
        _movedCallback = callback;
        sequence.AppendCallback(_onMoved ??= OnMoved);
        sequence.SetId(this);
        _rootMoveTweener = sequence;
    }

    private void OnMoved()
    {
        _rootMoveTweener = null;
        var callback = _movedCallback;
        _movedCallback = null;
        callback?.Invoke();
    }

    public void StopMoveRoot()
    {
        _rootMoveTweener?.Kill();
        _rootMoveTweener = null;
        _movedCallback = null;
    }
}
