/*
 * Checks triangle winding in three ways, using the triangle, normal and ray helpers of
 * ModelTestSupport. Convex primitives are compared with a point inside them and tested for open
 * edges. Catalogue models have their stored normals compared with the normal their winding gives.
 * Models listed as closed shells are hit with a grid of rays from outside, and the nearest face
 * met must look back at the ray.
 */
using System.Numerics;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Art.Models;
using static SchoolRun.Game.Tests.Models.ModelTestSupport;

namespace SchoolRun.Game.Tests.Models;

/// <summary>Triangles are clockwise seen from the front: the winding's normal points out of a solid and agrees with the stored normals.</summary>
public class MeshWindingTests
{
    private static readonly Color Paint = Color.White;

    public static TheoryData<string> Primitives => new()
    {
        "box", "turned box", "cylinder", "thin disc", "cone", "frustum", "ellipsoid", "icosahedron", "tapered box", "prism", "hexahedron",
    };

    /// <summary>
    /// Returns the builder with a point inside the solid, which the inward-facing test depends on.
    /// Most shapes are placed around c itself; a case that moves the solid off c must move c too.
    /// </summary>
    private static (MeshBuilder Builder, Vector3 Centre) BuildPrimitive(string name)
    {
        var b = new MeshBuilder();
        var c = new Vector3(1f, 2f, -3f);
        switch (name)
        {
            case "box": b.Box(c - new Vector3(0.5f, 1f, 2f), c + new Vector3(0.5f, 1f, 2f), Paint); break;
            case "turned box": b.AddBox(c, new Vector3(1f, 2f, 3f), Paint, Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f)); break;
            case "cylinder": b.Cylinder(c, new Vector3(1f, 1f, 0f), 0.5f, 2f, 12, Paint); break;
            case "thin disc": b.Cylinder(c, Vector3.UnitX, 0.4f, 0.02f, 8, Paint, angleOffsetDegrees: 22.5f); break;
            // The cone stands from y = 1 to y = 3, so c drops by 0.5 to y = 1.5, a quarter of the
            // height, where a cone has its centroid.
            case "cone": b.Frustum(c - Vector3.UnitY, Vector3.UnitY, 1f, 0f, 2f, 7, Paint); c -= new Vector3(0, 0.5f, 0); break;
            case "frustum": b.Frustum(c - Vector3.UnitZ, Vector3.UnitZ, 1f, 0.4f, 2f, 9, Paint); break;
            case "ellipsoid": b.Ellipsoid(c, new Vector3(1f, 0.5f, 2f), 8, 6, Paint); break;
            case "icosahedron": b.Icosahedron(c, new Vector3(2f, 1f, 1.5f), Paint, 33f); break;
            case "tapered box": b.TaperedBox(c - Vector3.UnitY, new Vector2(1f, 0.6f), new Vector2(0.6f, 0.4f), 2f, Paint); break;
            case "prism":
                // The profile is 1.6 high and is swept 2 along Z, so starting 0.8 below and 1
                // behind c leaves c in the middle.
                b.Extrude([new(-1f, 0f), new(-1f, 1f), new(0f, 1.6f), new(1f, 1f), new(1f, 0f)], c - new Vector3(0, 0.8f, 1f), Vector3.UnitX, Vector3.UnitY,
                    new Vector3(0, 0, 2f), Paint);
                break;
            case "hexahedron":
                // Four corners at the bottom come first, then the four above them in the same
                // order; the top slopes from y + 1 down to y + 0.6.
                b.Hexahedron([c + new Vector3(-1, -1, -1), c + new Vector3(1, -1, -1), c + new Vector3(0.8f, -1, 1), c + new Vector3(-0.8f, -1, 1),
                    c + new Vector3(-0.9f, 1, -1), c + new Vector3(0.9f, 1, -1), c + new Vector3(0.6f, 0.6f, 1), c + new Vector3(-0.6f, 0.6f, 1)], Paint);
                break;
            default: throw new ArgumentException(name);
        }
        return (b, c);
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_face_of_a_convex_solid_points_away_from_its_centre(string name)
    {
        var (builder, centre) = BuildPrimitive(name);
        var mesh = builder.ToMesh();
        // A tetrahedron, the smallest closed solid with flat faces, already has four triangles.
        Assert.True(mesh.TriangleCount >= 4);
        foreach (var (a, b, c, _) in Triangles(mesh))
        {
            var n = FaceNormal(a, b, c);
            // The vector from the inner point to the triangle's centroid leaves the solid, so an
            // outward normal has a positive dot product with it. This holds for convex shapes
            // only.
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f - centre) > 0f, $"{name}: a face turns inwards");
        }
        // Closed: every edge is shared by exactly two triangles, once in each direction.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        // Edges are keyed by corner position rather than vertex index, so faces with their own
        // copies of a corner still match, provided the copies are exactly equal.
        foreach (var (a, b, c, _) in Triangles(mesh))
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
                edges[(p, q)] = edges.GetValueOrDefault((p, q)) + 1;
        // An edge at a hole has count 1 and its reverse 0, which fails; so does a neighbour wound
        // the wrong way, since both then run along the edge in the same direction.
        foreach (var ((p, q), count) in edges)
            Assert.Equal(count, edges.GetValueOrDefault((q, p)));
    }

    public static TheoryData<string> AllModels => ModelCatalogue.Names(ModelCatalogue.All.Keys);

    [Theory]
    [MemberData(nameof(AllModels))]
    public void Stored_normals_agree_with_the_winding_and_no_triangle_is_degenerate(string model)
    {
        var root = ModelCatalogue.All[model]();
        int triangles = 0;
        // Inactive objects are included here, unlike in the ray test below.
        foreach (var (mesh, _, _) in Meshes(root))
        {
            Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
            Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
            foreach (var (a, b, c, first) in Triangles(mesh))
            {
                triangles++;
                var n = FaceNormal(a, b, c);
                // The cross product's length is twice the triangle's area, so a sliver with
                // collapsed corners comes out near zero and could not be normalised reliably.
                Assert.True(n.Length() > 1e-9f, $"{model}/{mesh.Name}: degenerate triangle at {first}");
                var unit = Vector3.Normalize(n);
                // A dot product of 0.99 allows about 8 degrees between a stored normal and the
                // face, so shading smoothed across wider angles fails.
                for (int k = 0; k < 3; k++)
                    Assert.True(Vector3.Dot(unit, mesh.Normals[mesh.Triangles[first + k]]) > 0.99f, $"{model}/{mesh.Name}: normal disagrees with winding at {first}");
            }
        }
        Assert.True(triangles > 0);
    }

    public static TheoryData<string> Shells => ModelCatalogue.Names(ModelCatalogue.ClosedShells);

    [Theory]
    [MemberData(nameof(Shells))]
    public void Looking_at_a_model_from_outside_shows_front_faces_only(string model)
    {
        var root = ModelCatalogue.All[model]();
        var triangles = new List<(Vector3 A, Vector3 B, Vector3 C)>();
        foreach (var (mesh, toRoot, renderer) in Meshes(root, includeInactive: false))
        {
            // A ray should pass through see-through surfaces and be judged by the first opaque
            // face behind them.
            if (renderer.Material!.Transparent) continue;
            foreach (var (a, b, c, _) in Triangles(mesh, toRoot)) triangles.Add((a, b, c));
        }
        var (min, max) = Bounds(root);
        var size = max - min;
        // These are directions of travel, so -UnitY looks down from above; no ray comes straight
        // up from below.
        var directions = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitY, Vector3.Normalize(new Vector3(1, -1, 1)) };
        int hits = 0;
        foreach (var dir in directions)
        {
            // The helper must not be parallel to the ray: UnitY crossed with -UnitY is zero, and
            // normalising that gives NaN.
            var helper = MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
            var u = Vector3.Normalize(Vector3.Cross(helper, dir));
            var v = Vector3.Cross(dir, u);
            float reach = size.Length();
            var centre = (min + max) / 2f;
            for (int i = 0; i < 15; i++)
                for (int j = 0; j < 15; j++)
                {
                    // A slightly irrational grid keeps rays off the edges between faces.
                    float fu = (i + 0.5f) / 15f - 0.5f + 0.0137f, fv = (j + 0.5f) / 15f - 0.5f + 0.0071f;
                    // Starting a full box diagonal behind the centre puts the origin outside the
                    // model, whichever way the ray points.
                    var origin = centre - dir * reach + u * (fu * reach) + v * (fv * reach);
                    float best = float.MaxValue;
                    Vector3 normal = default;
                    // Intersect accepts both sides of a triangle, so a back face can win as the
                    // nearest hit and be caught below.
                    foreach (var (a, b, c) in triangles)
                        if (Intersect(origin, dir, a, b, c) is { } d && d < best) { best = d; normal = FaceNormal(a, b, c); }
                    if (best == float.MaxValue) continue;
                    hits++;
                    Assert.True(Vector3.Dot(normal, dir) < 0f, $"{model}: a ray along {dir} first meets a back face at {origin + dir * best}");
                }
        }
        // Of the 1350 rays cast, more than 50 must hit, so the test cannot pass by missing the
        // model.
        Assert.True(hits > 50);
    }
}
