using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.Vehicles.Cameras;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Mission;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Cameras;

/// <summary>
/// Switches the driving camera through its cycle of views on the C key (or a bound control), and shows
/// the passenger view while a stop is served. Sits on the camera object beside the chase camera.
/// Views: 0 chase, 1 orbit, 2 fixed where it is, 3 cockpit, 4 wheel, 5 to 8 the bus's own view points.
/// </summary>
public sealed class CamManager : Behaviour
{
    /// <summary>The chase view's number in the cycle.</summary>
    public const int ChaseView = 0;

    /// <summary>The cockpit view's number in the cycle.</summary>
    public const int CockpitView = 3;

    /// <summary>The driver's own view (the driver hidden) in the cycle.</summary>
    public const int DriverEyesView = 5;

    /// <summary>Field of view of the views fixed to the bus.</summary>
    private const float BusViewFieldOfView = 60f;

    /// <summary>
    /// Near clip distance in the views from the driver's seat (the cockpit and the driver's own eyes), where the
    /// steering wheel and the driver's arms come within a few tenths of a metre of the camera.
    /// </summary>
    public const float CabNearClip = 0.06f;

    /// <summary>The running host's CamManager, registered on creation; each host has its own.</summary>
    public static CamManager? instance { get => HostRegistry.Get<CamManager>(); set => HostRegistry.Set(value); }

    public ChaseCamera? carCamera;
    public OrbitCamera? orbitScript;

    /// <summary>The last cockpit marker found on the bus.</summary>
    public CockpitCamera? cockpitCamera;

    /// <summary>The last wheel marker found on the bus.</summary>
    public WheelCamera? wheelCamera;

    /// <summary>Scene setting: the orbit view takes part in the cycle.</summary>
    public bool useOrbitCamera;

    /// <summary>Scene setting: the fixed view takes part in the cycle.</summary>
    public bool useFixedCamera;

    /// <summary>Scene setting: the cycle counts 0 to this minus 1.</summary>
    public int cameraNumLimit = 8;

    /// <summary>Distance handed to the chase and orbit cameras.</summary>
    public float dist = 10;

    /// <summary>Height handed to the chase camera.</summary>
    public float height = 5;

    /// <summary>The current view number.</summary>
    public int cameraChangeCount;

    /// <summary>The bus being viewed (the vehicle roster sets it when it selects a bus).</summary>
    public Transform? target;

    private Camera? _camera;
    private float _nearClip;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstRun()
    {
        instance = this;
        cameraChangeCount = 0;
        carCamera = GetComponent<ChaseCamera>();
        target = carCamera?.Target;
        orbitScript = GetComponent<OrbitCamera>();
        if (orbitScript == null)
        {
            // Added idle: the orbit view switches it on when it is chosen.
            orbitScript = SceneObject.AddComponent<OrbitCamera>();
            orbitScript.Enabled = false;
        }
        _camera = GetComponent<Camera>();
        _nearClip = _camera?.NearClip ?? 0f;
    }

    protected override void OnFrame()
    {
        if (KeyBindings.Of(RunningHost).WasPressed(RunningHost.Input, PlayerAction.Camera)) ChangeCamera();
    }

    /// <summary>Advances to the next view of the cycle and applies it; views that cannot be shown are passed over.</summary>
    public void ChangeCamera()
    {
        if (target == null) return;
        cameraChangeCount = cameraChangeCount + 1 >= cameraNumLimit ? 0 : cameraChangeCount + 1;

        var roster = VehicleManager.instance;
        var settings = target.SceneObject.GetComponent<VehicleCameraSettings>();
        if (settings != null)
        {
            bool trailer = roster is { TrailerOn: true };
            dist = trailer ? settings.DistanceWithTrailer : settings.Distance;
            height = trailer ? settings.HeightWithTrailer : settings.Height;
            if (carCamera != null)
            {
                carCamera.Distance = dist;
                carCamera.Height = height;
            }
        }
        if (useOrbitCamera && orbitScript != null)
        {
            orbitScript.Target = target;
            orbitScript.Distance = dist;
        }

        cockpitCamera = target.SceneObject.GetComponentInChildren<CockpitCamera>() ?? cockpitCamera;
        wheelCamera = target.SceneObject.GetComponentInChildren<WheelCamera>() ?? wheelCamera;

        if (!ApplyView(cameraChangeCount, roster)) ChangeCamera();
        else SetNearClip(cameraChangeCount is CockpitView or DriverEyesView);
    }

