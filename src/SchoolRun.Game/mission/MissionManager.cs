using SchoolRun.Engine.Ads;
using SchoolRun.Engine.Audio;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Storage;
using SchoolRun.Engine.Tween;
using SchoolRun.Engine.UI;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.State;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Mission;

/// <summary>
/// The rules of the driving scene. At start it reads the chosen mode and level, builds the level's stops
/// and passenger groups from the scene's per-level tables and places the bus; then every physics step it
/// runs the clocks, the speed readout and the door. There is one per driving scene, reached through
/// <see cref="instance"/>. This file holds the data and the start-up; the roster, the clock's end and the
/// reward live in the other parts of the class.
/// </summary>
public sealed partial class MissionManager : Behaviour
{
    /// <summary>Runs before the vehicle roster, whose configuration needs the bus this manager brings into play.</summary>
    public const int FirstRunOrder = -20;

    /// <summary>The running host's MissionManager, registered on creation; each host has its own.</summary>
    public static MissionManager? instance { get => HostRegistry.Get<MissionManager>(); set => HostRegistry.Set(value); }

    // ---- mode, level and progress --------------------------------------------------------------

    /// <summary>Level index, from "levelnumber"; indexes the per-level tables.</summary>
    public int LvlNumver;
    public bool IsFreeMode;
    public bool IsTimeMode;

    /// <summary>When false no stops are built at start.</summary>
    public bool UseLevelSystem = true;

    /// <summary>Scene value: the first set-up places the bus at the level's start pose and spawns the passengers.</summary>
    public bool UseStartPos;

    /// <summary>False while the start-up runs; the bus is placed and passengers spawned only then.</summary>
    public bool IsGameInitialize;

    /// <summary>The level's last stop has been served: the countdown stops.</summary>
    public bool MissionComplete;
    public bool IsReload;

    /// <summary>Stop markers built and not yet reached, in creation order.</summary>
    public List<MissionInfo> missionList = new();

    /// <summary>Markers built at start-up.</summary>
    public int MissionCount;

    /// <summary>Markers reached so far.</summary>
    public int MissionNum;
    public bool MissionLastReached;

    /// <summary>The marker reached most recently.</summary>
    public SceneObject? miTemp;

    // ---- per-level tables and level content (scene values) -------------------------------------

    /// <summary>Per level: non-zero keeps <see cref="Track1"/> and hides <see cref="Track2"/>; 0 the reverse.</summary>
    public List<int> MissionTrack = new();
    public SceneObject? Track1;
    public SceneObject? Track2;

    /// <summary>Per level (per stop in a timed challenge): the bus's start pose. Its count minus 1 is the last career level.</summary>
    public List<Transform> StartPos = new();

    /// <summary>Per level (per stop in a timed challenge): the destination stop.</summary>
    public List<Transform> MissionPos = new();

    /// <summary>Per level: the first mid-point stop (levels 6 and above).</summary>
    public List<Transform> MissionPos2 = new();

    /// <summary>Per level: the second mid-point stop (levels 10 and above).</summary>
    public List<Transform> MissionPos3 = new();

    /// <summary>Per level (per stop in a timed challenge): where the passenger group and its pick-up stop go.</summary>
    public List<Transform> PassangerStartPos = new();

    /// <summary>Seconds allowed per career level.</summary>
    public float[] MissionTimeList = [];

    /// <summary>Seconds allowed in a timed challenge.</summary>
    public float[] MissionTimeChList = [];

    /// <summary>Base coin reward per career level.</summary>
    public int[] MissionCoinList = [];

    /// <summary>Base coin reward per level in a timed challenge.</summary>
    public int[] MissionTCoinList = [];

    /// <summary>Template of the destination stop marker.</summary>
    public MissionInfo? missionInfo;

    /// <summary>Template of the mid-point stop marker.</summary>
    public MissionInfo? MidpointMissionInfo;

    /// <summary>Template of the pick-up passenger group (the pick-up zone).</summary>
    public PassamgerInfo? PassangerInfo;

    /// <summary>Template of the mid-point passenger group (four children).</summary>
    public MidPointPassengerInfo? MidpointPassengerInfo;

    /// <summary>Templates of the two stop buildings.</summary>
    public SceneObject? BusStop;
    public SceneObject? SchoolBusStop;

    /// <summary>Templates of the two figures beside each mid-point stop.</summary>
    public SceneObject? Parent1;
    public SceneObject? Parent2;

    // ---- settings with defaults ------------------------------------------------------------------

    /// <summary>Health-bar maximum in career levels, random levels and free driving.</summary>
    public float FireHealthMax = 100;

    /// <summary>Health-bar maximum in timed challenges.</summary>
    public float ChFireHealthMax = 400;

    /// <summary>Clock at the start of free driving, in seconds.</summary>
    public float FreeModeTime = 300;

    /// <summary>Base reward per reached stop in free driving.</summary>
    public int FreeModeCoin = 300;

    /// <summary>Seconds a continuation grants after the time ran out.</summary>
    public float ContinueTime = 60;

    /// <summary>Each mission set-up starts the clock readout.</summary>
    public bool UseThrowable = true;

