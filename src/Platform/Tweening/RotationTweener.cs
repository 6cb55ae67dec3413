/*
 * Turns a transform by quaternion or by Euler angles, depending on the mode. Setup stores the
 * request, Capture reads the starting rotation when the tween needs it, and Apply computes each
 * pose from those captured values, not from the previous pose. LocalAxisAdd also moves its base
 * forward at each loop restart.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;

namespace Roadfire.Platform.Tweening;

/// <summary>Rotates a transform to (or by) Euler angles in one of the <see cref="RotateMode"/>s.</summary>
internal sealed class RotationTweener : TweenerCore
{
    private Transform? _transform;
    private bool _local;
    private RotateMode _mode;
    private Vector3 _euler;
    /// <summary>
    /// Fast runs from _q0 to _q1. LocalAxisAdd keeps the captured rotation in _origin and the
    /// current cycle's start in _loopBase.
    /// </summary>
    private Quaternion _q0, _q1, _origin, _loopBase;
    private Vector3 _e0, _e1;

    internal void Setup(Transform transform, bool local, Vector3 euler, RotateMode mode)
    {
        _transform = transform;
        _local = local;
        _euler = euler;
        _mode = mode;
    }

    private Quaternion Current => _local ? _transform!.localRotation : _transform!.rotation;

    private void Set(Quaternion q)
    {
        if (_local) _transform!.localRotation = q;
        else _transform!.rotation = q;
    }

    protected override void Capture()
    {
        var rot = Current;
        switch (_mode)
        {
            case RotateMode.Fast:
                _q0 = rot;
                // Multiplying on the right turns about the object's own axes.
                _q1 = isRelative ? rot * Rotations.Euler(_euler) : Rotations.Euler(_euler);
                break;
            case RotateMode.FastBeyond360:
                _e0 = _local ? _transform!.localEulerAngles : _transform!.eulerAngles;
                // The angles are not wrapped, so from 10 to 370 is a full turn, passing 190
                // halfway.
                _e1 = isRelative ? _e0 + _euler : _euler;
                break;
            default:
                _origin = _loopBase = rot;
                break;
        }
    }

    protected override void Apply(float eased)
    {
        switch (_mode)
        {
            case RotateMode.Fast:
                Set(Quaternion.Normalize(Quaternion.Slerp(_q0, _q1, eased)));
                break;
            case RotateMode.FastBeyond360:
                Set(Rotations.Euler(_e0 + (_e1 - _e0) * eased));
                break;
            default:
                // About the object's own axes, on top of the rotation it had when this cycle began.
                Set(Quaternion.Normalize(_loopBase * Rotations.Euler(_euler * eased)));
                break;
        }
    }

    protected override void OnLoopRestart()
    {
        // With a 90-degree turn, a base read at 90 makes the next cycle end at 180. A target that
        // is gone is not read.
        if (_mode == RotateMode.LocalAxisAdd && !TargetGone) _loopBase = Current;
    }

    protected override void ApplyStart(bool undo)
    {
        // Must precede the base call: Apply at 0 yields _loopBase, which would otherwise be a
        // later cycle's start.
        if (_mode == RotateMode.LocalAxisAdd && undo) _loopBase = _origin;
        base.ApplyStart(undo);
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        _transform = null;
        _local = false;
        _mode = RotateMode.Fast;
        _euler = _e0 = _e1 = default;
        _q0 = _q1 = _origin = _loopBase = Quaternion.Identity;
    }
}
