using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Storage;
using SchoolRun.Engine.UI;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Mission;
using SchoolRun.Game.State;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Content.Autopilot;

/// <summary>
/// Plays a drive of the driving scene as a player would, through a scripted gamepad and the screen's
/// buttons only: closes the first drive's tutorial, drives to each stop in turn along the lanes (see
/// <see cref="StopPlanner"/>, <see cref="BusDriver"/>), stands still inside the stop zone, opens the door
/// when the stop's panel offers it and closes it when it may, and drives on. It watches for the end of the
/// drive and keeps the <see cref="Outcome"/>. Call <see cref="Tick"/> once before every frame of the host.
/// </summary>
public sealed class BusAutopilot
{
    /// <summary>Frames a button must have been on screen before the autopilot presses it (a player's reaction).</summary>
    public const int ReactionFrames = 30;
    /// <summary>Frames between two tries at starting an engine that is off.</summary>
    private const int EngineRetryFrames = 90;
    /// <summary>Standing this many frames without reaching the stop makes the autopilot plan again.</summary>
    private const int StuckFrames = 600;
    /// <summary>Further than this from the planned line, the autopilot plans again from where the bus is.</summary>
    private const float LostDistance = 8f;

    private static readonly string[] StopButtons = ["OpenDoorButton", "CloseDoorButton", "ArrivalOpenDoorButton"];
    private const string TutorialButton = "TutorialCloseButton";
    private const Key EngineKey = Key.E;

    private readonly GameHost _host;
    private readonly PilotHands _hands;
    private readonly BusDriver _driver = new();
    private readonly TrafficWatch _traffic = new();
    private GiveWay? _giveWay;
    private readonly Dictionary<string, Button?> _buttons = new();
    private readonly Dictionary<Button, int> _seenSince = new();

    private Scene? _scene;
    private StopPlanner? _planner;
    private DrivePath? _path;
    private Transform? _target;
    private int _money;
    private float _timeLimit;
    private int _frame;
    private int _engineTry = -EngineRetryFrames;
    private int _standing;

    public BusAutopilot(GameHost host, VirtualInput pad)
    {
        _host = host;
        _hands = new PilotHands(pad);
    }

    /// <summary>Set once the drive has ended on the completion or the failure panel.</summary>
    public AutopilotOutcome? Outcome { get; private set; }

    /// <summary>The stop the autopilot is driving to, if any.</summary>
    public Transform? Target => _target;

    /// <summary>The leg being driven, if any.</summary>
    public DrivePath? Path => _path;

    public BusDriver Driver => _driver;

    /// <summary>Whether the autopilot is holding back at a turn this frame, to give way.</summary>
    public bool GivingWay { get; private set; }

    /// <summary>Game seconds spent holding back at turns so far.</summary>
    public float GaveWaySeconds { get; private set; }

    /// <summary>Stops served so far (each stop panel that opened).</summary>
    public int StopsServed { get; private set; }

    /// <summary>Looks at the game and sets the controls for the next frame.</summary>
    public void Tick()
    {
        _frame++;
        var mission = MissionManager.instance;
        var scene = _host.ActiveScene;
        if (mission == null || mission.IsDestroyed || mission.SceneObject.Scene != scene || !mission.IsGameInitialize)
        {
            _hands.Release();
            return;
        }
        if (scene != _scene) Begin(scene, mission);
        if (Outcome != null) { _hands.Release(); return; }

        var game = GameManager.instance;
        if (game == null) return;
        if (IsShown(game, DrivingPanelIndex.Completion)) { Finish(mission, completed: true); return; }
        if (IsShown(game, DrivingPanelIndex.Failure)) { Finish(mission, completed: false); return; }

        if (mission.TutorialPrompt is { ActiveInHierarchy: true })
        {
            _hands.Release();
            PressWhenReady(ButtonNamed(TutorialButton));
            return;
        }
        if (IsShown(game, DrivingPanelIndex.Boarding) || IsShown(game, DrivingPanelIndex.Arrival))
        {
            ServeStop();
            return;
        }
        if (!IsShown(game, DrivingPanelIndex.Driving))
        {
            _hands.Release();
            return;
        }
        Drive(mission);
    }

    private void Begin(Scene scene, MissionManager mission)
    {
        _scene = scene;
        _buttons.Clear();
        _seenSince.Clear();
        _path = null;
        _target = null;
        Outcome = null;
        StopsServed = 0;
        GaveWaySeconds = 0f;
        _money = _host.Settings().GetInt(SaveKeys.Money);
        _timeLimit = mission.MissionTime;
        int level = mission.LvlNumver;
        var layout = (uint)level < (uint)mission.MissionTrack.Count
            ? RoadLayoutsExtensions.FromMissionTrack(mission.MissionTrack[level])
            : RoadLayouts.Track1;
        var lanes = TownMap.Shared.Lanes(layout);
        _planner = new StopPlanner(lanes);
        _giveWay = new GiveWay(lanes);
    }

