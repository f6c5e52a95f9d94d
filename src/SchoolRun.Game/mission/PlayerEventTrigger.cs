using SchoolRun.Engine.Core;

namespace SchoolRun.Game.Mission;

/// <summary>On every stop object (pick-up zone and stop markers): counts the bus's wheels inside its volume.</summary>
public sealed class PlayerEventTrigger : Behaviour
{
    /// <summary>More than three wheels are inside the volume.</summary>
    public bool StopBus;

    /// <summary>Wheel colliders now inside the volume.</summary>
    public int WheelCount;

    /// <summary>Scene flag that no operation reads.</summary>
    public bool PassangersEntered;
}
