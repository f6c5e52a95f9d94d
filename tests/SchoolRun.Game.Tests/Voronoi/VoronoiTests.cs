/*
 * Builds small scenes holding the Voronoi components, runs them for one frame on a host with a
 * fixed seed, and checks the textures, meshes, sprites and log lines left behind. Most tests go
 * through Run, which owns the host, and Check, which wires up a GraphVoroiCheck with what it draws
 * to. Expected random values come from a second GameRandom with the same seed, so the order of its
 * draws must match the component's exactly. The nearest-centroid rule is also tested directly,
 * without a scene.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Voronoi;

namespace SchoolRun.Game.Tests.Voronoi;

/// <summary>The Voronoi generators: random draw order, nearest-centroid rule, pixel layout, the quads and refusals.</summary>
public class VoronoiTests
{
    /// <summary>
    /// Shared by the host in Run and the replay generators in the tests; if the two differed, the
    /// replayed centroids and colours would no longer match the map.
    /// </summary>
    private const int Seed = 77;

    /// <summary>
    /// The build callback runs before the host receives the scene, so fields set in it are in place
    /// before any frame runs. One frame with zero elapsed time is enough for the results the tests
    /// read.
    /// </summary>
    private static (GameHost Host, MemoryLogSink Log) Run(Action<Scene> build)
    {
        var log = new MemoryLogSink();
        var host = new GameHost(seed: Seed, log: new DiagnosticLog(log)) { RethrowHookExceptions = true };
        var scene = new Scene("Voronoi", 1);
        build(scene);
        host.SwitchTo(scene);
        host.RunFrame(0f);
        return (host, log);
    }

    /// <summary>
    /// Leaving out the points passes an empty list, not null. Width and height of the quads keep
    /// the component's own defaults unless a test sets them afterwards.
    /// </summary>
    private static GraphVoroiCheck Check(Scene scene, int w, int h, int regions, bool byDistance, params Vector3[] points)
    {
        var road = scene.CreateObject("Road");
        var check = scene.CreateObject("Map").AddComponent<GraphVoroiCheck>();
        check.imageDim = new Vector2Int(w, h);
        check.regionAmount = regions;
        check.drawnByDistance = byDistance;
        check.RoadOject = road;
        check.points = points.ToList();
        check.spriteimage = scene.CreateObject("Picture").AddComponent<SpriteRenderer>();
        check.voroimat = new Material("mosaic", Color.White);
        return check;
    }

    [Fact]
    public void Each_region_draws_x_then_y_then_red_green_blue_and_every_pixel_takes_its_nearest_centroid()
    {
        // A non-square picture: row 0 is the bottom row and entry y * width + x holds pixel (x, y).
        GraphVoroiCheck check = null!;
        Run(scene => check = Check(scene, 4, 2, 3, byDistance: false));

        // Replays the host's draws from the start. One more draw, or a swapped one, would shift
        // every later value, so x, y, red, green and blue must stay in this order for each region.
        var replay = new GameRandom(Seed);
        var centroids = new Vector2[3];
        var colours = new Color[3];
        for (int i = 0; i < 3; i++)
        {
            int x = replay.Range(0, 4), y = replay.Range(0, 2);
            centroids[i] = new Vector2(x, y);
            colours[i] = new Color(replay.Range(0f, 1f), replay.Range(0f, 1f), replay.Range(0f, 1f), 1f);
        }

        var map = check.Voroimap!;
        Assert.Equal((4, 2), (map.Width, map.Height));
        Assert.Equal(FilterMode.Point, map.FilterMode);
        for (int x = 0; x < 4; x++)
            for (int y = 0; y < 2; y++)
            {
                // Sorting by index after distance makes a tie go to the lowest region, the same
                // rule the generator is held to.
                int nearest = Enumerable.Range(0, 3).OrderBy(i => Vector2.Distance(new Vector2(x, y), centroids[i])).ThenBy(i => i).First();
                Assert.Equal(Color32.From(colours[nearest]), map.Pixels[y * 4 + x]); // as the 8-bit texture keeps it
            }
        // If two regions share a centroid, IndexOf finds the first of them, which is also the one
        // that wins the pixel.
        foreach (var c in centroids) Assert.Equal<Color>(Color32.From(colours[Array.IndexOf(centroids, c)]), map.GetPixel((int)c.X, (int)c.Y));
    }

    [Fact]
    public void With_one_region_in_distance_mode_the_centroid_is_black_and_the_farthest_corner_white()
    {
        GraphVoroiCheck check = null!;
        Run(scene => check = Check(scene, 5, 3, 1, byDistance: true));
        var replay = new GameRandom(Seed);
        int cx = replay.Range(0, 5), cy = replay.Range(0, 3);

        var map = check.Voroimap!;
        Assert.Equal(Color.Black, map.GetPixel(cx, cy));
        // The pixel farthest from any point inside a rectangle is a corner, so checking four is
        // enough. Indices stop at 4 and 2 for a 5 by 3 picture.
        var corners = new[] { (0, 0), (4, 0), (0, 2), (4, 2) };
        var far = corners.OrderByDescending(p => Vector2.Distance(new Vector2(p.Item1, p.Item2), new Vector2(cx, cy))).First();
        Assert.Equal(Color.White, map.GetPixel(far.Item1, far.Item2));
        foreach (Color p in map.Pixels) Assert.True(p.R == p.G && p.G == p.B && p.A == 1f && p.R is >= 0f and <= 1f);
    }

    /// <summary>
    /// In the first row both distances are 1, so index 0 wins. In the second the distances are 4
    /// and about 2.83, so index 1 wins. In the third both are 0, and index 0 wins again.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 3f, 0f, 2f, 0f, 0)] // pixel midway between two centroids
    [InlineData(0f, 0f, 2f, 2f, 0f, 4f, 1)] // exact hit on the second centroid
    [InlineData(5f, 5f, 5f, 5f, 5f, 5f, 0)] // both centroids on one pixel
    public void The_nearest_centroid_wins_and_ties_go_to_the_lowest_index(float ax, float ay, float bx, float by, float px, float py, int expected) =>
        Assert.Equal(expected, VoronoiPicture.ClosestCentroidIndex(new Vector2(px, py), [new Vector2(ax, ay), new Vector2(bx, by)]));

    /// <summary>
    /// With a single pixel the centroids fall on it and the largest distance is 0, so scaling by
    /// that maximum would divide zero by zero. The result must still be black, with no error
    /// logged.
    /// </summary>
    [Fact]
    public void A_one_pixel_picture_in_distance_mode_is_black()
    {
        GraphVoroiCheck check = null!;
        var (_, log) = Run(scene => check = Check(scene, 1, 1, 2, byDistance: true));
        Assert.Equal(Color.Black, check.Voroimap!.GetPixel(0, 0));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(4, 4, 0)]
    [InlineData(4, 4, -3)]
    [InlineData(0, 4, 2)]
    [InlineData(4, 0, 2)]
    public void No_region_or_an_empty_picture_is_refused_with_an_error_line_and_no_texture(int w, int h, int regions)
    {
        GraphVoroiCheck check = null!;
        SpriteRenderer plain = null!;
        var (_, log) = Run(scene =>
        {
            // A point is supplied so that the size or region count is the only bad setting.
            check = Check(scene, w, h, regions, byDistance: false, Vector3.Zero);
            var voroi = scene.CreateObject("Plain");
            plain = voroi.AddComponent<SpriteRenderer>();
            var graph = voroi.AddComponent<GraphVoroi>();
            graph.imageDim = new Vector2Int(w, h);
            graph.regionAmount = regions;
        });

        Assert.Null(check.Voroimap);
        Assert.Null(check.spriteimage!.Sprite);
        Assert.Null(check.voroimat!.MainTexture);
        Assert.Null(plain.Sprite);
        // Both components get the same bad settings in one scene, so one line is expected from
        // each.
        Assert.Equal(2, log.Errors.Count());
        Assert.All(log.Errors, e => Assert.Contains("Voronoi", e));
    }

    [Fact]
    public void The_quads_take_their_corners_from_the_point_width_and_height_with_their_own_indices()
    {
        GraphVoroiCheck check = null!;
        Run(scene =>
        {
            check = Check(scene, 8, 8, 4, byDistance: false, new Vector3(0, 0, 2), new Vector3(-1, 0.5f, 3));
            check.width = 2f;
            check.height = 3f;
        });

        var mesh = check.BuiltMesh!;
        Assert.Same(mesh, check.RoadOject!.GetComponent<MeshFilter>()!.Mesh);
        Assert.Same(check.voroimat, check.RoadOject.GetComponent<MeshRenderer>()!.Material);
        // Width and height act as the far edges' coordinates, not as sizes added to the point: the
        // quad starting at x = -1 still ends at x = 2, not at 1.
        Assert.Equal(new Vector3[]
        {
            new(0, 0, 2), new(2, 0, 2), new(0, 3, 2), new(2, 3, 2),
            new(-1, 0.5f, 3), new(2, 0.5f, 3), new(-1, 3, 3), new(2, 3, 3),
        }, mesh.Vertices);
        // The second quad repeats the first one's pattern plus 4, its first vertex; without that
        // shift both would use the first quad's corners.
        Assert.Equal([0, 2, 1, 2, 3, 1, 4, 6, 5, 6, 7, 5], mesh.Triangles);
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal(8, mesh.Normals.Length);
        // Each quad spans the full 0 to 1 range, so each shows the whole map.
        Assert.Equal(new Vector2[] { new(0, 0), new(1, 0), new(0, 1), new(1, 1), new(0, 0), new(1, 0), new(0, 1), new(1, 1) }, mesh.UV);
    }

    [Fact]
    public void The_map_reaches_the_sprite_with_its_pivot_at_the_upper_right_and_the_material()
    {
        GraphVoroiCheck check = null!;
        Run(scene => check = Check(scene, 6, 4, 3, byDistance: false));
        var sprite = check.spriteimage!.Sprite!;
        Assert.Same(check.Voroimap, sprite.Texture);
        Assert.Equal((0f, 0f, 6f, 4f), (sprite.X, sprite.Y, sprite.Width, sprite.Height));
        Assert.Equal(new Vector2(1, 1), sprite.Pivot);
        Assert.Same(check.Voroimap, check.voroimat!.MainTexture);
    }

    [Fact]
    public void Calling_CreateMap_again_draws_a_new_map_and_rebuilds_the_quads_instead_of_adding_to_them()
    {
        GraphVoroiCheck check = null!;
        Run(scene => check = Check(scene, 16, 16, 5, byDistance: false, Vector3.Zero, new Vector3(0, 0, 1)));
        var first = check.Voroimap;
        var firstVertices = check.BuiltMesh!.Vertices;

        // Called directly, outside a frame. Appending to the old mesh data would leave 16 vertices
        // and 24 indices instead of 8 and 12.
        check.CreateMap();

        Assert.NotSame(first, check.Voroimap);
        Assert.Same(check.Voroimap, check.voroimat!.MainTexture);
        Assert.Equal(firstVertices, check.BuiltMesh!.Vertices);
        Assert.Equal([0, 2, 1, 2, 3, 1, 4, 6, 5, 6, 7, 5], check.BuiltMesh.Triangles);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GraphVoroi_shows_the_whole_map_centred_on_its_own_sprite_renderer(bool byDistance)
    {
        SpriteRenderer renderer = null!;
        Run(scene =>
        {
            var obj = scene.CreateObject("Voronoi");
            renderer = obj.AddComponent<SpriteRenderer>();
            var graph = obj.AddComponent<GraphVoroi>();
            graph.imageDim = new Vector2Int(7, 3);
            graph.regionAmount = 4;
            graph.drawByDistance = byDistance;
        });
        var sprite = renderer.Sprite!;
        Assert.Equal((7, 3), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal((0f, 0f, 7f, 3f), (sprite.X, sprite.Y, sprite.Width, sprite.Height));
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        // Works in both directions: distance mode must give only greys, while region mode must
        // give at least one pixel that is not grey, which relies on the seeded colours.
        Assert.Equal(byDistance, sprite.Texture.Pixels.ToArray().All(p => p.R == p.G && p.G == p.B));
    }
}
