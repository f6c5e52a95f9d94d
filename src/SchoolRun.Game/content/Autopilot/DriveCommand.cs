namespace SchoolRun.Game.Content.Autopilot;

/// <summary>What the autopilot's hands and feet do this frame: steering from -1 (full left) to 1, the two pedals from 0 to 1, the hand brake.</summary>
public readonly record struct DriveCommand(float Steer, float Throttle, float Brake, bool HandBrake)
{
    public static readonly DriveCommand Idle = new(0f, 0f, 0f, false);

    /// <summary>Standing: hand brake on, pedals up (a held brake pedal at a standstill would engage reverse).</summary>
    public static readonly DriveCommand Hold = new(0f, 0f, 0f, true);
}