    /// <summary>While true the clock readout keeps refreshing.</summary>
    public bool IsTimeActive = true;

    /// <summary>Drive gear selected (false: reverse).</summary>
    public bool RaceButtonOn = true;

    // ---- passengers and stops (run time) --------------------------------------------------------

    /// <summary>The pick-up group's passengers, in spawn order.</summary>
    public List<SObjController> PassangerList = new();

    /// <summary>The mid-point passengers: the first mid-point stop's two, then the second's two.</summary>
    public List<SObjController> MidpointPassangerList = new();

    /// <summary>Passengers seated so far; while 0 only the pick-up zone can start serving.</summary>
    public int passangerCount;

    /// <summary>Index into <see cref="MidpointPassangerList"/> of the next pair to board.</summary>
    public int MidpointPassengerCount;
    public bool PassangerSpawned;

    /// <summary>The passenger camera view is wanted.</summary>
    public bool PassangerViewShow;

    /// <summary>Walking passengers head for the way out (true) or the way in (false).</summary>
    public bool FollowOnDrop;

    // ---- bus, checkpoint and doors ----------------------------------------------------------------

    /// <summary>Root of the selected bus (set by the vehicle roster).</summary>
    public Transform? PlayerIns;

    /// <summary>The selected bus's rigid body, made kinematic to hold the bus still (set by the vehicle roster).</summary>
    public RigidBody? PlayerRB;

    /// <summary>Pose to which a continuation returns the bus.</summary>
    public Transform? PlayerCheckPoint;

    /// <summary>Per bus: the door object and its open and closed positions.</summary>
    public SceneObject[] Doors = [];
    public Transform[] DoorOpens = [];
    public Transform[] DoorCloses = [];

    /// <summary>The selected bus's entries of the door arrays, chosen at start.</summary>
    public SceneObject? Door;
    public Transform? DoorOpen;
    public Transform? DoorClose;

    /// <summary>Door travel speed in scene units per second.</summary>
    public int DoorSpeed;

    /// <summary>Door target: open (true) or closed (false).</summary>
    public bool DoorOn;

    // ---- clock, health and readouts -----------------------------------------------------------

    /// <summary>Seconds of driving so far.</summary>
    public float GameTimer;

    /// <summary>Seconds left.</summary>
    public float MissionTime;

    /// <summary>Scene value: when true the clock counts down and its end fails the level.</summary>
    public bool IsTimeInUse;

    /// <summary>The bus's health bar.</summary>
    public Slider? FireSlider;

    /// <summary>Health part of the reward.</summary>
    public float HealthBonus;
    public Text? TimeText;
    public Text? SpeedText;

    /// <summary>What the speed readout multiplies km/h by: 1, or the miles in a kilometre for mph.</summary>
    public float SpeedReadoutFactor = 1f;
    public Text? MissionText;

    /// <summary>Shown the first time the driving scene starts on a device.</summary>
    public SceneObject? TutorialPrompt;

    // ---- failure panel -------------------------------------------------------------------------

    public Text? FailedTitleText;
    public Text? FailedText2;
    public Text? FailedText3;
    public Text? FailedLevelText;
    public Text? FailedTimerText;

    // ---- completion panel ------------------------------------------------------------------------

    public Text? CompleteHeadText;
    public Text? CompleteLevelText;
    public Text? CompleteCoinText;
    public Text? CompleteTimeText;
    public Text? CompleteBonusText;
    public Text? CompleteHealthBonusText;
    public Text? CompleteTotalText;

    /// <summary>Scene value: the completion headline of a timed challenge.</summary>
    public string CompleteChHeadString = "";

    /// <summary>Scene value: the completion headline of a career or random level.</summary>
    public string CompleteHeadString = "";
    public string CompleteLevelString = "";
    public string CompleteCoinString = "";
    public string CompleteTimeString = "";

    /// <summary>The pause panel's level label, written by the game manager.</summary>
    public Text? PauseLevelText;

    // ---- cab controls ------------------------------------------------------------------------------

    /// <summary>The selected bus's indicator lamps (set by the vehicle roster).</summary>
    public SceneObject? LeftLight;
    public SceneObject? RightLight;

    /// <summary>The indicator lamps on the driving panel.</summary>
    public Image? LeftLightUI;
    public Image? RightLightUI;
    public bool IndecatorOn;
    public bool IsTurnLeft;
    public Image? GearDriveUI;
    public Image? GearBackUI;
    public Image? RaceUI;
    public Image? BrackUI;

    /// <summary>Enabled exactly while the hand brake is engaged.</summary>
    public Image? HandBreakImage;

    /// <summary>Hint: the engine is off.</summary>
    public SceneObject? TurnOn;

    /// <summary>Hint: the hand brake is on.</summary>
    public SceneObject? TurnOffHandBrake;
    public Tween? HandBrakeBtn;
    public Tween? EngineBtn;
    public AudioClip? Horn1;
    public AudioClip? Horn2;
    public AudioClip? Shout;
    public AudioSource? AudioSounds;


    public MissionManager() => RunOrder = FirstRunOrder;

