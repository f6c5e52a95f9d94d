/*
 * Checks two things about a texture: when its paint callback runs, and how written colours are
 * stored. The first test counts callback runs to show that invalidating only marks the picture as
 * stale, and that reading the version or a pixel triggers the painting. The others show that
 * invalidating without a callback changes nothing, and that each way of writing pixels ends in the
 * same 8-bit values.
 */
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void A_picture_painted_when_read_is_painted_once_per_invalidation_and_only_when_read()
    {
        var texture = new Texture2D(2, 2);
        int paints = 0;
        texture.PaintWhenRead(t =>
        {
            paints++;
            t.Fill(Color.FromBytes((byte)paints, 0, 0)); // red holds the paint count
            t.Apply();
        });

        texture.Invalidate();
        texture.Invalidate();
        Assert.Equal(0, paints);

        // Reading the version has to run the pending paint, or a caller comparing versions would
        // miss the new picture.
        int version = texture.Version; // the drawing side checks the version before it uploads
        Assert.Equal(1, paints);
        Assert.Equal(Color.FromBytes(1, 0, 0), texture.GetPixel(1, 1));
        Assert.Equal(new Color32(1, 0, 0), texture.Pixels[0]);
        Assert.Equal(version, texture.Version);
        Assert.Equal(1, paints);

        texture.Invalidate();
        Assert.Equal(Color.FromBytes(2, 0, 0), texture.GetPixel(0, 0));
        // The second paint called Apply again, so the number differs from the one read earlier.
        Assert.NotEqual(version, texture.Version);
        Assert.Equal(2, paints);
    }

    [Fact]
    public void Invalidating_a_texture_without_a_painter_leaves_its_pixels_alone()
    {
        var texture = new Texture2D(1, 1);
        texture.SetPixel(0, 0, Color.White);
        texture.Invalidate();
        Assert.Equal(Color.White, texture.GetPixel(0, 0));
        Assert.Equal(0, texture.Version);
    }

    [Fact]
    public void Pixels_are_kept_at_8_bits_a_channel_whichever_way_they_are_written()
    {
        var texture = new Texture2D(2, 1);
        var colour = new Color(0.2f, 0.5f, 1.3f, -0.1f);
        // Channels are scaled by 255, rounded and clamped: 0.2 gives 51, 0.5 gives 127.5 and so
        // 128, 1.3 stops at 255 and -0.1 at 0.
        var kept = new Color32(51, 128, 255, 0);

        texture.SetPixel(0, 0, colour);
        texture.SetPixel(1, 0, Color.White);
        Assert.Equal([kept, Color32.White], texture.Pixels.ToArray());
        Assert.Equal<Color>(kept, texture.GetPixel(0, 0));

        texture.SetPixels([Color.White, colour]);
        Assert.Equal([Color32.White, kept], texture.Pixels.ToArray());

        texture.SetPixels([kept, Color32.Clear]);
        Assert.Equal([kept, Color32.Clear], texture.Pixels.ToArray());

        texture.Fill(colour);
        Assert.Equal([kept, kept], texture.Pixels.ToArray());
        // The texture holds two pixels, so an array of one is refused.
        Assert.Throws<ArgumentException>(() => texture.SetPixels([kept]));
    }
}
