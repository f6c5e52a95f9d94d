using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Voronoi;

/// <summary>
/// The Voronoi picture both generators draw: <c>regionAmount</c> centroids at random pixels, every pixel
/// belonging to its nearest centroid, coloured by its region's random colour or shaded grey by its
/// distance to the centroid. Random numbers come from the engine's shared generator in a fixed order
/// (per region: x, y, then red, green, blue in the colour mode), so a seeded run repeats its picture.
/// Pixel (x, y), row 0 at the bottom, is entry y * width + x.
/// </summary>
internal static class VoronoiPicture
{
    /// <summary>Whether a picture of this size and region count can be drawn; logs an error line when not.</summary>
    public static bool CanDraw(Vector2Int imageDim, int regionAmount, DiagnosticLog log, string owner)
    {
        if (regionAmount >= 1 && imageDim.x >= 1 && imageDim.y >= 1) return true;
        log.Error($"{owner}: cannot draw a Voronoi map of {imageDim.x}x{imageDim.y} pixels with {regionAmount} regions; it needs at least one pixel each way and one region");
        return false;
    }

    /// <summary>Each pixel in its region's random colour.</summary>
    public static Color[] ByRegionColour(Vector2Int imageDim, int regionAmount, GameRandom random)
    {
        var centroids = new Vector2[regionAmount];
        var regions = new Color[regionAmount];
        for (int i = 0; i < regionAmount; i++)
        {
            centroids[i] = RandomCentroid(imageDim, random);
            float r = random.Range(0f, 1f), g = random.Range(0f, 1f), b = random.Range(0f, 1f);
            regions[i] = new Color(r, g, b, 1f);
        }
        var pixels = new Color[imageDim.x * imageDim.y];
        for (int x = 0; x < imageDim.x; x++)
            for (int y = 0; y < imageDim.y; y++)
                pixels[y * imageDim.x + x] = regions[ClosestCentroidIndex(new Vector2(x, y), centroids)];
        return pixels;
    }

    /// <summary>
    /// Each pixel grey by its distance to the nearest centroid over the largest such distance: black on a
    /// centroid, white at the pixel farthest from every centroid. When no pixel is away from a centroid
    /// (a one-pixel picture) every pixel is black.
    /// </summary>
    public static Color[] ByDistance(Vector2Int imageDim, int regionAmount, GameRandom random)
    {
        var centroids = new Vector2[regionAmount];
        for (int i = 0; i < regionAmount; i++) centroids[i] = RandomCentroid(imageDim, random);

        var distances = new float[imageDim.x * imageDim.y];
        float max = float.MinValue;
        for (int x = 0; x < imageDim.x; x++)
            for (int y = 0; y < imageDim.y; y++)
            {
                var pixel = new Vector2(x, y);
                float d = Vector2.Distance(pixel, centroids[ClosestCentroidIndex(pixel, centroids)]);
                distances[y * imageDim.x + x] = d;
                if (d > max) max = d;
            }

        var pixels = new Color[distances.Length];
        for (int i = 0; i < distances.Length; i++)
        {
            float grey = max > 0f ? distances[i] / max : 0f;
            pixels[i] = new Color(grey, grey, grey, 1f);
        }
        return pixels;
    }

    /// <summary>The index of the centroid nearest <paramref name="pixelPos"/>; ties go to the lowest index.</summary>
    public static int ClosestCentroidIndex(Vector2 pixelPos, ReadOnlySpan<Vector2> centroids)
    {
        float best = float.MaxValue;
        int index = 0;
        for (int i = 0; i < centroids.Length; i++)
        {
            float d = Vector2.Distance(pixelPos, centroids[i]);
            if (d < best)
            {
                best = d;
                index = i;
            }
        }
        return index;
    }

    /// <summary>A point-filtered texture holding <paramref name="pixelColors"/>.</summary>
    public static Texture2D ToTexture(Vector2Int imageDim, Color[] pixelColors, string name)
    {
        var texture = new Texture2D(imageDim.x, imageDim.y, name) { FilterMode = FilterMode.Point };
        texture.SetPixels(pixelColors);
        texture.Apply();
        return texture;
    }

    private static Vector2 RandomCentroid(Vector2Int imageDim, GameRandom random)
    {
        int x = random.Range(0, imageDim.x);
        int y = random.Range(0, imageDim.y);
        return new Vector2(x, y);
    }
}
