using SchoolRun.Engine.Core;
using SchoolRun.Game.Cameras;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Traffic;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Mission;

public sealed partial class MissionManager
{
    /// <summary>Seconds from the door opening at a mid-point stop to the close-door control.</summary>
    public const float MidPointBoardingSeconds = 10f;

    /// <summary>Seconds from the door closing to the bus being handed back.</summary>
    public const float DoorClosingSeconds = 2f;

    /// <summary>Seconds from the door opening at the destination to the completion panel.</summary>
    public const float CompletionDelaySeconds = 8f;

    /// <summary>The boarding panel's open-door control: the door slides open and the pick-up group walks in.</summary>
    public void OpenDoorFn()
    {
        DoorOn = true;
        if (GameManager.instance is { } gm && Panel(gm, DrivingPanelIndex.Boarding) is { } boarding)
        {
            SetShown(Child(boarding, 0), false);
            SetShown(Child(boarding, 2), true);
        }
        var way = FollowOnDrop ? WayOut : WayIn;
        for (int i = 0; i < PassangerList.Count; i++) PassangerList[i].WalkTo(way);
    }

    /// <summary>
    /// The arrival panel's open-door control. At the destination every passenger walks out, the reward is
    /// paid and the completion panel follows 8 s later; at a mid-point stop the next pair walks in and the
    /// close-door control follows 10 s later.
    /// </summary>
    public void OpenDoorOnCompleteFn()
    {
        DoorOn = true;
        var gm = GameManager.instance;
        var arrival = gm == null ? null : Panel(gm, DrivingPanelIndex.Arrival);
        if (MissionLastReached)
        {
            PassengerExitFn();
            SetShown(Child(arrival, 0), false);
            SetShown(Child(arrival, 2), true);
            for (int i = 0; i < missionList.Count; i++)
                if (missionList[i].IsActive) return;
            if (!IsFreeMode) CompleteMissionUI();
            MissionComplete = true;
            CallLater(nameof(CheckMissionComplete), CompletionDelaySeconds);
            return;
        }

        SetShown(Child(arrival, 0), false);
        SetShown(Child(arrival, 1), true);
        FollowOnDrop = false;
        ShowWayIn(true);
        for (int i = MidpointPassengerCount; i < MidpointPassengerCount + 2 && i < MidpointPassangerList.Count; i++)
            MidpointPassangerList[i].WalkTo(WayIn);
        HideDrivingControls(gm);
        StartSequence(EnableCloseDoor());
    }

    /// <summary>The boarding panel's close-door control: the door slides shut and, 2 s later, the bus is handed back.</summary>
    public void CloseDoor()
    {
        DoorOn = false;
        if (GameManager.instance is { } gm && Panel(gm, DrivingPanelIndex.Boarding) is { } boarding)
        {
            SetShown(Child(boarding, 1), false);
            SetShown(Child(boarding, 3), true);
        }
        StartSequence(DoorClosed());
    }

    /// <summary>Sends every passenger, of the pick-up group and of the mid-point stops, out of the bus.</summary>
    public void PassengerExitFn()
    {
        FollowOnDrop = true;
        ActivityObjectExit(null);
        ActivityObjectExit2(null);
        DetachAll(PassangerList);
        DetachAll(MidpointPassangerList);
        HideDrivingControls(GameManager.instance);
    }

    /// <summary>Sends the pick-up passengers out along the way out. The argument is not used.</summary>
    public void ActivityObjectExit(PassamgerInfo? tn) => SendOut(PassangerList);

    /// <summary>Sends the mid-point passengers out along the way out. The argument is not used.</summary>
    public void ActivityObjectExit2(MidPointPassengerInfo? tn) => SendOut(MidpointPassangerList);

    private void SendOut(List<SObjController> passengers)
    {
        for (int i = 0; i < passengers.Count; i++)
        {
            passengers[i].Transform.SetParent(null, keepWorldPose: true);
            passengers[i].SetClip(SObjController.WalkClip);
        }
        FollowOnDrop = true;
        ShowWayIn(false);
        for (int i = 0; i < passengers.Count; i++) passengers[i].WalkTo(WayOut);
    }

