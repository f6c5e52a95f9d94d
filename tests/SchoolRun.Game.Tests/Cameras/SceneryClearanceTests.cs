/*
 * Puts the bus of the real driving scene in front of a house, lets frames run so the cameras
 * settle, and compares the camera's position with the house box and with what SceneryObstruction
 * reports. BackToAHouse finds the spot and must run before the frames that are judged. The cockpit
 * tests tap C until the wanted view is active, then measure the driver's head, the steering wheel
 * and the arms in the camera's own space.
 */
using System.Numerics;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Cameras;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Tests.Scenes;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Tests.Cameras;

/// <summary>In the real driving scene, a house behind the bus keeps the cameras on its near side; moving bodies do not.</summary>
public class SceneryClearanceTests
{
    /// <summary>
    /// Parks the bus facing away from a house, its centre <paramref name="fromWall"/> metres from the wall (its back
    /// about 2 m from it by default): a camera 10 m behind would stand inside the house.
    /// </summary>
    internal static StaticBox BackToAHouse(DrivingSceneRun run, float fromWall = 7.5f)
    {
        var world = PhysicsWorld.Of(run.Scene);
        var near = new List<Collider>();
        foreach (var box in TownMap.Shared.StaticColliders)
        {
            // Only a house present in both road layouts qualifies, so the spot holds whichever
            // layout the level uses.
            if (box.Kind != PropKind.House || box.Layouts != RoadLayouts.Both) continue;
            // Both faces across the box's Z axis are tried, as one of them may be blocked or on a
            // slope.
            foreach (float side in new[] { 1f, -1f })
            {
                Vector3 away = Vector3.Transform(Vector3.UnitZ * side, box.Rotation);
                // The spot is judged at 7.5 m from the wall whatever fromWall is; the shift to the
                // requested distance comes after the checks.
                Vector3 spot = box.Center + away * (box.Size.Z / 2f + 7.5f);
                spot.Y = TownMap.Shared.HeightAt(spot.X, spot.Z);
                // A clear, level spot with nothing else standing between it and the house.
                if (world.OverlapSphere(spot + Vector3.UnitY * 2f, 5f, LayerMask.All, includeTriggers: false, near) > CountGround(near)) continue;
                // The box's underside lies at Center.Y - Size.Y / 2, so this is the ground height
                // at the spot relative to the foot of the house. More than 1 m up or down rejects
                // the side.
                if (MathF.Abs(spot.Y - box.Center.Y + box.Size.Y / 2f) > 1f) continue;
                // With the default 7.5 this moves nothing; 5 would move the spot 2.5 m towards the
                // wall. The ground height is then read again for the new place.
                spot += away * (fromWall - 7.5f);
                spot.Y = TownMap.Shared.HeightAt(spot.X, spot.Z);
                // Atan2(X, Z) is the yaw that turns +Z onto the away direction, so the bus faces
                // away and its back is to the wall.
                run.StandAt(spot, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(away.X, away.Z)));
                run.Parts.Chase.Snap();
                return box;
            }
        }
        throw new InvalidOperationException("no house with a clear spot in front of it");
    }

    /// <summary>
    /// Counts the mesh colliders, which the caller takes as ground. If the sphere touches more
    /// colliders than that, something else stands there and the spot is refused.
    /// </summary>
    private static int CountGround(List<Collider> colliders)
    {
        int ground = 0;
        foreach (var c in colliders)
            if (c is MeshCollider) ground++;
        return ground;
    }

    private static bool Inside(StaticBox box, Vector3 point)
    {
        // Undoing the box's rotation turns the test into three comparisons with half sizes. A
        // point exactly on a face counts as outside.
        var local = Vector3.Transform(point - box.Center, Quaternion.Inverse(box.Rotation));
        return MathF.Abs(local.X) < box.Size.X / 2f && MathF.Abs(local.Y) < box.Size.Y / 2f && MathF.Abs(local.Z) < box.Size.Z / 2f;
    }

    [Theory]
    [InlineData(0)] // the chase view
    [InlineData(6)] // high behind, fixed to the bus
    public void With_a_house_behind_the_bus_the_camera_stays_on_the_near_side_of_its_wall(int view)
    {
        var run = DrivingSceneRun.Career(0);
        run.Run(0.5f);
        var house = BackToAHouse(run);
        while (run.Parts.Cameras.cameraChangeCount != view) run.Tap(Key.C);
        run.Run(1f);

        var camera = run.Parts.Camera.Transform.Position;
        var bus = run.Bus.Transform.Position;
        Assert.False(Inside(house, camera), $"camera at {camera} inside the house at {house.Center}");
        var obstruction = new SceneryObstruction(PhysicsWorld.Of(run.Scene));
        // Null means no scenery lies on the line from 1.5 m above the bus's origin to the camera,
        // so the camera has not slipped past the wall.
        Assert.Null(obstruction.Between(bus + Vector3.UnitY * 1.5f, camera));
        // Less than the 10 m at which a camera behind would stand inside the house, so it really
        // has been drawn in.
        Assert.True(Vector3.Distance(bus, camera) < 9.5f, $"camera {Vector3.Distance(bus, camera)} m from the bus");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Backed_right_up_to_a_wall_the_chase_camera_rises_over_the_roof_instead_of_into_the_bus(int bus)
    {
        var run = DrivingSceneRun.Career(0, bus: bus);
        run.Run(0.5f);
        var info = SchoolRun.Game.Content.Art.Models.Buses.BusModels.Info(bus);
        // fromWall is measured from the bus's centre, so half the body length is added to the
        // wanted gap.
        var house = BackToAHouse(run, fromWall: info.BodySize.Z / 2f + 0.3f);   // its back 0.3 m from the wall
        run.Run(1f);

        var shell = run.Bus.Transform.FindDeep("body")!;
        var camera = run.Parts.Camera.Transform.Position;
        var local = shell.InverseTransformPoint(camera);   // the collider box sits centred on the body part
        // Height is compared with the roof alone: a camera below the floor but within the outline
        // still counts as inside. Only rising above the roof or leaving the outline passes.
        bool inShell = MathF.Abs(local.X) < info.BodySize.X / 2f && MathF.Abs(local.Z) < info.BodySize.Z / 2f && local.Y < info.BodySize.Y / 2f;
        Assert.False(inShell, $"camera {local} from the body's centre, inside a {info.BodySize} shell");
        Assert.False(Inside(house, camera), $"camera at {camera} inside the house at {house.Center}");
    }

    [Fact]
    public void Once_the_bus_drives_off_the_chase_camera_goes_back_to_its_full_distance()
    {
        var run = DrivingSceneRun.Career(0);
        run.Run(0.5f);
        BackToAHouse(run);
        run.Run(0.5f);
        // Read while the bus still stands by the house; the assertion at the end needs it to show
        // that the camera had been pulled in at all.
        float pulledIn = run.Parts.Chase.Clearance.Reach;

        var body = run.Bus.GetComponent<RigidBody>()!;
        body.Teleport(VehicleManager.instance!.Vehicle!.Transform.Position + run.Bus.Transform.Forward * 30f + Vector3.UnitY * 0.3f, body.Rotation);
        run.Run(4f);

        Assert.True(pulledIn < 8f, $"reach {pulledIn} by the house");
        // The full reach is √(10² + 3.5²), about 10.6 m. Precision 0 rounds both values to whole
        // metres, so the reach must round to 11.
        Assert.Equal(MathF.Sqrt(10f * 10f + 3.5f * 3.5f), run.Parts.Chase.Clearance.Reach, 0);
    }

    [Fact]
    public void The_query_looks_through_moving_bodies_but_not_through_scenery()
    {
        var run = DrivingSceneRun.Career(0);
        run.Run(0.5f);
        var house = BackToAHouse(run);
        var obstruction = new SceneryObstruction(PhysicsWorld.Of(run.Scene));
        var bus = run.Bus.Transform;
        Vector3 front = bus.Position + bus.Forward * 12f + Vector3.UnitY * 1.5f;
        Vector3 behind = bus.Position - bus.Forward * 8f + Vector3.UnitY * 1.5f;

        // The line runs from 12 m ahead to 3 m behind, lengthwise through the bus, and must still
        // report nothing.
        Assert.Null(obstruction.Between(front, bus.Position - bus.Forward * 3f + Vector3.UnitY * 1.5f)); // through the bus
        float? wall = obstruction.Between(bus.Position + Vector3.UnitY * 1.5f, behind);
        Assert.NotNull(wall);
        // Going 0.1 m beyond the reported distance must land inside the house, which shows that
        // the hit is its near wall and not something in front of it.
        Assert.True(Inside(house, bus.Position + Vector3.UnitY * 1.5f - bus.Forward * (wall!.Value + 0.1f)));
    }
}

