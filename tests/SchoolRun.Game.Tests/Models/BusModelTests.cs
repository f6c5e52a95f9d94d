/*
 * Checks that the bus models built in code agree with the measurements published about them, since
 * a mismatch would put doors, wheels, seats or cameras in the wrong place. Most tests run once per
 * bus index: they build the model with BusModels.Build, fetch BusModels.Info for the same index,
 * and compare named transforms and mesh bounds with it. The built root stands at the origin, so
 * world positions can be compared directly with the info's local ones. The cockpit test takes its
 * measurements from BusLayout instead, and the last test places a copy in a running scene.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Art.Models.Buses;
using static SchoolRun.Game.Tests.Models.ModelTestSupport;

namespace SchoolRun.Game.Tests.Models;

public class BusModelTests
{
    /// <summary>
    /// Pairs a bus index with its number of wheels; only bus 2 has six. A new bus needs an entry
    /// here and in Buses, or these tests pass it by.
    /// </summary>
    public static TheoryData<int, int> BusesAndWheelCounts => new() { { 0, 4 }, { 1, 4 }, { 2, 6 }, { 3, 4 }, { 4, 4 } };
    public static TheoryData<int> Buses => new() { 0, 1, 2, 3, 4 };

    /// <summary>
    /// These parts may sit at any depth, since they are looked up with FindDeep. The camera points
    /// are held to a stricter rule and must be direct children of the root.
    /// </summary>
    private static readonly string[] NamedParts =
        ["body", "Door", "DoorOpen", "DoorClosed", "LeftLight", "RightLight", "Driver", "SteeringWheel", "CenterOfMass", "Shell", "Windows"];

    /// <summary>
    /// Drops the height, so that two points can be compared by their distance on the ground plan
    /// alone.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    [Theory]
    [MemberData(nameof(Buses))]
    public void Every_bus_carries_the_named_parts_with_the_view_points_directly_under_its_root(int index)
    {
        var bus = BusModels.Build(index);
        foreach (var name in NamedParts) Assert.True(bus.Transform.FindDeep(name) != null, $"bus {index} lacks '{name}'");
        foreach (var name in BusParts.CameraPoints)
            Assert.Same(bus.Transform, bus.Transform.Find(name)?.Parent);
        // The body's offset must match the info, because the collider box is described around the
        // same BodyCenter.
        Assert.Equal(BusModels.Info(index).BodyCenter, bus.Transform.Find("body")!.LocalPosition);
        Assert.True(bus.IsTemplate);
        // The root itself carries no components, while meshes and renderers sit on its children.
        // Whoever places the bus adds what the root needs.
        Assert.Empty(bus.Components);
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void Indicator_lamps_are_hidden_glowing_and_on_their_own_side(int index)
    {
        var bus = BusModels.Build(index);
        // Multiplying X by the side lets one check serve both lamps: a left vertex at x = -1.1
        // gives 1.1 and passes, while one on the wrong side gives a negative number and fails.
        foreach (var (name, side) in new[] { ("LeftLight", -1f), ("RightLight", 1f) })
        {
            var lamp = bus.Transform.Find(name)!.SceneObject;
            Assert.False(lamp.ActiveSelf);
            var renderer = lamp.GetComponent<MeshRenderer>()!;
            // The lamp is inactive but its material already has an emission, so switching the
            // object on is enough to make it glow.
            Assert.NotEqual(Color.Black, renderer.Material!.Emission);
            var vertices = lamp.GetComponent<MeshFilter>()!.Mesh!.Vertices;
            Assert.NotEmpty(vertices);
            Assert.All(vertices, v => Assert.True(v.X * side > 0.3f, $"{name} vertex at x={v.X}"));
            // A lamp at the front and one at the back.
            Assert.Contains(vertices, v => v.Z > 0f);
            Assert.Contains(vertices, v => v.Z < 0f);
        }
    }

    [Theory]
    [MemberData(nameof(BusesAndWheelCounts))]
    public void Wheels_are_tagged_named_placed_on_the_ground_and_as_big_as_the_info_says(int index, int count)
    {
        var bus = BusModels.Build(index);
        var info = BusModels.Info(index);
        var wheels = Descendants(bus.Transform).Where(t => t.SceneObject.Tag == "wheel").ToList();

        Assert.Equal(count, wheels.Count);
        // The names are compared in order, so the wheels must come up in the hierarchy in the same
        // order as in the info. The index i below relies on that.
        Assert.Equal(info.WheelNames, wheels.Select(w => w.SceneObject.Name));
        for (int i = 0; i < count; i++)
        {
            var wheel = wheels[i];
            Assert.Equal(info.WheelPositions[i], wheel.LocalPosition);
            // A hub as high as the wheel's radius puts the tyre's lowest point at height 0, on the
            // ground.
            Assert.Equal(info.WheelRadius, wheel.LocalPosition.Y, 3);
            // Names ending in L belong at negative X, and all others at positive X.
            Assert.Equal(wheel.SceneObject.Name.EndsWith('L') ? -1 : 1, MathF.Sign(wheel.LocalPosition.X));
            var mesh = wheel.Find(BusParts.WheelVisual)!.SceneObject.GetComponent<MeshFilter>()!.Mesh!;
            Assert.Equal(2f * info.WheelRadius, mesh.BoundsSize.Y, 2);
            // The mesh has to be centred on its own origin, or the wheel would wobble when it
            // turns.
            Assert.Equal(0f, mesh.BoundsCenter.Y, 3);
        }
        Assert.Equal(["WheelFL", "WheelFR"], info.SteeredWheelNames);
        Assert.True(wheels[0].LocalPosition.Z > wheels[^1].LocalPosition.Z);
        // The wheelbase runs from the front wheels to the average Z of all the others. With six
        // wheels that is the middle of the rear four, not the nearest or the farthest pair.
        Assert.Equal(info.Wheelbase, wheels[0].LocalPosition.Z - wheels.Skip(2).Average(w => w.LocalPosition.Z), 3);
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void The_door_starts_shut_and_slides_back_to_a_different_marker_without_entering_the_body(int index)
    {
        var bus = BusModels.Build(index);
        var info = BusModels.Info(index);
        var door = bus.Transform.Find("Door")!;
        var open = bus.Transform.Find("DoorOpen")!;
        var closed = bus.Transform.Find("DoorClosed")!;

        // The door has to start exactly on the closed marker, so that the model looks shut before
        // anything moves it.
        Assert.Equal(closed.LocalPosition, door.LocalPosition);
        Assert.Equal(info.DoorClosed, closed.LocalPosition);
        Assert.Equal(info.DoorOpen, open.LocalPosition);
        // The door is on the positive X side. The checks on the door face, the way in and the way
        // out all compare against plus half the width and depend on this.
        Assert.Equal(1, info.DoorSide);
        // The sliding distance must be more than 0.7 of the door's width: a door 1 wide has to
        // move back by more than 0.7.
        Assert.True(open.LocalPosition.Z < closed.LocalPosition.Z - 0.7f * info.DoorWidth, "the door opens by sliding back");

        // The leaf's inner face stays outside the right side all along its straight travel.
        var leaf = door.SceneObject.GetComponent<MeshFilter>()!.Mesh!;
        // Checking the two ends is enough, as X changes evenly between them. The marker's X plus
        // the mesh's smallest X gives the leaf's inner face.
        foreach (var at in new[] { closed.LocalPosition, open.LocalPosition })
            Assert.True(at.X + leaf.BoundsMin.X > info.Width / 2f, $"door face at x={at.X + leaf.BoundsMin.X}");
        // Shut, it covers the whole opening.
        Assert.True(leaf.BoundsSize.Z >= info.DoorWidth && leaf.BoundsSize.Y >= info.DoorHeight);
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void The_way_in_climbs_from_the_kerb_through_the_door_to_the_aisle_beside_the_seats(int index)
    {
        var bus = BusModels.Build(index);
        var info = BusModels.Info(index);
        var chain = info.WayIn.Select(n => bus.Transform.FindDeep(n)!).ToList();

        // Each waypoint is a child of the one before it, so its local position is relative to that
        // point. The heights and distances below therefore use world positions.
        for (int i = 1; i < chain.Count; i++) Assert.Same(chain[i - 1], chain[i].Parent);
        var points = chain.Select(t => t.Position).ToList();
        var first = points[0];
        var last = points[^1];

        Assert.True(first.X > info.Width / 2f + 0.5f, "starts outside on the kerb side");
        Assert.Equal(0f, first.Y, 3);
        // The small tolerance only absorbs rounding along the nested transforms; level stretches
        // are allowed.
        for (int i = 1; i < points.Count; i++) Assert.True(points[i].Y >= points[i - 1].Y - 1e-4f, "never steps down");
        Assert.Equal(info.FloorHeight, last.Y, 3);
        Assert.True(MathF.Abs(last.X) < info.Width / 2f - 0.3f && MathF.Abs(last.Z) < info.Length / 2f, "ends inside the cabin");
        // Height is left out, so this asks only whether a seat is within 1.2 on the floor plan.
        Assert.True(info.SeatPositions.Min(s => Vector3.Distance(Flat(s), Flat(last))) < 1.2f, "ends beside a seat");

        // The walk from the kerb to the first step crosses the side inside the door opening.
        var a = points[0]; var b = points[1];
        // This is the share of the way from a to b at which X reaches the bus's side. With a half
        // width of 1.2, a at 2.2 and b at 0.7, it is -1 / -1.5, or about 0.67. It needs a and b to
        // differ in X.
        float t = (info.Width / 2f - a.X) / (b.X - a.X);
        var crossing = Vector3.Lerp(a, b, t);
        // The crossing must keep 0.2 clear of both door edges, to leave room for a walker's body
        // and not just its centre line.
        Assert.InRange(crossing.Z, info.DoorClosed.Z - info.DoorWidth / 2f + 0.2f, info.DoorClosed.Z + info.DoorWidth / 2f - 0.2f);
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void The_way_out_runs_from_the_aisle_down_to_the_kerb_clear_of_the_bus(int index)
    {
        var bus = BusModels.Build(index);
        var info = BusModels.Info(index);
        var chain = info.WayOut.Select(n => bus.Transform.FindDeep(n)!).ToList();

        // The same nesting as on the way in, but in the opposite direction: the chain starts on
        // the cabin floor and ends on the ground.
        for (int i = 1; i < chain.Count; i++) Assert.Same(chain[i - 1], chain[i].Parent);
        var points = chain.Select(t => t.Position).ToList();
        Assert.Equal(info.FloorHeight, points[0].Y, 3);
        Assert.True(MathF.Abs(points[0].X) < info.Width / 2f - 0.3f);
        for (int i = 1; i < points.Count; i++) Assert.True(points[i].Y <= points[i - 1].Y + 1e-4f, "never steps up");
        Assert.Equal(0f, points[^1].Y, 3);
        // The last point lies more than 1.5 beyond the side, farther than the 0.5 asked of the way
        // in, so passengers who got off stand clear of the bus.
        Assert.True(points[^1].X > info.Width / 2f + 1.5f);
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void Seats_are_six_or_more_distinct_points_on_the_cabin_floor(int index)
    {
        var bus = BusModels.Build(index);
        var info = BusModels.Info(index);

        Assert.True(info.SeatNames.Count >= 6);
        // The names must run from Seat0 without gaps and in order, because the loop below matches
        // names to positions by index.
        Assert.Equal(Enumerable.Range(0, info.SeatNames.Count).Select(i => "Seat" + i), info.SeatNames);
        for (int i = 0; i < info.SeatNames.Count; i++)
        {
            var seat = bus.Transform.Find(info.SeatNames[i])!;
            Assert.Equal(info.SeatPositions[i], seat.LocalPosition);
            // Seats are not turned against the bus, so a passenger that takes over a seat's
            // rotation faces the way the bus does.
            Assert.Equal(Quaternion.Identity, seat.LocalRotation);
            Assert.Equal(info.FloorHeight, seat.LocalPosition.Y, 3);
            Assert.True(MathF.Abs(seat.LocalPosition.X) < info.Width / 2f - 0.2f);
            Assert.True(seat.LocalPosition.Z < info.DoorClosed.Z - info.DoorWidth / 2f, "seats are behind the door");
            // Starting j below i compares each pair of seats once and never a seat with itself.
            for (int j = 0; j < i; j++) Assert.True(Vector3.Distance(info.SeatPositions[i], info.SeatPositions[j]) > 0.5f);
        }
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void View_points_look_where_their_camera_modes_need(int index)
    {
        var bus = BusModels.Build(index);
        var info = BusModels.Info(index);
        Transform Point(string name) => bus.Transform.Find(name)!;
        var centre = new Vector3(0, 1.5f, 0);

        var eyes = Point("CameraPos");
        // Only the floor plan is compared here, because the eyes are well above the seat point.
        // The next line checks their height, 1.0 to 1.4 above the floor.
        Assert.True(Vector3.Distance(Flat(eyes.Position), Flat(info.DriverSeat)) < 0.3f, "the driver's own view sits at the driver");
        Assert.InRange(eyes.Position.Y - info.FloorHeight, 1.0f, 1.4f);
        Assert.True(eyes.Forward.Z > 0.95f);
        // The target is a point 1.5 up and a quarter of the length ahead of the middle. A dot
        // product above 0.5 means the view points within 60 degrees of it, so the bus is in front
        // of the camera but need not be centred.
        foreach (var name in new[] { "CameraPos1", "CameraPos2", "CameraPos3" })
            Assert.True(Vector3.Dot(Point(name).Forward, Vector3.Normalize(centre with { Z = info.Length * 0.25f } - Point(name).Position)) > 0.5f,
                $"{name} looks at the bus");

        var passenger = Point("PassangerCam");
        // The view is aimed at 1.2 above the ground, whatever the height of the door's marker.
        var door = info.DoorClosed with { Y = 1.2f };
        Assert.True(passenger.Position.X > info.Width / 2f + 2f);
        // 0.95 is a much tighter limit, about 18 degrees, since this camera exists to show the
        // doorway.
        Assert.True(Vector3.Dot(passenger.Forward, Vector3.Normalize(door - passenger.Position)) > 0.95f, "the passenger view watches the door");

        var wheelCam = Point("WheelCam");
        Assert.True(wheelCam.Position.X < -info.Width / 2f && wheelCam.Forward.Z > 0.95f);
        // The camera hangs outside the left side and has to stay within 1.5 of the first wheel
        // listed.
        Assert.True(Vector3.Distance(wheelCam.Position, info.WheelPositions[0]) < 1.5f);
        // The views inside the cabin must be at least 1 above the floor and 0.15 below the
        // ceiling, or they would look through the bodywork.
        foreach (var inside in new[] { "CameraPos", "CameraPos3", "Cockpit" })
            Assert.InRange(Point(inside).Position.Y, info.FloorHeight + 1f, info.CeilingHeight - 0.15f);
        var cockpit = Point("Cockpit");
        Assert.True(MathF.Abs(cockpit.Position.X) < info.Width / 2f && cockpit.Position.Y > info.FloorHeight, "the cockpit view is inside");
        Assert.True(MathF.Abs(cockpit.Position.X - info.DriverSeat.X) < 0.3f && cockpit.Forward.Z > 0.95f, "from the driver's seat, looking ahead");
        Assert.True(cockpit.Position.Z > info.DriverSeat.Z + 0.2f, "ahead of the driver's face, so the head stays behind the camera");
    }

    /// <summary>
    /// Where a line from the cockpit's eyes crosses the windscreen wall, in degrees off the view's centre: the
    /// header above the glass, the corner pillars and the centre post must sit at the picture's edges.
    /// </summary>
    [Theory]
    [MemberData(nameof(Buses))]
    public void The_cockpit_looks_through_a_windscreen_framed_only_at_the_pictures_edges(int index)
    {
        var bus = BusModels.Build(index);
        // The layout is worked out afresh from the design, while the eye position comes from the
        // built model, so the test also fails if the two drift apart.
        var l = new BusLayout(BusDesigns.All[index]);
        var cockpit = bus.Transform.Find("Cockpit")!;
        Vector3 eye = cockpit.Position;
        float toGlass = l.WindscreenInnerZ - eye.Z;
        float Degrees(float a) => a * 180f / MathF.PI;
        // Forward has length 1, so the arcsine of its Y is the view's tilt, negative when it looks
        // down. Subtracting it below turns angles from the horizontal into angles from the
        // picture's centre.
        float pitch = Degrees(MathF.Asin(cockpit.Forward.Y));

        Assert.True(eye.Y < l.RoofEdgeY - 0.2f && eye.Y > BusLayout.FloorY + 0.8f, $"eyes at {eye.Y} m in a cab from {BusLayout.FloorY} to {l.RoofEdgeY}");
        Assert.InRange(toGlass, 0.3f, 1.2f);
        // The view's centre passes through the glass, the header above it is no more than a band at the top
        // (the 60 degree picture shows 30 degrees above its centre) and the bonnet or the dashboard below.
        float top = Degrees(MathF.Atan2(l.WindscreenTopY - eye.Y, toGlass)) - pitch;
        // As an example, glass reaching 0.5 above the eyes and 0.7 ahead of them rises about 35.5
        // degrees; a view tilted 3 degrees down sees that edge at 38.5, still under the limit of
        // 40.
        float bottom = Degrees(MathF.Atan2(l.WindscreenBottomY - eye.Y, toGlass)) - pitch;
        Assert.InRange(top, 22f, 40f);
        Assert.True(bottom < -15f, $"the glass's foot {bottom:F0} degrees below the centre");
        // Posts at the sides: the picture is about 47 degrees each side of its centre at 16:9.
        float post = Degrees(MathF.Atan2(-l.WindscreenPostWidth / 2f - eye.X, toGlass));
        // The 0.1 moves the limit inwards from the bus's outer side. The post and the pillar may
        // lie on opposite sides of the eyes and so differ in sign, which is why their sizes are
        // compared.
        float pillar = Degrees(MathF.Atan2(-l.HalfWidth + 0.1f - eye.X, toGlass));
        Assert.True(MathF.Abs(post) > 35f && MathF.Abs(pillar) > 35f, $"post {post:F0} and pillar {pillar:F0} degrees off the centre");
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void The_collider_box_fits_the_body_and_a_bus_costs_few_draw_calls(int index)
    {
        var bus = BusModels.Build(index);
        var info = BusModels.Info(index);
        var (min, max) = Bounds(bus);

        Assert.Equal(info.Width, info.BodySize.X);
        Assert.Equal(info.Length, info.BodySize.Z);
        Assert.Equal(info.Length, max.Z - min.Z, 1);
        // The drawn model may be up to 0.8 wider than the collider box, which leaves room for
        // parts that stick out at the sides.
        Assert.InRange(max.X - min.X, info.Width, info.Width + 0.8f);
        // The lowest vertex must be at height 0, so that a bus placed on the road neither floats
        // nor sinks.
        Assert.Equal(0f, min.Y, 2);
        float boxTop = info.BodyCenter.Y + info.BodySize.Y / 2f;
        // The roof may rise at most 0.1 above the collider box; more would let visible bodywork
        // pass through obstacles.
        Assert.InRange(max.Y, boxTop - 0.01f, boxTop + 0.1f);
        Assert.True(info.BodyCenter.Y - info.BodySize.Y / 2f < info.FloorHeight - 0.5f);
        // Only active meshes count, so the hidden lamps are left out. The limit is 12 for a bus
        // with four wheels and 14 for one with six.
        Assert.True(Meshes(bus, includeInactive: false).Count() <= 8 + info.WheelNames.Count);
        Assert.True(info.SuggestedMass > 1000f);
    }

    [Fact]
    public void The_five_buses_differ_in_length_nose_and_paint()
    {
        var designs = Enumerable.Range(0, BusModels.Count).Select(BusModels.Design).ToList();
        var infos = Enumerable.Range(0, BusModels.Count).Select(BusModels.Info).ToList();

        Assert.Equal(5, infos.Select(i => i.Length).Distinct().Count());
        Assert.Equal(5, designs.Select(d => d.Paint.Body).Distinct().Count());
        // Five buses share three kinds of front, so a repeated front is expected while length and
        // paint must be unique.
        Assert.Equal(3, designs.Select(d => d.Front).Distinct().Count());
        Assert.Equal(["Short", "Standard", "Long", "Transit", "Vintage"], infos.Select(i => i.Name));
        Assert.True(infos[0].Length < infos[1].Length && infos[1].Length < infos[2].Length);
        // Valid indexes run from 0 to 4. The first one past the end must throw and not fall back
        // to another bus.
        Assert.Throws<ArgumentOutOfRangeException>(() => BusModels.Build(5));
    }

    [Fact]
    public void A_copy_in_a_running_scene_keeps_its_parts_tags_and_hidden_lamps()
    {
        var host = Host();
        var scene = host.Live();
        // The six-wheeled bus is placed away from the origin and without rotation, so a part's
        // world position is simply the offset plus its local position, as the door check at the
        // end uses.
        var copy = scene.Instantiate(BusModels.Build(2), new Vector3(30, 0, -5), Quaternion.Identity);
        host.RunFrame(Frame);

        Assert.Equal("BusLong(Clone)", copy.Name);
        Assert.Equal(6, Descendants(copy.Transform).Count(t => t.SceneObject.CompareTag("wheel")));
        Assert.NotNull(scene.FindWithTag("wheel"));
        // The lamp must still be off after a frame has run, which shows that neither copying nor
        // starting the objects switches it on.
        Assert.False(copy.Transform.Find("LeftLight")!.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(30, 0, -5) + BusModels.Info(2).DoorClosed, copy.Transform.Find("Door")!.Position);
    }
}