    /// <summary>Applies view <paramref name="mode"/>; false when it cannot be shown and the next one should be tried.</summary>
    private bool ApplyView(int mode, VehicleManager? roster)
    {
        switch (mode)
        {
            case ChaseView:
                SetDrivers(chase: true, orbit: false);
                Transform.SetParent(null, keepWorldPose: true);
                return true;
            case 1:
                if (!useOrbitCamera) return false;
                SetDrivers(chase: false, orbit: true);
                Transform.SetParent(null, keepWorldPose: true);
                return true;
            case 2:
                if (!useFixedCamera) return false;
                SetDrivers(chase: false, orbit: false);
                Transform.SetParent(null, keepWorldPose: true);
                return true;
            case CockpitView:
                return FixToMarker(cockpitCamera?.Transform);
            case 4:
                return FixToMarker(wheelCamera?.Transform);
            case DriverEyesView:
            case 6:
            case 7:
            case 8:
                if (roster == null) return true;
                SetDrivers(chase: false, orbit: false);
                int bus = roster.vehicleNum;
                var viewPoint = mode switch
                {
                    5 => roster.CameraPos[bus],
                    6 => roster.CameraPos1[bus],
                    7 => roster.CameraPos2[bus],
                    _ => roster.CameraPos3[bus],
                };
                roster.Drivers[bus]?.SetActive(mode != DriverEyesView);
                FixTo(viewPoint);
                return true;
            default:
                return true; // views beyond 8 change nothing
        }
    }

    /// <summary>
    /// Returns from the passenger view to the current view when the mission no longer wants it, or shows
    /// it: the camera at the bus's passenger view point with the driver shown. The cycle keeps its place.
    /// </summary>
    public void PassangerCamera()
    {
        var mission = MissionManager.instance;
        if (mission is not { PassangerViewShow: true })
        {
            cameraChangeCount--;
            ChangeCamera();
            return;
        }
        SetDrivers(chase: false, orbit: false);
        SetNearClip(cab: false);
        var roster = VehicleManager.instance;
        if (roster == null) return;
        int bus = roster.vehicleNum;
        roster.Drivers[bus]?.SetActive(true);
        FixTo(roster.PassangerCam[bus]);
    }

    /// <summary>The camera under the bus at a marker's local pose; false without a marker (then the next view is tried).</summary>
    private bool FixToMarker(Transform? marker)
    {
        SetDrivers(chase: false, orbit: false);
        Transform.SetParent(target, keepWorldPose: true);
        if (marker == null) return false;
        Transform.SetLocalPositionAndRotation(marker.LocalPosition, marker.LocalRotation);
        SetFieldOfView();
        return true;
    }

    private void FixTo(Transform viewPoint)
    {
        Transform.SetParent(viewPoint, keepWorldPose: true);
        SetFieldOfView();
        Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    private void SetDrivers(bool chase, bool orbit)
    {
        if (carCamera != null) carCamera.Enabled = chase;
        if (orbitScript != null) orbitScript.Enabled = orbit;
    }

    private void SetNearClip(bool cab)
    {
        if (_camera != null) _camera.NearClip = cab ? CabNearClip : _nearClip;
    }

    private void SetFieldOfView()
    {
        if (_camera != null) _camera.FieldOfView = BusViewFieldOfView;
    }
}
