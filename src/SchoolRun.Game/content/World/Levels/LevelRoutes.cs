using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Traffic;


namespace SchoolRun.Game.Content.World.Levels;

/// <summary>Plans the drives of career levels and timed challenges on the lane graph, for the time limits and the checks.</summary>
public static class LevelRoutes
{
    /// <summary>A career level's drive on its own layout, or null when some stop cannot be reached.</summary>
    public static RoutePlan? Career(TownMap map, LevelTables tables, int level)
    {
        var markers = new List<Pose>(tables.MidPoints(level)) { tables.MissionPos[level] };
        return Plan(map, tables.LayoutOf(level), tables.StartPos[level], tables.PassangerStartPos[level], markers);
    }

    /// <summary>A timed challenge's drive on <paramref name="layout"/> (its map is drawn at random, so either layout can come up).</summary>
    public static RoutePlan? TimedChallenge(TownMap map, LevelTables tables, int challenge, RoadLayouts layout) =>
        Plan(map, layout, tables.ChallengeStart(challenge), tables.PassangerStartPos[challenge], tables.ChallengeStops(challenge));

    /// <summary>From the start to the pick-up, then through every marker in the shortest order.</summary>
    public static RoutePlan? Plan(TownMap map, RoadLayouts layout, Pose start, Pose pickup, IReadOnlyList<Pose> markers)
    {
        var lanes = map.Lanes(layout);
        var first = Leg(lanes, start, pickup);
        if (first is null) return null;

        // Legs between every pair of stops, index 0 being the pick-up and k + 1 marker k.
        var stops = new List<Pose> { pickup };
        stops.AddRange(markers);
        var legsBetween = new LaneRoute?[stops.Count, stops.Count];
        for (int i = 0; i < stops.Count; i++)
            for (int j = 1; j < stops.Count; j++)
                if (i != j) legsBetween[i, j] = Leg(lanes, stops[i], stops[j]);

        RoutePlan? best = null;
        foreach (var order in Permutations(markers.Count))
        {
            var legs = new List<LaneRoute> { first };
            var poses = new List<Pose> { start, pickup };
            float length = first.Length;
            int from = 0;
            bool ok = true;
            foreach (int k in order)
            {
                var leg = legsBetween[from, k + 1];
                if (leg is null) { ok = false; break; }
                legs.Add(leg);
                poses.Add(markers[k]);
                length += leg.Length;
                from = k + 1;
            }
            if (ok && (best is null || length < best.Length))
                best = new RoutePlan(layout, length, markers.Count + 1, poses, legs);
        }
        return best;
    }

    /// <summary>The drive between two poses on their lanes, or null when either is off the lanes or unreachable.</summary>
    public static LaneRoute? Leg(LaneGraph lanes, Pose from, Pose to)
    {
        var a = lanes.Locate(from.Position, from.HeadingDegrees);
        var b = lanes.Locate(to.Position, to.HeadingDegrees);
        if (a is null || b is null) return null;
        return lanes.ShortestRoute(a.Value, b.Value);
    }

    private static IEnumerable<int[]> Permutations(int n)
    {
        var items = Enumerable.Range(0, n).ToArray();
        return Permute(items, 0);

        static IEnumerable<int[]> Permute(int[] a, int k)
        {
            if (k == a.Length) { yield return (int[])a.Clone(); yield break; }
            for (int i = k; i < a.Length; i++)
            {
                (a[k], a[i]) = (a[i], a[k]);
                foreach (var p in Permute(a, k + 1)) yield return p;
                (a[k], a[i]) = (a[i], a[k]);
            }
        }
    }
}
