using System.Numerics;
using SchoolRun.Engine.Physics;
using static SchoolRun.Engine.Tests.Physics.PhysicsFixture;

namespace SchoolRun.Engine.Tests.Physics;

/// <summary>Mesh colliders take their triangles copied or shared, refuse malformed ones either way, and are hit on their edges.</summary>
public class MeshColliderTests
{
    // One upward-facing square, 2 m a side, corner at the origin.
    private static readonly Vector3[] SquareVertices = [new(0, 0, 0), new(2, 0, 0), new(2, 0, 2), new(0, 0, 2)];
    private static readonly int[] SquareTriangles = [0, 2, 1, 0, 3, 2];

    [Fact]
    public void Colliders_sharing_one_set_of_triangles_each_stand_where_they_are_placed()
    {
        var host = Host();
        PhysicsWorld world = null!;
        host.Live(scene =>
        {
            world = scene.World();
            for (int i = 0; i < 2; i++)
            {
                var obj = scene.CreateObject("square " + i);
                obj.Transform.Position = new Vector3(10f * i, i, 0f);
                obj.AddComponent<MeshCollider>().UseTriangles(SquareVertices, SquareTriangles);
            }
        });
        for (int i = 0; i < 2; i++)
        {
            Assert.True(world.Raycast(new Vector3(10f * i + 1.3f, 5f, 0.6f), -Vector3.UnitY, out var hit, 10f), $"square {i} missed");
            Assert.Equal(i, hit.Point.Y, 4);
        }
        Assert.False(world.Raycast(new Vector3(5f, 5f, 1f), -Vector3.UnitY, out _, 10f));
    }

