using SchoolRun.Game.Content.World.Map;

namespace SchoolRun.Game.Traffic;

/// <summary>
/// The traffic node chains of one layout: closed loops of nodes every 15 to 25 m along the lanes, every lane
/// on exactly one loop. At each junction a loop goes straight on where it can (a four-way crossing), else
/// turns the same way for every arm, so the choices pair every lane arriving with one lane leaving.
/// </summary>
public sealed class TrafficNetwork
{
    public const float TargetSpacing = 20f;
    private readonly List<TrafficNode> _nodes = new();
    private readonly List<int[]> _chains = new();
    private readonly List<Polyline> _loops = new();
    private readonly List<float> _distances = new();

    public TrafficNetwork(RoadNetwork network, LaneGraph lanes)
    {
        Layout = lanes.Layout;
        var successor = ChooseSuccessors(network, lanes);
        var visited = new bool[lanes.Lanes.Count];
        foreach (var start in lanes.Lanes)
        {
            if (visited[start.Id]) continue;
            var points = new List<System.Numerics.Vector3>();
            var lane = start;
            do
            {
                visited[lane.Id] = true;
                var turn = successor[lane.Id];
                AppendPoints(points, lane.Path);
                AppendPoints(points, turn.Path);
                lane = turn.To;
            } while (lane != start);
            points.Add(points[0]);
            AddChain(new Polyline(points));
        }
    }

    public RoadLayouts Layout { get; }
    public IReadOnlyList<TrafficNode> Nodes => _nodes;
    /// <summary>Each chain's node indices in driving order; the last node's next is the first.</summary>
    public IReadOnlyList<int[]> Chains => _chains;

    /// <summary>Each chain's loop, the lanes and turns it drives in order, from its start round to the start again.</summary>
    public IReadOnlyList<Polyline> Loops => _loops;

    /// <summary>How far along its chain's loop a node lies, metres.</summary>
    public float DistanceAlong(int node) => _distances[node];

    /// <summary>The node nearest to a ground point.</summary>
    public TrafficNode NearestNode(float x, float z)
    {
        TrafficNode best = _nodes[0];
        float bestD = float.MaxValue;
        foreach (var n in _nodes)
        {
            float dx = n.Position.X - x, dz = n.Position.Z - z;
            float d = dx * dx + dz * dz;
            if (d < bestD) { bestD = d; best = n; }
        }
        return best;
    }

    private void AddChain(Polyline loop)
    {
        int count = Math.Max(3, (int)MathF.Round(loop.Length / TargetSpacing));
        float spacing = loop.Length / count;
        int chain = _chains.Count;
        int first = _nodes.Count;
        var indices = new int[count];
        _loops.Add(loop);
        for (int i = 0; i < count; i++)
        {
            float s = (i + 0.5f) * spacing;
            int index = first + i;
            indices[i] = index;
            _distances.Add(s);
            _nodes.Add(new TrafficNode(index, chain, loop.PointAt(s), loop.HeadingAt(s),
                first + (i + 1) % count, first + (i + count - 1) % count));
        }
        _chains.Add(indices);
    }

    private static void AppendPoints(List<System.Numerics.Vector3> points, Polyline line)
    {
        var p = line.Points;
        for (int i = 0; i < p.Length; i++)
        {
            if (points.Count > 0 && System.Numerics.Vector3.DistanceSquared(points[^1], p[i]) < 1e-4f) continue;
            points.Add(p[i]);
        }
    }

    /// <summary>
    /// At a junction with n open arms (sorted by heading) a lane arriving on arm i continues on arm
    /// (i + n / 2) mod n: straight on at a crossing, the same turn at every arm otherwise, round the
    /// turning circle at a dead end.
    /// </summary>
    private static LaneConnector[] ChooseSuccessors(RoadNetwork network, LaneGraph lanes)
    {
        var successor = new LaneConnector[lanes.Lanes.Count];
        foreach (var junction in network.Junctions)
        {
            var arms = junction.Ends.Where(e => e.Road.IsOpenIn(lanes.Layout)).ToList();
            int n = arms.Count;
            if (n == 0) continue;
            int k = n == 1 ? 0 : n / 2;
            for (int i = 0; i < n; i++)
            {
                var arriving = LaneOnArm(lanes, arms[i], arriving: true);
                var leaving = LaneOnArm(lanes, arms[(i + k) % n], arriving: false);
                successor[arriving.Id] = arriving.Exits.First(c => c.To == leaving);
            }
        }
        return successor;
    }

    private static Lane LaneOnArm(LaneGraph lanes, RoadEnd arm, bool arriving)
    {
        // The lane arriving at a road's start end is the one driven against the road, and so on.
        bool along = arm.AtStart != arriving;
        return lanes.Lanes.First(l => l.Road == arm.Road && l.AlongRoad == along);
    }
}
