using SchoolRun.Engine.Core;

namespace SchoolRun.Game.Mission;

/// <summary>A trigger volume along the road that reports an event to the mission manager: "fall" or "checkpoint".</summary>
public sealed class MissionTrigger : Behaviour
{
    /// <summary>The event this volume reports.</summary>
    public string name = "fall";
}