    private static void DetachAll(List<SObjController> passengers)
    {
        for (int i = 0; i < passengers.Count; i++) passengers[i].Transform.SetParent(null, keepWorldPose: true);
    }

    /// <summary>Two seconds after the door closed: the bus, the driving panel (with its opening) and the driving camera come back.</summary>
    private IEnumerator<Wait> DoorClosed()
    {
        yield return Wait.Seconds(DoorClosingSeconds);
        ReleaseBus();
        var gm = GameManager.instance;
        if (gm != null)
        {
            var boarding = Panel(gm, DrivingPanelIndex.Boarding);
            SetShown(Child(boarding, 3), false);
            SetShown(boarding, false);
            SetShown(Panel(gm, DrivingPanelIndex.Driving), true);
            // Its opening was rewound while the stop panel was up: play it again, or it would fade out now.
            gm.AnimatePanelCall(DrivingPanelIndex.Driving);
            gm.PlayComponent?.SetActive(true);
        }
        PassangerViewShow = false;
        CamManager.instance?.PassangerCamera();
        gm?.resetInput();
    }

    /// <summary>
    /// Ten seconds after the door opened at a mid-point stop: the pair belongs to the bus (a child not yet
    /// seated walks on to its seat inside), and the close-door control replaces the arrival panel (the boarding
    /// panel plays its opening again). The bus stays held until the door is closed.
    /// </summary>
    private IEnumerator<Wait> EnableCloseDoor()
    {
        yield return Wait.Seconds(MidPointBoardingSeconds);
        var seatPoint = SeatPointOfWayIn();
        var bus = VehicleManager.instance?.Vehicle;
        for (int i = MidpointPassengerCount; i < MidpointPassengerCount + 2 && i < MidpointPassangerList.Count; i++)
        {
            var passenger = MidpointPassangerList[i];
            if (bus != null && !passenger.Transform.IsChildOf(bus.Transform))
            {
                if (seatPoint != null) TakeSeat(seatPoint, passenger, walkThere: true);
                else passenger.Transform.SetParent(bus.Transform, keepWorldPose: true);
            }
        }
        MidpointPassengerCount += 2;

        var gm = GameManager.instance;
        if (gm != null)
        {
            var arrival = Panel(gm, DrivingPanelIndex.Arrival);
            SetShown(arrival, false);
            SetShown(Child(arrival, 1), false);
            SetShown(Child(arrival, 2), false);
            var boarding = Panel(gm, DrivingPanelIndex.Boarding);
            SetShown(boarding, true);
            gm.AnimatePanelCall(DrivingPanelIndex.Boarding);
            SetShown(Child(boarding, 2), false);
            SetShown(Child(boarding, 1), true);
        }
        ShowWay(WayIn, false);
        ShowWay(WayOut, false);
    }

    // ---- the bus's two walking paths ----------------------------------------------------------------

    private static NodePoint? DoorNode
    {
        get
        {
            var roster = VehicleManager.instance;
            if (roster == null || (uint)roster.vehicleNum >= (uint)roster.PassangerPath.Count) return null;
            return roster.PassangerPath[roster.vehicleNum];
        }
    }

    /// <summary>The first waypoint of the way from the kerb into the bus.</summary>
    private static Transform? WayIn => DoorNode?.nextPoint?.Transform;

    /// <summary>The first waypoint of the way from the seats back to the kerb.</summary>
    private static Transform? WayOut => DoorNode?.prevPoint?.Transform;

    /// <summary>Opens the way in and closes the way out (true), or the reverse (false).</summary>
    private static void ShowWayIn(bool wayIn)
    {
        ShowWay(WayIn, wayIn);
        ShowWay(WayOut, !wayIn);
    }

    private static void ShowWay(Transform? way, bool shown) => way?.SceneObject.SetActive(shown);

    /// <summary>The end point of the way in, where the children take their seats.</summary>
    private static TriggerNext? SeatPointOfWayIn()
    {
        var point = WayIn?.SceneObject.GetComponent<TriggerNext>();
        for (int guard = 0; point != null && guard < 64; guard++)
        {
            if (point.Next == null) return point.Sit || point.Wait ? point : null;
            point = point.Next.GetComponent<TriggerNext>();
        }
        return null;
    }
}
