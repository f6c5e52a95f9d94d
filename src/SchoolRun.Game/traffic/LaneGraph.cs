using System.Numerics;
using SchoolRun.Engine.Navigation;
using SchoolRun.Game.Content.World.Map;

namespace SchoolRun.Game.Traffic;

/// <summary>
/// The directed lane graph of one layout: two lanes per open road (traffic keeps right) joined by turn
/// paths across every junction pad. No U-turns except round a dead end's turning circle. The navigation
/// agents and the route checks of the level data plan over it.
/// </summary>
public sealed class LaneGraph
{
    private const float UTurnRadius = 9f;
    private readonly List<Lane> _lanes = new();
    private readonly List<LaneConnector> _connectors = new();

    public LaneGraph(RoadNetwork network, RoadLayouts layout)
    {
        if (layout is not (RoadLayouts.Track1 or RoadLayouts.Track2))
            throw new ArgumentException("A lane graph is built for one layout, Track1 or Track2.", nameof(layout));
        Layout = layout;
        foreach (var road in network.Roads)
        {
            if (!road.IsOpenIn(layout)) continue;
            var carriageway = road.Carriageway();
            _lanes.Add(new Lane(_lanes.Count, road, true, carriageway.Offset(RoadDimensions.LaneOffset)));
            _lanes.Add(new Lane(_lanes.Count, road, false, carriageway.Reversed().Offset(RoadDimensions.LaneOffset)));
        }
        foreach (var junction in network.Junctions) ConnectAt(junction);
    }

    public RoadLayouts Layout { get; }
    public IReadOnlyList<Lane> Lanes => _lanes;
    public IReadOnlyList<LaneConnector> Connectors => _connectors;

    /// <summary>Speed limit of a road's lanes in metres per second: 30 km/h in town, 40 on the hill, 60 in the country.</summary>
    public static float SpeedLimit(RoadArea area) => area switch
    {
        RoadArea.Town => 30f / 3.6f,
        RoadArea.Hill => 40f / 3.6f,
        _ => 60f / 3.6f,
    };

    /// <summary>
    /// Adds every lane and turn of this layout to an engine navigation graph. Lanes and turns meet at
    /// shared end nodes only; the inner points of turns never weld to each other, so paths crossing
    /// inside a junction stay apart.
    /// </summary>
    public void AddTo(NavigationGraph graph)
    {
        foreach (var lane in _lanes) AddPath(graph, lane.Path, SpeedLimit(lane.Road.Area));
        foreach (var c in _connectors) AddPath(graph, c.Path, SpeedLimit(c.To.Road.Area));
    }

    private static void AddPath(NavigationGraph graph, Polyline path, float speedLimit)
    {
        var points = path.Points;
        int previous = graph.GetOrAddNode(points[0]);
        for (int i = 1; i < points.Length; i++)
        {
            int next = i == points.Length - 1 ? graph.GetOrAddNode(points[i]) : graph.AddNode(points[i]);
            if (next != previous) graph.Connect(previous, next, RoadDimensions.LaneWidth, speedLimit);
            previous = next;
        }
    }

    /// <summary>
    /// The lane under a pose: within <paramref name="maxOffset"/> metres of the lane's centre line on the ground
    /// and heading within <paramref name="maxHeadingError"/> degrees of the direction of travel.
    /// </summary>
    public LanePosition? Locate(Vector3 position, float headingDegrees, float maxOffset = 2f, float maxHeadingError = 30f)
    {
        LanePosition? best = null;
        float bestDistance = maxOffset;
        var facing = Polyline.DirectionOf(headingDegrees);
        foreach (var lane in _lanes)
        {
            float s = lane.Path.Project(position.X, position.Z, out float d);
            if (d > bestDistance) continue;
            float cos = Vector3.Dot(facing, lane.Path.DirectionAt(s));
            if (cos < MathF.Cos(maxHeadingError * MathF.PI / 180f)) continue;
            bestDistance = d;
            best = new LanePosition(lane, s);
        }
        return best;
    }

