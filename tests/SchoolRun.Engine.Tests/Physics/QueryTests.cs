/*
 * Tests the raycast and overlap queries of the physics world: layer masks, trigger filtering, ray
 * length, hit order and distances. Corridor and TurnedCar build the two reusable scenes, and the
 * other tests build their own. Most expected distances come from box faces half a metre before
 * their centres. Where a transform is moved after the scene was set up, a step is run before the
 * next query so that the world can take up the new pose.
 */
using System.Numerics;
using SchoolRun.Engine.Physics;
using static SchoolRun.Engine.Tests.Physics.PhysicsFixture;

namespace SchoolRun.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Along +z from the origin: a trigger on layer 2 at z 5, a wall on layer 1 at z 10, a wall on layer 0 at z 15.</summary>
    private static PhysicsWorld Corridor()
    {
        // Only the world is returned; the tests that use it query it without stepping.
        var host = Host();
        PhysicsWorld world = null!;
        host.Live(scene =>
        {
            world = scene.World();
            StaticBox(scene, "gate", new Vector3(0, 0, 5), new Vector3(4, 4, 1), trigger: true).SceneObject.Layer = 2;
            StaticBox(scene, "wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1)).SceneObject.Layer = 1;
            // No layer is set, so this wall stays on layer 0.
            StaticBox(scene, "far", new Vector3(0, 0, 15), new Vector3(4, 4, 1));
        });
        return world;
    }

    /// <summary>
    /// Each row gives the mask, whether triggers count, and the expected name and distance. A box 1
    /// m deep centred at z 10 is hit at 9.5. The mask 1 &lt;&lt; 2 selects only the trigger, so
    /// without triggers nothing is found, and ~(1 &lt;&lt; 1) removes the middle wall and lets the
    /// ray reach the far one.
    /// </summary>
    [Theory]
    [InlineData(LayerMask.All, false, "wall", 9.5f)]
    [InlineData(LayerMask.All, true, "gate", 4.5f)]
    [InlineData(1 << 2, false, null, 0f)]
    [InlineData(1 << 2, true, "gate", 4.5f)]
    [InlineData(1 << 0, true, "far", 14.5f)]
    [InlineData(~(1 << 1), false, "far", 14.5f)]
    public void A_raycast_returns_the_nearest_hit_on_the_mask_with_triggers_only_when_asked(int mask, bool triggers, string? expected, float distance)
    {
        var world = Corridor();

        // The direction has length 2 on purpose: distances must still come out in metres, 9.5 and
        // not 4.75.
        bool found = world.Raycast(Vector3.Zero, new Vector3(0, 0, 2), 100f, mask, triggers, out var hit);

        Assert.Equal(expected != null, found);
        // After a miss there is no hit to compare.
        if (expected == null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), hit.Point, new Vector3Tolerance(1e-3f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Tolerance(1e-3f));
    }

    public enum StaticMove { Itself, Parent, Grandparent, NewParent }

    /// <summary>
    /// Whichever transform is changed, the wall ends up 5 m further on, so all four cases share one
    /// expected distance.
    /// </summary>
    [Theory]
    [InlineData(StaticMove.Itself)]
    [InlineData(StaticMove.Parent)]
    [InlineData(StaticMove.Grandparent)]
    [InlineData(StaticMove.NewParent)]
    public void Static_scenery_follows_its_transform_when_it_or_an_object_above_it_moves_after_steps(StaticMove move)
    {
        var host = Host();
        PhysicsWorld world = null!;
        Engine.Core.SceneObject wall = null!, parent = null!, grandparent = null!, elsewhere = null!;
        host.Live(scene =>
        {
            world = scene.World();
            grandparent = scene.CreateObject("grandparent");
            parent = scene.CreateObject("parent");
            parent.Transform.SetParent(grandparent.Transform);
            elsewhere = scene.CreateObject("elsewhere");
            elsewhere.Transform.Position = new Vector3(0, 0, 5);
            wall = StaticBox(scene, "wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1)).SceneObject;
            wall.Transform.SetParent(parent.Transform);
        });
        // The wall is stepped and measured in its first place, so the later move has to update a
        // collider the world has already taken in.
        host.Steps(3);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.All, false, out var before));
        Assert.Equal(9.5f, before.Distance, 3);

        var shift = new Vector3(0, 0, 5);
        switch (move)
        {
            case StaticMove.Itself: wall.Transform.Position += shift; break;
            case StaticMove.Parent: parent.Transform.Position += shift; break;
            case StaticMove.Grandparent: grandparent.Transform.Position += shift; break;
            // The wall drops its world pose, then gets local z 10 under a parent at z 5, which
            // makes world z 15 like the other cases.
            case StaticMove.NewParent: wall.Transform.SetParent(elsewhere.Transform, keepWorldPose: false); wall.Transform.LocalPosition = new Vector3(0, 0, 10); break;
        }
        host.Steps(1);

        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.All, false, out var after));
        Assert.Equal(14.5f, after.Distance, 3);
    }

    [Fact]
    public void A_raycast_stops_at_its_length_and_ignores_the_collider_it_starts_in()
    {
        var world = Corridor();

        // The wall's near face is at 9.5, just beyond a ray 9 m long.
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitZ, 9f, LayerMask.All, false, out _));
        // This ray starts at the middle of the wall, so the first collider it may report is the
        // far one.
        Assert.True(world.Raycast(new Vector3(0, 0, 10), Vector3.UnitZ, 100f, LayerMask.All, false, out var hit));
        Assert.Equal("far", hit.Collider.Name);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first_and_overlap_queries_find_what_they_touch()
    {
        var world = Corridor();
        var hits = new List<RaycastHit>();
        var touched = new List<Collider>();

        world.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.All, true, hits);
        Assert.Equal(["gate", "wall", "far"], hits.Select(h => h.Collider.Name));

        // The sphere reaches from z 5.3 to 9.7, which cuts 0.2 m into both the gate, ending at
        // 5.5, and the wall, starting at 9.5. The names are sorted because the order of overlap
        // results is not part of the check.
        world.OverlapSphere(new Vector3(0, 0, 7.5f), 2.2f, LayerMask.All, includeTriggers: true, touched);
        Assert.Equal(["gate", "wall"], touched.Select(c => c.Name).Order());
        // The same list is passed again, and the exact match holds only if the query replaces the
        // earlier results.
        world.OverlapSphere(new Vector3(0, 0, 7.5f), 2.2f, LayerMask.All, includeTriggers: false, touched);
        Assert.Equal(["wall"], touched.Select(c => c.Name));
        // The size is in half extents. The quarter turn lays the 3 m one along z, so the box spans
        // 9.5 to 15.5 and meets both walls; unturned it would span 12.3 to 12.7 and meet neither.
        world.OverlapBox(new Vector3(0, 0, 12.5f), new Vector3(3, 1, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), LayerMask.All, false, touched);
        Assert.Equal(["far", "wall"], touched.Select(c => c.Name).Order());
    }

    /// <summary>
    /// A body turned a quarter round y, with a solid shell at its origin, a contact-free wheel 3 m behind it and a
    /// trigger sensor 3 m ahead (its local z is the world's x), standing at <paramref name="z"/>.
    /// </summary>
    private static (PhysicsWorld World, RigidBody Car) TurnedCar(float z)
    {
        var host = Host();
        PhysicsWorld world = null!;
        RigidBody car = null!;
        host.Live(scene =>
        {
            world = scene.World();
            car = BodyBox(scene, "shell", new Vector3(0, 0, z), Vector3.One, kinematic: true);
            // A quarter turn round y carries local +z to world +x, so the wheel stands at x -3 and
            // the sensor at x 3.
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            var wheel = car.SceneObject.CreateChild("wheel");
            wheel.Transform.LocalPosition = new Vector3(0, 0, -3);
            wheel.AddComponent<SphereCollider>().IgnoreContacts = true;
            var sensor = car.SceneObject.CreateChild("sensor");
            sensor.Transform.LocalPosition = new Vector3(0, 0, 3);
            sensor.AddComponent<BoxCollider>().IsTrigger = true;
        });
        return (world, car);
    }

    [Fact]
    public void Queries_see_the_contact_free_and_trigger_parts_of_a_body_where_the_body_has_moved_and_turned_to()
    {
        var (world, car) = TurnedCar(z: 10);
        var hits = new List<RaycastHit>();
        var touched = new List<Collider>();

        // The same checks run with the car at z 10 and again at z 20, after the move at the end of
        // the first pass.
        for (int pass = 0; pass < 2; pass++)
        {
            float z = pass == 0 ? 10f : 20f;
            Assert.True(world.Raycast(new Vector3(-3, 0, 0), Vector3.UnitZ, out var wheelHit));
            Assert.Equal(("wheel", z - 0.5f), (wheelHit.Collider.Name, MathF.Round(wheelHit.Distance, 3)));
            Assert.Equal(-Vector3.UnitZ, wheelHit.Normal, new Vector3Tolerance(1e-3f));
            // The solid ray skips the wheel that the plain ray has just hit, since the wheel makes
            // no contacts.
            Assert.False(world.RaycastSolid(new Vector3(-3, 0, 0), Vector3.UnitZ, 100f, LayerMask.All, null, out _));
            Assert.False(world.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, 100f, LayerMask.All, includeTriggers: false, out _));
            Assert.True(world.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, 100f, LayerMask.All, includeTriggers: true, out var sensorHit));
            Assert.Equal(("sensor", z - 0.5f), (sensorHit.Collider.Name, MathF.Round(sensorHit.Distance, 3)));

            world.RaycastAll(new Vector3(-10, 0, z), Vector3.UnitX, 100f, LayerMask.All, true, hits);
            Assert.Equal(["wheel", "shell", "sensor"], hits.Select(h => h.Collider.Name));
            // From x -10, the near faces lie at x -3.5, -0.5 and 2.5.
            Assert.Equal([6.5f, 9.5f, 12.5f], hits.Select(h => MathF.Round(h.Distance, 3)));

            world.OverlapSphere(new Vector3(3, 0, z), 0.2f, LayerMask.All, includeTriggers: true, touched);
            Assert.Equal(["sensor"], touched.Select(c => c.Name));
            world.OverlapSphere(new Vector3(3, 0, z), 0.2f, LayerMask.All, includeTriggers: false, touched);
            Assert.Empty(touched);
            // Being contact-free does not make the wheel a trigger, so it is found with triggers
            // left out.
            world.OverlapBox(new Vector3(-3, 0, z), new Vector3(0.2f), Quaternion.Identity, LayerMask.All, false, touched);
            Assert.Equal(["wheel"], touched.Select(c => c.Name));

            // The step makes the world take up the new pose. The host is reached through the car
            // because TurnedCar does not return it.
            car.Transform.Position = new Vector3(0, 0, 20);
            car.Host!.Steps(1);
        }
    }

    [Fact]
    public void A_mesh_collider_is_solid_ground_seen_from_its_front_side()
    {
        var host = Host();
        PhysicsWorld world = null!;
        RigidBody ball = null!;
        host.Live(scene =>
        {
            world = scene.World();
            MeshPlane(scene, "road", new Vector3(0, 1, 0), 20);
            var obj = scene.CreateObject("ball");
            obj.Transform.Position = new Vector3(2, 4, 2);
            ball = obj.AddComponent<RigidBody>();
            obj.AddComponent<SphereCollider>().Radius = 0.5f;
        });

        // The ray at x 1 passes beside the ball, which spans x 1.5 to 2.5, and falls from y 5 to
        // the road at y 1.
        Assert.True(world.Raycast(new Vector3(1, 5, 2), -Vector3.UnitY, 10f, LayerMask.All, false, out var hit));
        Assert.Equal(4f, hit.Distance, 3);
        // From below the ray meets the back of the triangles and must pass through.
        Assert.False(world.Raycast(new Vector3(1, -5, 2), Vector3.UnitY, 10f, LayerMask.All, false, out _));
        host.Steps(100);
        // A ball of radius 0.5 resting on the road at y 1 has its centre at 1.5.
        Assert.Equal(1.5f, ball.Transform.Position.Y, 1);
    }
}
