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
            t.Fill(new Color(paints, 0f, 0f));
            t.Apply();
        });

        texture.Invalidate();
        texture.Invalidate();
        Assert.Equal(0, paints);

        int version = texture.Version; // the drawing side checks the version before it uploads
        Assert.Equal(1, paints);
        Assert.Equal(1f, texture.GetPixel(1, 1).R);
        Assert.Equal(1f, texture.Pixels[0].R);
        Assert.Equal(version, texture.Version);
        Assert.Equal(1, paints);

        texture.Invalidate();
        Assert.Equal(2f, texture.GetPixel(0, 0).R);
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
}
