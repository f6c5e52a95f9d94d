using System.Globalization;
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;
using SchoolRun.Game.Ads;
using SchoolRun.Game.Cameras;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.State;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Mission;

public sealed partial class MissionManager
{
    /// <summary>Name of the bus's main collider object.</summary>
    public const string BusBodyName = "body";

    public const string FallEvent = "fall";
    public const string CheckpointEvent = "checkpoint";
    public const string HealthEvent = "health";
    public const string PassengerEvent = "passenger";

    /// <summary>The seats a waypoint hands out one each; later passengers share the last.</summary>
    private const int SeatsHandedOut = 5;

    // ---- the bus at a stop ---------------------------------------------------------------------------

    /// <summary>Whether a collider belongs to the player's bus (its body, wheels or any other part).</summary>
    public bool IsPlayerBus(Collider collider) => PlayerRB != null && collider.AttachedRigidBody == PlayerRB;

    /// <summary>The bus's signed speed in km/h as its controller reports it.</summary>
    public float BusSpeed() => VehicleManager.instance?.VehicleSpeed() ?? 0f;

    /// <summary>Standing: the speed rounds to 0, halves to even, so anything from -0.5 to 0.5 km/h.</summary>
    public static bool IsStanding(float speed) => MathF.Round(speed, MidpointRounding.ToEven) == 0f;

    internal static bool IsDrivingPanelShown(GameManager? gm) => gm != null && IsPanelShown(gm, DrivingPanelIndex.Driving);

    /// <summary>The bus stands in the pick-up zone: hold it, open the way in and offer the door.</summary>
    internal void StartPickUp(PlayerEventTrigger zone, PassamgerInfo group, GameManager? gm)
    {
        HideDrivingControls(gm);
        HoldBus();
        ActivityObject(group);
        zone.SceneObject.SetActive(false);
        ShowDoorPanel(gm, DrivingPanelIndex.Boarding);
        HideMapIcon(zone.SceneObject);
    }

    /// <summary>The bus stands in a stop marker after boarding: count the stop, hold the bus and offer the door.</summary>
    internal void StartMarkerStop(PlayerEventTrigger zone, MissionInfo marker, GameManager? gm)
    {
        HideDrivingControls(gm);
        HoldBus();
        ActivityObject(marker);
        zone.SceneObject.SetActive(false);
        PassangerViewShow = true;
        CamManager.instance?.PassangerCamera();
        ShowDoorPanel(gm, DrivingPanelIndex.Arrival);
        HideMapIcon(zone.SceneObject);
    }

    /// <summary>
    /// Holds the bus where it stands: its body becomes kinematic and still, and driving input does nothing
    /// until the bus is handed back (<see cref="ReleaseBus"/>).
    /// </summary>
    private void HoldBus()
    {
        if (PlayerRB != null)
        {
            PlayerRB.IsKinematic = true;
            PlayerRB.Velocity = Vector3.Zero;
            PlayerRB.AngularVelocity = Vector3.Zero;
        }
        if (CurrentBusController() is { } controller) controller.CanControl = false;
    }

    /// <summary>Hands the bus back to the driver; the parking brake, when engaged, keeps holding it.</summary>
    private void ReleaseBus()
    {
        if (CurrentBusController() is { } controller) controller.CanControl = true;
        if (PlayerRB != null && !IsParkingBrakeOn) PlayerRB.IsKinematic = false;
    }

    private bool IsParkingBrakeOn => HandBreakImage is { Enabled: true };

    private static void HideDrivingControls(GameManager? gm)
    {
        if (gm == null) return;
        SetShown(Panel(gm, DrivingPanelIndex.Driving), false);
        gm.PlayComponent?.SetActive(false);
    }

    private static void ShowDoorPanel(GameManager? gm, int index)
    {
        var panel = gm == null ? null : Panel(gm, index);
        if (panel == null) return;
        panel.SetActive(true);
        SetShown(Child(panel, 0), true);
        gm!.AnimatePanelCall(index);
    }

    private static void HideMapIcon(SceneObject stop)
    {
        var icon = stop.GetComponent<Engine.Minimap.MinimapItem>();
        icon?.Hide();
    }

    // ---- reaching stops --------------------------------------------------------------------------------

