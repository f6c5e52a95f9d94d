using System.Numerics;

namespace SchoolRun.Engine.Vehicles;

/// <summary>
/// What <see cref="VehicleRig"/> needs to make a drivable vehicle: the body's mass and box, where the
/// wheels' suspension mounts are, and the controller's base values. Positions are in the vehicle's own
/// space with the origin on the ground under its middle when it stands at rest.
/// </summary>
public sealed class VehicleRigSettings
{
    public float Mass { get; set; } = 10000f;
    public Vector3 CenterOfMass { get; set; } = new(0, 1.0f, 0);

    /// <summary>The main collider, on a child object named "body".</summary>
    public Vector3 BodySize { get; set; } = new(2.5f, 2.6f, 11f);
    public Vector3 BodyCenter { get; set; } = new(0, 2.0f, 0);

    public float WheelRadius { get; set; } = 0.5f;
    public float SuspensionTravel { get; set; } = 0.3f;

    /// <summary>Suspension mounts (wheel centres at full compression), front wheels first.</summary>
    public Vector3[] WheelMounts { get; set; } = [];

    public float EngineTorque { get; set; } = 4500f;
    public float BrakeTorque { get; set; } = 6500f;
    public float HighSpeedSteerAngle { get; set; } = 10f;
    public float SteerAngle { get; set; } = 35f;
    public float MaxSpeed { get; set; } = 95f;
    public float DragArea { get; set; } = 4f;

    /// <summary>Mount height that lets a wheel rest on the ground at 40 % compression.</summary>
    public static float RestingMountHeight(float radius, float travel) => radius + 0.6f * travel;

    /// <summary>A 10-tonne school bus: 11 m long, 6 m between the axles, four wheels.</summary>
    public static VehicleRigSettings SchoolBus()
    {
        const float r = 0.5f, travel = 0.3f;
        float y = RestingMountHeight(r, travel);
        return new VehicleRigSettings
        {
            WheelRadius = r,
            SuspensionTravel = travel,
            WheelMounts = [new(-1.05f, y, 3f), new(1.05f, y, 3f), new(-1.05f, y, -3f), new(1.05f, y, -3f)],
        };
    }

    /// <summary>The bus with twin rear axles: six wheels.</summary>
    public static VehicleRigSettings SixWheelBus()
    {
        var bus = SchoolBus();
        float y = bus.WheelMounts[0].Y;
        bus.Mass = 12000f;
        bus.BodySize = new Vector3(2.5f, 2.6f, 12f);
        bus.WheelMounts = [new(-1.05f, y, 3.4f), new(1.05f, y, 3.4f), new(-1.05f, y, -2.4f), new(1.05f, y, -2.4f), new(-1.05f, y, -3.6f), new(1.05f, y, -3.6f)];
        return bus;
    }

    /// <summary>A 1.3-tonne traffic car.</summary>
    public static VehicleRigSettings Car()
    {
        const float r = 0.33f, travel = 0.2f;
        float y = RestingMountHeight(r, travel);
        return new VehicleRigSettings
        {
            Mass = 1300f,
            CenterOfMass = new Vector3(0, 0.5f, 0),
            BodySize = new Vector3(1.8f, 1.2f, 4.2f),
            BodyCenter = new Vector3(0, 1.0f, 0),
            WheelRadius = r,
            SuspensionTravel = travel,
            WheelMounts = [new(-0.78f, y, 1.35f), new(0.78f, y, 1.35f), new(-0.78f, y, -1.35f), new(0.78f, y, -1.35f)],
            EngineTorque = 700f,
            BrakeTorque = 1200f,
            HighSpeedSteerAngle = 12f,
            SteerAngle = 38f,
            MaxSpeed = 120f,
            DragArea = 0.7f,
        };
    }
}
