/*
 * Checks the shapes that partly filled images are cut to: a smaller rectangle for bars and a
 * triangle fan for radial fills. Radial writes its points into a buffer supplied by the caller and
 * returns how many it used, so the tests look at that slice alone, comparing either its area or
 * its exact outline.
 */
using System.Numerics;
using SchoolRun.Engine.UI;

namespace SchoolRun.Engine.Tests.UI;

public class FillGeometryTests
{
    /// <summary>
    /// Spans X 100 to 300 and Y 50 to 150, with its centre at (200, 100). Unequal sides make a
    /// mix-up of width and height show.
    /// </summary>
    private static readonly Rect Box = new(100, 50, 200, 100);

    /// <summary>
    /// Y grows downwards, so a quarter from the bottom is 25 high and starts at 150 - 25 = 125. An
    /// amount of 7 is treated as 1.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 100, 50, 0, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.5f, 100, 50, 100, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1f, 100, 50, 200, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.5f, 200, 50, 100, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 7f, 100, 50, 200, 100)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.25f, 100, 125, 200, 25)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 100, 50, 200, 50)]
    public void A_bar_fill_shows_the_amount_from_its_origin_edge(FillMethod method, FillOrigin origin, float amount,
        float x, float y, float w, float h) =>
        Assert.Equal(new Rect(x, y, w, h), FillGeometry.Bar(Box, method, origin, amount));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1f, 1f)]
    public void A_radial_fill_covers_its_share_of_the_rectangle(float amount, float share)
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        int count = FillGeometry.Radial(Box, FillOrigin.Top, clockwise: true, amount, points);
        // The whole box is 200 x 100 = 20000, so a quarter must cover 5000.
        Assert.Equal(share * Box.Width * Box.Height, FanArea(points[..count]), 1);
    }

    [Fact]
    public void A_half_radial_fill_from_the_top_clockwise_is_the_right_half_and_anticlockwise_the_left()
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        int count = FillGeometry.Radial(Box, FillOrigin.Top, clockwise: true, 0.5f, points);
        // The fan starts at the centre, goes to the middle of the top edge, round the corners it
        // passes, and ends at the middle of the bottom edge.
        Assert.Equal([Box.Center, new(200, 50), new(300, 50), new(300, 150), new(200, 150)], points[..count].ToArray().Select(Round));

        count = FillGeometry.Radial(Box, FillOrigin.Top, clockwise: false, 0.5f, points);
        Assert.Equal([Box.Center, new(200, 50), new(100, 50), new(100, 150), new(200, 150)], points[..count].ToArray().Select(Round));
    }

    [Fact]
    public void An_empty_radial_fill_has_no_points_and_a_full_one_goes_round_through_all_four_corners()
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        Assert.Equal(0, FillGeometry.Radial(Box, FillOrigin.Left, true, 0f, points));
        int count = FillGeometry.Radial(Box, FillOrigin.Left, true, 1f, points);
        // Centre, starting point, four corners and the starting point again make seven; the repeat
        // closes the fan.
        Assert.Equal(7, count);
        Assert.Equal(Round(points[1]), Round(points[6]));
        Assert.Equal(new Vector2(100, 100), Round(points[1]));
    }

    /// <summary>Area of a triangle fan around points[0] (shoelace formula over the outline).</summary>
    private static float FanArea(ReadOnlySpan<Vector2> points)
    {
        // Fewer than three points enclose nothing, which covers the empty fill.
        if (points.Length < 3) return 0f;
        float twice = 0f;
        for (int i = 1; i < points.Length - 1; i++)
        {
            Vector2 a = points[i] - points[0], b = points[i + 1] - points[0];
            twice += a.X * b.Y - a.Y * b.X;
        }
        // Each cross product is twice a triangle's area, signed by direction; dropping the sign
        // lets fans of either direction be measured.
        return MathF.Abs(twice) * 0.5f;
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
