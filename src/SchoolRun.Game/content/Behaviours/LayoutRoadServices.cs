using SchoolRun.Engine.Core;
using SchoolRun.Engine.Minimap;
using SchoolRun.Engine.Navigation;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Mission;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// Once the mission manager has chosen the level's road layout (by hiding the other layout object), fills
/// the scene's navigation graph with that layout's lanes and turns, and draws its roads on the minimap. It
/// first runs after the mission manager and the vehicle roster.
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
        var roads = scene.GetSystem<MinimapSystem>().Roads;
        roads.Clear();
        foreach (var road in Map.Network.Roads)
            if (road.IsOpenIn(Layout)) roads.AddRoad(road.Centerline.Points.ToArray(), MinimapRoadWidth);
    }

}
