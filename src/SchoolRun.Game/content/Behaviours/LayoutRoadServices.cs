using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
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
/// baked once per map and shared by every later load.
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

    private static readonly ConditionalWeakTable<TownMap, ConcurrentDictionary<RoadLayouts, Lazy<MinimapRoadLayer>>> s_bakedRoads = new();

    /// <summary>The roads open in a layout, drawn into a minimap road picture the first time they are asked for.</summary>
    private static MinimapRoadLayer BakedRoads(TownMap map, RoadLayouts layout) =>
        s_bakedRoads.GetOrCreateValue(map).GetOrAdd(layout, l => new Lazy<MinimapRoadLayer>(() =>
        {
            var roads = new MinimapRoadLayer();
            foreach (var road in map.Network.Roads)
                if (road.IsOpenIn(l)) roads.AddRoad(road.Centerline.Points.ToArray(), MinimapRoadWidth);
            _ = roads.Texture;
            return roads;
        })).Value;

}
