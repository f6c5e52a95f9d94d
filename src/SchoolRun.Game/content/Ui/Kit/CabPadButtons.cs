using SchoolRun.Engine.Input;

namespace SchoolRun.Game.Content.Ui.Kit;

/// <summary>
/// The gamepad buttons of the door and cab controls. The pad drives with the sticks and triggers, South
/// (hand brake) and East (boost); the D-pad moves the focus between buttons, so none of these use it. The
/// door panels and the driving panel are never up together, so North serves the door and the first horn.
/// </summary>
internal static class CabPadButtons
{
    public const GamepadButton Door = GamepadButton.North;
    public const GamepadButton Engine = GamepadButton.West;
    public const GamepadButton IndicatorLeft = GamepadButton.LeftBumper;
    public const GamepadButton IndicatorRight = GamepadButton.RightBumper;
    public const GamepadButton Gear = GamepadButton.Select;
    public const GamepadButton ParkingBrake = GamepadButton.LeftStick;
    public const GamepadButton Horn1 = GamepadButton.North;
    public const GamepadButton Horn2 = GamepadButton.RightStick;
    public const GamepadButton Pause = GamepadButton.Start;

    /// <summary>The names a player sees for them (Xbox-style labels, the common pad).</summary>
    public static string Name(GamepadButton button) => button switch
    {
        GamepadButton.North => "Y",
        GamepadButton.West => "X",
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.Select => "Back",
        GamepadButton.Start => "Start",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        _ => button.ToString(),
    };
}
