using System.Numerics;
using SchoolRun.Engine.Animation;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Minimap;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Art.Models.People;
using SchoolRun.Game.Content.Art.Models.Scenery;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.Content.World.Levels;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Mission;

namespace SchoolRun.Game.Content.Scenes.Driving;

/// <summary>
/// The templates the mission manager copies when a level starts: the two stop markers, the pick-up group
/// (the pick-up zone with four children waiting on the kerb), the mid-point group, the two stop buildings
/// and the two parents. Stop poses are the bus's pose at the stop: x is the kerb side, z the direction of travel.
/// </summary>
internal static class MissionTemplates
{
    /// <summary>The last child of every pick-up group; the close-door control waits for it to sit down.</summary>
    public const string LastPassengerName = "GirlAnime 1";

    /// <summary>A child's walking pace in metres per second.</summary>
    public const float WalkingSpeed = 1.4f;

    /// <summary>The children wait on the sidewalk this far right of the bus's centre line, a step back from the kerb.</summary>
    public const float KerbSideOffset = 3.2f;

    /// <summary>The zone a bus must stand in: the bay from the kerb to the centre line, a metre to spare at each end.</summary>
    public static readonly Vector3 ZoneSize = StopZone.Size;

    private static readonly Color PickUpColour = new(1f, 0.76f, 0.03f);
    private static readonly Color DestinationColour = new(0.2f, 0.85f, 0.35f);
    private static readonly Color MidPointColour = new(0.25f, 0.65f, 1f);

    // Pick-up children by look number and name; the last one boards last.
    private static readonly (int Look, string Name)[] PickUpChildren =
        [(1, "BoyAnime 1"), (2, "GirlAnime 2"), (3, "BoyAnime 2"), (0, LastPassengerName)];

    private static readonly (int Look, string Name)[] MidPointChildren =
        [(4, "GirlAnime 3"), (5, "BoyAnime 3"), (6, "GirlAnime 4"), (7, "BoyAnime 4")];

    public static void Fill(MissionManager mission)
    {
        mission.missionInfo = Marker("missionInfo", DestinationColour);
        mission.MidpointMissionInfo = Marker("MidpointMissionInfo", MidPointColour);
        mission.PassangerInfo = PickUpGroup();
        mission.MidpointPassengerInfo = MidPointGroup();
        mission.BusStop = StopModels.BusStopShelter();
        mission.SchoolBusStop = StopModels.SchoolBusStop();
        mission.Parent1 = AdultModels.BuildParent(0);
        mission.Parent2 = AdultModels.BuildParent(1);
    }

    /// <summary>A stop marker: the zone volume counting the bus's wheels, a glowing zone on the road and a minimap icon.</summary>
    private static MissionInfo Marker(string name, Color colour)
    {
        var marker = SceneObject.CreateTemplate(name);
        AddZone(marker);
        var info = marker.AddComponent<MissionInfo>();
        info.MapSign = marker.AddChildCopy(RoadsideModels.StopZone(ZoneSize.X, ZoneSize.Z), "MapSign");
        StopBeacon.Build(info.MapSign, colour);
        info.MapIcon = AddIcon(marker, colour);
        return info;
    }

    /// <summary>The pick-up zone with the four children who wait there, the last of them "GirlAnime 1".</summary>
    private static PassamgerInfo PickUpGroup()
    {
        var group = SceneObject.CreateTemplate("PassangerInfo");
        AddZone(group);
        var sign = group.AddChildCopy(RoadsideModels.StopZone(ZoneSize.X, ZoneSize.Z), "ZoneSign");
        StopBeacon.Build(sign, PickUpColour);
        AddIcon(group, PickUpColour);
        var info = group.AddComponent<PassamgerInfo>();
        for (int i = 0; i < PickUpChildren.Length; i++)
        {
            var (look, name) = PickUpChildren[i];
            info.Passanger.Add(Child(look, name));
            // In a short line beside the door, which is towards the front of every bus.
            info.PassangerPosition.Add(Stand(group, i, new Vector3(KerbSideOffset + 0.35f * (i % 2), RoadDimensions.KerbHeight, 0.6f + 1.3f * i)));
        }
        return info;
    }

    /// <summary>Four children: a mid-point stop spawns one pair (0 and 1 at the first, 2 and 3 at the second), so the pairs share two places.</summary>
    private static MidPointPassengerInfo MidPointGroup()
    {
        var group = SceneObject.CreateTemplate("MidpointPassengerInfo");
        var info = group.AddComponent<MidPointPassengerInfo>();
        for (int i = 0; i < MidPointChildren.Length; i++)
        {
            var (look, name) = MidPointChildren[i];
            info.Passanger.Add(Child(look, name));
            info.PassangerPosition.Add(Stand(group, i, new Vector3(KerbSideOffset, RoadDimensions.KerbHeight, 1.5f + 1.4f * (i % 2))));
        }
        return info;
    }

    /// <summary>A child who walks: an art-kit figure with a small trigger body the walking-path markers notice.</summary>
    private static SObjController Child(int look, string name)
    {
        var child = ChildModels.Build(look, name);
        var body = child.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0f, 0.65f, 0f);
        body.Radius = 0.25f;
        body.Height = 1.3f;
        body.IsTrigger = true;
        var walker = child.AddComponent<SObjController>();
        walker.speed = WalkingSpeed;
        walker.ClipNum = AnimeNum.Wait;
        walker.refeneceSOB = walker;
        walker.animator = child.GetComponent<Animator>();
        child.AddComponent<AnimatorIkCall>();
        // A bus driving into a waiting child hurts it.
        child.AddComponent<PlayerAiTrigger>().triggerName = PlayerAiTrigger.PassengerTrigger;
        return walker;
    }

    /// <summary>Where a child stands, facing the road.</summary>
    private static Transform Stand(SceneObject group, int index, Vector3 localPosition)
    {
        var stand = group.CreateChild("Stand " + index);
        stand.Transform.SetLocalPositionAndRotation(localPosition, Mathx.Euler(0f, -90f, 0f));
        return stand.Transform;
    }

    private static void AddZone(SceneObject stop)
    {
        var zone = stop.AddComponent<BoxCollider>();
        zone.Center = StopZone.LocalCenter;
        zone.Size = ZoneSize;
        zone.IsTrigger = true;
        stop.AddComponent<PlayerEventTrigger>();
    }

    private static MinimapItem AddIcon(SceneObject stop, Color colour)
    {
        var icon = stop.AddComponent<MinimapItem>();
        icon.Icon = MinimapIcons.Stop;
        icon.Color = colour;
        icon.Size = 16f;
        icon.KeepOnEdge = true;
        icon.DrawOrder = 1;
        return icon;
    }

    /// <summary>Moves a built model template under <paramref name="parent"/> as a named child.</summary>
    private static SceneObject AddChildCopy(this SceneObject parent, SceneObject model, string name)
    {
        model.Name = name;
        model.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return model;
    }
}
