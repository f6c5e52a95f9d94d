/*
 * Checks how float colours are packed into four bytes: rounding and clamping per channel, an exact
 * round trip back through floats, and the packed colours a built mesh ends up holding.
 */
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Engine.Tests.Rendering;

public class Color32Tests
{
    /// <summary>
    /// Scaling is by 255 and goes to the nearest step rather than cutting off: 0.25 gives 63.75 and
    /// is kept as 64.
    /// </summary>
    [Theory]
    // channel value -> the byte it is kept as
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(0.2f, 51)]
    [InlineData(0.25f, 64)]
    [InlineData(-0.4f, 0)]       // out of range clamps
    [InlineData(2f, 255)]
    public void A_colour_is_kept_as_the_nearest_of_256_steps_per_channel(float channel, byte expected)
    {
        var packed = Color32.From(new Color(channel, channel, channel, channel));

        Assert.Equal(new Color32(expected, expected, expected, expected), packed);
    }

    [Fact]
    public void Every_packed_colour_survives_a_trip_through_float_channels()
    {
        for (int v = 0; v < 256; v++)
        {
            // Green falls while red rises and blue runs at half speed, so a conversion that mixed
            // these channels up would fail.
            var packed = new Color32((byte)v, (byte)(255 - v), (byte)(v / 2), (byte)v);
            Color wide = packed;
            Assert.Equal(packed, Color32.From(wide));
        }
    }

    [Fact]
    public void Built_meshes_keep_their_vertex_colours_packed()
    {
        var builder = new MeshBuilder();
        builder.AddTriangle(System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitY, System.Numerics.Vector3.UnitX, new Color(1f, 0.5f, 0.2f));

        var mesh = builder.ToMesh();

        Assert.All(mesh.Colors, c => Assert.Equal(new Color32(255, 128, 51), c));
    }
}
