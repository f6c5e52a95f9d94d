/*
 * Checks cached renderer bounds against bounds read directly, and checks how much work and memory
 * the cache costs. The tests build a scene on a host, let a SceneCollector gather its renderers,
 * and pass the collector to RendererBounds.Refresh. Collect has to come before Refresh, and
 * Classify before Meets for a given view, because Meets takes an index into the collector's
 * current renderer list. One test applies a named change between two such rounds and compares
 * culling results; the others count refreshed bounds and allocated bytes.
 */
using System.Numerics;
using SchoolRun.Desktop.Rendering;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Desktop.Tests.Rendering;

/// <summary>Alone: tests beside them build meshes all the time, and any mesh changing shape has every kept bound read again.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeshShapesHeldStill
{
    /// <summary>
    /// A constant because attribute arguments must be known at compile time; the definition above
    /// and the test class below both use it, so the two cannot drift apart.
    /// </summary>
    public const string Name = "mesh shapes held still";
}

/// <summary>
/// The bounds kept between frames, and the blocks a view tests first, keep and drop each renderer exactly as
/// testing its own bounds in that frame would, whatever moved, changed shape or came and went in between.
/// </summary>
[Collection(MeshShapesHeldStill.Name)]
public sealed class RendererBoundsTests
{
    private static readonly Material Paint = new("paint", Color.White);

    /// <summary>Changes between two frames of a field of tiles with a car driving over it.</summary>
    private static readonly Dictionary<string, Action<Field>> Changes = new()
    {
        ["nothing"] = _ => { },
        ["drive the car on"] = f => f.Car.Transform.Position += new Vector3(7f, 0f, 11f),
        ["turn the car's wheel"] = f => f.Wheel.Transform.Rotate(new Vector3(0f, 90f, 0f)),
        ["lift one tile"] = f => f.Tiles[13].Transform.Position += new Vector3(0f, 40f, 0f),
        ["shift the whole field"] = f => f.Ground.Transform.Position += new Vector3(-25f, 0f, 3f),
        ["turn the whole field"] = f => f.Ground.Transform.Rotate(new Vector3(0f, 45f, 0f)),
        ["grow one tile's mesh"] = f => f.Tiles[20].GetComponent<MeshFilter>()!.Mesh!.Vertices = Box(new Vector3(30f, 1f, 30f)),
        ["give one tile another mesh"] = f => f.Tiles[7].GetComponent<MeshFilter>()!.Mesh = new Mesh { Vertices = Box(new Vector3(1f, 60f, 1f)) },
        ["hide a row of tiles"] = f => { for (int i = 6; i < 12; i++) f.Tiles[i].SetActive(false); },
        ["put the car on the field"] = f => f.Car.Transform.SetParent(f.Ground.Transform),
        ["destroy the car"] = f => { f.Car.Destroy(); f.Host.ProcessDestroys(); },
    };

    /// <summary>
    /// Hands the theory names instead of delegates, so a failing case is shown by its change. A new
    /// entry in Changes becomes a test case without further work.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    /// <summary>
    /// The first Collect and Refresh fill the cache, the change makes part of it stale, and the
    /// second round has to notice. Without the first round nothing would be kept and the test would
    /// prove little.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void KeepsAndDropsEveryRendererAsItsOwnBoundsWould(string change)
    {
        var field = Field.Build();
        var collector = new SceneCollector();
        var bounds = new RendererBounds();
        collector.Collect(field.Host, maxDetail: 0);
        bounds.Refresh(collector);

        Changes[change](field);
        collector.Collect(field.Host, maxDetail: 0);
        bounds.Refresh(collector);

        int kept = 0, dropped = 0;
        foreach (var view in Views())
        {
            // Has to run for each view before Meets is asked about that view.
            bounds.Classify(view);
            for (int i = 0; i < collector.Renderers.Count; i++)
            {
                // The expected answer comes from the renderer's own WorldBounds, read now, so it
                // does not depend on anything the cache kept.
                bool meets = view.Intersects(collector.Renderers[i].WorldBounds);
                Assert.True(meets == bounds.Meets(i, view), $"{collector.Renderers[i].SceneObject.Name} in view {kept + dropped}");
                if (meets) kept++; else dropped++;
            }
        }
        // Guards against an empty proof: if the views saw everything or nothing, a cache giving
        // one constant answer would pass.
        Assert.True(kept > 0 && dropped > 0);
    }

    /// <summary>
    /// Follows the Refreshed count over three rounds: all 38 renderers at first (36 tiles, car and
    /// wheel), none when nothing moved, then 2 after the wheel turns.
    /// </summary>
    [Fact]
    public void ReadsAgainOnlyTheBoundsUnderAHierarchyThatMoved()
    {
        var field = Field.Build();
        var collector = new SceneCollector();
        var bounds = new RendererBounds();
        collector.Collect(field.Host, maxDetail: 0);
        bounds.Refresh(collector);
        Assert.Equal(collector.Renderers.Count, bounds.Refreshed);

        collector.Collect(field.Host, maxDetail: 0);
        bounds.Refresh(collector);
        Assert.Equal(0, bounds.Refreshed);

        field.Wheel.Transform.Rotate(new Vector3(0f, 30f, 0f));
        collector.Collect(field.Host, maxDetail: 0);
        bounds.Refresh(collector);
        // The wheel and the car share a root, so both are read again although the car stood still;
        // the 36 tiles under the ground are not.
        Assert.Equal(2, bounds.Refreshed);
    }

