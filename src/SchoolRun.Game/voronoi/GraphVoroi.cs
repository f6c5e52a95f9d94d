using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Voronoi;

/// <summary>
/// Draws a random Voronoi map when it first runs and shows it, centred, on the sprite renderer of its
/// own object: one random colour per region, or grey by distance to the region's centre.
/// </summary>
public sealed class GraphVoroi : Behaviour
{
    public Vector2Int imageDim;
    public int regionAmount;
    public bool drawByDistance;

    protected override void OnFirstRun()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (!VoronoiPicture.CanDraw(imageDim, regionAmount, Log, Name)) return;
        var texture = drawByDistance ? GetDiagramByDistance() : GetDiagram();
        var sprite = new Sprite(texture, 0, 0, imageDim.x, imageDim.y, new Vector2(0.5f, 0.5f));
        if (renderer != null) renderer.Sprite = sprite;
    }

    private Texture2D GetDiagram() => GetImageFromColorArray(VoronoiPicture.ByRegionColour(imageDim, regionAmount, Random));

    private Texture2D GetDiagramByDistance() => GetImageFromColorArray(VoronoiPicture.ByDistance(imageDim, regionAmount, Random));

    private Texture2D GetImageFromColorArray(Color[] pixelColors) => VoronoiPicture.ToTexture(imageDim, pixelColors, Name + " voronoi");
}