    public static TheoryData<string, int[]> Malformed => new()
    {
        { "indices not in threes", [0, 1, 2, 3] },
        { "index past the vertices", [0, 1, 4] },
        { "negative index", [0, -1, 2] },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_triangles_are_refused_copied_or_shared(string why, int[] triangles)
    {
        var host = Host();
        MeshCollider collider = null!;
        host.Live(scene => collider = scene.CreateObject("mesh").AddComponent<MeshCollider>());
        Assert.Throws<ArgumentException>(() => collider.SetTriangles(SquareVertices, triangles));
        Assert.Throws<ArgumentException>(() => collider.UseTriangles(SquareVertices, triangles));
        Assert.True(collider.TriangleCount == 0, why);
    }

    public enum Placement { Flat, FlatAway, Ramp }

    public enum RayPath { World, WorldSolid, GatheredNearby }

    public static TheoryData<Placement, RayPath> QuadsAndRays()
    {
        var data = new TheoryData<Placement, RayPath>();
        foreach (var placement in Enum.GetValues<Placement>())
            foreach (var path in Enum.GetValues<RayPath>()) data.Add(placement, path);
        return data;
    }

    // Where rays come down on the square, in its own x and z (0 to 2): on the shared diagonal, on the outer edges,
    // on the corners, and one well inside a triangle.
    private static readonly (float X, float Z, string Where)[] SquareSpots =
    [
        (1f, 1f, "diagonal middle"), (0.5f, 0.5f, "diagonal near a corner"), (1.5f, 1.5f, "diagonal near the far corner"),
        (1f, 0f, "near edge"), (2f, 1f, "right edge"), (1f, 2f, "far edge"), (0f, 1f, "left edge"),
        (0f, 0f, "corner on the diagonal"), (2f, 2f, "far corner on the diagonal"), (2f, 0f, "right corner"), (0f, 2f, "left corner"),
        (0.5f, 1.5f, "inside"),
    ];

    /// <summary>
    /// A square of two triangles split along its diagonal, as the ground's grid cells are, flat at the origin, flat at
    /// round coordinates elsewhere, or tilted into a ramp: a downward ray that comes down exactly on the shared
    /// diagonal, an outer edge or a corner hits it at the right distance and facing, as one inside a triangle does,
    /// through the world's rays and through the rays a vehicle casts among the solids gathered under it.
    /// </summary>
    [Theory]
    [MemberData(nameof(QuadsAndRays))]
    public void A_ray_down_onto_the_edges_or_corners_of_a_square_hits_it(Placement placement, RayPath path)
    {
        var host = Host();
        PhysicsWorld world = null!;
        var corner = placement == Placement.FlatAway ? new Vector3(40f, 3f, -16f) : Vector3.Zero;
        float rise = placement == Placement.Ramp ? 0.5f : 0f; // height gained per metre along z
        host.Live(scene =>
        {
            world = scene.World();
            var square = scene.CreateObject("square");
            square.Transform.Position = corner;
            Vector3[] vertices = [new(0, 0, 0), new(2, 0, 0), new(2, 2 * rise, 2), new(0, 2 * rise, 2)];
            square.AddComponent<MeshCollider>().SetTriangles(vertices, SquareTriangles);
        });
        var facing = Vector3.Normalize(new Vector3(0, 1, -rise));
        var nearby = new SolidsNearby();
        var faults = new List<string>();

        foreach (var (x, z, where) in SquareSpots)
        {
            var ground = corner + new Vector3(x, rise * z, z);
            var origin = ground + new Vector3(0, 5, 0);
            RaycastHit hit;
            bool found;
            if (path == RayPath.World) found = world.Raycast(origin, -Vector3.UnitY, out hit, 10f);
            else if (path == RayPath.WorldSolid) found = world.RaycastSolid(origin, -Vector3.UnitY, 10f, LayerMask.All, null, out hit);
            else
            {
                nearby.Gather(world, ground - Vector3.One, ground + new Vector3(1, 6, 1), LayerMask.All, null);
                found = nearby.Raycast(origin, -Vector3.UnitY, 10f, out hit);
            }
            if (!found) faults.Add($"{where}: missed");
            else if (MathF.Abs(hit.Distance - 5f) > 1e-4f || Vector3.Distance(hit.Normal, facing) > 1e-4f || hit.Collider.Name != "square")
                faults.Add($"{where}: {hit.Collider.Name} at {hit.Distance} m facing {hit.Normal}");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    public static TheoryData<RayPath> RayPaths() => new(Enum.GetValues<RayPath>());

    /// <summary>
    /// The square folded down along its diagonal into a valley (its right corner a metre lower), so that each
    /// triangle's plane passes above the other triangle: a ray down inside either triangle finds that triangle's own
    /// height and facing, one on the fold finds the fold, one a centimetre beside an outer edge or coming up from
    /// below finds nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(RayPaths))]
    public void A_ray_down_onto_a_folded_square_finds_the_triangle_under_it_and_nothing_beside_it(RayPath path)
    {
        var host = Host();
        PhysicsWorld world = null!;
        host.Live(scene =>
        {
            world = scene.World();
            Vector3[] vertices = [new(0, 0, 0), new(2, 0, 2), new(2, -1, 0), new(0, 0, 2)];
            scene.CreateObject("valley").AddComponent<MeshCollider>().SetTriangles(vertices, [0, 1, 2, 0, 3, 1]);
        });
        var sloped = Vector3.Normalize(new Vector3(1, 2, -1));
        var nearby = new SolidsNearby();
        (Vector3 Ground, Vector3? Facing, string Where)[] downward =
        [
            (new(1.5f, -0.5f, 0.5f), sloped, "inside the sloped triangle"),
            (new(0.5f, 0f, 1.5f), Vector3.UnitY, "inside the flat triangle"),
            (new(1f, 0f, 1f), null, "on the fold"),
            (new(1f, 0f, -0.01f), null, "beside the near edge"),
            (new(-0.01f, 0f, 1f), null, "beside the left edge"),
            (new(2.01f, -0.5f, 1f), null, "beside the right edge"),
            (new(-0.01f, 0f, -0.01f), null, "beside the corner on the fold"),
        ];
        var faults = new List<string>();

        foreach (var (ground, facing, where) in downward)
        {
            bool expected = !where.StartsWith("beside");
            if (Cast(ground + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit) != expected)
                faults.Add($"{where}: {(expected ? "missed" : $"hit at {hit.Distance} m")}");
            else if (expected && (MathF.Abs(hit.Distance - 5f) > 1e-4f || (facing is { } f && Vector3.Distance(hit.Normal, f) > 1e-4f)))
                faults.Add($"{where}: at {hit.Distance} m facing {hit.Normal}");
            if (expected && Cast(ground - new Vector3(0, 5, 0), Vector3.UnitY, out hit))
                faults.Add($"{where}, from below: hit at {hit.Distance} m");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
        return;

        bool Cast(Vector3 origin, Vector3 direction, out RaycastHit hit)
        {
            if (path == RayPath.World) return world.Raycast(origin, direction, out hit, 10f);
            if (path == RayPath.WorldSolid) return world.RaycastSolid(origin, direction, 10f, LayerMask.All, null, out hit);
            var end = origin + direction * 10f;
            nearby.Gather(world, Vector3.Min(origin, end) - Vector3.One, Vector3.Max(origin, end) + Vector3.One, LayerMask.All, null);
            return nearby.Raycast(origin, direction, 10f, out hit);
        }
    }
}