/// <summary>The cockpit view looks past the driver rather than at the back of the driver's head.</summary>
public class CockpitViewTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_drivers_head_is_outside_the_cockpit_picture(int bus)
    {
        var run = DrivingSceneRun.Career(0, bus: bus);
        run.Run(0.2f);
        while (run.Parts.Cameras.cameraChangeCount != 3) run.Tap(Key.C);
        var camera = run.Parts.Camera.Transform;
        var driver = VehicleManager.instance!.Drivers[bus].Transform;
        // The head is taken as a point 1.15 m above the driver's origin, along the bus's own up
        // axis.
        Vector3 head = driver.Position + run.Bus.Transform.Up * 1.15f;
        Vector3 toHead = Vector3.Normalize(head - camera.Position);

        // Wider than half the picture's width at 16:9 and a 60 degree vertical field.
        float degrees = MathF.Acos(Vector3.Dot(toHead, camera.Forward)) * 180f / MathF.PI;
        // Half the width is atan(tan 30° · 16/9), about 45.7 degrees, so 50 leaves some 4 degrees
        // to spare.
        Assert.True(degrees > 50f, $"the head is {degrees:F0} degrees off the view's centre");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_cockpit_camera_sits_in_the_cab_clipping_nearer_than_the_steering_wheel_and_the_chase_view_clips_as_before(int bus)
    {
        var run = DrivingSceneRun.Career(0, bus: bus);
        run.Run(0.2f);
        var camera = run.Parts.Camera;
        // Taken before any view change, so the last assertion can tell whether returning to the
        // chase view restores it.
        float chaseNearClip = camera.NearClip;
        while (run.Parts.Cameras.cameraChangeCount != CamManager.CockpitView) run.Tap(Key.C);
        run.Run(0.2f);

        var info = SchoolRun.Game.Content.Art.Models.Buses.BusModels.Info(bus);
        var local = run.Bus.Transform.InverseTransformPoint(camera.Transform.Position);
        // In the bus's space the camera must stay 0.1 m inside the side walls, 0.2 m below the
        // ceiling and more than 0.8 m above the floor.
        Assert.True(MathF.Abs(local.X) < info.Width / 2f - 0.1f && local.Y < info.CeilingHeight - 0.2f && local.Y > info.FloorHeight + 0.8f,
            $"camera at {local} in the cab");
        // Whatever of the steering wheel and the driver's arms falls inside the picture lies beyond the near clip plane.
        float nearest = float.PositiveInfinity;
        foreach (var part in new[] { "SteeringWheel", "Driver" })
        {
            var t = run.Bus.Transform.FindDeep(part)!;
            foreach (var v in t.SceneObject.GetComponent<MeshFilter>()!.Mesh!.Vertices)
            {
                var p = camera.Transform.InverseTransformPoint(t.TransformPoint(v));
                // Half the picture's height at 1 m ahead. Dividing by 360 halves the angle and
                // converts it to radians; 60 degrees gives 0.577.
                float halfHeight = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
                // The picture widens with depth: at 0.5 m and 60 degrees it reaches 0.29 m up and
                // 0.51 m sideways. Vertices behind the camera or outside those edges are ignored,
                // and if none is left nearest stays infinite.
                if (p.Z > 0f && MathF.Abs(p.Y) < p.Z * halfHeight && MathF.Abs(p.X) < p.Z * halfHeight * 16f / 9f) nearest = MathF.Min(nearest, p.Z);
            }
        }
        Assert.True(camera.NearClip < nearest, $"clipping at {camera.NearClip} m, the wheel or the driver {nearest:F2} m ahead in the picture");

        while (run.Parts.Cameras.cameraChangeCount != CamManager.ChaseView) run.Tap(Key.C);
        Assert.Equal(chaseNearClip, camera.NearClip);
    }
}
