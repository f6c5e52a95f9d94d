namespace SchoolRun.Engine.Input;

/// <summary>
/// What a player can do with a key while driving: the pedals and steering, the cab controls, the door, the
/// camera and hiding the HUD. Each has one key of the player's choice in <see cref="KeyBindings"/>; the
/// pedals and steering also answer to the arrow keys.
/// </summary>
public enum PlayerAction
{
    Accelerate,
    Brake,
    SteerLeft,
    SteerRight,
    HandBrake,
    Boost,
    Engine,
    IndicatorLeft,
    IndicatorRight,
    Gear,
    ParkingBrake,
    Horn1,
    Horn2,
    Shout,
    Door,
    Camera,
    HideHud,
}
