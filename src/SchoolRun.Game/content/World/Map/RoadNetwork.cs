/*
 * Builds the road graph from a map definition and answers lookups by name and by ground position.
 * The constructor does the work in a fixed order: junctions, road shapes, sorted ends and
 * setbacks, then bays, which are checked against those setbacks. A bad definition throws, so a
 * network that exists has passed these checks. Queries afterwards scan the lists and change
 * nothing.
 */
using System.Numerics;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>The junctions, roads and bus-stop bays of the map, shared by both layouts.</summary>
public sealed class RoadNetwork
{
    /// <summary>
    /// The lists keep definition order, and an item's index in the junction or road list is the id
    /// it was given; the dictionaries index the same objects by case-sensitive name.
    /// </summary>
    private readonly List<Junction> _junctions = new();
    private readonly List<Road> _roads = new();
    private readonly List<StopBay> _bays = new();
    private readonly Dictionary<string, Junction> _junctionsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Road> _roadsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StopBay> _baysByName = new(StringComparer.Ordinal);

    public RoadNetwork(MapDefinition definition)
    {
        Bounds = definition.Bounds;
        foreach (var j in definition.Junctions)
        {
            // Without an authored elevation the junction sits on the natural ground.
            float y = j.Elevation ?? definition.Ground.HeightAt(j.X, j.Z);
            var junction = new Junction(_junctions.Count, j.Name, new Vector3(j.X, y, j.Z));
            if (!_junctionsByName.TryAdd(j.Name, junction)) throw new InvalidOperationException($"Junction '{j.Name}' is defined twice.");
            _junctions.Add(junction);
        }
        // Counted before any road is shaped, because the shaper needs to know which ends are dead
        // ends while the junctions are still gathering theirs. Roads of both layouts count.
        var degree = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var r in definition.Roads)
        {
            degree[r.From] = degree.GetValueOrDefault(r.From) + 1;
            degree[r.To] = degree.GetValueOrDefault(r.To) + 1;
        }
        foreach (var r in definition.Roads)
        {
            var from = JunctionNamed(r.From, r.Name);
            var to = JunctionNamed(r.To, r.Name);
            var line = RoadShaper.Shape(r, from.Position, to.Position, definition.Ground, degree[r.From] == 1, degree[r.To] == 1);
            var road = new Road(_roads.Count, r.Name, r.Area, r.Layouts, from, to, line);
            if (!_roadsByName.TryAdd(r.Name, road)) throw new InvalidOperationException($"Road '{r.Name}' is defined twice.");
            _roads.Add(road);
            // Both directions point away from their junction, hence the minus sign for the far
            // end. They are read 8 m in, or at the middle of a road shorter than 16 m: a 100 m
            // road is read at 8 and 92.
            from.AddEnd(new RoadEnd(road, true, line.DirectionAt(Math.Min(8f, line.Length / 2))));
            to.AddEnd(new RoadEnd(road, false, -line.DirectionAt(Math.Max(line.Length - 8f, line.Length / 2))));
        }
        // Must wait until every road is attached, since a setback depends on the angles to all the
        // other ends.
        foreach (var j in _junctions) { j.SortEnds(); SetSetbacks(j); }
        foreach (var b in definition.Bays)
        {
            var road = RoadNamed(b.Road);
            var bay = new StopBay(b.Name, road, b.Distance, b.AlongRoad);
            if (!_baysByName.TryAdd(b.Name, bay)) throw new InvalidOperationException($"Stop bay '{b.Name}' is defined twice.");
            // Half the stop box plus 4 m makes 11 m: on a 100 m road with 8 m setbacks, a bay may
            // lie from 19 to 81.
            float margin = RoadDimensions.StopZoneLength / 2 + 4f;
            if (b.Distance < road.StartSetback + margin || b.Distance > road.Length - road.EndSetback - margin)
                throw new InvalidOperationException($"Stop bay '{b.Name}' lies in a junction of road '{road.Name}'.");
            if (KerbClearance(bay) < MinKerbClearance)
                throw new InvalidOperationException($"Stop bay '{b.Name}' is on too tight a bend of road '{road.Name}': a bus standing there would touch the kerb.");
            _bays.Add(bay);
        }
    }

    public MapBounds Bounds { get; }
    public IReadOnlyList<Junction> Junctions => _junctions;
    public IReadOnlyList<Road> Roads => _roads;
    public IReadOnlyList<StopBay> Bays => _bays;

    public Road RoadNamed(string name) =>
        _roadsByName.TryGetValue(name, out var r) ? r : throw new KeyNotFoundException($"No road named '{name}'.");

    public Junction JunctionNamed(string name) =>
        _junctionsByName.TryGetValue(name, out var j) ? j : throw new KeyNotFoundException($"No junction named '{name}'.");

    public StopBay BayNamed(string name) =>
        _baysByName.TryGetValue(name, out var b) ? b : throw new KeyNotFoundException($"No stop bay named '{name}'.");

    /// <summary>
    /// When this returns false, bay is null despite its non-nullable type.
    /// </summary>
    public bool TryGetBay(string name, out StopBay bay) => _baysByName.TryGetValue(name, out bay!);

    /// <summary>The nearest road open in <paramref name="layout"/> (any road when <see cref="RoadLayouts.None"/> is not wanted, pass Both).</summary>
    public RoadHit? NearestRoad(float x, float z, RoadLayouts layout)
    {
        RoadHit? best = null;
        foreach (var road in _roads)
        {
            // Both accepts roads of either layout; None matches no road, so the result is null.
            if (!road.IsOpenIn(layout)) continue;
            float s = road.Centerline.Project(x, z, out float d);
            // On a tie the road defined first wins.
            if (best is { } b && b.GroundDistance <= d) continue;
            var c = road.Centerline.PointAt(s);
            var right = Polyline.RightOf(road.Centerline.DirectionAt(s));
            // The dot product with the right-hand direction gives the sign, which the distance
            // from Project lacks.
            float lateral = Vector3.Dot(new Vector3(x - c.X, 0, z - c.Z), right);
            best = new RoadHit(road, s, lateral, d, c.Y);
        }
        return best;
    }

    /// <summary>The nearest stop bay to a ground point, with its ground distance.</summary>
    public StopBay? NearestBay(float x, float z, out float groundDistance)
    {
        // Bays are not filtered by layout. With no bays the result is null and the distance stays
        // at float.MaxValue.
        StopBay? best = null;
        groundDistance = float.MaxValue;
        foreach (var bay in _bays)
        {
            float d = new Vector2(bay.Position.X - x, bay.Position.Z - z).Length();
            if (d < groundDistance) { groundDistance = d; best = bay; }
        }
        return best;
    }

    /// <summary>True when (x, z) lies on a junction pad, where no stop or start may be placed.</summary>
    public bool IsInJunction(float x, float z, float margin = 0f)
    {
        foreach (var j in _junctions)
        {
            // The pad is treated as a circle as wide as its longest setback, so points between the
            // roads count as inside too.
            float reach = 0f;
            foreach (var e in j.Ends) reach = MathF.Max(reach, e.Setback);
            if (j.IsDeadEnd) reach = RoadDimensions.TurningCircleRadius;
            if (new Vector2(j.Position.X - x, j.Position.Z - z).Length() < reach + margin) return true;
        }
        return false;
    }

    /// <summary>A stopped bus's right-hand corners must stay this far inside the kerb.</summary>
    public const float MinKerbClearance = 0.2f;

    /// <summary>How far inside the kerb the right-hand corners of a straight 12 m bus standing at the bay are.</summary>
    public static float KerbClearance(StopBay bay)
    {
        // On a straight road the bus's side is 2.4 + 1.25 = 3.65 m out, which leaves 0.35 m. Where
        // the road curves away from the kerb side, the corners 6 m ahead and behind swing
        // outwards; the clearance drops below 0.2 m at a radius of roughly 116 m.
        float clearance = float.MaxValue;
        foreach (float forward in new[] { -RoadDimensions.BusLength / 2, RoadDimensions.BusLength / 2 })
        {
            var corner = bay.Local(RoadDimensions.BusWidth / 2, forward);
            bay.Road.Centerline.Project(corner.X, corner.Z, out float d);
            clearance = MathF.Min(clearance, RoadDimensions.HalfWidth - d);
        }
        return clearance;
    }

    /// <summary>
    /// Used while building, so the error also names the road at fault.
    /// </summary>
    private Junction JunctionNamed(string name, string road) =>
        _junctionsByName.TryGetValue(name, out var j) ? j : throw new InvalidOperationException($"Road '{road}' names a missing junction '{name}'.");

    /// <summary>
    /// Cuts every road back far enough from the junction centre that its edges clear its neighbours' edges,
    /// leaving room for the turn paths across the pad.
    /// </summary>
    private static void SetSetbacks(Junction j)
    {
        foreach (var e in j.Ends)
        {
            // A dead-end road stops where its edges meet the turning circle.
            float r = RoadDimensions.TurningCircleRadius, h = RoadDimensions.HalfWidth;
            // sqrt(225 - 16) is about 14.5 m; other junctions start from a minimum of 8 m.
            float setback = j.IsDeadEnd ? MathF.Sqrt(r * r - h * h) : 8f;
            foreach (var other in j.Ends)
            {
                if (ReferenceEquals(other, e)) continue;
                // Rounding can push the product just past 1, where Acos would return NaN.
                float cos = Math.Clamp(Vector3.Dot(e.Direction, other.Direction), -1f, 1f);
                float angle = MathF.Acos(cos);
                // Ends pointing almost the same way are skipped, as the tangent near zero would
                // demand an enormous setback.
                if (angle < 0.05f) continue;
                // Sharper angles need more room: 90 degrees gives 6.5 m, so the 8 m minimum holds,
                // while 60 gives about 9.8 and 30 about 18.8.
                float need = (RoadDimensions.HalfWidth + 0.5f) / MathF.Tan(angle / 2f) + 2f;
                setback = MathF.Max(setback, need);
            }
            // The cap of a third of the length leaves at least the middle third as carriageway,
            // even when both ends are cut; a 30 m road loses at most 10 m at each.
            setback = MathF.Min(setback, MathF.Min(22f, e.Road.Length / 3f));
            if (e.AtStart) e.Road.StartSetback = setback; else e.Road.EndSetback = setback;
        }
    }
}
