using System.Globalization;
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Game.State;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Mission;

public sealed partial class MissionManager
{
    /// <summary>Stops in a timed challenge: the chosen start and the four after it.</summary>
    private const int TimedChallengeStops = 5;

    private static readonly Quaternion BuildingRotation = Mathx.Euler(0f, 90f, 0f);
    private static readonly Quaternion ParentRotation = Mathx.Euler(0f, -90f, 0f);
    private static readonly Vector3 BusStopOffset = new(7f, 0f, 0f);
    private static readonly Vector3 SchoolBusStopOffset = new(10f, 0f, 0f);
    private static readonly Vector3 Parent1Offset = new(5f, 0.3f, 4f);
    private static readonly Vector3 Parent2Offset = new(5f, 0.3f, -4f);

    /// <summary>Reads the mode, picks the road layout and builds the level's stops, health bar and clock.</summary>
    private void missionStart()
    {
        var settings = Settings;
        IsTimeMode = settings.GetInt(SaveKeys.TimeMode) == 1;
        // Free driving wins over a stored timed challenge.
        IsFreeMode = settings.GetInt(SaveKeys.FreeMode) == 1;
        if (IsFreeMode) IsTimeMode = false;

        if ((uint)LvlNumver < (uint)MissionTrack.Count)
        {
            if (MissionTrack[LvlNumver] != 0) Track2?.SetActive(false);
            else Track1?.SetActive(false);
        }

        if (UseLevelSystem)
        {
            if (IsTimeMode)
            {
                FillHealthBar(ChFireHealthMax);
                MissionTimeMode(settings.GetInt(SaveKeys.TimeModeStart));
            }
            else
            {
                FillHealthBar(FireHealthMax);
                MissionInit(LvlNumver, MissionPos[LvlNumver]);
                if (LvlNumver >= 10)
                {
                    MidPointMissionInit(LvlNumver, MissionPos2[LvlNumver]);
                    MidPointMissionInit3(LvlNumver, MissionPos3[LvlNumver]);
                }
                else if (LvlNumver >= 6)
                {
                    MidPointMissionInit(LvlNumver, MissionPos2[LvlNumver]);
                }
            }
        }

        MissionCount = missionList.Count;
        MissionNumberCounter();
        if (PlayerIns != null && PlayerCheckPoint != null)
            PlayerCheckPoint.SetPositionAndRotation(PlayerIns.Position, PlayerIns.Rotation);
    }

    /// <summary>
    /// Builds the five consecutive stops of a timed challenge. Each set-up sets the clock and places the
    /// bus, so the last one's allowance and start pose stay; only the first spawns the passengers.
    /// </summary>
    private void MissionTimeMode(int start)
    {
        // "timemodestart" comes from a file the player can edit: keep all five stops within the tables.
        int last = System.Math.Max(MissionPos.Count - TimedChallengeStops, 0);
        if ((uint)start > (uint)last)
        {
            Log.Error($"timemodestart {start} leaves no five stops in this scene (0 to {last}); starting at 0");
            start = 0;
        }
        for (int num = start; num < start + TimedChallengeStops; num++) MissionInit(num, MissionPos[num]);
    }

    /// <summary>
    /// Sets the clock for mission <paramref name="num"/> and builds its destination marker and stop building
    /// at <paramref name="pos"/>; during start-up it also places the bus and, once, spawns the pick-up group.
    /// In free driving it only sets the clock and places the bus.
    /// </summary>
    public void MissionInit(int num, Transform pos)
    {
        MissionComplete = false;
        MissionTime = IsTimeMode ? MissionTimeChList[num] : IsFreeMode ? FreeModeTime : MissionTimeList[num];

        if (IsFreeMode)
        {
            if (UseThrowable) StartSequence(TimerCheck());
            PlaceBus(StartPos[num]);
            return;
        }

        BuildMarker(missionInfo, pos);
        bool usualLayout = IsBusStopAtDestination(LvlNumver);
        PlaceBuilding(usualLayout ? BusStop : SchoolBusStop, pos, usualLayout ? BusStopOffset : SchoolBusStopOffset);

        if (UseThrowable) StartSequence(TimerCheck());
        if (IsGameInitialize || !UseStartPos) return;

        PlaceBus(StartPos[num]);
        if (PassangerSpawned) return;
        PassangerSpawned = true;

        var pickUp = PassangerStartPos[num];
        var group = Copy(PassangerInfo, pickUp);
        // The pick-up gets the other building.
        PlaceBuilding(usualLayout ? SchoolBusStop : BusStop, pickUp, usualLayout ? SchoolBusStopOffset : BusStopOffset);
        if (group == null) return;
        for (int i = 0; i < group.Passanger.Count; i++)
            SpawnPassenger(group.Passanger[i], group.PassangerPosition[i], PassangerList);
    }

