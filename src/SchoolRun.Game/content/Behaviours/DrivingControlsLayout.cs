using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.UI;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Content.Ui.Kit;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// Chooses what the driving HUD shows for the way the player drives. With the keyboard or a gamepad the
/// road stays clear: only the compact dashboard, status card and minimap are up. The on-screen pedals and
/// steering controls come up with the on-screen wheel scheme, or once the mouse is pressed (a player
/// reaching for the on-screen buttons), and go again as soon as a driving key or the gamepad is used. With
/// mouse steering the keys drive and nothing on screen is needed. <see cref="PanelKeys.HideHud"/> hides
/// and shows the whole HUD; the keys keep working while it is hidden.
/// </summary>
public sealed class DrivingControlsLayout : Behaviour
{
    private const float StickDeadZone = 0.35f;

    public SceneObject? SteeringWheelGroup;
    public SceneObject? SteerButtonsGroup;
    public SceneObject? PedalsGroup;
    public TiltSteering? Tilt;

    /// <summary>The HUD's parts that the hide key fades out (status, dashboard, minimap, buttons).</summary>
    public CanvasGroup[] HudSections = [];

    /// <summary>The dashboard: bottom centre between the on-screen controls, bottom left and smaller without them.</summary>
    public RectTransform? Dashboard;
    public Placement TouchDashboard;
    public Placement DesktopDashboard;
    public float DesktopDashboardScale = 0.85f;

    private bool _pointerInUse;
    private bool? _laidOutForTouch;

    public DrivingControlsLayout() => RunOrder = LayoutRoadServices.FirstRunOrder;

    /// <summary>The on-screen pedals and steering are up.</summary>
    public bool TouchControlsShown { get; private set; }

    public bool HudHidden { get; private set; }

    protected override void OnFirstRun() => Apply();

    protected override void OnFrame()
    {
        var input = RunningHost.Input;
        var keys = KeyBindings.Of(RunningHost);
        if (keys.WasPressed(input, PlayerAction.HideHud)) SetHudHidden(!HudHidden);
        if (input.WasMousePressed(MouseButton.Left)) _pointerInUse = true;
        else if (DrivingKeysOrPadUsed(input, keys)) _pointerInUse = false;
        Apply();
    }

    public void SetHudHidden(bool hidden)
    {
        HudHidden = hidden;
        foreach (var section in HudSections)
        {
            section.Alpha = hidden ? 0f : 1f;
            section.BlocksPointer = !hidden;
        }
    }

    private void Apply()
    {
        var controller = CurrentBus();
        bool wheel = controller is { UseSteeringWheel: true };
        bool mouseSteers = controller is { UseTiltSteering: true } && !wheel;
        bool touch = wheel || (!mouseSteers && _pointerInUse);
        TouchControlsShown = touch;
        Show(SteeringWheelGroup, touch && wheel);
        Show(SteerButtonsGroup, touch && !wheel && !mouseSteers);
        Show(PedalsGroup, touch);
        if (Tilt != null && Tilt.Enabled != mouseSteers) Tilt.Enabled = mouseSteers;
        if (Dashboard != null && _laidOutForTouch != touch)
        {
            _laidOutForTouch = touch;
            Dashboard.Apply(touch ? TouchDashboard : DesktopDashboard);
            Dashboard.Scale = new System.Numerics.Vector2(touch ? 1f : DesktopDashboardScale);
        }
    }

    private static VehicleController? CurrentBus()
    {
        var roster = VehicleManager.instance;
        return roster != null && (uint)roster.vehicleNum < (uint)roster.VehicleRef.Count ? roster.VehicleRef[roster.vehicleNum] : null;
    }

    private static void Show(SceneObject? group, bool shown)
    {
        if (group != null && group.ActiveSelf != shown) group.SetActive(shown);
    }

    private static bool DrivingKeysOrPadUsed(InputState input, KeyBindings keys)
    {
        if (keys.IsDown(input, PlayerAction.Accelerate) || keys.IsDown(input, PlayerAction.Brake) || keys.IsDown(input, PlayerAction.SteerLeft)
            || keys.IsDown(input, PlayerAction.SteerRight))
            return true;
        if (!input.GamepadConnected) return false;
        return MathF.Abs(input.GetGamepadAxis(GamepadAxis.LeftX)) > StickDeadZone
            || input.GetGamepadAxis(GamepadAxis.RightTrigger) > StickDeadZone
            || input.GetGamepadAxis(GamepadAxis.LeftTrigger) > StickDeadZone;
    }

}
