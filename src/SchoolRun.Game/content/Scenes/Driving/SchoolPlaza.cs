using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Voronoi;

namespace SchoolRun.Game.Content.Scenes.Driving;

/// <summary>
/// The mosaic plaza in front of the school: a Voronoi map laid as one quad on the ground between the
/// school's front and its street, with a noticeboard beside it showing the same map. A new mosaic is
/// drawn each time the driving scene starts.
/// </summary>
internal static class SchoolPlaza
{
    public const string PlazaName = "SchoolPlaza", SignName = "SchoolPlazaSign";

    /// <summary>Across the school's front, and from the front towards the street, in metres.</summary>
    public const float Width = 30f, Depth = 12f;

    private const float FrontGap = 3f, Lift = 0.06f;
    private static readonly Vector2Int MosaicSize = new(60, 24);
    private const int Tiles = 40;

    /// <summary>Adds the plaza under <paramref name="parent"/>; nothing when the map has no school.</summary>
    public static GraphVoroiCheck? Add(SceneObject parent, TownMap map)
    {
        var school = map.Props.FirstOrDefault(p => p.Kind == PropKind.School);
        if (school == null) return null;
        var facing = school.Rotation;
        var forward = school.Front;
        var right = Vector3.Transform(Vector3.UnitX, facing);
        var centre = school.Position + forward * (school.Size.Z / 2f + FrontGap + Depth / 2f);
        centre.Y = HighestGround(map, centre, right, forward) + Lift;

        // The quads lie in the object's x-y plane facing -z; tipped forward a quarter turn they lie flat, facing up.
        var plaza = parent.CreateChild(PlazaName);
        plaza.Transform.SetPositionAndRotation(centre, facing * Mathx.Euler(90f, 0f, 0f));

        var sign = parent.CreateChild(SignName);
        var corner = centre + right * (Width / 2f) + forward * (Depth / 2f);
        // The sprite's pivot is its upper right corner: the board hangs from there, facing the street as the school does.
        sign.Transform.SetPositionAndRotation(corner + new Vector3(0f, 2.2f, 0f), facing);
        var board = sign.AddComponent<SpriteRenderer>();
        board.PixelsPerUnit = MosaicSize.x / 2.5f;

        var mosaic = parent.CreateChild("SchoolPlazaMosaic").AddComponent<GraphVoroiCheck>();
        mosaic.imageDim = MosaicSize;
        mosaic.regionAmount = Tiles;
        mosaic.RoadOject = plaza;
        mosaic.spriteimage = board;
        mosaic.voroimat = new Material("SchoolPlazaMosaic", new Color(0.9f, 0.88f, 0.84f));
        mosaic.points = [new Vector3(-Width / 2f, -Depth / 2f, 0f)];
        mosaic.width = Width / 2f;
        mosaic.height = Depth / 2f;
        return mosaic;
    }

    /// <summary>The highest ground under the plaza, so no part of it sinks into a slope.</summary>
    private static float HighestGround(TownMap map, Vector3 centre, Vector3 right, Vector3 forward)
    {
        float highest = float.MinValue;
        for (int i = -2; i <= 2; i++)
            for (int j = -2; j <= 2; j++)
            {
                var p = centre + right * (Width / 4f * i) + forward * (Depth / 4f * j);
                highest = MathF.Max(highest, map.HeightAt(p.X, p.Z));
            }
        return highest;
    }
}
