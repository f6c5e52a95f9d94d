using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;

namespace SchoolRun.Game.Mission;

/// <summary>A trigger volume along the road that reports an event to the mission manager: "fall" or "checkpoint".</summary>
public sealed class MissionTrigger : Behaviour, ITriggerHandler
{
    public const string TrafficTag = "ai";

    /// <summary>The event this volume reports.</summary>
    public string name = "fall";

    /// <summary>The player bus's main collider reports the event; a traffic car's body does not.</summary>
    public void OnTriggerEntered(Collider other)
    {
        var mission = MissionManager.instance;
        if (mission == null) return;
        if (other.SceneObject.Name == MissionManager.BusBodyName && mission.IsPlayerBus(other))
        {
            mission.MissionTriggerEvent(name);
            return;
        }
        if (name != MissionManager.CheckpointEvent && IsTraffic(other)) Log.Info("checkpoint Not");
    }

    private static bool IsTraffic(Collider other) =>
        other.Tag == TrafficTag || other.AttachedRigidBody is { } body && body.Tag == TrafficTag;
}
