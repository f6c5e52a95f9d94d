using System.Numerics;
using SchoolRun.Engine.Physics;
using static SchoolRun.Engine.Tests.Physics.PhysicsFixture;

namespace SchoolRun.Engine.Tests.Physics;

public class SolidsNearbyTests
{
    public enum Ground { Box, CoarseMesh, FineMesh }

    /// <summary>
    /// Under a small body: its own shell (to be skipped), a contact-free wheel and a trigger of another body, a kerb on
    /// layer 3 and the ground (a box, a mesh of few triangles, or one of so many that the rays go through the tree).
    /// Short downward rays cast among the solids gathered round the body find exactly what the world's solid ray finds.
    /// </summary>
    [Theory]
    [InlineData(Ground.Box)]
    [InlineData(Ground.CoarseMesh)]
    [InlineData(Ground.FineMesh)]
    public void Rays_among_the_gathered_solids_hit_what_the_worlds_solid_ray_hits(Ground ground)
    {
        var host = Host();
        PhysicsWorld world = null!;
        RigidBody car = null!;
        host.Live(scene =>
        {
            world = scene.World();
            if (ground == Ground.Box) Ground(scene);
            else if (ground == Ground.CoarseMesh) MeshPlane(scene, "ground", Vector3.Zero, 20f);
            else
                for (int x = -2; x <= 2; x++)
                    for (int z = -3; z <= 3; z++) MeshPlane(scene, "tile", new Vector3(x, 0, z), 1f);
            car = BodyBox(scene, "car", new Vector3(0, 1, 0), new Vector3(2, 0.5f, 4), kinematic: true);
            var other = BodyBox(scene, "other", new Vector3(0, 0.4f, 3), new Vector3(0.2f, 0.2f, 0.2f), kinematic: true);
            var wheel = other.SceneObject.CreateChild("wheel");
            wheel.Transform.LocalPosition = new Vector3(-0.5f, 0, -1);
            wheel.AddComponent<SphereCollider>().IgnoreContacts = true;
            var sensor = other.SceneObject.CreateChild("sensor");
            sensor.Transform.LocalPosition = new Vector3(0.5f, 0, -1);
            sensor.AddComponent<BoxCollider>().IsTrigger = true;
            StaticBox(scene, "kerb", new Vector3(0.8f, 0.2f, -1.5f), new Vector3(0.5f, 0.4f, 0.5f)).SceneObject.Layer = 3;
        });
        var nearby = new SolidsNearby();

        foreach (int mask in new[] { LayerMask.All, ~(1 << 3) })
        {
            nearby.Gather(world, new Vector3(-1.2f, -0.1f, -2.2f), new Vector3(1.2f, 0.9f, 2.2f), mask, car);
            for (float x = -1.1f; x <= 1.1f; x += 0.1f)
                for (float z = -2.1f; z <= 2.1f; z += 0.3f)
                {
                    var origin = new Vector3(x, 0.8f, z);
                    bool expected = world.RaycastSolid(origin, -Vector3.UnitY, 0.85f, mask, car, out var want);
                    bool found = nearby.Raycast(origin, -Vector3.UnitY, 0.85f, out var got);
                    Assert.Equal(expected, found);
                    if (!expected) continue;
                    Assert.Same(want.Collider, got.Collider);
                    Assert.Equal(want.Distance, got.Distance, 5);
                    Assert.Equal(want.Normal, got.Normal, new Vector3Tolerance(1e-5f));
                }
        }
    }
}
