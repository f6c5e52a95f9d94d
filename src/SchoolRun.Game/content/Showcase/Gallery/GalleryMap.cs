/*
 * Feeds the gallery's minimap with streets and markers, placed in the same world metres as the
 * models. GalleryUiSamples calls AddRoads first, frames the view with Centre and ViewRadius, then
 * calls AddItems and makes one icon for each item counted. Markers hang on objects found by name,
 * so the models must already be in the scene.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Minimap;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Showcase.Gallery;

/// <summary>What the gallery's minimap shows: the sample road, a few streets round the rows, the bus arrow and the stops.</summary>
public static class GalleryMap
{
    public static readonly Vector3 Centre = new(11f, 0f, -8f);
    public const float ViewRadius = 40f;

    public const string ArrowBus = "BusStandard";
    private static readonly string[] StopNames = ["BusStop(Clone)", "SchoolBusStop(Clone)"];
    private const string SchoolName = "School(Clone)";

    /// <summary>
    /// Points are world x and z. The first road repeats the sample road's x range of -20 to 50 and
    /// its 7 m of asphalt, so change those together; its z follows RoadZ by itself.
    /// </summary>
    public static void AddRoads(MinimapRoadLayer roads)
    {
        const float z = GallerySceneBuilder.RoadZ;
        roads.AddRoad([new Vector2(-20f, z), new Vector2(50f, z)], 7f);
        roads.AddRoad([new Vector2(30f, z), new Vector2(30f, -50f)], 6f);
        roads.AddRoad([new Vector2(-20f, -8f), new Vector2(30f, -8f)], 5f);
        roads.AddRoad([new Vector2(10f, -8f), new Vector2(10f, -34f)], 5f);
    }

    /// <summary>Puts map items on the bus, the stops and the school; returns how many were added.</summary>
    public static int AddItems(Scene scene)
    {
        // A name that is not found is skipped and not counted, so the result runs from 0 to 4.
        int count = 0;
        foreach (var name in StopNames)
            if (scene.FindByName(name) is { } stop) count += Add(stop, MinimapIcons.Stop, new Color(0.3f, 0.76f, 0.97f), 16f, 1);
        if (scene.FindByName(SchoolName) is { } school) count += Add(school, null, UiTheme.Danger, 12f, 0);
        if (scene.FindByName(ArrowBus) is { } bus)
        {
            count += Add(bus, MinimapIcons.Arrow, UiTheme.Accent, 20f, 2);
            bus.GetComponent<MinimapItem>()!.RotateWithObject = true;
        }
        return count;
    }

    private static int Add(SceneObject obj, Sprite? icon, Color color, float size, int order)
    {
        var item = obj.AddComponent<MinimapItem>();
        item.Icon = icon;
        item.Color = color;
        item.Size = size;
        item.DrawOrder = order;
        return 1;
    }
}
