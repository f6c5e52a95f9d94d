using System.Globalization;
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Game.Content.World.Levels;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Mission;

namespace SchoolRun.Game.Content.Scenes.Driving;

/// <summary>
/// Turns the level tables into what the mission manager reads: one object per pose under a "LevelPoints"
/// root (its lists of transforms, index = level), the layout, the time limits and the coin rewards. Poses
/// are set down on the road surface under them, so stop zones and the bus start sit exactly on the asphalt.
/// </summary>
internal static class LevelPoints
{
    public const string RootName = "LevelPoints";

    /// <summary>The bus is put down this far above the asphalt and settles onto its wheels.</summary>
    public const float StartClearance = 0.05f;

    /// <summary>Poses farther than this from a road centre line keep their own height.</summary>
    private const float MaxRoadDistance = 8f;

    public static SceneObject Fill(Scene scene, MissionManager mission, LevelTables tables, TownMap map)
    {
        var root = scene.CreateObject(RootName);
        int count = tables.LevelCount;
        mission.MissionTimeList = new float[count];
        mission.MissionTimeChList = new float[count];
        mission.MissionCoinList = new int[count];
        mission.MissionTCoinList = new int[count];
        for (int level = 0; level < count; level++)
        {
            var layout = tables.LayoutOf(level);
            var destination = tables.MissionPos[level];
            mission.MissionTrack.Add(tables.MissionTrack[level]);
            mission.StartPos.Add(Point(root, "StartPos", level, tables.StartPos[level], map, layout, StartClearance));
            mission.PassangerStartPos.Add(Point(root, "PassangerStartPos", level, tables.PassangerStartPos[level], map, layout, 0f));
            mission.MissionPos.Add(Point(root, "MissionPos", level, destination, map, layout, 0f));
            // Levels without mid-point stops never read these entries; the destination holds their place in the list.
            mission.MissionPos2.Add(Point(root, "MissionPos2", level, tables.MissionPos2[level] ?? destination, map, layout, 0f));
            mission.MissionPos3.Add(Point(root, "MissionPos3", level, tables.MissionPos3[level] ?? destination, map, layout, 0f));
            mission.MissionTimeList[level] = tables.MissionTimeList[level];
            mission.MissionTimeChList[level] = tables.MissionTimeChList[level];
            mission.MissionCoinList[level] = tables.MissionCoinList[level];
            mission.MissionTCoinList[level] = tables.MissionTCoinList[level];
        }
        return root;
    }

    /// <summary>The road surface height under a point of <paramref name="layout"/>, or the point's own height off the roads.</summary>
    public static float SurfaceHeight(TownMap map, Vector3 position, RoadLayouts layout)
    {
        var hit = map.Network.NearestRoad(position.X, position.Z, layout);
        return hit is { } h && h.GroundDistance <= MaxRoadDistance ? h.SurfaceHeight : position.Y;
    }

    private static Transform Point(SceneObject root, string table, int level, Pose pose, TownMap map, RoadLayouts layout, float clearance)
    {
        var obj = root.CreateChild(table + " " + level.ToString(CultureInfo.InvariantCulture));
        var position = pose.Position with { Y = SurfaceHeight(map, pose.Position, layout) + clearance };
        obj.Transform.SetLocalPositionAndRotation(position, pose.Rotation);
        return obj.Transform;
    }
}
