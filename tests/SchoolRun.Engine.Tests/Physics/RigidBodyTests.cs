/*
 * Checks how rigid bodies move: falling, hiding, being held kinematic, teleporting, spinning and
 * carrying child colliders. Each test builds its scene inside host.Live, advances it with
 * host.Steps and then reads the body or queries the world; changes made between steps show up in
 * the simulation on the following step. A step is a fiftieth of a second, so speeds times steps
 * give the distances expected below. Vector3Tolerance at the end lets vector assertions accept
 * small rounding errors.
 */
using System.Numerics;
using SchoolRun.Engine.Physics;
using static SchoolRun.Engine.Tests.Physics.PhysicsFixture;

namespace SchoolRun.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void A_dynamic_box_falls_onto_the_ground_and_comes_to_rest_on_it()
    {
        var host = Host();
        RigidBody box = null!;
        host.Live(scene =>
        {
            scene.World();
            Ground(scene);
            box = BodyBox(scene, "box", new Vector3(0, 5, 0), Vector3.One, mass: 10f);
        });

        // Three seconds, while the drop of 4.5 units takes about one, so the rest of the time is
        // left for settling.
        host.Steps(150);

        // The box is 1 high, so its centre rests half a unit above the ground's surface at y 0.
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
    }

    [Fact]
    public void Hiding_a_moving_body_keeps_its_motion_and_showing_it_again_carries_on()
    {
        var host = Host();
        RigidBody box = null!;
        host.Live(scene =>
        {
            scene.World();
            // The start is high and there is no ground, so no landing can change the speed that is
            // compared later.
            box = BodyBox(scene, "box", new Vector3(0, 50, 0), Vector3.One, mass: 10f);
        });
        host.Steps(25); // half a second of free fall

        box.SceneObject.SetActive(false);
        Assert.False(box.IsInWorld);
        // Half a second of gravity gives about -4.9, so -4 leaves a margin. The velocity has to
        // stay readable while the body is out of the world, as it is what the body resumes with.
        Assert.True(box.Velocity.Y < -4f, $"motion lost on hiding: {box.Velocity}");
        box.SceneObject.SetActive(true);
        host.Steps(1);
        Assert.True(box.Velocity.Y < -4f, $"motion lost on showing: {box.Velocity}");

        box.SceneObject.Destroy(); // also leaves the world cleanly
        host.Steps(1);
        Assert.True(box.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_kinematic_body_stays_put_under_forces_torques_and_gravity()
    {
        var host = Host();
        RigidBody body = null!;
        host.Live(scene =>
        {
            scene.World();
            body = BodyBox(scene, "held", new Vector3(0, 3, 0), Vector3.One, mass: 100f, kinematic: true);
        });

        // The pushes are repeated before each step, since one push could go unnoticed. If the
        // velocity of 10 were obeyed, the body would travel about 10 units in these 50 steps.
        for (int i = 0; i < 50; i++)
        {
            body.AddForce(new Vector3(1e5f, 1e5f, 0));
            body.AddForceAtPosition(new Vector3(0, 0, 1e5f), body.Position + Vector3.UnitX);
            body.AddTorque(new Vector3(0, 1e5f, 0));
            body.Velocity = new Vector3(10, 0, 0);
            host.Steps(1);
        }

        // Compared without tolerance: a held body may not drift even by a rounding error.
        Assert.Equal(new Vector3(0, 3, 0), body.Transform.Position);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_body_made_kinematic_while_moving_stops_dead_and_moves_again_once_released()
    {
        var host = Host();
        RigidBody body = null!;
        host.Live(scene =>
        {
            scene.World();
            body = BodyBox(scene, "bus", new Vector3(0, 10, 0), Vector3.One);
            body.UseGravity = false;
            body.Velocity = new Vector3(5, 0, 0);
        });
        host.Steps(10);

        body.IsKinematic = true;
        // Read after the switch to kinematic, so it is the place where the body was stopped, and
        // the ten steps that follow must not change it.
        var held = body.Transform.Position;
        host.Steps(10);
        Assert.Equal(held, body.Transform.Position);

        body.IsKinematic = false;
        // Set only after the release, because a kinematic body discards a velocity given to it.
        // Ten steps at 2 units a second cover about 0.4, so the check for 0.3 has some room.
        body.Velocity = new Vector3(0, 0, 2);
        host.Steps(10);
        Assert.True(body.Transform.Position.Z > held.Z + 0.3f);
    }

    [Fact]
    public void Moving_the_transform_of_a_body_teleports_it_and_of_static_scenery_moves_its_collider()
    {
        var host = Host();
        RigidBody body = null!;
        BoxCollider wall = null!;
        PhysicsWorld world = null!;
        host.Live(scene =>
        {
            world = scene.World();
            body = BodyBox(scene, "car", new Vector3(0, 10, 0), Vector3.One);
            body.UseGravity = false;
            wall = StaticBox(scene, "wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1));
        });
        host.Steps(2);

        // Both moves go through the transform alone. The next step has to carry them into the
        // simulation; otherwise the body would be put back at its old place and the ray would
        // still meet the wall at 9.5.
        body.Transform.Position = new Vector3(50, 10, 0);
        wall.Transform.Position = new Vector3(0, 0, 30);
        host.Steps(1);

        Assert.Equal(50f, body.Transform.Position.X, 3);
        // A length of 20 covers the wall's old place but not the new one, so a miss shows that no
        // collider was left behind.
        Assert.False(world.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, 20f, LayerMask.All, false, out _));
        Assert.True(world.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, 40f, LayerMask.All, false, out var hit));
        Assert.Equal(29.5f, hit.Distance, 2);
    }

    [Fact]
    public void A_force_off_the_centre_of_mass_turns_the_body_and_point_velocity_follows_the_spin()
    {
        var host = Host();
        RigidBody body = null!;
        host.Live(scene =>
        {
            scene.World();
            body = BodyBox(scene, "spinner", new Vector3(0, 10, 0), new Vector3(2, 1, 2), mass: 4f);
            body.UseGravity = false;
            body.AngularDamping = 0f;
        });
        host.Steps(1);

        // A push to +z at the +x edge turns forward towards left: a negative turn about y.
        body.AddForceAtPosition(new Vector3(0, 0, 100), body.WorldCenterOfMass + new Vector3(1, 0, 0));
        host.Steps(1);

        // The torque is arm times force: (1, 0, 0) x (0, 0, 100) = (0, -100, 0), hence a negative
        // spin about y.
        Assert.True(body.AngularVelocity.Y < -0.1f, $"angular velocity {body.AngularVelocity}");
        var edge = body.WorldCenterOfMass + new Vector3(1, 0, 0);
        // A point's velocity is the body's velocity plus spin x arm. With spin (0, -w, 0) and arm
        // (1, 0, 0) the second part is (0, 0, w), so the edge moves faster towards +z than the
        // centre.
        Assert.True(body.GetPointVelocity(edge).Z > body.Velocity.Z);
    }

    [Fact]
    public void Colliders_on_child_objects_are_parts_of_the_parent_body_and_move_with_it()
    {
        var host = Host();
        RigidBody body = null!;
        PhysicsWorld world = null!;
        host.Live(scene =>
        {
            world = scene.World();
            var root = scene.CreateObject("truck");
            root.Transform.Position = new Vector3(0, 10, 0);
            body = root.AddComponent<RigidBody>();
            body.UseGravity = false;
            var cab = root.CreateChild("cab");
            cab.Transform.LocalPosition = new Vector3(0, 0, 3);
            cab.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
            body.Velocity = new Vector3(1, 0, 0);
        });
        host.Steps(50);

        // After a second at speed 1 the cab is centred on x 1, in line with the ray. Its front
        // face is at z 3 + 1 = 4, which is 6 from the start at z 10.
        Assert.True(world.Raycast(new Vector3(1, 10, 10), -Vector3.UnitZ, 20f, LayerMask.All, false, out var hit));
        Assert.Same(body, hit.RigidBody);
        Assert.Equal(6f, hit.Distance, 1);
        // The cab's collider must join the truck's body and not bring a second one into the world.
        Assert.Equal(1, world.BodyCount);
    }

    [Fact]
    public void The_centre_of_mass_is_where_the_body_turns_about()
    {
        var host = Host();
        RigidBody body = null!;
        host.Live(scene =>
        {
            scene.World();
            body = BodyBox(scene, "rod", new Vector3(0, 10, 0), new Vector3(0.2f, 0.2f, 4f));
            body.UseGravity = false;
            body.AngularDamping = 0f;
            // In the body's own space: this is the end of the rod, which reaches from z -2 to 2,
            // and not its middle.
            body.CenterOfMass = new Vector3(0, 0, 2);
        });
        host.Steps(1);
        body.AngularVelocity = new Vector3(0, 1, 0);
        host.Steps(25);

        // Half a second at 1 radian a second turns the rod by half a radian. The centre of mass
        // stays at z 2 while the transform's origin, 2 units away from it, swings round.
        Assert.Equal(new Vector3(0, 10, 2), body.WorldCenterOfMass, new Vector3Tolerance(1e-3f));
        Assert.NotEqual(new Vector3(0, 10, 0), body.Transform.Position);
    }
}

internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal and equal values need equal hash codes, so a
    /// hash made from the coordinates would break that rule. One constant for all keeps it.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
