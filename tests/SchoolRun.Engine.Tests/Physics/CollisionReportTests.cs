/*
 * Exercises how new contacts are reported to ICollisionHandler behaviours, and which overlaps make
 * no contact at all. Each test builds a scene inside host.Live, steps it a fixed number of times
 * and then reads either the hits a CollisionLog stored or the height a body fell to. A log sits on
 * the object that should hear the report, which for a compound body is the rigid body's object and
 * not the child that holds the collider.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;
using static SchoolRun.Engine.Tests.Physics.PhysicsFixture;

namespace SchoolRun.Engine.Tests.Physics;

public class CollisionReportTests
{
    /// <summary>
    /// Stores plain names and vectors from each report, so the assertions can run after the steps
    /// without holding on to the Collision.
    /// </summary>
    private sealed class CollisionLog : Behaviour, ICollisionHandler
    {
        public readonly List<(string Other, string This, int Points, Vector3 Normal, Vector3 RelativeVelocity)> Hits = new();

        /// <summary>
        /// GetContact(0) is read only when there is a contact point; with none the normal is stored
        /// as zero.
        /// </summary>
        public void OnCollisionBegan(Collision c) =>
            Hits.Add((c.SceneObject.Name, c.ThisCollider.Name, c.ContactCount, c.ContactCount > 0 ? c.GetContact(0).Normal : default, c.RelativeVelocity));
    }

    [Fact]
    public void A_new_contact_is_reported_once_to_both_sides_with_points_normals_and_the_approach_velocity()
    {
        var host = Host();
        CollisionLog boxLog = null!, groundLog = null!;
        host.Live(scene =>
        {
            scene.World();
            var ground = Ground(scene);
            groundLog = ground.SceneObject.AddComponent<CollisionLog>();
            // The box's underside starts at y 2.5 and the ground's top is at y 0, so it gathers
            // speed before the single landing that is asserted.
            var box = BodyBox(scene, "box", new Vector3(0, 3, 0), Vector3.One, mass: 5f);
            boxLog = box.SceneObject.AddComponent<CollisionLog>();
        });

        host.Steps(120); // falls, lands, settles and rests: still one contact pair

        var hit = Assert.Single(boxLog.Hits);
        Assert.Equal("ground", hit.Other);
        Assert.Equal("box", hit.This);
        Assert.InRange(hit.Points, 1, 4);
        // Each side gets the normal pointing towards itself: up for the box here, down for the
        // ground in the mirrored report below.
        Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal} should push the box up");
        // The velocity is that of the receiving side relative to the other, so a falling box sees
        // a negative y.
        Assert.True(hit.RelativeVelocity.Y < -3f, $"approach {hit.RelativeVelocity}");
        var mirror = Assert.Single(groundLog.Hits);
        Assert.Equal("box", mirror.Other);
        Assert.True(mirror.Normal.Y < -0.9f);
    }

    [Fact]
    public void A_body_landing_on_a_mesh_laid_over_static_ground_is_reported_against_the_mesh_and_static_overlaps_are_never_tracked()
    {
        var host = Host();
        PhysicsWorld world = null!;
        CollisionLog boxLog = null!, roadLog = null!;
        host.Live(scene =>
        {
            world = scene.World();
            Ground(scene);
            StaticBox(scene, "kerb", new Vector3(3, 0.1f, 0), new Vector3(1, 0.4f, 8));
            // The road lies 5 cm above the ground's top, so the box meets the mesh before it could
            // reach the ground box underneath.
            roadLog = MeshPlane(scene, "road", new Vector3(0, 0.05f, 0), 8).SceneObject.AddComponent<CollisionLog>();
            var box = BodyBox(scene, "box", new Vector3(0, 2, 0), Vector3.One, mass: 5f);
            boxLog = box.SceneObject.AddComponent<CollisionLog>();
        });

        // The road's triangles, the kerb and the ground overlap one another, but two static pieces never touch:
        // the broad phase keeps no pair of them (the box is still high above).
        host.Steps(1);
        Assert.Equal(0, world.Jitter.DynamicTree.HashSetInfo.Count);
        host.Steps(100);
        Assert.Contains(boxLog.Hits, h => h.Other == "road");
        Assert.NotEmpty(roadLog.Hits);
        // Static neighbours overlap the road throughout, so a report naming the kerb or the ground
        // here would mean that static pairs are tracked.
        Assert.All(roadLog.Hits, h => Assert.Equal(("box", "road"), (h.Other, h.This)));
    }

    [Fact]
    public void Every_new_contact_after_a_separation_is_reported_again_and_the_rigid_body_object_hears_its_parts()
    {
        var host = Host();
        CollisionLog busLog = null!;
        RigidBody bus = null!;
        host.Live(scene =>
        {
            scene.World();
            StaticBox(scene, "wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
            var root = scene.CreateObject("bus");
            bus = root.AddComponent<RigidBody>();
            // Without gravity the bus keeps its height and only the set velocity carries it to the
            // wall.
            bus.UseGravity = false;
            // The log is on the root while the collider is on the child, so its hits show that
            // reports climb to the rigid body's object.
            busLog = root.AddComponent<CollisionLog>();
            root.CreateChild("body").AddComponent<BoxCollider>();
        });

        for (int bump = 0; bump < 2; bump++)
        {
            // The wall's near face is at z 4.5 and the body's front at 0.5; 60 steps of 0.02 s at
            // 4 m/s would cover 4.8 m, enough to close the 4 m gap.
            bus.Velocity = new Vector3(0, 0, 4);
            host.Steps(60);
            // Going back to the origin breaks the contact, and the five steps at rest let the
            // world notice before the next bump, which must count as new.
            bus.Teleport(Vector3.Zero, Quaternion.Identity);
            bus.Velocity = Vector3.Zero;
            host.Steps(5);
        }

        Assert.Equal(2, busLog.Hits.Count);
        Assert.All(busLog.Hits, h => Assert.Equal(("wall", "body"), (h.Other, h.This)));
    }

    [Fact]
    public void Triggers_and_contact_free_colliders_make_no_contacts_and_no_reports()
    {
        var host = Host();
        CollisionLog log = null!;
        RigidBody ghost = null!;
        host.Live(scene =>
        {
            scene.World();
            var ground = Ground(scene);
            log = ground.SceneObject.AddComponent<CollisionLog>();
            ghost = BodyBox(scene, "ghost", new Vector3(0, 2, 0), Vector3.One, trigger: true);
            var wheel = BodyBox(scene, "wheel", new Vector3(3, 2, 0), Vector3.One);
            // The wheel is no trigger but makes no contacts either, so the ground's log must stay
            // empty for both bodies.
            wheel.GetComponent<BoxCollider>()!.IgnoreContacts = true;
        });

        host.Steps(60);

        Assert.Empty(log.Hits);
        // The ground box spans y -1 to 0, so a unit box centred below -2 has passed right through
        // it.
        Assert.True(ghost.Transform.Position.Y < -2f, "a trigger body falls through the ground");
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other()
    {
        var host = Host();
        RigidBody box = null!;
        host.Live(scene =>
        {
            var world = scene.World();
            // The ground keeps layer 0 and the box is put on layer 3, which makes them exactly the
            // ignored pair.
            world.IgnoreLayerCollision(3, 0);
            Ground(scene);
            box = BodyBox(scene, "box", new Vector3(0, 2, 0), Vector3.One);
            box.SceneObject.Layer = 3;
        });

        host.Steps(60);

        Assert.True(box.Transform.Position.Y < -2f);
    }
}
