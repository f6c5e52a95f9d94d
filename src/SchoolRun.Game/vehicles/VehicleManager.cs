using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Minimap;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Storage;
using SchoolRun.Engine.Vehicles.Cameras;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Cameras;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Mission;
using SchoolRun.Game.State;
using SchoolRun.Game.Traffic;

namespace SchoolRun.Game.Vehicles;

/// <summary>
/// The driving scene's roster of the five buses and of everything that differs per bus (index = bus
/// number). At start it brings the chosen bus into play, ties it to the cameras, the minimap and the
/// mission manager, applies the control scheme and writes the upgrade-dependent physics values into the
/// bus's car controller. One per driving scene, reached through <see cref="instance"/>.
/// </summary>
public sealed class VehicleManager : Behaviour
{
    /// <summary>After the mission manager (which selects the bus), before everything else.</summary>
    public const int FirstRunOrder = -10;

    /// <summary>The running host's VehicleManager, registered on creation; each host has its own.</summary>
    public static VehicleManager? instance { get => HostRegistry.Get<VehicleManager>(); set => HostRegistry.Set(value); }

    /// <summary>The chase camera; it follows the selected bus.</summary>
    public ChaseCamera? CarCam;

    /// <summary>The camera-mode manager; its target is the selected bus.</summary>
    public CamManager? ManageCamera;

    /// <summary>The minimap; it follows the selected bus.</summary>
    public MinimapDisplay? MinMap;

    /// <summary>The five bus objects.</summary>
    public List<SceneObject> vehicles = new();

    /// <summary>Each bus's car controller.</summary>
    public List<VehicleController> VehicleRef = new();

    /// <summary>Each bus's door node: its next point starts the way in, its previous point the way out.</summary>
    public List<NodePoint> PassangerPath = new();

    /// <summary>The current bus number.</summary>
    public int vehicleNum;

    /// <summary>Each bus's left and right indicator lamps.</summary>
    public SceneObject[] LeftLight = [];
    public SceneObject[] RightLight = [];

    /// <summary>Each bus's view points of camera views 5, 6, 7 and 8.</summary>
    public Transform[] CameraPos = [];
    public Transform[] CameraPos1 = [];
    public Transform[] CameraPos2 = [];
    public Transform[] CameraPos3 = [];

    /// <summary>Each bus's passenger view point.</summary>
    public Transform[] PassangerCam = [];

    /// <summary>Each bus's driver figure.</summary>
    public SceneObject[] Drivers = [];

    /// <summary>Scene value: the camera uses its trailer distance and height.</summary>
    public bool TrailerOn;

    public VehicleManager() => RunOrder = FirstRunOrder;

    private ISettingsStore Settings => RunningHost.Settings();

    /// <summary>The bus object stored under "vehiclenumber" right now (null for a number the roster does not hold).</summary>
    public SceneObject? Vehicle
    {
        get
        {
            int bus = Settings.GetInt(SaveKeys.VehicleNumber);
            return (uint)bus < (uint)vehicles.Count ? vehicles[bus] : null;
        }
    }

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstRun() => SetVehicleConfig();

    /// <summary>Brings the stored bus into play with the stored control scheme. Called once by the mission manager at start.</summary>
    public void GameStart()
    {
        int bus = Settings.GetInt(SaveKeys.VehicleNumber);
        // The stored number comes from a file the player can edit; one the roster does not hold drives bus 0.
        if ((uint)bus >= (uint)vehicles.Count)
        {
            Log.Error($"vehiclenumber {bus} is not a bus of this scene (0 to {vehicles.Count - 1}); driving bus 0");
            bus = 0;
        }
        bus = OwnedBusFor(bus);
        vehicleNum = bus;
        SelectVehicle(bus);
        SetControls(Settings.GetInt(SaveKeys.Controls));
    }

