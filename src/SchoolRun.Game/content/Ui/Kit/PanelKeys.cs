using SchoolRun.Engine.Input;

namespace SchoolRun.Game.Content.Ui.Kit;

/// <summary>
/// The keyboard shortcuts of every screen, in one place so the buttons' hints and the tutorial always
/// agree; the driving and cab keys come from the binding table (<see cref="KeyBindings"/>). Keys that the bus or the camera read on their own (driving axes, the camera key) are shown on
/// the controls as hints; the camera button carries no shortcut, or one press would change the view twice.
/// </summary>
internal static class PanelKeys
{
    // Moving between screens.
    public static readonly Key[] Confirm = [Key.Enter];
    public static readonly Key[] Back = [Key.Escape];
    public static readonly Key[] Home = [Key.H];
    public static readonly Key[] Restart = [Key.R];
    public static readonly Key[] Levels = [Key.L];
    public static readonly Key[] DoubleReward = [Key.D];
    public static readonly Key[] Garage = [Key.G];
    public static readonly Key[] Settings = [Key.O];
    public static readonly Key[] Info = [Key.I];
    public static readonly Key[] Privacy = [Key.P];
    public static readonly Key[] WatchVideo = [Key.V];
    public static readonly Key[] Yes = [Key.Y];

    // Settings.
    public static readonly Key[] Music = [Key.M];
    public static readonly Key[] Sound = [Key.S];
    public static readonly Key[] SteeringWheelScheme = [Key.Digit1];
    public static readonly Key[] ButtonsScheme = [Key.Digit2];
    public static readonly Key[] TiltScheme = [Key.Digit3];

    public static readonly Key[] ControlsPage = [Key.K];

    // Driving and the cab: the default keys of the binding table the bus reads. Screens are built with these;
    // the scene's bound shortcuts then follow the player's own keys.
    public static readonly Key[] Accelerate = KeyBindings.DefaultKeysOf(PlayerAction.Accelerate);
    public static readonly Key[] Brake = KeyBindings.DefaultKeysOf(PlayerAction.Brake);
    public static readonly Key[] SteerLeft = KeyBindings.DefaultKeysOf(PlayerAction.SteerLeft);
    public static readonly Key[] SteerRight = KeyBindings.DefaultKeysOf(PlayerAction.SteerRight);
    public static readonly Key[] HandBrake = KeyBindings.DefaultKeysOf(PlayerAction.HandBrake);
    public static readonly Key[] Boost = KeyBindings.DefaultKeysOf(PlayerAction.Boost);
    public static readonly Key[] Engine = KeyBindings.DefaultKeysOf(PlayerAction.Engine);
    public static readonly Key[] IndicatorLeft = KeyBindings.DefaultKeysOf(PlayerAction.IndicatorLeft);
    public static readonly Key[] IndicatorRight = KeyBindings.DefaultKeysOf(PlayerAction.IndicatorRight);
    public static readonly Key[] Gear = KeyBindings.DefaultKeysOf(PlayerAction.Gear);
    public static readonly Key[] ParkingBrake = KeyBindings.DefaultKeysOf(PlayerAction.ParkingBrake);
    public static readonly Key[] Horn1 = KeyBindings.DefaultKeysOf(PlayerAction.Horn1);
    public static readonly Key[] Horn2 = KeyBindings.DefaultKeysOf(PlayerAction.Horn2);
    public static readonly Key[] Shout = KeyBindings.DefaultKeysOf(PlayerAction.Shout);
    public static readonly Key[] Door = KeyBindings.DefaultKeysOf(PlayerAction.Door);
    public static readonly Key[] HideHud = KeyBindings.DefaultKeysOf(PlayerAction.HideHud);
    public static readonly Key[] Pause = [Key.Escape];

    /// <summary>The camera key, read by the camera manager itself; shown on the camera button as a hint only.</summary>
    public static readonly Key Camera = KeyBindings.DefaultKeyOf(PlayerAction.Camera);
}
