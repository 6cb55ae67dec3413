/*
 * Steers a physics car along +z by chasing a target point that swings across the road. FixedUpdate
 * sets steering and torque on the wheel colliders, and LateUpdate copies the wheel poses onto the
 * visible wheels.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Physics;

namespace Roadfire.Content.Demo;

/// <summary>Drives the demo car on its wheel colliders: holds a cruising speed, weaves between lanes, loops the road.</summary>
public sealed class DemoDriver : Component
{
    public WheelCollider[] wheels = Array.Empty<WheelCollider>();
    public Transform[] visuals = Array.Empty<Transform>();
    public float cruiseSpeed = 20f;
    public float motorTorque = 900f;
    public float maxSteer = 8f;
    public float roadEnd = 1000f;
    private Rigidbody? _body;

    protected override void Start() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        // Wheels 0 and 1 steer and those from 2 on drive, so the array must list the front pair
        // first; with fewer than four nothing is driven.
        if (_body is null || wheels.Length < 4) return;
        var pos = _body.position;
        float laneX = 3f * MathF.Sin(Time.time * 0.35f);
        var fwd = Vector3.Transform(Vector3.UnitZ, _body.rotation);
        float heading = MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI;
        // Aims at the lane position 12 m ahead. Being 3 m off while heading straight gives
        // atan(3/12) = 14 degrees, times 1.5 = 21, which is clamped to 8.
        float wanted = MathF.Atan2(laneX - pos.X, 12f) * 180f / MathF.PI;
        float steer = MathUtil.Clamp((wanted - heading) * 1.5f, -maxSteer, maxSteer);
        float speed = Vector3.Dot(_body.velocity, fwd);
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].steerAngle = i < 2 ? steer : 0f;
            wheels[i].motorTorque = i >= 2 && speed < cruiseSpeed ? motorTorque : 0f;
        }
        if (pos.Z > roadEnd) _body.position = new Vector3(pos.X, pos.Y, 0f);   // keeps its speed
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < wheels.Length && i < visuals.Length; i++)
        {
            wheels[i].GetWorldPose(out var p, out var q);
            visuals[i].SetPositionAndRotation(p, q);
        }
    }
}
