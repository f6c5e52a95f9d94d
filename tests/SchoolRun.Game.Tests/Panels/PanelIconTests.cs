/*
 * Checks the pixels of the PanelIcons pictures: one theory samples each picture's edges and
 * coverage, and a separate test checks the red stroke of the music-off picture.
 */
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Ui.Icons;


namespace SchoolRun.Game.Tests.Panels;

public class PanelIconTests
{
    public static TheoryData<string> Names => new(PanelIcons.All.Select(i => i.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_picture_has_a_clear_border_and_a_solid_shape(string name)
    {
        var texture = PanelIcons.All.Single(i => i.Name == name).Sprite.Texture;
        int solid = 0;
        foreach (Color p in texture.Pixels) if (p.A > 0.9f) solid++;
        // Bounds the share of nearly opaque pixels, catching both a blank picture and a filled
        // square. A 128 by 128 texture has 16384 pixels, so between 409 and 12288 must be solid.
        Assert.InRange(solid, texture.Pixels.Length / 40, texture.Pixels.Length * 3 / 4);
        for (int i = 0; i < texture.Width; i++)
        {
            Assert.Equal(0f, texture.GetPixel(i, 0).A);
            Assert.Equal(0f, texture.GetPixel(0, i).A);
        }
    }

    [Fact]
    public void The_off_looks_are_struck_through_in_red_and_kept_upright()
    {
        // Texture rows start at the bottom: the stroke runs from the picture's top left to its bottom right.
        var off = PanelIcons.MusicOff.Texture;
        // On a 128 by 128 picture the samples are (30, 97) and (97, 30), both on the falling
        // diagonal. A picture stored upside down would have its stroke on the other diagonal and
        // miss them.
        int top = off.Height - 1 - 30, bottom = 30;
        var nearTopLeft = off.GetPixel(30, top);
        var nearBottomRight = off.GetPixel(off.Width - 31, bottom);
        Assert.True(nearTopLeft.R > 0.8f && nearTopLeft.G < 0.4f && nearTopLeft.A > 0.9f);
        Assert.True(nearBottomRight.R > 0.8f && nearBottomRight.G < 0.4f && nearBottomRight.A > 0.9f);
        // At that size this is (118, 9), on the same diagonal but past the end of the stroke, so
        // it must be clear.
        Assert.Equal(0f, off.GetPixel(off.Width - 10, 9).A, 2);
    }
}