    /// <summary>The shortest drive from one lane position to another, or null when the second cannot be reached.</summary>
    public LaneRoute? ShortestRoute(LanePosition from, LanePosition to)
    {
        if (from.Lane == to.Lane && to.Distance >= from.Distance)
            return new LaneRoute(to.Distance - from.Distance, [from.Lane], []);

        int n = _lanes.Count;
        var cost = new float[n];
        var via = new LaneConnector?[n];
        var done = new bool[n];
        Array.Fill(cost, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        float leave = from.Lane.Length - from.Distance;
        foreach (var exit in from.Lane.Exits) Relax(exit, leave + exit.Length);

        while (queue.TryDequeue(out int id, out float c))
        {
            if (done[id] || c > cost[id]) continue;
            done[id] = true;
            var lane = _lanes[id];
            if (lane == to.Lane) return Unwind(from, to, cost[id] + to.Distance, via);
            foreach (var exit in lane.Exits) Relax(exit, c + lane.Length + exit.Length);
        }
        return null;

        void Relax(LaneConnector exit, float c)
        {
            int target = exit.To.Id;
            if (c >= cost[target]) return;
            cost[target] = c;
            via[target] = exit;
            queue.Enqueue(target, c);
        }
    }

    private static LaneRoute Unwind(LanePosition from, LanePosition to, float length, LaneConnector?[] via)
    {
        var lanes = new List<Lane> { to.Lane };
        var turns = new List<LaneConnector>();
        var lane = to.Lane;
        // The start lane is never relaxed from itself, so walking back ends when the turn leaves the start.
        while (via[lane.Id] is { } turn)
        {
            turns.Add(turn);
            lanes.Add(turn.From);
            if (turn.From == from.Lane) break;
            lane = turn.From;
        }
        lanes.Reverse();
        turns.Reverse();
        return new LaneRoute(length, lanes, turns);
    }

    private void ConnectAt(Junction junction)
    {
        var incoming = _lanes.Where(l => l.EndJunction == junction).ToList();
        var outgoing = _lanes.Where(l => l.StartJunction == junction).ToList();
        int degree = junction.DegreeIn(Layout);
        foreach (var a in incoming)
            foreach (var b in outgoing)
            {
                bool uTurn = a.Road == b.Road;
                if (uTurn && degree > 1) continue;
                var path = uTurn ? TurnAround(a, b, junction) : Turn(a, b);
                var c = new LaneConnector(_connectors.Count, a, b, junction, path);
                _connectors.Add(c);
                a.AddExit(c);
                b.AddEntry(c);
            }
    }

    /// <summary>A cubic curve from the end of one lane to the start of the next, tangent to both.</summary>
    private static Polyline Turn(Lane a, Lane b)
    {
        var p0 = a.Path.End;
        var p3 = b.Path.Start;
        var d0 = a.Path.DirectionAt(a.Length);
        var d3 = b.Path.DirectionAt(0f);
        float handle = Vector3.Distance(p0, p3) * 0.4f;
        var p1 = p0 + d0 * handle;
        var p2 = p3 - d3 * handle;
        var pts = new Vector3[9];
        for (int i = 0; i < pts.Length; i++)
        {
            float t = i / (pts.Length - 1f);
            float u = 1f - t;
            var p = u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
            p.Y = p0.Y + (p3.Y - p0.Y) * t;
            pts[i] = p;
        }
        return new Polyline(pts);
    }

    /// <summary>A loop round the turning circle: out to the right, round the far side and back into the other lane.</summary>
    private static Polyline TurnAround(Lane a, Lane b, Junction junction)
    {
        var c = junction.Position;
        var u = a.Path.DirectionAt(a.Length);
        var r = Polyline.RightOf(u);
        var pts = new List<Vector3> { a.Path.End };
        for (int deg = -40; deg <= 220; deg += 20)
        {
            float phi = deg * MathF.PI / 180f;
            var p = c + (r * MathF.Cos(phi) + u * MathF.Sin(phi)) * UTurnRadius;
            pts.Add(p with { Y = c.Y });
        }
        pts.Add(b.Path.Start);
        return new Polyline(pts);
    }
}