    /// <summary>Builds the first mid-point stop at <paramref name="pos"/> with its pair of children (0 and 1). <paramref name="num"/> is not used.</summary>
    public void MidPointMissionInit(int num, Transform pos) => BuildMidPoint(pos, firstPassenger: 0);

    /// <summary>Builds the second mid-point stop at <paramref name="pos"/> with its pair of children (2 and 3). <paramref name="num"/> is not used.</summary>
    public void MidPointMissionInit3(int num, Transform pos) => BuildMidPoint(pos, firstPassenger: 2);

    private void BuildMidPoint(Transform pos, int firstPassenger)
    {
        if (IsFreeMode) return;
        BuildMarker(MidpointMissionInfo, pos);
        PlaceBuilding(BusStop, pos, BusStopOffset);
        PlaceBuilding(Parent1, pos, Parent1Offset, ParentRotation);
        PlaceBuilding(Parent2, pos, Parent2Offset, ParentRotation);
        var group = Copy(MidpointPassengerInfo, pos);
        if (group == null) return;
        for (int i = firstPassenger; i < firstPassenger + 2; i++)
            SpawnPassenger(group.Passanger[i], group.PassangerPosition[i], MidpointPassangerList);
    }

    /// <summary>The stop counter: reached stops in free driving, reached of built stops otherwise (for example 1/3).</summary>
    public void MissionNumberCounter()
    {
        if (MissionText == null) return;
        // The clock asks every second; the text is only made again when the count it shows changed.
        var shown = (MissionText, MissionNum, MissionCount, IsFreeMode);
        if (shown == _countShown) return;
        _countShown = shown;
        MissionText.Value = IsFreeMode
            ? MissionNum.ToString(CultureInfo.InvariantCulture)
            : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", MissionNum, MissionCount);
    }

    private (Engine.UI.Text?, int, int, bool) _countShown;

    /// <summary>Levels 0, 3 and 5 have the plain bus stop at the destination and the school stop at the pick-up; the rest the reverse.</summary>
    private static bool IsBusStopAtDestination(int level) => level is 0 or 3 or 5;

    private void BuildMarker(MissionInfo? template, Transform pos)
    {
        var marker = Copy(template, pos);
        if (marker == null) return;
        marker.mid = marker.SceneObject.Id;
        missionList.Add(marker);
        marker.MapIcon?.Show();
    }

    private T? Copy<T>(T? template, Transform pose) where T : Component
    {
        if (template == null) return null;
        var copy = SceneObject.Scene!.Instantiate(template.SceneObject, pose.Position, pose.Rotation);
        return copy.GetComponent<T>();
    }

    /// <summary>A copy made at the world origin, then put under <paramref name="parent"/> at a local pose.</summary>
    private void PlaceBuilding(SceneObject? template, Transform parent, Vector3 localPosition) =>
        PlaceBuilding(template, parent, localPosition, BuildingRotation);

    private void PlaceBuilding(SceneObject? template, Transform parent, Vector3 localPosition, Quaternion localRotation)
    {
        if (template == null) return;
        var copy = SceneObject.Scene!.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        copy.Transform.SetParent(parent, keepWorldPose: true);
        copy.Transform.SetLocalPositionAndRotation(localPosition, localRotation);
    }

    private void SpawnPassenger(SObjController template, Transform stand, List<SObjController> into)
    {
        var copy = SceneObject.Scene!.Instantiate(template.SceneObject, stand.Position, stand.Rotation);
        var passenger = copy.GetComponent<SObjController>();
        if (passenger != null) into.Add(passenger);
    }

    private static void PlaceBus(Transform start)
    {
        var bus = VehicleManager.instance?.Vehicle;
        bus?.Transform.SetPositionAndRotation(start.Position, start.Rotation);
    }
}
