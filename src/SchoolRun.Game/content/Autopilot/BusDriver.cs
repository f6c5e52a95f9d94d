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
    /// <summary>Share of the steering lock a bend may need at the speed the bus takes it, keeping some in hand to correct.</summary>
    private const float LockShare = 0.7f;
    /// <summary>Slowest speed the lock limit asks for, m/s: turns tighter than the bus can follow are crept through.</summary>
    private const float TightTurnSpeed = 1.5f;
    /// <summary>Deceleration aimed for when slowing for a tight turn ahead, m/s².</summary>
    private const float TurnDeceleration = 1.5f;
    /// <summary>Metres of path ahead looked at for bends the lock limits.</summary>
    private const float TurnPreview = 30f;
    /// <summary>Heading off the lane's direction up to which the bus drives at the path's speed, degrees.</summary>
    private const float LinedUpDegrees = 6f;
    /// <summary>Heading off the lane's direction at which the bus is held at a crawl, degrees.</summary>
    private const float TurnedDegrees = 16f;
    /// <summary>The speed allowed just past <see cref="LinedUpDegrees"/>, m/s.</summary>
    private const float LinedUpFreeSpeed = 7f;
    /// <summary>Deceleration aimed for when halting short of a car standing in the bus's swing, m/s².</summary>
    private const float SwingDeceleration = 1.5f;
    /// <summary>Metres kept free before a car standing in the bus's swing.</summary>
    private const float SwingGap = 3f;
    /// <summary>Metres kept free behind a vehicle ahead, besides the braking distance.</summary>
    public const float StandingGap = 7f;

    private float _progress;
    private float _integral;
    private VehicleController? _measured;
    private float _rearAxle = -HalfWheelbase;
    private float _wheelbase = 2f * HalfWheelbase;

    /// <summary>Metres driven along the current path (the bus's centre projected onto it).</summary>
    public float Progress => _progress;

    /// <summary>Metres left to the path's end; negative once past it.</summary>
    public float Remaining { get; private set; }

    /// <summary>How far the bus's centre is from the path.</summary>
    public float OffLine { get; private set; }

    /// <summary>The bus centre's sideways distance from the path, positive to the right of the direction of travel.</summary>
    public float SideOffset { get; private set; }

    /// <summary>The fixed axle's distance ahead of the bus's centre (negative: behind it), as measured from the wheels.</summary>
    public float RearAxle => _rearAxle;

    /// <summary>The distance between the steered and the fixed axles.</summary>
    public float Wheelbase => _wheelbase;

    /// <summary>The curvature of the arc the bus steers along at the moment (1/m, positive to the right).</summary>
    public float SteeredCurvature { get; private set; }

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
        float holdAt = float.PositiveInfinity, float clearSwing = float.PositiveInfinity)
    {
        var position = bus.Position;
        _progress = path.Project(position, _progress, 4f, 12f, out float off);
        OffLine = off;
        Remaining = path.Length - _progress;
        float speed = car.Speed / 3.6f;
        var along = path.DirectionAt(_progress);
        SideOffset = Vector3.Dot(Mathx.Flat(position - path.PointAt(_progress)), new Vector3(along.Z, 0f, -along.X));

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
        wanted = MathF.Min(wanted, LockLimitedSpeed(path, car));
        wanted = MathF.Min(wanted, LinedUpSpeed(bus, along));
        if (!float.IsPositiveInfinity(clearSwing))
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * SwingDeceleration * MathF.Max(clearSwing - SwingGap, 0f)));
        if (!float.IsPositiveInfinity(clearAhead))
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * DrivePath.PlannedDeceleration * MathF.Max(clearAhead - StandingGap, 0f)));
        if (!float.IsPositiveInfinity(holdAt))
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * GiveWayDeceleration * MathF.Max(holdAt - _progress, 0f)));

        return Pedals(wanted, speed, dt) with { Steer = steer };
    }

    /// <summary>
    /// The speed that leaves time to slow for every bend ahead down to one at which the steering lock (which
    /// narrows as the bus speeds up) still turns the bus as sharply as the lane does: a bus taken into a tight
    /// junction turn too fast cannot follow it and swings wide into the oncoming lane.
    /// </summary>
    private float LockLimitedSpeed(DrivePath path, VehicleController car)
    {
        float wanted = float.PositiveInfinity;
        float narrowing = car.SteerAngle - car.HighSpeedSteerAngle;
        if (narrowing < 0.1f) return wanted;
        for (float d = 0f; d <= TurnPreview; d += DrivePath.Spacing)
        {
            float curvature = path.CurvatureAt(_progress + d);
            if (curvature < 1e-3f) continue;
            float needed = MathF.Atan(_wheelbase * curvature) * (180f / MathF.PI) / LockShare;
            float kmh = car.HighSpeedSteerAngleAtSpeed * (car.SteerAngle - needed) / narrowing;
            float allowed = MathF.Max(TightTurnSpeed, kmh / 3.6f);
            wanted = MathF.Min(wanted, MathF.Sqrt(allowed * allowed + 2f * TurnDeceleration * d));
        }
        return wanted;
    }

    /// <summary>
    /// Out of a turn the bus is held slow until it points along its lane again: pulling away while still
    /// turned sends its front across the centre line before the steering has straightened it.
    /// </summary>
    private static float LinedUpSpeed(Transform bus, Vector3 along)
    {
        var forward = Mathx.Flat(bus.Forward);
        if (forward.LengthSquared() < 1e-6f) return float.PositiveInfinity;
        float degrees = MathF.Acos(Mathx.Clamp(Vector3.Dot(Vector3.Normalize(forward), along), -1f, 1f)) * (180f / MathF.PI);
        if (degrees <= LinedUpDegrees) return float.PositiveInfinity;
        float t = Mathx.Clamp01((degrees - LinedUpDegrees) / (TurnedDegrees - LinedUpDegrees));
        return Mathx.Lerp(LinedUpFreeSpeed, TightTurnSpeed * 1.5f, t);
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
        var forward = Mathx.Flat(bus.Forward);
        if (forward.LengthSquared() < 1e-6f) return 0f;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        if (car != _measured) MeasureAxles(car, bus.Position, forward);
        var rear = bus.Position + forward * _rearAxle;

        float lookAhead = Mathx.Clamp(MinLookAhead + LookAheadPerSpeed * MathF.Abs(speed), MinLookAhead, MaxLookAhead);
        float aim = _progress + _rearAxle + lookAhead;
        // Past the end the line goes on straight, so the bus lines up with the stop.
        var target = aim <= path.Length
            ? path.PointAt(aim)
            : path.End + path.DirectionAt(path.Length) * (aim - path.Length);
        var to = Mathx.Flat(target - rear);
        float distance = to.Length();
        if (distance < 0.5f) return 0f;
        float sinAlpha = Vector3.Dot(to, right) / distance;
        if (Vector3.Dot(to, forward) < 0f) sinAlpha = MathF.Sign(sinAlpha == 0f ? 1f : sinAlpha);
        float wheelAngle = MathF.Atan(2f * _wheelbase * sinAlpha / distance) * (180f / MathF.PI);
        if (speed < -0.2f) wheelAngle = -wheelAngle;
        float lockAngle = Mathx.Lerp(car.SteerAngle, car.HighSpeedSteerAngle, MathF.Abs(car.Speed) / MathF.Max(1f, car.HighSpeedSteerAngleAtSpeed));
        float share = Mathx.Clamp(wheelAngle / MathF.Max(lockAngle, 1f), -1f, 1f);
        SteeredCurvature = MathF.Tan(share * lockAngle * (MathF.PI / 180f)) / _wheelbase;
        if (speed < -0.2f) SteeredCurvature = -SteeredCurvature;
        return share;
    }

    /// <summary>
    /// Where the steered and the fixed axles sit along the bus (a driver knows their bus): pursuit steers the
    /// fixed axle, and a wheelbase taken too short asks for too little lock, so the bus ran wide through tight turns.
    /// </summary>
    private void MeasureAxles(VehicleController car, Vector3 centre, Vector3 forward)
    {
        _measured = car;
        float front = 0f, rear = 0f;
        int fronts = 0, rears = 0;
        foreach (var wheel in car.Wheels)
        {
            float z = Vector3.Dot(Mathx.Flat(wheel.Transform.Position - centre), forward);
            if (wheel.Steering) { front += z; fronts++; }
            else { rear += z; rears++; }
        }
        if (fronts == 0 || rears == 0 || front / fronts - rear / rears < 1f)
        {
            _rearAxle = -HalfWheelbase;
            _wheelbase = 2f * HalfWheelbase;
            return;
        }
        _rearAxle = rear / rears;
        _wheelbase = front / fronts - _rearAxle;
    }
}
