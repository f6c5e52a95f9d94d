using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Voronoi;

namespace SchoolRun.Game.Content.Showcase.Gallery;

/// <summary>
/// Two Voronoi pictures standing on the grass between the buses' row and the road, facing the camera:
/// one coloured by region, one shaded by distance to each region's centre. A new pair is drawn each time
/// the gallery opens.
/// </summary>
internal static class GalleryVoronoi
{
    public const string RegionColourName = "VoronoiRegions", DistanceName = "VoronoiDistance";

    private static readonly Vector2Int PictureSize = new(72, 48);
    private const int Regions = 14;
    private const float BoardWidth = 4.2f, BoardBottom = 0.3f;

    public static (GraphVoroi Regions, GraphVoroi Distance) Build(Scene scene) =>
        (Board(scene, RegionColourName, new Vector3(21.8f, 0f, 12f), byDistance: false),
         Board(scene, DistanceName, new Vector3(17f, 0f, 12f), byDistance: true));

    private static GraphVoroi Board(Scene scene, string name, Vector3 foot, bool byDistance)
    {
        var board = scene.CreateObject(name);
        float pixelsPerMetre = PictureSize.x / BoardWidth;
        float height = PictureSize.y / pixelsPerMetre;
        // Sprites face -z; the gallery camera looks from +z, so the boards turn round to face it.
        board.Transform.SetLocalPositionAndRotation(foot + new Vector3(0f, BoardBottom + height / 2f, 0f), Mathx.Euler(0f, 180f, 0f));
        board.AddComponent<SpriteRenderer>().PixelsPerUnit = pixelsPerMetre;
        var voronoi = board.AddComponent<GraphVoroi>();
        voronoi.imageDim = PictureSize;
        voronoi.regionAmount = Regions;
        voronoi.drawByDistance = byDistance;
        return voronoi;
    }
}
