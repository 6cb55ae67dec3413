using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.Math;
using Roadfire.Platform.UI;
using EngineTime = Roadfire.Platform.Core.Time;
using Vector3 = System.Numerics.Vector3;

namespace Roadfire.Screens;

/// <summary>
/// Turns the garage's car with a horizontal drag over its view; let go after a fast drag and it turns on, slower each
/// frame, for up to <see cref="_maxRotationTime"/> seconds. A new touch stops it.
/// </summary>
public class GarageCarRenderer : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [Serialized] internal Transform? _car;
    [Serialized] internal float _rotationScaler = 90f;
    [Serialized] internal float _maxRotationTime = 5f;

    internal float delta;
    internal float time;
    internal bool moved;

    public Transform? Car { get => _car; set => _car = value; }

    public float Delta => delta;

    public float InertiaTimeLeft => time;

    public void OnBeginDrag(PointerEventData eventData)
    {
        delta = 0f;
        time = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        moved = true;
        delta = eventData.delta.X;
    }

    public void OnEndDrag(PointerEventData eventData) => time = _maxRotationTime;

    // Menus run while game time may be stopped, so the spin follows unscaled time.
    protected override void Update()
    {
        float t = time;
        if (t <= 0f && !moved) return;
        moved = false;
        if (_car is not null && Alive(_car))
        {
            float width = System.Math.Max(1, Screen.width);
            _car.localRotation *= Rotations.AngleAxis(_rotationScaler * (-delta / width), Vector3.UnitY);
        }
        if (t <= 0f) return;
        time = MathF.Max(0f, t - EngineTime.unscaledDeltaTime);
        delta *= _maxRotationTime > 0f ? time / _maxRotationTime : 0f;
    }
}