    private ISettingsStore Settings => RunningHost.Settings();

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The start-up sequence: tutorial on a first drive, the bus into play, then the level's roster.</summary>
    protected override void OnFirstRun()
    {
        if (!Settings.HasKey(SaveKeys.StartTutorial)) StartTutorial(true);
        IsGameInitialize = false;
        VehicleManager.instance?.GameStart();
        LvlNumver = ValidLevel(Settings.GetInt(SaveKeys.LevelNumber));
        MissionComplete = false;
        missionStart();
        // After the tutorial prompt: the prompt stops only the mission clock, not the world.
        RunningHost.Time.TimeScale = 1f;
        IsGameInitialize = true;

        int bus = VehicleManager.instance?.vehicleNum ?? 0;
        if ((uint)bus < (uint)Doors.Length) Door = Doors[bus];
        if ((uint)bus < (uint)DoorOpens.Length) DoorOpen = DoorOpens[bus];
        if ((uint)bus < (uint)DoorCloses.Length) DoorClose = DoorCloses[bus];
    }

    /// <summary>"levelnumber" comes from a file the player can edit: a level the scene does not hold becomes level 0.</summary>
    private int ValidLevel(int level)
    {
        if (StartPos.Count == 0 || (uint)level < (uint)StartPos.Count) return level;
        Log.Error($"levelnumber {level} is not a level of this scene (0 to {StartPos.Count - 1}); playing level 0");
        return 0;
    }

    protected override void OnFrame() => GameUpdate();

    /// <summary>The minimap is shown exactly while the driving panel is.</summary>
    public void GameUpdate()
    {
        var gm = GameManager.instance;
        if (gm?.MinimapObj == null) return;
        gm.MinimapObj.SetActive(IsPanelShown(gm, DrivingPanelIndex.Driving));
    }

    protected override void OnPhysicsStep()
    {
        var gm = GameManager.instance;
        // The clocks and the speed readout stand still while a stop is served, the tutorial is up, or an
        // advertisement covers the drive (the random level's, shown as the level starts).
        bool suspended = (gm != null && (IsPanelShown(gm, DrivingPanelIndex.Boarding) || IsPanelShown(gm, DrivingPanelIndex.Arrival))) ||
                         TutorialPrompt is { ActiveInHierarchy: true } || RunningHost.GetService<AdNetwork>() is { Screen.IsShowing: true };
        if (!suspended) GameFixedUpdate();
        MoveDoor(Time.DeltaTime);
        FollowBusGear();
    }

    private void GameFixedUpdate()
    {
        float step = Time.DeltaTime;
        GameTimer += step;
        if (IsTimeInUse)
        {
            if (!MissionComplete) MissionTime -= step;
            if (MissionTime <= 0f) GameOverCase();
        }
        if (SpeedText != null) SpeedText.Value = SpeedTextCache.Get((VehicleManager.instance?.VehicleSpeed() ?? 0f) * SpeedReadoutFactor);
    }

    private void MoveDoor(float step)
    {
        var target = DoorOn ? DoorOpen : DoorClose;
        if (Door == null || target == null) return;
        var door = Door.Transform;
        door.Position = Mathx.MoveTowards(door.Position, target.Position, DoorSpeed * step);
    }

    /// <summary>Shows (true) or closes (false) the tutorial prompt; closing it starts the engine if it is off.</summary>
    public void StartTutorial(bool active)
    {
        var gm = GameManager.instance;
        gm?.GamePause(active);
        TutorialPrompt?.SetActive(active);
        Settings.SetInt(SaveKeys.StartTutorial, 1);
        gm?.StartTutPrompt(active);
        if (!active && CurrentBusController() is { } controller && !controller.EngineRunning) controller.StartStopEngine();
    }

    /// <summary>Reloads the driving scene once; later calls do nothing.</summary>
    public void Reload()
    {
        if (IsReload) return;
        GameManager.instance?.LoadScene(GameManager.DrivingSceneIndex);
        IsReload = true;
    }

    /// <summary>Restores the health bar, the completion flag and the clock.</summary>
    public void Reset()
    {
        MissionComplete = false;
        FillHealthBar(IsTimeMode ? ChFireHealthMax : FireHealthMax);
        if (!IsTimeInUse) return;
        // Unlike the set-up, the timed allowance is chosen by the level index here.
        MissionTime = IsTimeMode ? MissionTimeChList[LvlNumver] : IsFreeMode ? FreeModeTime : MissionTimeList[LvlNumver];
    }

    private void FillHealthBar(float max)
    {
        if (FireSlider == null) return;
        FireSlider.MaxValue = max;
        FireSlider.Value = max;
    }

    private static bool IsPanelShown(GameManager gm, int index) =>
        (uint)index < (uint)gm.GamePanel.Length && gm.GamePanel[index] is { ActiveInHierarchy: true };

    private static VehicleController? CurrentBusController()
    {
        var roster = VehicleManager.instance;
        if (roster == null || (uint)roster.vehicleNum >= (uint)roster.VehicleRef.Count) return null;
        return roster.VehicleRef[roster.vehicleNum];
    }
}
