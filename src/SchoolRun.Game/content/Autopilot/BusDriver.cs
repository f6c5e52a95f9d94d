using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Vehicles;

namespace SchoolRun.Game.Content.Autopilot;

/// <summary>
/// Follows a <see cref="DrivePath"/> the way a steady driver does: steers for a point some metres ahead of
/// the rear axle (the further ahead the faster the bus goes), keeps to the path's planned speed, keeps a
/// gap to whatever drives ahead, halts at a give-way line while it must, and brings the bus to rest on the path's last point with the hand brake.
/// It reads only what a driver sees: where the bus is, where it points and the speedometer.
/// </summary>
public sealed class BusDriver
{
    /// <summary>Half the distance between the axles of the buses.</summary>
    private const float HalfWheelbase = 3f;
    private const float MinLookAhead = 5f;
    private const float MaxLookAhead = 16f;
    private const float LookAheadPerSpeed = 0.6f;
    /// <summary>Seconds of the path ahead whose planned speed is already aimed for.</summary>
    private const float SpeedPreview = 0.6f;
    /// <summary>Within this distance of the stop the bus is stopped with the hand brake.</summary>
    private const float StopWindow = 0.35f;
    /// <summary>Slowest approach over the last metres, m/s.</summary>
    private const float CreepSpeed = 0.7f;
    private const float FinalDeceleration = 0.9f;
    /// <summary>Deceleration aimed for when halting to give way, m/s² (firmer than the speed plan's).</summary>
    private const float GiveWayDeceleration = 2f;
    /// <summary>Metres kept free behind a vehicle ahead, besides the braking distance.</summary>
    public const float StandingGap = 7f;

    private float _progress;
    private float _integral;

    /// <summary>Metres driven along the current path (the bus's centre projected onto it).</summary>
    public float Progress => _progress;

    /// <summary>Metres left to the path's end; negative once past it.</summary>
    public float Remaining { get; private set; }

    /// <summary>How far the bus's centre is from the path.</summary>
    public float OffLine { get; private set; }

    /// <summary>Starts a new path from the beginning.</summary>
    public void Begin(DrivePath path, Transform bus)
    {
        _progress = 0f;
        _integral = 0f;
        _progress = path.Project(bus.Position, 0f, 0f, 60f, out float off);
        OffLine = off;
        Remaining = path.Length - _progress;
    }

    /// <summary>
    /// The command for this frame. <paramref name="clearAhead"/> is the free road ahead of the bus's front in
    /// metres (infinity when nothing is ahead); <paramref name="holdAt"/> the distance along the path where
    /// the bus's centre must halt for now, to give way (infinity when it need not).
    /// </summary>
    public DriveCommand Drive(DrivePath path, Transform bus, VehicleController car, float dt, float clearAhead = float.PositiveInfinity,
        float holdAt = float.PositiveInfinity)
    {
        var position = bus.Position;
        _progress = path.Project(position, _progress, 4f, 12f, out float off);
        OffLine = off;
        Remaining = path.Length - _progress;
        float speed = car.Speed / 3.6f;

        float steer = SteerFor(path, bus, car, speed);
        if (Remaining <= StopWindow || (Remaining < 1.5f && speed < CreepSpeed * 0.8f && speed > -0.2f))
        {
            _integral = 0f;
            return DriveCommand.Hold with { Steer = steer };
        }

        float preview = _progress + MathF.Max(0f, speed) * SpeedPreview;
        float wanted = MathF.Min(path.SpeedAt(preview), path.SpeedAt(_progress));
        // The last metres: an even, gentle deceleration onto the stop point, never slower than a creep.
        float toStop = MathF.Max(Remaining - StopWindow, 0f);
        wanted = MathF.Min(wanted, MathF.Max(CreepSpeed, MathF.Sqrt(2f * FinalDeceleration * toStop)));
        if (!float.IsPositiveInfinity(clearAhead))
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * DrivePath.PlannedDeceleration * MathF.Max(clearAhead - StandingGap, 0f)));
        if (!float.IsPositiveInfinity(holdAt))
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * GiveWayDeceleration * MathF.Max(holdAt - _progress, 0f)));

        return Pedals(wanted, speed, dt) with { Steer = steer };
    }

    /// <summary>Throttle with a slow integral for hills and drag; the brake in proportion to the speed to lose.</summary>
    private DriveCommand Pedals(float wanted, float speed, float dt)
    {
        float error = wanted - speed;
        if (wanted < 0.05f && speed < 0.3f) return DriveCommand.Hold;
        if (error > -0.3f)
        {
            _integral = Mathx.Clamp(_integral + 0.08f * error * dt, 0f, 0.6f);
            float throttle = Mathx.Clamp01(0.35f * error + _integral);
            return new DriveCommand(0f, throttle, 0f, false);
        }
        _integral = MathF.Max(0f, _integral - 0.2f * dt);
        float brake = Mathx.Clamp01(0.25f * (-error - 0.3f) + 0.05f);
        return new DriveCommand(0f, 0f, brake, false);
    }

    /// <summary>Pure pursuit from the rear axle: the arc through a point ahead on the path, turned into a share of the steering lock.</summary>
    private float SteerFor(DrivePath path, Transform bus, VehicleController car, float speed)
    {
        var forward = Flat(bus.Forward);
        if (forward.LengthSquared() < 1e-6f) return 0f;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var rear = bus.Position - forward * HalfWheelbase;

        float lookAhead = Mathx.Clamp(MinLookAhead + LookAheadPerSpeed * MathF.Abs(speed), MinLookAhead, MaxLookAhead);
        float aim = _progress - HalfWheelbase + lookAhead;
        // Past the end the line goes on straight, so the bus lines up with the stop.
        var target = aim <= path.Length
            ? path.PointAt(aim)
            : path.End + path.DirectionAt(path.Length) * (aim - path.Length);
        var to = Flat(target - rear);
        float distance = to.Length();
        if (distance < 0.5f) return 0f;
        float sinAlpha = Vector3.Dot(to, right) / distance;
        if (Vector3.Dot(to, forward) < 0f) sinAlpha = MathF.Sign(sinAlpha == 0f ? 1f : sinAlpha);
        float wheelAngle = MathF.Atan(2f * 2f * HalfWheelbase * sinAlpha / distance) * (180f / MathF.PI);
        if (speed < -0.2f) wheelAngle = -wheelAngle;
        float lockAngle = Mathx.Lerp(car.SteerAngle, car.HighSpeedSteerAngle, MathF.Abs(car.Speed) / MathF.Max(1f, car.HighSpeedSteerAngleAtSpeed));
        return Mathx.Clamp(wheelAngle / MathF.Max(lockAngle, 1f), -1f, 1f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
