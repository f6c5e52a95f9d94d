namespace SchoolRun.Engine.Input;

/// <summary>One physics step's driving intent: what a player or an autopilot asks of a vehicle.</summary>
public struct DriverInput
{
    /// <summary>0 to 1.</summary>
    public float Throttle;
    /// <summary>0 to 1.</summary>
    public float Brake;
    /// <summary>-1 full left to 1 full right.</summary>
    public float Steer;
    public bool HandBrake;
    public bool Boost;

    public static DriverInput Idle => default;
}

/// <summary>
/// Something that adds to a player's driving input each step: on-screen buttons, the on-screen steering
/// wheel, tilt steering. Keyboard and gamepad are read by the controller itself.
/// </summary>
public interface IDriverInputSource
{
    /// <summary>Adds this source's intent; the controller clamps the sum.</summary>
    void Contribute(ref DriverInput input);
}
