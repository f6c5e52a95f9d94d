using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Icons;

namespace SchoolRun.Game.Tests.Panels;

public class IconTests
{
    public static TheoryData<string> Names => new(UiIcons.All.Select(i => i.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_icon_is_a_picture_with_a_clear_border_and_a_solid_shape(string name)
    {
        var sprite = UiIcons.All.Single(i => i.Name == name).Sprite;
        var pixels = sprite.Texture.Pixels;
        int size = sprite.Texture.Width;
        Assert.Equal(UiIcons.Resolution, size);
        Assert.Equal(size, (int)sprite.Width);

        int solid = 0;
        foreach (Color p in pixels) if (p.A > 0.9f) solid++;
        Assert.InRange(solid, pixels.Length / 20, pixels.Length * 3 / 4);
        for (int i = 0; i < size; i++)
        {
            Assert.Equal(0f, sprite.Texture.GetPixel(i, 0).A);
            Assert.Equal(0f, sprite.Texture.GetPixel(0, i).A);
        }
        Assert.Same(sprite, UiIcons.All.Single(i => i.Name == name).Sprite);
    }

    [Fact]
    public void Icons_are_white_to_take_a_tint_except_the_gold_coin_and_are_stored_upright()
    {
        var home = UiIcons.Home.Texture;
        var (r, g, b, _) = home.GetPixel(64, 64).ToBytes();
        Assert.Equal((255, 255, 255), (r, g, b));
        var coin = UiIcons.Coin.Texture.GetPixel(40, 64);
        Assert.True(coin.R > 0.9f && coin.B < 0.3f);

        // Texture rows start at the bottom: the roof's tip, near the top of the picture, is in a high row,
        // and a low row crosses the door cut out of the bottom of the house.
        Assert.True(home.GetPixel(64, 127 - 18).A > 0.5f);
        Assert.Equal(0f, home.GetPixel(64, 18).A, 2);
    }
}
