using SchoolRun.Engine.Input;

namespace SchoolRun.Game.Content.Ui.Kit;

/// <summary>
/// The keyboard shortcuts of every screen, in one place so the buttons' hints and the tutorial always
/// agree. Keys that the bus or the camera read on their own (driving axes, the camera key) are shown on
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

    // Driving: the same keys the bus reads through its input axes.
    public static readonly Key[] Accelerate = [Key.W, Key.Up];
    public static readonly Key[] Brake = [Key.S, Key.Down];
    public static readonly Key[] SteerLeft = [Key.A, Key.Left];
    public static readonly Key[] SteerRight = [Key.D, Key.Right];
    public static readonly Key[] HandBrake = [Key.Space];
    public static readonly Key[] Boost = [Key.LeftShift];

    // Cab controls.
    public static readonly Key[] Engine = [Key.E];
    public static readonly Key[] IndicatorLeft = [Key.Z];
    public static readonly Key[] IndicatorRight = [Key.X];
    public static readonly Key[] Gear = [Key.G];
    public static readonly Key[] ParkingBrake = [Key.P];
    public static readonly Key[] Horn1 = [Key.H];
    public static readonly Key[] Horn2 = [Key.J];
    public static readonly Key[] Shout = [Key.K];
    public static readonly Key[] Pause = [Key.Escape];
    public static readonly Key[] Door = [Key.Enter];
    public static readonly Key[] HideHud = [Key.F1];

    /// <summary>The camera key, read by the camera manager itself; shown on the camera button as a hint only.</summary>
    public const Key Camera = Key.C;
}
