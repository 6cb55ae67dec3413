using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;

namespace Roadfire.Gameplay;

/// <summary>
/// The shared flight of helicopters and drones: hover toward a point above and near the player car that changes every
/// few seconds, bank into the motion and always face the car.
/// </summary>
[Serializable]
public class AircraftController
{
    private const float Rad2Deg = 180f / MathF.PI;
    private const float MaxBank = 15f;

    /// <summary>The part of the game camera's view a hover point is kept in, so the player sees what shoots at him.</summary>
    public const float ViewMarginX = 0.1f, ViewMaxY = 0.85f, MinViewDepth = 8f;

    /// <summary>The fraction of the way back into the view an aircraft outside it moves each physics step.</summary>
    private const float InViewPull = 0.25f;

    [Serialized] internal EnemyVehicle? _enemyVehicle;
    [Serialized] internal float _targetOffset;
    [Serialized] internal float _verticalOffset = 6f;
    [Serialized] internal float _horizontarOffset = 5f;
    [Serialized] internal float _horizontalPosition;
    [Serialized] internal float _horizontalPositionTimer = float.MaxValue;
    [Serialized] internal float _horizontalPositionUpdateTime = 3f;

    private Vector3 _previousPosition;
    private bool _hasPrevious;

    public EnemyVehicle? EnemyVehicle { get => _enemyVehicle; set => _enemyVehicle = value; }
    public float TargetOffset { get => _targetOffset; set => _targetOffset = value; }
    public float VerticalOffset { get => _verticalOffset; set => _verticalOffset = value; }
    public float HorizontarOffset { get => _horizontarOffset; set => _horizontarOffset = value; }
    public float HorizontalPosition { get => _horizontalPosition; set => _horizontalPosition = value; }
    public float HorizontalPositionTimer { get => _horizontalPositionTimer; set => _horizontalPositionTimer = value; }
    public float HorizontalPositionUpdateTime { get => _horizontalPositionUpdateTime; set => _horizontalPositionUpdateTime = value; }

    public Transform? Transform => _enemyVehicle?.transform;

    /// <summary>The measured velocity of the last physics step.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>A new life: the velocity is measured from where the aircraft now is (the hover timer runs on).</summary>
    public void Restart()
    {
        _hasPrevious = false;
        Velocity = Vector3.Zero;
    }

    public void FlightStep(Vector3 carPosition, float dt)
    {
        var vehicle = _enemyVehicle;
        if (vehicle is null) return;
        var t = vehicle.transform;
        if (!_hasPrevious)
        {
            _previousPosition = t.position;
            _hasPrevious = true;
        }
        if (_horizontalPositionTimer > _horizontalPositionUpdateTime)
        {
            _horizontalPositionTimer = 0f;
            int r1 = Helpers.Random.Next(-1, 2), r2 = Helpers.Random.Next(-1, 2);
            vehicle.FollowOffset = new Vector2(_horizontarOffset * r1 + _horizontalPosition, _horizontarOffset * r2 - _targetOffset);
        }
        _horizontalPositionTimer += dt;
        var offset = vehicle.FollowOffset;
        var target = carPosition + new Vector3(offset.X, _verticalOffset, offset.Y);
        // Only during the fight: after it the camera turns to the end views, where the aircraft may go their way.
        bool inView = GameSessionState.Instance is { LevelInProgress: true };
        if (inView) target = KeepInView(target);
        float k = Math.Clamp(dt, 0f, 1f);
        var position = t.position;
        var next = position + (target - position) * k;
        // Chasing a car that drives on, an aircraft trails its hover point by a second of the car's speed: where it
        // would leave the view it is drawn back in as well.
        if (inView) next += (KeepInView(next) - next) * InViewPull;
        var toCar = carPosition - next;
        float yaw = MathF.Atan2(toCar.X, toCar.Z) * Rad2Deg;
        var euler = Rotations.ToEuler(t.rotation);
        float roll = Bank(euler.Z, next.X - target.X, k);
        float pitch = Bank(euler.X, target.Z - next.Z, k);
        t.SetPositionAndRotation(next, Rotations.Euler(pitch, yaw, roll));
        Velocity = dt > 0f ? (next - _previousPosition) / dt : Vector3.Zero;
        _previousPosition = next;
    }

    /// <summary>
    /// A point moved into the game camera's view when it lies outside: pushed back level with the road to at least
    /// <see cref="MinViewDepth"/>, then, at its depth, in from the sides and down from the top (a drone boss's squadron
    /// spreads wider than the view is at its height). Below the middle nothing is clamped: aircraft fly above the road.
    /// </summary>
    public static Vector3 KeepInView(Vector3 point)
    {
        var camera = GameCamera.Instance?.Camera;
        if (camera is null || !EngineObject.Alive(camera)) return point;
        var v = camera.WorldToViewportPoint(point);
        if (v.Z < MinViewDepth)
        {
            var forward = camera.transform.forward;
            var level = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
            float along = Vector3.Dot(level, forward);
            if (along > 0.01f) point += level * ((MinViewDepth - v.Z) / along);
            v = camera.WorldToViewportPoint(point);
        }
        float x = Math.Clamp(v.X, ViewMarginX, 1f - ViewMarginX);
        float y = MathF.Min(v.Y, ViewMaxY);
        if (x == v.X && y == v.Y) return point;
        return camera.ViewportToWorldPoint(new Vector3(x, y, v.Z));
    }

    /// <summary>Leans toward 15 degrees times the clamped offset, a fraction of the way each step.</summary>
    public static float Bank(float current, float offset, float k)
    {
        float c = Helpers.FixAngle(current);
        return c + (MaxBank * Math.Clamp(offset, -1f, 1f) - c) * k;
    }
}
