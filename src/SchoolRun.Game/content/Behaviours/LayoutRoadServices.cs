using SchoolRun.Engine.Core;
using SchoolRun.Engine.Minimap;
using SchoolRun.Engine.Navigation;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Mission;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// Once the mission manager has chosen the level's road layout (by hiding the other layout object), fills
/// the scene's navigation graph with that layout's lanes and turns, and draws its roads on the minimap. It
/// first runs after the mission manager and the vehicle roster. The minimap's road picture of a layout is
/// baked once and shared by the following loads of the same layout.
/// </summary>
public sealed class LayoutRoadServices : Behaviour
{
    public const int FirstRunOrder = MissionManager.FirstRunOrder + 15;

    /// <summary>Width of a road on the minimap, metres (a little wider than the asphalt so it reads at a glance).</summary>
    public const float MinimapRoadWidth = RoadDimensions.RoadWidth * 1.5f;

    public SceneObject? Track1;
    public TownMap? Map;

    /// <summary>The layout whose roads were set up (None until the first run).</summary>
    public RoadLayouts Layout { get; private set; }

    public LayoutRoadServices() => RunOrder = FirstRunOrder;

    protected override void OnFirstRun()
    {
        if (Map == null) return;
        // The mission manager keeps Track1 for a level on the open town and hides it for the roadworks layout.
        Layout = Track1 is { ActiveSelf: false } ? RoadLayouts.Track2 : RoadLayouts.Track1;
        var scene = SceneObject.Scene!;
        var graph = scene.GetSystem<NavigationGraph>();
        graph.Clear();
        Map.Lanes(Layout).AddTo(graph);
        scene.GetSystem<MinimapSystem>().Roads = BakedRoads(Map, Layout);
    }

    /// <summary>
    /// Bakes the road picture of <paramref name="layout"/> on a worker thread, so the first run, which waits for a
    /// bake under way, finds it made. The scene builder starts it with the layout the stored level drives; a wrong
    /// guess only costs the worker's time.
    /// </summary>
    public static void StartBaking(TownMap map, RoadLayouts layout)
    {
        using var _ = ExecutionContext.SuppressFlow();
        Task.Run(() => BakedRoads(map, layout));
    }

    /// <summary>The road picture baked last (a large texture): the next load on the same map and layout reuses it.</summary>
    private static (TownMap Map, RoadLayouts Layout, MinimapRoadLayer Roads)? s_lastBaked;
    private static readonly object s_bakeLock = new();

    /// <summary>
    /// The roads open in a layout drawn into a minimap road picture: the last one baked when it is for the same
    /// map and layout (restarting or going on to a level of that layout), otherwise a new one, which replaces it.
    /// </summary>
    private static MinimapRoadLayer BakedRoads(TownMap map, RoadLayouts layout)
    {
        lock (s_bakeLock)
        {
            if (s_lastBaked is { } last && last.Map == map && last.Layout == layout) return last.Roads;
            var roads = new MinimapRoadLayer();
            foreach (var road in map.Network.Roads)
                if (road.IsOpenIn(layout)) roads.AddRoad(road.Centerline.Points.ToArray(), MinimapRoadWidth);
            _ = roads.Texture;
            s_lastBaked = (map, layout, roads);
            return roads;
        }
    }
}
