using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;
using SchoolRun.Game.Frontend;

namespace SchoolRun.Game.Mission;

/// <summary>
/// Reports the player bus's meetings to the mission manager. On a child or pedestrian ("pass") the bus's body
/// driving into it hurts the person. On the bus a new contact with an obstacle (scenery, traffic, barriers)
/// costs health; ground, roads and kerbs do not, and one obstacle costs once per contact: touching it again
/// within <see cref="RepeatHitSeconds"/> is the same contact flickering. A traffic car leaving its volume
/// goes back to the traffic manager.
/// </summary>
public sealed class PlayerAiTrigger : Behaviour, ITriggerHandler, ICollisionHandler
{
    public const string PassengerTrigger = "pass";

    /// <summary>Tag of the solid scenery and barriers that damage the bus.</summary>
    public const string ObstacleTag = "obstacle";

    /// <summary>A contact with the same obstacle this soon after the last one is the same contact.</summary>
    public const float RepeatHitSeconds = 1f;

    /// <summary>What this object is: "pass" marks a person whom the bus must not hit.</summary>
    public string triggerName = "";

    private SceneObject? _lastObstacle;
    private double _lastHitTime = double.NegativeInfinity;

    public void OnTriggerEntered(Collider other)
    {
        if (triggerName != PassengerTrigger) return;
        var mission = MissionManager.instance;
        if (mission == null || other.SceneObject.Name != MissionManager.BusBodyName || !mission.IsPlayerBus(other)) return;
        // A person touched while a stop is served, or with any panel but the driving panel up, is not hurt.
        if (!MissionManager.IsDrivingPanelShown(GameManager.instance)) return;
        Log.Info("Hit");
        mission.MissionTriggerEvent(MissionManager.PassengerEvent);
    }

    /// <summary>A traffic car leaving the volume is handed back to the traffic manager, which places it anew.</summary>
    public void OnTriggerLeft(Collider other)
    {
        var car = other.AttachedRigidBody?.SceneObject ?? other.SceneObject;
        if (car.Tag == MissionTrigger.TrafficTag) Traffic.AiManager.instance?.ResPosition(car);
    }

    public void OnCollisionBegan(Collision collision)
    {
        var mission = MissionManager.instance;
        if (mission == null || !IsObstacle(collision.Collider)) return;
        var obstacle = collision.Collider.AttachedRigidBody?.SceneObject ?? collision.SceneObject;
        double now = Time.FixedTime;
        if (obstacle == _lastObstacle && now - _lastHitTime < RepeatHitSeconds) return;
        _lastObstacle = obstacle;
        _lastHitTime = now;
        // The speed of the impact, before the contact stopped the bus.
        mission.TakeHit(collision.RelativeVelocity.Length() * MissionManager.KilometresPerHourPerMetrePerSecond);
    }

    private static bool IsObstacle(Collider other)
    {
        if (other.Tag == ObstacleTag || other.Tag == MissionTrigger.TrafficTag) return true;
        return other.AttachedRigidBody is { } body && body.Tag == MissionTrigger.TrafficTag;
    }
}