    /// <summary>
    /// The bus to drive for the stored <paramref name="bus"/>: itself when it is owned; otherwise (the showroom
    /// was left on a bus never bought) the owned bus with the highest number. When no bus is owned at all
    /// (the menu never ran) the stored bus is driven as it is.
    /// </summary>
    private int OwnedBusFor(int bus)
    {
        var settings = Settings;
        if (settings.GetInt(SaveKeys.VehicleOwned(bus)) != 0) return bus;
        for (int i = vehicles.Count - 1; i >= 0; i--)
        {
            if (settings.GetInt(SaveKeys.VehicleOwned(i)) == 0) continue;
            Log.Info($"bus {bus} is not owned; driving bus {i}");
            return i;
        }
        return bus;
    }

    /// <summary>Puts bus <paramref name="vehicleIdx"/> into play; a number the roster does not hold changes nothing.</summary>
    public void SelectVehicle(int vehicleIdx)
    {
        if ((uint)vehicleIdx >= (uint)vehicles.Count) return;
        Settings.SetInt(SaveKeys.VehicleNumber, vehicleIdx);
        for (int i = 0; i < VehicleRef.Count; i++)
            if (i != vehicleIdx && VehicleRef[i] != null) VehicleRef[i].Enabled = false;

        var bus = vehicles[vehicleIdx];
        bus.SetActive(true);
        if (ManageCamera != null) ManageCamera.target = bus.Transform;
        if (CarCam != null) CarCam.Target = bus.Transform;
        var controller = vehicleIdx < VehicleRef.Count ? VehicleRef[vehicleIdx] : null;
        if (controller != null) controller.Enabled = true;

        var mission = MissionManager.instance;
        if (mission != null)
        {
            mission.PlayerIns = bus.Transform;
            mission.PlayerRB = bus.GetComponent<RigidBody>();
            mission.LeftLight = vehicleIdx < LeftLight.Length ? LeftLight[vehicleIdx] : null;
            mission.RightLight = vehicleIdx < RightLight.Length ? RightLight[vehicleIdx] : null;
        }
        controller?.Initialize();
        if (MinMap != null) MinMap.Target = bus.Transform;
        vehicleNum = vehicleIdx;
    }

    /// <summary>Stores control scheme <paramref name="num"/>, applies its steering flags to the bus and marks it on the settings panel.</summary>
    public void SetControls(int num)
    {
        Settings.SetInt(SaveKeys.Controls, num);
        ApplyControlScheme(num);
        GameManager.instance?.GetControlUI(num);
    }

    /// <summary>
    /// The steering flags of scheme <paramref name="num"/> on the current bus: 1 on-screen wheel, 2 buttons,
    /// 3 tilt. Any other number leaves the flags as they are.
    /// </summary>
    public void ApplyControlScheme(int num)
    {
        var controller = CurrentController();
        if (controller == null || num is < ControlScheme.SteeringWheel or > ControlScheme.Tilt) return;
        controller.UseSteeringWheel = num == ControlScheme.SteeringWheel;
        controller.UseTiltSteering = num == ControlScheme.Tilt;
    }

    /// <summary>Writes the current bus's upgrade-dependent engine torque, high-speed steering angle and brake torque into its controller.</summary>
    public void SetVehicleConfig()
    {
        var upgrader = VehicleUpgrader.instance;
        if (upgrader == null) return;
        upgrader.SetVehicleConfig();
        var controller = CurrentController();
        if (controller == null) return;
        controller.EngineTorque = upgrader.DefaultEngine;
        controller.HighSpeedSteerAngle = upgrader.DefaultSteer;
        controller.BrakeTorque = upgrader.DefaultBrake;
    }

    /// <summary>The current bus's steering in use, -1 full left to 1 full right.</summary>
    public float CurrentSteer() => CurrentController()?.SteerInput ?? 0f;

    /// <summary>The current bus's speed in km/h as its controller reports it.</summary>
    public float VehicleSpeed() => CurrentController()?.Speed ?? 0f;

    private VehicleController? CurrentController() =>
        (uint)vehicleNum < (uint)VehicleRef.Count ? VehicleRef[vehicleNum] : null;
}
