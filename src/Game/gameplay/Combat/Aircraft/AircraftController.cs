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
        float k = Math.Clamp(dt, 0f, 1f);
        var position = t.position;
        var next = position + (target - position) * k;
        var toCar = carPosition - next;
        float yaw = MathF.Atan2(toCar.X, toCar.Z) * Rad2Deg;
        var euler = Rotations.ToEuler(t.rotation);
        float roll = Bank(euler.Z, next.X - target.X, k);
        float pitch = Bank(euler.X, target.Z - next.Z, k);
        t.SetPositionAndRotation(next, Rotations.Euler(pitch, yaw, roll));
        Velocity = dt > 0f ? (next - _previousPosition) / dt : Vector3.Zero;
        _previousPosition = next;
    }

    /// <summary>Leans toward 15 degrees times the clamped offset, a fraction of the way each step.</summary>
    public static float Bank(float current, float offset, float k)
    {
        float c = Helpers.FixAngle(current);
        return c + (MaxBank * Math.Clamp(offset, -1f, 1f) - c) * k;
    }
}
