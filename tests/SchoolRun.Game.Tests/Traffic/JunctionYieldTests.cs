using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;
using SchoolRun.Game.Traffic;
using Xunit;
using Xunit.Abstractions;

namespace SchoolRun.Game.Tests.Traffic;

/// <summary>
/// A traffic car gives way to the bus at a junction: it stops short of the pad while the bus is on it or about
/// to be, and drives on once the bus is through; a standing bus is not given way to.
/// </summary>
public sealed class JunctionYieldTests(ITestOutputHelper output)
{
    private static readonly Vector3 Centre = new(0f, 0f, 100f);
    private const float PadRadius = 8f;

    public static TheoryData<string, float, float, float, float, bool> Buses => new()
    {
        // case, bus x (on the crossing road through the centre, facing +x), bus speed m/s, car metres to the pad, car speed, holds
        { "crossing the pad, slowly", -2f, 1f, 20f, 8f, true },
        { "standing on the pad (the rays see it where it is in the way)", 0f, 0f, 20f, 8f, false },
        { "standing short of the pad", -16f, 0f, 5f, 0f, false },
        { "coming, on the pad before the car is over it", -25f, 6f, 15f, 8f, true },
        { "coming, but far off in time", -80f, 3f, 15f, 8f, false },
        { "through and gone", 20f, 6f, 15f, 8f, false },
    };

    [Theory]
    [MemberData(nameof(Buses))]
    public void The_bus_holds_the_pad_when_it_is_on_it_or_moving_to_be_there_before_the_car_is_over(
        string @case, float busX, float busSpeed, float toPad, float carSpeed, bool holds)
    {
        var at = new Vector3(busX, 0f, Centre.Z);
        Assert.True(holds == JunctionYield.BusHoldsPad(at, Vector3.UnitX, 6f, Vector3.UnitX * busSpeed, Centre, PadRadius, toPad, carSpeed), @case);
    }

    [Fact]
    public void The_pad_is_found_along_the_way_ahead_and_not_off_it()
    {
        Vector3[] way = [new(0f, 0f, 20f), new(0f, 0f, 40f), new(20f, 0f, 60f)];
        Assert.Equal(92f - 10f, JunctionYield.DistanceToPad(new Vector3(0f, 0f, 10f), [new(0f, 0f, 120f)], Centre, PadRadius, 200f), 3);
        Assert.Equal(float.PositiveInfinity, JunctionYield.DistanceToPad(new Vector3(0f, 0f, 10f), way, Centre, PadRadius, 200f));
        Assert.Equal(0f, JunctionYield.DistanceToPad(Centre, way, Centre, PadRadius, 200f));
    }

    [Fact]
    public void A_car_coming_up_to_a_junction_the_bus_is_crossing_stops_short_of_the_pad_and_drives_on_once_it_is_through()
    {
        var (f, car, bus, contacts) = Crossing(yieldToBus: true);
        float frontOffset = FrontOffset(car);
        float furthestFrontWhileBusOn = float.NegativeInfinity;
        bool stood = false;
        for (float t = 0f; t < 40f; t += 0.1f)
        {
            f.Run(0.1f);
            float front = car.Transform.Position.Z + frontOffset;
            bool busOnPad = MathF.Abs(bus.Transform.Position.X) < PadRadius + 6f;
            if (busOnPad) furthestFrontWhileBusOn = MathF.Max(furthestFrontWhileBusOn, front);
            stood |= busOnPad && car.IsWaiting && car.BlockedByPlayer;
        }
        output.WriteLine($"front while the bus was on the pad reached z {furthestFrontWhileBusOn:F1}, car ends at {car.Transform.Position}, touches {contacts.Count}");

        Assert.Equal(0, contacts.Count);
        Assert.True(stood, "the car never stood for the bus");
        Assert.True(furthestFrontWhileBusOn < Centre.Z - PadRadius, $"the front reached z {furthestFrontWhileBusOn:F1}, the pad starts at {Centre.Z - PadRadius}");
        Assert.True(car.Transform.Position.Z > Centre.Z + PadRadius, "the car did not drive on over the junction");
    }

    [Fact]
    public void Without_giving_way_the_staged_car_runs_into_the_crossing_bus()
    {
        var (f, _, _, contacts) = Crossing(yieldToBus: false);
        f.Run(25f);
        Assert.True(contacts.Count > 0, "the staging does not bring the car and the bus together");
    }

    /// <summary>
    /// The car on the chain along +z at 30 km/h, a junction at z = 100 and the bus (a box tagged as the player)
    /// crossing it along +x at a steady 4 m/s, timed to be on the pad as the car gets there.
    /// </summary>
    private static (TrafficFixture, AiManual, SceneObject, ContactCount) Crossing(bool yieldToBus)
    {
        var f = new TrafficFixture();
        f.Manager.PartPoolLimit = 1;
        f.Manager.IsTimeActive = false;
        f.Manager.PartPostion.AddRange(f.StartPoints(0f));
        var zone = f.Scene.CreateObject("Junction");
        zone.Transform.Position = Centre;
        var brake = zone.AddComponent<AIBrakeZone>();
        brake.targetSpeed = 100f;
        brake.padRadius = PadRadius;
        f.Manager.JunctionZones.Add(brake);

        var bus = f.Player.SceneObject;
        bus.Tag = AiManual.PlayerTag;
        f.Player.SetPositionAndRotation(new Vector3(-BusStartX, 1.6f, Centre.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        bus.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3f, 12f);
        var body = bus.AddComponent<RigidBody>();
        body.Mass = 10000f;
        body.UseGravity = false;
        bus.AddComponent<SteadyDrive>().Velocity = Vector3.UnitX * BusSpeed;
        var contacts = bus.AddComponent<ContactCount>();

        // The car notices the nodes it reaches, as on the town's roads.
        foreach (var node in f.Nodes)
        {
            var trigger = node.SceneObject.AddComponent<BoxCollider>();
            trigger.Size = TrafficNode.TriggerSize;
            trigger.IsTrigger = true;
        }

        f.Start();
        f.Manager.MissionInit();
        var car = f.Manager.AIManualList[0];
        car.limitSpeed = true;
        car.maximumSpeed = 30f;
        car.yieldToBus = yieldToBus;
        return (f, car, bus, contacts);
    }

    private const float BusSpeed = 4f;
    private const float BusStartX = 59f;

    private static float FrontOffset(AiManual car)
    {
        var box = car.SceneObject.GetComponentInChildren<BoxCollider>()!;
        return box.Transform.LocalPosition.Z + box.Center.Z + box.Size.Z * 0.5f;
    }

    private sealed class SteadyDrive : Behaviour
    {
        public Vector3 Velocity;

        protected override void OnPhysicsStep()
        {
            var body = GetComponent<RigidBody>()!;
            body.Velocity = Velocity;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    private sealed class ContactCount : Behaviour, ICollisionHandler
    {
        public int Count;

        public void OnCollisionBegan(Collision collision)
        {
            if (collision.Collider.AttachedRigidBody?.SceneObject.Tag == "ai") Count++;
        }
    }
}