    /// <summary>
    /// Builds 301 boxes with the last one hidden, warms up both collector and bounds, then shows
    /// the hidden one and measures a single further round.
    /// </summary>
    [Fact]
    public void OneMoreRendererShownInPlayAllocatesNothing()
    {
        var scene = new Scene("car park");
        var rows = scene.CreateObject("rows");
        for (int i = 0; i < 300; i++) AddBox(rows.CreateChild($"car {i}"), Vector3.One);
        var late = scene.CreateObject("late car");
        AddBox(late, Vector3.One);
        late.SetActive(false);
        var host = new GameHost();
        host.SwitchTo(scene);
        var collector = new SceneCollector();
        var bounds = new RendererBounds();
        collector.Collect(host, maxDetail: 0);
        bounds.Refresh(collector);

        // Done before the byte count is read, so whatever SetActive allocates is not charged to
        // the collector or the bounds.
        late.SetActive(true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        collector.Collect(host, maxDetail: 0);
        bounds.Refresh(collector);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the late car really was gathered; a round that overlooked it could also
        // allocate nothing.
        Assert.Equal(301, collector.Renderers.Count);
    }

    /// <summary>Views from in and around the field, turned every way, near and far, wide and narrow.</summary>
    private static IEnumerable<Frustum> Views()
    {
        // Three eyes, twelve headings and two lenses give 72 perspective views; the orthographic
        // one after the loops makes 73.
        foreach (var eye in new[] { new Vector3(25f, 2f, 25f), new Vector3(-20f, 5f, 10f), new Vector3(60f, 30f, 60f) })
            for (int yaw = 0; yaw < 360; yaw += 30)
                foreach (var (fov, far) in new[] { (60f, 30f), (30f, 200f) })
                    yield return Frustum.Perspective(eye, Mathx.Euler(new Vector3(10f, yaw, 0f)), fov, 16f / 9f, 0.3f, far);
        // A pitch of 90 degrees looks straight down, here from 50 m above the middle of the field,
        // whose tile centres run from 0 to 50 on x and z.
        yield return Frustum.Orthographic(new Vector3(25f, 50f, 25f), Mathx.Euler(new Vector3(90f, 0f, 0f)), 12f, 12f, 0f, 100f);
    }

    /// <summary>A live scene: a field of 6 by 6 tiles 10 m apart under one root, and a car with a wheel driving on its own.</summary>
    private sealed record Field(GameHost Host, SceneObject Ground, List<SceneObject> Tiles, SceneObject Car, SceneObject Wheel)
    {
        public static Field Build()
        {
            var scene = new Scene("field");
            var ground = scene.CreateObject("ground");
            // Filled row by row, so a tile's index is z * 6 + x. Tiles[13] is at x 1, z 2, and
            // indices 6 to 11 are the whole row z 1; the entries in Changes rely on this order.
            var tiles = new List<SceneObject>();
            for (int z = 0; z < 6; z++)
                for (int x = 0; x < 6; x++)
                {
                    var tile = ground.CreateChild($"tile {x},{z}");
                    tile.Transform.Position = new Vector3(x * 10f, 0f, z * 10f);
                    AddBox(tile, new Vector3(9f, 1f, 9f));
                    tiles.Add(tile);
                }
            // A root of its own, not a child of the ground, so moving the field leaves the car
            // alone until a change puts it there.
            var car = scene.CreateObject("car");
            car.Transform.Position = new Vector3(20f, 1f, 20f);
            AddBox(car, new Vector3(2f, 1.5f, 4f));
            var wheel = car.CreateChild("wheel");
            // Relative to the car, so the wheel follows when the car drives or is reparented.
            wheel.Transform.LocalPosition = new Vector3(1f, -0.5f, 1.5f);
            AddBox(wheel, new Vector3(0.3f, 0.7f, 0.7f));
            var host = new GameHost();
            host.SwitchTo(scene);
            return new Field(host, ground, tiles, car, wheel);
        }
    }

    private static void AddBox(SceneObject obj, Vector3 size)
    {
        obj.AddComponent<MeshFilter>().Mesh = new Mesh(obj.Name) { Vertices = Box(size) };
        obj.AddComponent<MeshRenderer>().Material = Paint;
    }

    /// <summary>The corners of a box of <paramref name="size"/> around the origin: all culling looks at.</summary>
    private static Vector3[] Box(Vector3 size)
    {
        // Two opposite corners are enough to span the bounds: a size of (9, 1, 9) gives (-4.5,
        // -0.5, -4.5) and (4.5, 0.5, 4.5). The mesh has no triangles and is not meant to be drawn.
        var h = size * 0.5f;
        return [new(-h.X, -h.Y, -h.Z), new(h.X, h.Y, h.Z)];
    }
}