    /// <summary>A stop marker has been reached: count it, retire it and, with the last one, record the level as finished.</summary>
    public void ActivityObject(MissionInfo mi)
    {
        Log.Info("mission complete called = " + mi.SceneObject.Name);
        for (int i = 0; i < missionList.Count; i++)
        {
            var entry = missionList[i];
            if (entry.mid != mi.mid) continue;
            MissionNum++;
            entry.IsActive = false;
            entry.MapSign?.SetActive(false);
            entry.MapIcon?.Hide();
            if (entry.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
            missionList.RemoveAt(i);
            miTemp = entry.SceneObject;
            break;
        }
        if (MissionNum != MissionCount) return;
        MissionLastReached = true;
        GameManager.instance?.UnlockLevel(IsTimeMode ? Settings.GetInt(SaveKeys.TimeModeStart) : LvlNumver);
        MissionNumberCounter();
    }

    /// <summary>The pick-up stop starts serving: the passenger view, and the way into the bus opened. The argument is not used.</summary>
    public void ActivityObject(PassamgerInfo? tn)
    {
        PassangerViewShow = true;
        CamManager.instance?.PassangerCamera();
        FollowOnDrop = false;
        ShowWayIn(true);
    }

    /// <summary>A passenger arrived at an end point: it takes the point's next seat (the sixth and later share the last) and rides with the bus.</summary>
    public void ActivityObject(TriggerNext TN, SObjController obj) => TakeSeat(TN, obj, walkThere: false);

    /// <summary>
    /// Counts the passenger at <paramref name="point"/>, hands it a seat and makes it part of the bus. It
    /// appears on the seat at once, or walks on to it (<paramref name="walkThere"/>) when it is still on its way in.
    /// </summary>
    private void TakeSeat(TriggerNext point, SObjController passenger, bool walkThere)
    {
        passangerCount++;
        point.PassangerCount++;
        var seats = point.SittingPosition;
        if (seats.Count > 0)
        {
            int place = System.Math.Min(System.Math.Min(point.PassangerCount, SeatsHandedOut), seats.Count) - 1;
            var seat = seats[place];
            if (VehicleManager.instance?.Vehicle is { } bus) passenger.Transform.SetParent(bus.Transform, keepWorldPose: true);
            passenger.target = seat.Transform;
            if (walkThere) passenger.WalkToSeat(point.Wait && !point.Sit ? SObjController.WaitClip : SObjController.SitClip);
            else passenger.Transform.SetPositionAndRotation(seat.Transform.Position, seat.Transform.Rotation);
        }
        if (passenger.SceneObject.Name == LastPickUpPassengerName && GameManager.instance is { } gm && Panel(gm, DrivingPanelIndex.Boarding) is { } boarding)
        {
            SetShown(Child(boarding, 2), false);
            SetShown(Child(boarding, 1), true);
        }
    }

    /// <summary>The copy of the pick-up group's last passenger; the close-door control waits for it.</summary>
    public const string LastPickUpPassengerName = "GirlAnime 1(Clone)";

    // ---- events ------------------------------------------------------------------------------------------

    /// <summary>
    /// Handles a named event: "fall" fails the level, "checkpoint" moves the continuation point to the bus,
    /// "health" costs health by the bus's speed (failing at none left), "passenger" (a child hit) fails it.
    /// After every event the failure panel's time and level are brought up to date.
    /// </summary>
    public void MissionTriggerEvent(string? name) => MissionTriggerEvent(name, BusSpeed());

    /// <summary>A contact with an obstacle at <paramref name="impactSpeed"/> km/h: the "health" event at the speed of the impact.</summary>
    internal void TakeHit(float impactSpeed) => MissionTriggerEvent(HealthEvent, impactSpeed);

    public const float KilometresPerHourPerMetrePerSecond = 3.6f;

    private void MissionTriggerEvent(string? name, float speed)
    {
        switch (name)
        {
            case FallEvent:
                Fail(RewardPurpose.Fall, "DOWN   HILL", "Oh   No!   You   fell   off   the   hill!",
                    "Upgrade   your   Bus   for   better   Controls   and   more   Power!");
                break;
            case CheckpointEvent:
                if (PlayerIns != null && PlayerCheckPoint != null)
                    PlayerCheckPoint.SetPositionAndRotation(PlayerIns.Position, PlayerIns.Rotation);
                break;
            case HealthEvent:
                if (TakeDamage(speed))
                    Fail(RewardPurpose.Crash, "CRASHED", "Oh   No!   Bus   is   100 %   damaged",
                        "Upgrade   to   a   Stronger   and   more   Powerful   Bus!");
                break;
            case PassengerEvent:
                if (!MissionComplete) AudioSounds?.PlayOneShot(Shout);
                Fail(RewardPurpose.ChildHit, "Kids   Injured", "Oh   No!   You   Injured   a   Kid",
                    "Upgrade   your   Bus   &   get   stronger   brakes!");
                break;
        }
        SetText(FailedTimerText, string.Format(CultureInfo.InvariantCulture, "<color=white>TIME:</color> {0}", ConvertSecToMin(MissionTime)));
        SetText(FailedLevelText, string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", Settings.GetInt(SaveKeys.LevelNumber) + 1));
    }

    /// <summary>Health lost in one contact at a speed of either sign, km/h.</summary>
    public static float DamageAt(float speed)
    {
        float size = MathF.Abs(speed);
        return size > 40f ? 12f : size > 28f ? 8f : 2f;
    }

    /// <summary>Raised after a contact has taken health off the bar, with the health it cost (the crash sound, shake and flash).</summary>
    public event Action<float>? DamageTaken;

    /// <summary>Takes one contact's damage off the health bar (kept at 0 or more); true when none is left.</summary>
    private bool TakeDamage(float speed)
    {
        if (MissionComplete || FireSlider == null) return false;
        float before = FireSlider.Value;
        FireSlider.Value = MathF.Max(FireSlider.MinValue, FireSlider.Value - DamageAt(speed));
        if (FireSlider.Value < before) DamageTaken?.Invoke(before - FireSlider.Value);
        return FireSlider.Value <= 0f;
    }

    /// <summary>Fails the level: the cause kept for the continuation, the texts, the bus held, the failure panel up and the game paused.</summary>
    private void Fail(int cause, string title, string text2, string text3)
    {
        // A level already won is not lost by what happens while the children walk off.
        if (MissionComplete) return;
        Settings.SetInt(SaveKeys.RewardedAdPurpose, cause);
        SetText(FailedTitleText, title);
        SetText(FailedText2, text2);
        SetText(FailedText3, text3);
        if (PlayerRB != null)
        {
            PlayerRB.IsKinematic = true;
            PlayerRB.Velocity = Vector3.Zero;
        }
        var gm = GameManager.instance;
        gm?.SetPanel(DrivingPanelIndex.Failure);
        gm?.GamePause(true);
    }

    // ---- the level's end ---------------------------------------------------------------------------------

    /// <summary>The end of the level after its last stop: the completion panel, paused (free driving goes on to a new start).</summary>
    private void CheckMissionComplete()
    {
        MissionComplete = true;
        if (miTemp != null && !miTemp.IsDestroyed) miTemp.Destroy();
        if (!IsFreeMode) menu_Ads.Instance?.ShowAds();
        if (IsFreeMode && !IsTimeMode)
        {
            UpdateMission();
            return;
        }
        var gm = GameManager.instance;
        gm?.SetPanel(DrivingPanelIndex.Completion);
        gm?.GamePause(true);
    }

    /// <summary>Free driving: the clock starts again at a start pose drawn at random, other than the current level's.</summary>
    private void UpdateMission()
    {
        if (!UseLevelSystem || MissionPos.Count < 2) return;
        for (int draw = 0; draw < 3; draw++)
        {
            int num = Random.Range(0, MissionPos.Count - 1);
            if (num == LvlNumver) continue;
            MissionInit(num, MissionPos[num]);
            return;
        }
    }

    // ---- small helpers -----------------------------------------------------------------------------------

    private static SceneObject? Panel(GameManager gm, int index) => (uint)index < (uint)gm.GamePanel.Length ? gm.GamePanel[index] : null;

    private static SceneObject? Child(SceneObject? panel, int index) =>
        panel != null && (uint)index < (uint)panel.Transform.ChildCount ? panel.Transform.GetChild(index).SceneObject : null;

    private static void SetShown(SceneObject? obj, bool shown) => obj?.SetActive(shown);
}
