using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Vehicles;

/// <summary>An ordered list of waypoint transforms along which autopilots count their progress.</summary>
public sealed class WaypointContainer : Component
{
    public const string MissingMessage = "Waypoints Container Couldn't Found!";
    public const string EmptyMessage = "Waypoints Container Doesn't Have Any Waypoints!";

    public List<Transform> Waypoints { get; set; } = new();

    public int Count => Waypoints.Count;

    public Transform this[int index] => Waypoints[index];

    /// <summary>Replaces the list with this object's children, in order.</summary>
    public void CollectChildren()
    {
        Waypoints.Clear();
        for (int i = 0; i < Transform.ChildCount; i++) Waypoints.Add(Transform.GetChild(i));
    }

    /// <summary>
    /// Checks a driver's waypoint list: logs the error "Waypoints Container Couldn't Found!" when it is missing,
    /// "Waypoints Container Doesn't Have Any Waypoints!" when it is empty. True when it has waypoints.
    /// </summary>
    public static bool Check(WaypointContainer? container, DiagnosticLog log)
    {
        if (container == null)
        {
            log.Error(MissingMessage);
            return false;
        }
        if (container.Count == 0)
        {
            log.Error(EmptyMessage);
            return false;
        }
        return true;
    }
}
