/*
 * Derives the angle from accumulated time on each update instead of adding to the current
 * rotation, so rounding does not build up in the transform. Enabling restarts the time and takes
 * the current z angle, brought into 0 to 360, as the starting point.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;

namespace Roadfire.Foundation.Widgets;

/// <summary>Turns its object about z in fixed steps (a ticking spinner), on unscaled time.</summary>
public class DiscreteRotator : Component
{
    [Serialized] private float _angularSpeed = 60f;
    [Serialized] private float _discreteAngle = 10f;

    private float _time;
    private float _phase;

    internal float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = value;
    }

    internal float DiscreteAngle
    {
        get => _discreteAngle;
        set => _discreteAngle = value;
    }

    protected override void OnEnable()
    {
        _time = 0f;
        float z = transform.localEulerAngles.Z % 360f;
        _phase = z < 0f ? z + 360f : z;
    }

    protected override void Update()
    {
        if (_angularSpeed == 0f) return;
        float period = 360f / _angularSpeed;
        if (_time >= period) _time %= period;
        // At 60 degrees a second and steps of 10, 0.4 s gives 24 / 10 = 2.4, floored to 2, so the
        // object stands 20 degrees past its phase.
        float steps = MathF.Floor(_angularSpeed * _time / MathF.Abs(_discreteAngle));
        transform.localRotation = Rotations.Euler(0f, 0f, _phase + _discreteAngle * steps);
        _time += Time.unscaledDeltaTime;
    }
}
