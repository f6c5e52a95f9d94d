namespace SchoolRun.Game.State;

/// <summary>
/// Values stored under "freemode" (<see cref="SaveKeys.FreeMode"/>): which kind of drive the driving scene
/// plays. Plain integers because they travel through the settings store as such.
/// </summary>
public static class DriveMode
{
    /// <summary>Career levels (and the timed challenges, told apart by "timemode").</summary>
    public const int Career = 0;

    /// <summary>Free driving on a map, without stops or clocks.</summary>
    public const int FreeDrive = 1;

    /// <summary>A random level, followed by another random level.</summary>
    public const int Random = 2;
}
