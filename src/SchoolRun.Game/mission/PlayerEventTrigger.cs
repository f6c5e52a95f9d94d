using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Frontend;

namespace SchoolRun.Game.Mission;

/// <summary>
/// On every stop object (the pick-up zone and the stop markers): counts the player bus's wheels inside its
/// volume and, once the bus stands still in it with more than three wheels inside, starts serving the stop.
/// Wheels of other vehicles (traffic cars have wheel colliders too) are not counted.
/// </summary>
public sealed class PlayerEventTrigger : Behaviour, ITriggerHandler
{
    /// <summary>More than three wheels are inside the volume.</summary>
    public bool StopBus;

    /// <summary>Wheel colliders now inside the volume.</summary>
    public int WheelCount;

    /// <summary>Scene flag that no operation reads.</summary>
    public bool PassangersEntered;

    // The wheels counted in, so a wheel leaves only if it entered (and the bus's wheels are few: no allocation after the first).
    private readonly List<Collider> _wheelsInside = new(8);

    protected override void OnFirstRun()
    {
        _wheelsInside.Clear();
        WheelCount = 0;
        StopBus = false;
    }

    public void OnTriggerEntered(Collider other)
    {
        if (IsPlayerWheel(other) && !_wheelsInside.Contains(other)) _wheelsInside.Add(other);
        Recount();
    }

    public void OnTriggerLeft(Collider other)
    {
        _wheelsInside.Remove(other);
        Recount();
    }

    public void OnTriggerStayed(Collider other)
    {
        var mission = MissionManager.instance;
        if (!StopBus || mission == null) return;
        if (!MissionManager.IsStanding(mission.BusSpeed())) return;
        var game = GameManager.instance;
        if (mission.passangerCount < 1)
        {
            var group = GetComponent<PassamgerInfo>();
            if (group == null) return;
            mission.StartPickUp(this, group, game);
        }
        else
        {
            var marker = GetComponent<MissionInfo>();
            if (marker == null) return;
            mission.StartMarkerStop(this, marker, game);
        }
    }

    private void Recount()
    {
        WheelCount = _wheelsInside.Count;
        StopBus = WheelCount > 3;
    }

    private static bool IsPlayerWheel(Collider other) =>
        other.Tag == WheelCollider.WheelTag && MissionManager.instance is { } mission && mission.IsPlayerBus(other);
}
