using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Mission;
using SchoolRun.Game.Traffic;

namespace SchoolRun.Game.Content.Autopilot;

/// <summary>
/// Chooses where the autopilot drives next and plans the leg there on the lane graph. The pick-up comes
/// first (no stop marker serves before anyone has boarded); then the remaining markers in the order that
/// makes the shortest drive from where the bus stands, as a player looking at the minimap would choose.
/// </summary>
public sealed class StopPlanner
{
    private readonly LaneGraph _lanes;

    public StopPlanner(LaneGraph lanes) => _lanes = lanes;

    public LaneGraph Lanes => _lanes;

    /// <summary>The stops still waiting to be served, pick-up first; empty when there is none left.</summary>
    public static List<Transform> WaitingStops(MissionManager mission)
    {
        var stops = new List<Transform>();
        if (mission.passangerCount < 1)
        {
            var pickUp = mission.SceneObject.Scene?.FindObjectOfType<PassamgerInfo>();
            if (pickUp != null)
            {
                stops.Add(pickUp.Transform);
                return stops;
            }
        }
        foreach (var marker in mission.missionList)
            if (marker != null && !marker.IsDestroyed && marker.SceneObject.ActiveInHierarchy) stops.Add(marker.Transform);
        return stops;
    }

    /// <summary>
    /// The leg from the bus to the first stop of the shortest order through <paramref name="stops"/>, or
    /// null when the bus is off the lanes or no stop can be reached. <paramref name="target"/> is that stop.
    /// </summary>
    public DrivePath? PlanNext(Transform bus, IReadOnlyList<Transform> stops, out Transform? target)
    {
        target = null;
        if (stops.Count == 0) return null;
        var from = LocateBus(bus);
        if (from is null) return null;
        var at = new LanePosition?[stops.Count];
        for (int i = 0; i < stops.Count; i++) at[i] = LocateStop(stops[i]);

        // Pairwise legs, then every order (five stops at most: 120 orders).
        var first = new LaneRoute?[stops.Count];
        var between = new LaneRoute?[stops.Count, stops.Count];
        for (int i = 0; i < stops.Count; i++)
        {
            if (at[i] is not { } to) continue;
            first[i] = _lanes.ShortestRoute(from.Value, to);
            for (int j = 0; j < stops.Count; j++)
                if (j != i && at[j] is { } other) between[j, i] = _lanes.ShortestRoute(other, to);
        }

        int bestFirst = -1;
        float bestLength = float.PositiveInfinity;
        foreach (var order in Orders(stops.Count))
        {
            if (first[order[0]] is not { } leg) continue;
            float length = leg.Length;
            for (int k = 1; k < order.Length && length < bestLength; k++)
                length += between[order[k - 1], order[k]]?.Length ?? float.PositiveInfinity;
            if (length < bestLength)
            {
                bestLength = length;
                bestFirst = order[0];
            }
        }
        if (bestFirst < 0 && stops.Count > 0)
        {
            // Some stop cannot be reached after another: drive to the nearest reachable one.
            for (int i = 0; i < stops.Count; i++)
                if (first[i] is { } leg && leg.Length < bestLength) { bestLength = leg.Length; bestFirst = i; }
        }
        if (bestFirst < 0) return null;
        target = stops[bestFirst];
        return DrivePath.Along(first[bestFirst]!, from.Value, at[bestFirst]!.Value, stops[bestFirst].Position);
    }

    /// <summary>The leg from the bus to <paramref name="stop"/>, or null when either is off the lanes or the stop cannot be reached.</summary>
    public DrivePath? PlanTo(Transform bus, Transform stop)
    {
        if (LocateBus(bus) is not { } from || LocateStop(stop) is not { } to) return null;
        return _lanes.ShortestRoute(from, to) is { } route ? DrivePath.Along(route, from, to, stop.Position) : null;
    }

    /// <summary>The lane under the bus: close to it and heading its way, or a little further off when it stands askew.</summary>
    public LanePosition? LocateBus(Transform bus)
    {
        float heading = HeadingOf(bus.Forward);
        return _lanes.Locate(bus.Position, heading, maxOffset: 3f, maxHeadingError: 50f)
            ?? _lanes.Locate(bus.Position, heading, maxOffset: 7f, maxHeadingError: 80f);
    }

    private LanePosition? LocateStop(Transform stop) =>
        _lanes.Locate(stop.Position, HeadingOf(stop.Forward), maxOffset: 2.5f, maxHeadingError: 40f);

    private static float HeadingOf(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);

    private static IEnumerable<int[]> Orders(int n)
    {
        var items = new int[n];
        for (int i = 0; i < n; i++) items[i] = i;
        return Permute(items, 0);

        static IEnumerable<int[]> Permute(int[] a, int k)
        {
            if (k == a.Length) { yield return a; yield break; }
            for (int i = k; i < a.Length; i++)
            {
                (a[k], a[i]) = (a[i], a[k]);
                foreach (var p in Permute(a, k + 1)) yield return p;
                (a[k], a[i]) = (a[i], a[k]);
            }
        }
    }
}
