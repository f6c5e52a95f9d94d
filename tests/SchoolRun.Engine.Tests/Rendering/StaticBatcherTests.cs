using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Engine.Tests.Rendering;

/// <summary>Merging static scenery into few meshes per material and ground cell.</summary>
public sealed class StaticBatcherTests
{
    /// <summary>
    /// Shared by the tests so that boxes given the same material can fall into one batch.
    /// </summary>
    private static readonly Material Stone = new("Stone", Color.Gray);
    private static readonly Material Wood = new("Wood", new Color(0.5f, 0.3f, 0.1f));

    /// <summary>
    /// Adds a unit box of 24 vertices and 12 triangles. It carries no static marker of its own, so
    /// whether it is merged depends on the objects above it.
    /// </summary>
    private static MeshRenderer AddBox(SceneObject parent, string name, Vector3 position, Material material, Vector3? scale = null)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, Vector3.One, Color.White);
        obj.AddComponent<MeshFilter>().Mesh = builder.ToMesh(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = material;
        return renderer;
    }

    /// <summary>
    /// The marker sits on the root only; boxes added below count as static through it.
    /// </summary>
    private static SceneObject StaticRoot()
    {
        var root = new Scene("test").CreateObject("Scenery");
        root.AddComponent<StaticScenery>();
        return root;
    }

    /// <summary>A box with a fine-detail knob on top, drawn without the knob from <paramref name="from"/> metres.</summary>
    private static MeshRenderer AddKnobbedBox(SceneObject parent, string name, Vector3 position, float from)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = position;
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, Vector3.One, Color.White);
        // What is added while this flag is on goes into the full mesh but is left out of the
        // distant one. The knob spans heights 0.5 to 0.7, so the full mesh has 24 triangles and a
        // top at 0.7, the distant one 12 triangles and a top at 0.5.
        builder.AddingFineDetail = true;
        builder.AddBox(new Vector3(0, 0.6f, 0), new Vector3(0.1f, 0.2f, 0.1f), Color.Black);
        builder.AddingFineDetail = false;
        obj.AddComponent<MeshFilter>().Mesh = builder.ToMesh(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = Stone;
        renderer.DistantMeshes = [new DistantMesh(from, builder.ToDistantMesh(name + " distant"))];
        return renderer;
    }

    [Fact]
    public void StandInsAreMergedWithTheirRenderersAndOnlyThoseSwitchingAtOneDistanceShareABatch()
    {
        var root = StaticRoot();
        AddKnobbedBox(root, "a", new Vector3(10, 0, 10), from: 100f);
        AddKnobbedBox(root, "b", new Vector3(20, 0, 20), from: 100f);
        AddKnobbedBox(root, "c", new Vector3(30, 0, 30), from: 50f);
        AddBox(root, "plain", new Vector3(40, 0, 40), Stone);

        var report = StaticBatcher.Combine(root, cellSize: 100f);

        var batches = report.Batches.Select(b => b.GetComponent<MeshRenderer>()!).ToList();
        Assert.Equal(3, batches.Count);
        var pair = Assert.Single(batches, b => b.DistantMeshes is [{ From: 100f }]);
        Assert.Equal(2 * 24, pair.Mesh!.TriangleCount);
        Assert.Equal(2 * 12, pair.DistantMeshes[0].Mesh!.TriangleCount);
        // The stand-in is baked where the full mesh is: same footprint, without the knobs on top.
        Assert.Equal(pair.Mesh.BoundsMin, pair.DistantMeshes[0].Mesh!.BoundsMin);
        Assert.True(pair.DistantMeshes[0].Mesh!.BoundsMax.Y < pair.Mesh.BoundsMax.Y);
        Assert.Single(batches, b => b.DistantMeshes is [{ From: 50f }]);
        Assert.Single(batches, b => b.DistantMeshes.Count == 0);
    }

    [Fact]
    public void A_distant_mesh_leaves_out_exactly_the_fine_detail()
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, Vector3.One, Color.White);
        Assert.False(builder.HasFineDetail);
        builder.AddingFineDetail = true;
        builder.AddPlane(new Vector3(0, 0.6f, 0), 0.2f, 0.2f, Color.Black);
        builder.AddingFineDetail = false;
        // The second builder has fine detail of its own. It is appended while the outer flag is
        // off, so its plane is left out of the distant mesh only if Append carries the marking
        // over.
        var inner = new MeshBuilder();
        inner.AddBox(Vector3.Zero, Vector3.One, Color.White);
        inner.AddingFineDetail = true;
        inner.AddPlane(Vector3.UnitY, 0.1f, 0.1f, Color.Black);
        builder.Append(inner, Matrix4x4.CreateTranslation(5, 0, 0));

        var full = builder.ToMesh();
        var distant = builder.ToDistantMesh();

        Assert.True(builder.HasFineDetail);
        // A box has 12 triangles and a plane 2; the distant mesh keeps just the two boxes.
        Assert.Equal(12 + 2 + 12 + 2, full.TriangleCount);
        Assert.Equal(24, distant.TriangleCount);
        Assert.Equal(48, distant.VertexCount); // only the corners the boxes use
        Assert.DoesNotContain(distant.Colors, c => c == Color.Black);
        Assert.Equal(full.BoundsMin, distant.BoundsMin);
    }

    /// <summary>
    /// Cells come from dividing x and z by the cell size and rounding down. At 100 m, z = -10 falls
    /// in cell -1; rounding towards zero would put e in with a. That leaves four batches: a with b,
    /// then c, d and e alone.
    /// </summary>
    [Fact]
    public void OneBatchPerMaterialAndCellWithVerticesBakedWhereTheyWere()
    {
        var root = StaticRoot();
        var sources = new[]
        {
            AddBox(root, "a", new Vector3(10, 0, 10), Stone),
            AddBox(root, "b", new Vector3(20, 0, 30), Stone),  // same cell as a
            AddBox(root, "c", new Vector3(15, 0, 15), Wood),   // same cell, other material
            AddBox(root, "d", new Vector3(150, 0, 10), Stone), // next cell along x
            AddBox(root, "e", new Vector3(10, 0, -10), Stone), // cell behind (negative z)
        };

        var report = StaticBatcher.Combine(root, cellSize: 100f);

        Assert.Equal(5, report.MergedRenderers);
        Assert.Equal(4, report.BatchCount);
        // A source left enabled would be drawn a second time on top of its batch.
        Assert.All(sources, s => Assert.False(s.Enabled));
        var batches = report.Batches.Select(b => b.GetComponent<MeshRenderer>()!).ToList();
        Assert.All(batches, b => Assert.True(b.Enabled));
        Assert.Equal(sources.Sum(s => s.Mesh!.VertexCount), batches.Sum(b => b.Mesh!.VertexCount));
        Assert.Equal(sources.Sum(s => s.Mesh!.TriangleCount), batches.Sum(b => b.Mesh!.TriangleCount));

        var stoneFirstCell = Assert.Single(batches, b => b.Material == Stone && b.WorldBounds.Contains(new Vector3(10, 0, 10)));
        // Together a and b reach from (9.5, -0.5, 9.5) to (20.5, 0.5, 30.5). The mesh's own bounds
        // must match these world bounds, which shows that positions were baked into the vertices.
        var expected = sources[0].WorldBounds.Encapsulate(sources[1].WorldBounds);
        Assert.Equal(expected.Min, stoneFirstCell.Mesh!.BoundsMin);
        Assert.Equal(expected.Max, stoneFirstCell.Mesh!.BoundsMax);
    }

    [Fact]
    public void OnlyActiveOpaqueStaticRenderersAreMerged()
    {
        var scene = new Scene("test");
        var world = scene.CreateObject("World");
        var scenery = world.CreateChild("Scenery");
        scenery.AddComponent<StaticScenery>();
        var merged = AddBox(scenery.CreateChild("House"), "wall", Vector3.Zero, Stone); // static through its grandparent
        var moving = AddBox(world, "bus", Vector3.Zero, Stone);                          // not marked
        var glass = AddBox(scenery, "glass", Vector3.Zero, new Material("Glass", Color.White.WithAlpha(0.4f)));
        var hidden = AddBox(scenery, "hidden", Vector3.Zero, Stone);
        hidden.SceneObject.SetActive(false);
        var off = AddBox(scenery, "off", Vector3.Zero, Stone);
        off.Enabled = false;

        // Runs on the unmarked parent, so the batcher has to find the marked branch itself. The
        // new batches hang below the object passed in, not below the scenery.
        var report = StaticBatcher.Combine(world);

        Assert.Equal(1, report.MergedRenderers);
        Assert.False(merged.Enabled);
        // The hidden box was switched off through its object, so its renderer's own flag is still
        // on and must stay so.
        Assert.True(moving.Enabled && glass.Enabled && hidden.Enabled);
        var batch = Assert.Single(report.Batches);
        Assert.Equal("StaticBatches", batch.Transform.Parent!.SceneObject.Name);
        Assert.Same(world, batch.Transform.Parent.Parent!.SceneObject);
    }

    /// <summary>
    /// An odd number of negative scale factors mirrors the box and reverses its triangles' winding,
    /// as in the last three rows. Baking has to turn those triangles round again, or their front
    /// sides would face inwards.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(2f, -3f, 1f)]
    [InlineData(-1f, -1f, -1f)]
    public void TrianglesStillFaceOutwardsAfterBakingMirroredScales(float sx, float sy, float sz)
    {
        var root = StaticRoot();
        var source = AddBox(root, "box", new Vector3(5, 1, 5), Stone, new Vector3(sx, sy, sz));
        source.Transform.LocalRotation = Mathx.Euler(0, 30, 0);

        var mesh = StaticBatcher.Combine(root).Batches[0].GetComponent<MeshRenderer>()!.Mesh!;

        // The box is convex, so the direction from its centre to the middle of a triangle points
        // outwards on every face and can judge both winding and normals.
        var centre = source.WorldBounds.Center;
        var v = mesh.Vertices;
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            Vector3 a = v[mesh.Triangles[t]], b = v[mesh.Triangles[t + 1]], c = v[mesh.Triangles[t + 2]];
            var face = Vector3.Cross(b - a, c - a); // front side of a clockwise triangle
            var outwards = (a + b + c) / 3 - centre;
            Assert.True(Vector3.Dot(face, outwards) > 0, $"triangle {t / 3} faces inwards");
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Triangles[t]], outwards) > 0, $"normal of triangle {t / 3} points inwards");
        }
    }

    [Fact]
    public void BatchesStayUnderTheVertexLimit()
    {
        // The boxes sit within ten metres and share a material, so the limit is what splits them:
        // four make 96 vertices, and a fifth would make 120.
        var root = StaticRoot();
        for (int i = 0; i < 10; i++) AddBox(root, $"box {i}", new Vector3(i, 0, 0), Stone); // 24 vertices each

        var report = StaticBatcher.Combine(root, maxVerticesPerBatch: 100);

        Assert.Equal(3, report.BatchCount); // 4 + 4 + 2 boxes
        Assert.All(report.Batches, b => Assert.True(b.GetComponent<MeshRenderer>()!.Mesh!.VertexCount <= 100));
    }

    [Fact]
    public void NothingStaticMeansNothingChanges()
    {
        var root = new Scene("test").CreateObject("Loose");
        var box = AddBox(root, "box", Vector3.Zero, Stone);
        var report = StaticBatcher.Combine(root);
        Assert.Equal(0, report.BatchCount);
        Assert.True(box.Enabled);
        // The box is still the only child, so no empty holder for batches was added either.
        Assert.Equal(1, root.Transform.ChildCount);
    }
}
