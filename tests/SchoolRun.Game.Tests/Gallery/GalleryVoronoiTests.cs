/*
 * Loads the gallery, lets it run ten frames and reads the pixels of its two Voronoi sprites to
 * tell the coloured picture from the grey one.
 */
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Showcase.Gallery;

namespace SchoolRun.Game.Tests.Gallery;

/// <summary>The gallery's two Voronoi pictures.</summary>
public class GalleryVoronoiTests
{
    [Fact]
    public void The_gallery_shows_a_region_coloured_and_a_distance_shaded_voronoi_picture()
    {
        var host = new GameHost(seed: 3) { RethrowHookExceptions = true };
        GalleryShowcase.Register(host.Scenes, 12, cameraTour: false);
        host.Scenes.Load(12);
        for (int i = 0; i < 10; i++) host.RunFrame(1f / 60f);

        Sprite Picture(string name) => host.ActiveScene.FindByName(name)!.GetComponent<SpriteRenderer>()!.Sprite!;
        var regions = Picture(GalleryVoronoi.RegionColourName).Texture.Pixels.ToArray();
        var distance = Picture(GalleryVoronoi.DistanceName).Texture.Pixels.ToArray();

        // One pixel with unequal channels is enough to prove colour, while the distance picture
        // must have equal channels in every pixel.
        Assert.Contains(regions, p => p.R != p.G || p.G != p.B);
        Assert.All(distance, p => Assert.True(p.R == p.G && p.G == p.B));
        // Finding both pure black and pure white shows that the shading spans the full range and
        // is not a flat grey.
        Assert.Contains(distance, p => p == Color.Black);
        Assert.Contains(distance, p => p == Color.White);
    }
}
