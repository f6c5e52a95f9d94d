/*
 * Drives a bus into a trigger zone, checks a waypoint container's error messages, and moves a
 * trailer's centre of mass. The zone test uses the vehicle fixture and a counting trigger handler,
 * the waypoint test calls a static check without running a frame, and the trailer test builds its
 * scene by hand. Where physics is involved, objects are set up first, then frames run, then the
 * resulting state is asserted.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Vehicles;

namespace SchoolRun.Engine.Tests.Vehicles;

public class VehiclePackageTests
{
    /// <summary>
    /// Wheels go into a set that shrinks again when they leave, so its count is what is inside now.
    /// BodyEntered only grows, so a final value of 1 also rules out a second entry.
    /// </summary>
    private sealed class WheelCounter : Behaviour, ITriggerHandler
    {
        public readonly HashSet<Collider> Inside = new();
        public int BodyEntered;

        public void OnTriggerEntered(Collider other)
        {
            if (other.Tag == WheelCollider.WheelTag) Inside.Add(other);
            if (other.Name == VehicleRig.BodyObjectName) BodyEntered++;
        }

        public void OnTriggerLeft(Collider other) => Inside.Remove(other);
    }

    [Fact]
    public void A_bus_that_drives_into_a_stop_zone_and_halts_there_has_its_four_wheels_inside()
    {
        // The brake stays pressed for five seconds below, so automatic reverse is off to keep the
        // bus from backing out once it stops.
        var f = new VehicleFixture(configure: b => b.AutoReverse = false);
        var zone = f.Bus.SceneObject.Scene!.CreateObject("stop");
        zone.Transform.Position = new Vector3(0, 1, 30);
        var box = zone.AddComponent<BoxCollider>();
        // Centred on Z 30 with a length of 16, the zone spans Z 22 to 38. The accepted halt range
        // of 26 to 34 keeps the bus origin 4 m inside either end.
        box.Size = new Vector3(8, 2, 16);
        box.IsTrigger = true;
        var counter = zone.AddComponent<WheelCounter>();
        f.Settled();

        f.Drive(gas: 0.4f);
        while (f.Position.Z < 25f) f.Run(VehicleFixture.Step);
        f.Drive(brake: 1f);
        f.Run(5f);

        Assert.InRange(f.Position.Z, 26f, 34f);
        Assert.Equal(0, Mathx.RoundToInt(f.Bus.Speed));
        Assert.Equal(4, counter.Inside.Count);
        Assert.Equal(1, counter.BodyEntered);
    }

    [Theory]
    [InlineData(false, 0, WaypointContainer.MissingMessage)]
    [InlineData(true, 0, WaypointContainer.EmptyMessage)]
    [InlineData(true, 3, null)]
    public void A_drivers_waypoint_list_is_checked_with_the_fixed_error_lines(bool present, int waypoints, string? error)
    {
        var log = new MemoryLogSink();
        var root = SceneObject.CreateTemplate("waypoints");
        for (int i = 0; i < waypoints; i++) root.CreateChild("wp" + i);
        var container = root.AddComponent<WaypointContainer>();
        container.CollectChildren();

        // The container always exists, so the "missing" case is made by passing null in its place.
        bool ok = WaypointContainer.Check(present ? container : null, new DiagnosticLog(log));

        Assert.Equal(error == null, ok);
        Assert.Equal(error == null ? [] : new[] { error }, log.Errors);
        if (ok) Assert.Equal(["wp0", "wp1", "wp2"], container.Waypoints.Select(t => t.SceneObject.Name));
        Assert.Equal("Waypoints Container Couldn't Found!", WaypointContainer.MissingMessage);
    }

    [Fact]
    public void A_trailers_centre_of_mass_marker_moves_its_bodys_centre_of_mass()
    {
        var host = TestHost.Create();
        RigidBody body = null!;
        VehicleTrailer trailer = null!;
        Transform marker = null!;
        host.Live(scene =>
        {
            var obj = scene.CreateObject("trailer");
            obj.Transform.Position = new Vector3(10, 0, 0);
            body = obj.AddComponent<RigidBody>();
            body.UseGravity = false;
            obj.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 6);
            marker = obj.CreateChild("com2").Transform;
            marker.LocalPosition = new Vector3(0, 0.2f, -1.5f);
            trailer = obj.AddComponent<VehicleTrailer>();
        });
        host.RunFrame(0.02f);

        // The marker is assigned after a frame has already run, so the trailer must pick it up
        // while live; the next frame applies it.
        trailer.CenterOfMass = marker;
        host.RunFrame(0.02f);

        Assert.Equal(new Vector3(0, 0.2f, -1.5f), body.CenterOfMass, new Physics.Vector3Tolerance(1e-4f));
        // The trailer is unrotated at X 10 and has no gravity to move it, so the world value is
        // its position plus the marker's offset: (10, 0, 0) + (0, 0.2, -1.5).
        Assert.Equal(new Vector3(10, 0.2f, -1.5f), body.WorldCenterOfMass, new Physics.Vector3Tolerance(1e-3f));
    }
}