    private void ServeStop()
    {
        // The bus is held by the stop; hands off, and the next leg is planned once the drive resumes.
        _hands.Release();
        if (_path != null) StopsServed++;
        _path = null;
        _target = null;
        foreach (var name in StopButtons) PressWhenReady(ButtonNamed(name));
    }

    private void Drive(MissionManager mission)
    {
        var roster = VehicleManager.instance;
        var bus = roster?.Vehicle;
        if (roster == null || bus == null || (uint)roster.vehicleNum >= (uint)roster.VehicleRef.Count) return;
        var car = roster.VehicleRef[roster.vehicleNum];
        if (car.RigidBody.IsKinematic) { _hands.Release(); return; }
        StartEngineIfOff(car);

        if (_path == null || _target == null || !_target.SceneObject.ActiveInHierarchy) Plan(mission, bus.Transform);
        if (_path == null) { _hands.Release(); return; }

        float clear = _traffic.ClearAhead(_scene!, _path, _driver.Progress, roster.VehicleRef);
        float holdAt = _giveWay?.HoldAt(_path, _driver.Progress, car.Speed / 3.6f, _traffic.Cars) ?? float.PositiveInfinity;
        GivingWay = !float.IsPositiveInfinity(holdAt);
        if (GivingWay) GaveWaySeconds += _host.Time.DeltaTime;
        float swing = _traffic.ClearSwing(bus.Transform, _driver);
        var command = _driver.Drive(_path, bus.Transform, car, _host.Time.UnscaledDeltaTime, clear, holdAt, swing);
        _hands.Apply(command);

        if (_driver.OffLine > LostDistance) _path = null;
        _standing = MathF.Abs(car.Speed) < 0.5f ? _standing + 1 : 0;
        if (_standing > StuckFrames)
        {
            _standing = 0;
            _path = null;
        }
    }

    private void Plan(MissionManager mission, Transform bus)
    {
        _path = null;
        _target = null;
        if (_planner == null) return;
        var stops = StopPlanner.WaitingStops(mission);
        _path = _planner.PlanNext(bus, stops, out _target);
        if (_path != null) _driver.Begin(_path, bus);
    }

    /// <summary>An engine that is off is started with the cab's engine key, as the hint on screen asks.</summary>
    private void StartEngineIfOff(VehicleController car)
    {
        if (car.EngineRunning || car.EngineStarting || _frame - _engineTry < EngineRetryFrames) return;
        _engineTry = _frame;
        _hands.Input.Tap(EngineKey);
    }

    private void Finish(MissionManager mission, bool completed)
    {
        _hands.Release();
        var settings = _host.Settings();
        string cause = completed ? "none" : CauseOf(settings.GetInt(SaveKeys.RewardedAdPurpose));
        float damage = mission.FireSlider is { } health ? health.MaxValue - health.Value : 0f;
        Outcome = new AutopilotOutcome(completed, mission.IsTimeMode, mission.IsTimeMode ? settings.GetInt(SaveKeys.TimeModeStart) : mission.LvlNumver,
            cause, _timeLimit - MathF.Max(mission.MissionTime, 0f), _timeLimit, settings.GetInt(SaveKeys.Money) - _money, damage);
    }

    /// <summary>The outcome of a run stopped before the drive ended.</summary>
    public AutopilotOutcome Unfinished()
    {
        var mission = MissionManager.instance;
        var settings = _host.Settings();
        bool timed = mission?.IsTimeMode ?? settings.GetInt(SaveKeys.TimeMode) == 1;
        int number = timed ? settings.GetInt(SaveKeys.TimeModeStart) : mission?.LvlNumver ?? settings.GetInt(SaveKeys.LevelNumber);
        float used = mission != null ? _timeLimit - MathF.Max(mission.MissionTime, 0f) : 0f;
        float damage = mission?.FireSlider is { } health ? health.MaxValue - health.Value : 0f;
        return new AutopilotOutcome(false, timed, number, "unfinished", used, _timeLimit, settings.GetInt(SaveKeys.Money) - _money, damage);
    }

    private static string CauseOf(int purpose) => purpose switch
    {
        RewardPurpose.Fall => "fall",
        RewardPurpose.Crash => "crash",
        RewardPurpose.ChildHit => "child hit",
        _ => "time up",
    };

    /// <summary>Presses a button that has been on screen and pressable for a moment.</summary>
    private void PressWhenReady(Button? button)
    {
        if (button == null) return;
        if (!button.IsActiveAndEnabled || !button.Interactable)
        {
            _seenSince.Remove(button);
            return;
        }
        if (!_seenSince.TryGetValue(button, out int since))
        {
            _seenSince[button] = _frame;
            return;
        }
        if (_frame - since < ReactionFrames) return;
        _seenSince.Remove(button);
        button.Click();
    }

    private Button? ButtonNamed(string name)
    {
        if (!_buttons.TryGetValue(name, out var button))
        {
            button = _scene?.FindByName(name, includeInactive: true)?.GetComponent<Button>();
            _buttons[name] = button;
        }
        return button;
    }

    private static bool IsShown(GameManager game, int panel) =>
        (uint)panel < (uint)game.GamePanel.Length && game.GamePanel[panel] is { ActiveInHierarchy: true };
}
