using System.Numerics;
using SchoolRun.Engine.Minimap;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Engine.Tests.Minimap;

public class RoadRasterTests
{
    /// <summary>
    /// An L of roads 10 m wide: one along x at the north edge (z = 100) and one along z at the west edge
    /// (x = 0). One texel per metre, 20 m margin, 1.5 m dark edges: the texture spans x and z from -26.5 to
    /// 126.5, so its 153 rows run from south (row 0) to north (row 152).
    /// </summary>
    private static MinimapRoadLayer NorthAndWestRoads()
    {
        var roads = new MinimapRoadLayer { PixelsPerMetre = 1f, Margin = 20f, EdgeWidth = 1.5f };
        roads.AddRoad([new Vector2(0f, 100f), new Vector2(100f, 100f)], 10f);
        roads.AddRoad(new List<Vector3> { new(0f, 3f, 0f), new(0f, 3f, 100f) }, 10f);
        return roads;
    }

    public enum Ground { Road, Edge, Background }

    [Theory]
    // texel column, texel row (row 0 at the bottom) -> what is drawn there
    [InlineData(76, 126, Ground.Road)]        // world (50, 100): on the northern road, near the top rows
    [InlineData(76, 26, Ground.Background)]   // the same column mirrored to the bottom: no road in the south
    [InlineData(26, 76, Ground.Road)]         // world (0, 50): on the western road
    [InlineData(126, 76, Ground.Background)]  // world (100, 50): open ground east
    [InlineData(76, 132, Ground.Edge)]        // 5.5 m north of the centre line: the road's dark edge
    [InlineData(76, 140, Ground.Background)]
    [InlineData(0, 0, Ground.Background)]
    public void Roads_are_drawn_where_they_run_with_north_at_the_top_rows(int x, int y, Ground expected)
    {
        var roads = NorthAndWestRoads();

        var texture = roads.Texture;

        Assert.Equal((153, 153), (texture.Width, texture.Height));
        Assert.Equal(new Vector2(-26.5f, -26.5f), roads.WorldMin);
        Assert.Equal(expected, Classify(roads, texture.GetPixel(x, y)));
    }

    [Fact]
    public void Road_borders_are_anti_aliased()
    {
        var roads = new MinimapRoadLayer { PixelsPerMetre = 1f, Margin = 4f, EdgeWidth = 0f };
        // A road 6.5 m wide, so its borders fall part-way across texels.
        roads.AddRoad([new Vector2(0f, 0f), new Vector2(40f, 0f)], 6.5f);
        var texture = roads.Texture;
        int column = (int)roads.WorldToTexel(new Vector3(20f, 0f, 0f)).X;

        var blends = 0;
        for (int y = 0; y < texture.Height; y++)
        {
            var c = texture.GetPixel(column, y);
            if (IsBlend(roads, c)) blends++;
        }

        Assert.InRange(blends, 2, 6); // a partly covered texel on each border, not a hard step
    }

    [Fact]
    public void The_picture_is_drawn_once_and_again_only_after_the_roads_change()
    {
        var roads = NorthAndWestRoads();
        var first = roads.Texture;
        int version = first.Version;

        Assert.Same(first, roads.Texture);
        Assert.Equal(version, roads.Texture.Version);

        roads.AddRoad([new Vector2(50f, 0f), new Vector2(50f, 100f)], 10f);
        var redrawn = roads.Texture;
        Assert.True(redrawn.Version > version);
        Assert.Equal(Ground.Road, Classify(roads, redrawn.GetPixel(76, 76)));
    }

    [Fact]
    public void A_large_map_is_drawn_at_a_lower_resolution_that_fits_the_size_limit()
    {
        var roads = new MinimapRoadLayer { PixelsPerMetre = 2f, MaxTextureSize = 512, Margin = 0f, EdgeWidth = 0f };
        roads.AddRoad([new Vector2(0f, 0f), new Vector2(2000f, 0f)], 20f);

        var texture = roads.Texture;

        Assert.Equal(512, texture.Width);
        Assert.InRange(roads.TexelsPerMetre, 0.25f, 0.26f);
        Assert.Equal(Ground.Road, Classify(roads, texture.GetPixel((int)roads.WorldToTexel(new Vector3(1000f, 0f, 0f)).X, texture.Height / 2)));
    }

    private static Ground Classify(MinimapRoadLayer roads, Color c) =>
        Near(c, roads.RoadColor) ? Ground.Road : Near(c, roads.EdgeColor) ? Ground.Edge : Near(c, roads.BackgroundColor) ? Ground.Background
        : throw new Xunit.Sdk.XunitException($"Texel {c} is a blend, not a pure colour.");

    private static bool IsBlend(MinimapRoadLayer roads, Color c) =>
        !Near(c, roads.RoadColor) && !Near(c, roads.EdgeColor) && !Near(c, roads.BackgroundColor);

    /// <summary>Whether a texel holds <paramref name="pure"/> as the 8-bit picture keeps it.</summary>
    private static bool Near(Color texel, Color pure) => Color32.From(texel) == Color32.From(pure);
}
