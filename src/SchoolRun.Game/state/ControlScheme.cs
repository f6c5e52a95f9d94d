namespace SchoolRun.Game.State;

/// <summary>
/// Values stored under "controls" (<see cref="SaveKeys.Controls"/>): how the player steers. Plain integers
/// because they travel through the settings store and the settings controls as such.
/// </summary>
public static class ControlScheme
{
    /// <summary>The on-screen steering wheel.</summary>
    public const int SteeringWheel = 1;

    /// <summary>Left and right buttons (and the keyboard).</summary>
    public const int Buttons = 2;

    /// <summary>Tilt steering (mouse x or a gamepad stick).</summary>
    public const int Tilt = 3;
}
