/*
 * Checks that the physics world's broad phase keeps its node array close to what the shapes need
 * while raycasts still find them. Grid builds a flat mesh of known triangle count, a stepped host
 * lets the world take it in, and AssertEveryCellHit then drops a ray into each cell to show that
 * no triangle tested was lost. One test adds static boxes step by step after the mesh, the other
 * moves the mesh repeatedly and expects the capacity to stay put.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;
using static SchoolRun.Engine.Tests.Physics.PhysicsFixture;

namespace SchoolRun.Engine.Tests.Physics;

/// <summary>The broad phase holds what the scene's shapes need, not a doubled array, and still finds every shape.</summary>
public class BroadPhaseCapacityTests
{
    private const float Cell = 1f;

    /// <summary>A flat grid of <paramref name="cellsX"/> x <paramref name="cellsZ"/> one-metre cells, two triangles each, facing up, its corner at the origin.</summary>
    private static MeshCollider Grid(Scene scene, int cellsX, int cellsZ)
    {
        // One more vertex than cells each way, stored row by row along x, so vertex (x, z) sits at
        // z * (cellsX + 1) + x.
        var vertices = new Vector3[(cellsX + 1) * (cellsZ + 1)];
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++) vertices[z * (cellsX + 1) + x] = new Vector3(x * Cell, 0f, z * Cell);
        var triangles = new List<int>();
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                // With cellsX = 100, cell (2, 1) gives i00 = 103, i10 = 104, i01 = 204 and i11 =
                // 205.
                int i00 = z * (cellsX + 1) + x, i10 = i00 + 1, i01 = i00 + cellsX + 1, i11 = i01 + 1;
                // Both triangles share the i00-i11 diagonal and are wound so that their normals
                // point to +y, the side the downward rays come from.
                triangles.AddRange([i00, i11, i10, i00, i01, i11]);
            }
        var collider = scene.CreateObject("grid").AddComponent<MeshCollider>();
        collider.SetTriangles(vertices, triangles.ToArray());
        return collider;
    }

    private static void AssertEveryCellHit(PhysicsWorld world, int cellsX, int cellsZ)
    {
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                // The 0.3 and 0.6 offsets keep the ray off cell edges and off the diagonal, so it
                // falls inside the triangle i00, i01, i11.
                var above = new Vector3((x + 0.3f) * Cell, 5f, (z + 0.6f) * Cell);
                Assert.True(world.Raycast(above, -Vector3.UnitY, out var hit, 10f), $"cell {x},{z} missed");
                Assert.Equal(0f, hit.Point.Y, 4);
            }
    }

    [Theory]
    [InlineData(100, 50, 0)]   // 10,000 triangles: the library alone would double to 32,768 nodes
    [InlineData(64, 64, 300)]  // 8,192 triangles, then boxes joining one a step
    public void A_large_static_mesh_gets_the_nodes_it_needs_and_stays_whole(int cellsX, int cellsZ, int boxesLater)
    {
        var host = Host();
        Scene scene = null!;
        PhysicsWorld world = null!;
        host.Live(s =>
        {
            scene = s;
            world = s.World();
            Grid(s, cellsX, cellsZ);
        });
        host.Steps(1);
        // Stepping after each box makes the tree grow by single shapes, not in one batch with the
        // mesh.
        for (int i = 0; i < boxesLater; i++)
        {
            StaticBox(scene, "post " + i, new Vector3(-10f - i, 0.5f, -10f), Vector3.One);
            host.Steps(1);
        }

        int shapes = 2 * cellsX * cellsZ + boxesLater;
        // A binary tree with n leaves has 2n - 1 nodes: 10,000 triangles need 19,999, and 8,192
        // triangles with 300 boxes need 16,983.
        Assert.InRange(world.BroadPhaseNodeCapacity, 2 * shapes - 1, 2 * shapes + 2 * BroadPhaseCapacity.HeadroomNodes);
        AssertEveryCellHit(world, cellsX, cellsZ);
        for (int i = 0; i < boxesLater; i++)
            Assert.True(world.Raycast(new Vector3(-10f - i, 5f, -10f), -Vector3.UnitY, out _, 10f), $"post {i} missed");
    }

    [Fact]
    public void A_scene_rebuilt_over_and_over_reuses_its_nodes()
    {
        var host = Host();
        PhysicsWorld world = null!;
        MeshCollider grid = null!;
        host.Live(s =>
        {
            world = s.World();
            grid = Grid(s, 40, 40);
        });
        host.Steps(1);
        int capacity = world.BroadPhaseNodeCapacity;
        for (int i = 0; i < 20; i++)
        {
            // The position alternates between 0 and 1 mm, a shift too small to move the later rays
            // onto another triangle.
            grid.Transform.Position = new Vector3(0f, 0f, (i % 2) * 0.001f);
            host.Steps(1);
        }
        Assert.Equal(capacity, world.BroadPhaseNodeCapacity);
        AssertEveryCellHit(world, 40, 40);
    }
}
