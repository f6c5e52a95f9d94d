using System.Numerics;
using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Navigation;

/// <summary>
/// The lanes that agents drive on: nodes at points of the road, joined by directed edges that carry the
/// lane's width and speed limit. The map builder fills it from lane polylines; agents snap to it and plan
/// over it with A*. One per scene (<c>scene.GetSystem&lt;NavigationGraph&gt;()</c>), or built on its own.
/// Planning reuses its buffers, so it does not allocate once the graph has stopped growing.
/// </summary>
public sealed class NavigationGraph : ISceneSystem
{
    public const float DefaultCellSize = 25f;

    private readonly List<Vector3> _nodes = new();
    private readonly List<LaneEdge> _edges = new();
    private readonly List<List<int>> _outgoing = new();
    private readonly List<List<int>> _incoming = new();
    private readonly NodeGrid _grid;
    private readonly List<NavigationAgent> _agents = new();
    private readonly PathSearch _search = new();
    // Sized for the most a town's planning needs, so planning does not allocate as the traffic spreads out.
    private readonly List<(int Edge, float Score, float Along)> _startEdges = new(64);
    private readonly List<int> _trialNodes = new(256);

    public NavigationGraph() : this(DefaultCellSize) { }

    /// <param name="cellSize">Side of the lookup grid's cells in metres; about the spacing of junctions works well.</param>
    public NavigationGraph(float cellSize)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cells need a positive size.");
        _grid = new NodeGrid(cellSize);
    }

    public Scene? Scene { get; private set; }

    void ISceneSystem.Attach(Scene scene) => Scene = scene;

    /// <summary>Lane points closer than this to an existing node join it, so lanes that meet connect.</summary>
    public float WeldDistance { get; set; } = 0.5f;

    public int NodeCount => _nodes.Count;
    public int EdgeCount => _edges.Count;

    /// <summary>Longest edge so far; bounds how far an edge's nearest point can lie from both of its ends.</summary>
    public float LongestEdge { get; private set; }

    /// <summary>Grows with every change, so planners can tell a path may be out of date.</summary>
    public int Version { get; private set; }

    public Vector3 GetNodePosition(int node) => _nodes[node];
    public LaneEdge GetEdge(int edge) => _edges[edge];
    public IReadOnlyList<int> OutgoingEdges(int node) => _outgoing[node];
    public IReadOnlyList<int> IncomingEdges(int node) => _incoming[node];

    /// <summary>The agents planning on this graph, for agents that keep out of each other's way.</summary>
    public IReadOnlyList<NavigationAgent> Agents => _agents;

    // ---- building ---------------------------------------------------------------------------------

    public int AddNode(Vector3 position)
    {
        int index = _nodes.Count;
        _nodes.Add(position);
        _outgoing.Add(new List<int>(2));
        _incoming.Add(new List<int>(2));
        _grid.Insert(index, position);
        Version++;
        return index;
    }

    /// <summary>The node within <see cref="WeldDistance"/> of <paramref name="position"/>, or a new one there.</summary>
    public int GetOrAddNode(Vector3 position)
    {
        int existing = FindNearestNode(position, WeldDistance);
        return existing >= 0 ? existing : AddNode(position);
    }

    public int AddEdge(int from, int to, float width, float speedLimit)
    {
        if ((uint)from >= (uint)_nodes.Count) throw new ArgumentOutOfRangeException(nameof(from), from, "No such node.");
        if ((uint)to >= (uint)_nodes.Count) throw new ArgumentOutOfRangeException(nameof(to), to, "No such node.");
        if (from == to) throw new ArgumentException("An edge must join two different nodes.", nameof(to));
        float length = Vector3.Distance(_nodes[from], _nodes[to]);
        int index = _edges.Count;
        _edges.Add(new LaneEdge(from, to, length, width, speedLimit, Open: true));
        _outgoing[from].Add(index);
        _incoming[to].Add(index);
        if (length > LongestEdge) LongestEdge = length;
        Version++;
        return index;
    }

    /// <summary>
    /// Adds a lane driven from the first point to the last. Points weld to nodes already there, so lanes that
    /// share a point meet at a junction. Segments longer than <paramref name="maxSegmentLength"/> (when
    /// positive) are split with extra nodes. With <paramref name="twoWay"/> the lane is driven both ways.
    /// </summary>
    public void AddLane(ReadOnlySpan<Vector3> points, float width, float speedLimit, bool twoWay = false, float maxSegmentLength = 0f)
    {
        if (points.Length < 2) throw new ArgumentException("A lane needs at least two points.", nameof(points));
        int previous = GetOrAddNode(points[0]);
        for (int i = 1; i < points.Length; i++)
        {
            Vector3 start = _nodes[previous], end = points[i];
            int pieces = 1;
            if (maxSegmentLength > 0f) pieces = System.Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(start, end) / maxSegmentLength));
            for (int p = 1; p <= pieces; p++)
            {
                int next = p == pieces ? GetOrAddNode(end) : AddNode(Vector3.Lerp(start, end, p / (float)pieces));
                if (next == previous) continue;
                Connect(previous, next, width, speedLimit, twoWay);
                previous = next;
            }
        }
    }

    public void AddLane(IReadOnlyList<Vector3> points, float width, float speedLimit, bool twoWay = false, float maxSegmentLength = 0f)
    {
        var copy = new Vector3[points.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = points[i];
        AddLane(copy.AsSpan(), width, speedLimit, twoWay, maxSegmentLength);
    }

    /// <summary>Joins two nodes (both ways when asked) unless they are joined that way already.</summary>
    public void Connect(int from, int to, float width, float speedLimit, bool twoWay = false)
    {
        if (FindEdge(from, to) < 0) AddEdge(from, to, width, speedLimit);
        if (twoWay && FindEdge(to, from) < 0) AddEdge(to, from, width, speedLimit);
    }

    /// <summary>The edge from one node to another, or -1.</summary>
    public int FindEdge(int from, int to)
    {
        var outgoing = _outgoing[from];
        for (int i = 0; i < outgoing.Count; i++)
            if (_edges[outgoing[i]].To == to) return outgoing[i];
        return -1;
    }

    /// <summary>Closes an edge (road works, a blocked street) or opens it again; closed edges are never planned over.</summary>
    public void SetEdgeOpen(int edge, bool open)
    {
        var e = _edges[edge];
        if (e.Open == open) return;
        _edges[edge] = e with { Open = open };
        Version++;
    }

    public void Clear()
    {
        _nodes.Clear();
        _edges.Clear();
        _outgoing.Clear();
        _incoming.Clear();
        _grid.Clear();
        LongestEdge = 0f;
        Version++;
    }

    // ---- lookup -----------------------------------------------------------------------------------

    /// <summary>The node nearest to <paramref name="position"/> within <paramref name="maxDistance"/>, or -1.</summary>
    public int FindNearestNode(Vector3 position, float maxDistance = float.PositiveInfinity)
    {
        var visitor = new NearestNodeVisitor(_nodes, position, maxDistance);
        _grid.Search(position, ref visitor);
        return visitor.Best;
    }

    /// <summary>
    /// The edge whose segment passes nearest to <paramref name="position"/>, or -1 for a graph without edges;
    /// <paramref name="along"/> tells where the nearest point lies, 0 at the edge's start and 1 at its end.
    /// With a <paramref name="heading"/> (zero for none), an edge running against it counts as
    /// <see cref="AgainstHeadingPenalty"/> metres farther away: where lanes cross, the lane driven that way wins.
    /// </summary>
    public int FindNearestEdge(Vector3 position, out float along, Vector3 heading = default)
    {
        var visitor = new NearestEdgeVisitor(this, position, FlatDirection(heading));
        _grid.Search(position, ref visitor);
        along = visitor.BestAlong;
        return visitor.BestEdge;
    }

    /// <summary>
    /// Where a trip arriving at <paramref name="position"/> along <paramref name="heading"/> ends: the nearer end
    /// of the edge nearest the point among those running that way. Inside a junction the points of several
    /// turns lie close together, and only the turn the traveller is on passes through the point itself.
    /// -1 without nodes.
    /// </summary>
    public int SnapArrival(Vector3 position, Vector3 heading)
    {
        int edge = FindNearestEdge(position, out float along, heading);
        if (edge < 0) return FindNearestNode(position);
        var e = _edges[edge];
        return along < 0.5f ? e.From : e.To;
    }

    /// <summary>Metres added to the distance of an edge that does not run the asked way.</summary>
    public const float AgainstHeadingPenalty = 4f;

    /// <summary>An edge runs along a heading when their directions are within 60 degrees.</summary>
    private const float AlongHeadingCos = 0.5f;

    private static Vector3 FlatDirection(Vector3 v)
    {
        v.Y = 0f;
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }

    /// <summary>
    /// Distance from a point to an edge's segment, plus <see cref="AgainstHeadingPenalty"/> when the edge does not
    /// run along the (flat, unit or zero) heading; <paramref name="along"/> is where the nearest point lies, 0 at the start, 1 at the end.
    /// </summary>
    private float EdgeScore(int edge, Vector3 position, Vector3 heading, out float along)
    {
        var e = _edges[edge];
        Vector3 a = _nodes[e.From], b = _nodes[e.To];
        Vector3 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        along = lengthSquared > 0f ? Vector3.Dot(position - a, ab) / lengthSquared : 0f;
        float clamped = along < 0f ? 0f : along > 1f ? 1f : along;
        float distance = Vector3.Distance(a + ab * clamped, position);
        return RunsAlong(e, heading) ? distance : distance + AgainstHeadingPenalty;
    }

    /// <summary>Whether an edge's ground direction runs along a (flat, unit or zero) heading; any edge does for a zero heading.</summary>
    private bool RunsAlong(LaneEdge e, Vector3 heading) =>
        heading == Vector3.Zero || Vector3.Dot(FlatDirection(_nodes[e.To] - _nodes[e.From]), heading) >= AlongHeadingCos;

    // ---- planning ---------------------------------------------------------------------------------

    /// <summary>
    /// The cheapest chain of open edges from one node to another, written into <paramref name="nodePath"/>
    /// (start first). False, with the list empty, when the goal cannot be reached.
    /// </summary>
    public bool FindPath(int start, int goal, List<int> nodePath) => _search.Run(this, start, goal, nodePath, out _);

    /// <summary>
    /// Plans from a point to a destination: the start snaps onto the lane it stands on (heading for that
    /// edge's end), the destination to its nearest node. Fills <paramref name="path"/>; its first corner is
    /// <paramref name="from"/> itself and its last the snapped destination.
    /// </summary>
    public bool PlanPath(Vector3 from, Vector3 to, NavigationPath path) => PlanPath(from, to, path, Vector3.Zero, Vector3.Zero);

    /// <summary>
    /// As <see cref="PlanPath(Vector3, Vector3, NavigationPath)"/>, joining the graph on a lane that runs along
    /// <paramref name="startHeading"/> and arriving on one that runs along <paramref name="arrivalHeading"/>
    /// (either zero for any), so a traveller inside a junction keeps to its own turn.
    /// </summary>
    public bool PlanPath(Vector3 from, Vector3 to, NavigationPath path, Vector3 startHeading, Vector3 arrivalHeading)
    {
        path.Clear();
        int goal = arrivalHeading == Vector3.Zero ? FindNearestNode(to) : SnapArrival(to, arrivalHeading);
        if (goal < 0) return false;
        path.Destination = _nodes[goal];
        if (!FindBestStart(from, startHeading, goal, path.Nodes)) return false;
        path.Corners.Add(from);
        for (int i = 0; i < path.Nodes.Count; i++) path.Corners.Add(_nodes[path.Nodes[i]]);
        path.Complete();
        return true;
    }

    /// <summary>
    /// The shortest drive to <paramref name="goal"/> from the lanes under <paramref name="from"/>: every edge
    /// about as near as the nearest (within <see cref="StartTieDistance"/>) is tried, joining at its end (or its
    /// start, for a point before it). Where turns fan out of a junction's entry they run side by side for a
    /// while, and only the search knows which of them leads on.
    /// </summary>
    private bool FindBestStart(Vector3 from, Vector3 heading, int goal, List<int> nodePath)
    {
        _startEdges.Clear();
        var visitor = new StartEdgesVisitor(this, from, FlatDirection(heading), _startEdges);
        _grid.Search(from, ref visitor);
        if (_startEdges.Count == 0) return FindPath(FindNearestNode(from), goal, nodePath);
        // The nearest first: it is usually the one, and the others need then only be searched as far as it leads.
        int nearest = 0;
        for (int i = 1; i < _startEdges.Count; i++)
            if (_startEdges[i].Score < _startEdges[nearest].Score) nearest = i;
        // A turn that leads away first looks no farther than a fair detour; only when nothing gets there so does
        // the search go as far as it must.
        float fair = DetourFactor * Vector3.Distance(from, _nodes[goal]) + DetourAllowance;
        return TryStarts(from, goal, nearest, nodePath, fair) || TryStarts(from, goal, nearest, nodePath, float.PositiveInfinity);
    }

    private bool TryStarts(Vector3 from, int goal, int nearest, List<int> nodePath, float maxLength)
    {
        float bestLength = maxLength;
        bool found = TryStart(from, goal, _startEdges[nearest], nodePath, ref bestLength);
        for (int i = 0; i < _startEdges.Count; i++)
            if (i != nearest && _startEdges[i].Score <= _startEdges[nearest].Score + StartTieDistance)
                found |= TryStart(from, goal, _startEdges[i], nodePath, ref bestLength);
        return found;
    }

    /// <summary>A trip is first looked for among routes no longer than this many times the straight distance, plus <see cref="DetourAllowance"/> metres.</summary>
    private const float DetourFactor = 3f;
    private const float DetourAllowance = 60f;

    /// <summary>Searches from one candidate first edge; keeps its route in <paramref name="nodePath"/> when it is the shortest yet.</summary>
    private bool TryStart(Vector3 from, int goal, (int Edge, float Score, float Along) candidate, List<int> nodePath, ref float bestLength)
    {
        var e = _edges[candidate.Edge];
        int start = candidate.Along <= 0f ? e.From : e.To;
        float toStart = Vector3.Distance(from, _nodes[start]);
        if (!_search.Run(this, start, goal, _trialNodes, out float length, bestLength - toStart)) return false;
        bestLength = length + toStart;
        nodePath.Clear();
        nodePath.AddRange(_trialNodes);
        return true;
    }

    /// <summary>Edges this much farther from a trip's start than the nearest one are still tried as its first.</summary>
    public const float StartTieDistance = 1.5f;

    /// <summary>Where a trip starting at <paramref name="position"/> (facing <paramref name="heading"/>, zero for any) joins the graph.</summary>
    public int SnapStart(Vector3 position, Vector3 heading = default)
    {
        int edge = FindNearestEdge(position, out float along, heading);
        if (edge < 0) return FindNearestNode(position);
        var e = _edges[edge];
        return along <= 0f ? e.From : e.To;
    }

    internal void Register(NavigationAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Unregister(NavigationAgent agent) => _agents.Remove(agent);

    internal List<Vector3> NodeList => _nodes;
    internal List<LaneEdge> EdgeList => _edges;
    internal List<int> OutgoingList(int node) => _outgoing[node];

    // ---- grid visitors ----------------------------------------------------------------------------

    private struct NearestNodeVisitor : IGridVisitor
    {
        private readonly List<Vector3> _nodes;
        private readonly Vector3 _position;
        private float _bestDistanceSquared;

        public NearestNodeVisitor(List<Vector3> nodes, Vector3 position, float maxDistance)
        {
            _nodes = nodes;
            _position = position;
            _bestDistanceSquared = float.IsPositiveInfinity(maxDistance) ? float.PositiveInfinity : maxDistance * maxDistance;
            Best = -1;
        }

        public int Best { get; private set; }
        public readonly float SearchRadius => MathF.Sqrt(_bestDistanceSquared);

        public void Visit(int node)
        {
            float d = Vector3.DistanceSquared(_nodes[node], _position);
            // Ties go to the node added first, so lookups do not depend on the grid's visiting order.
            if (d < _bestDistanceSquared || (d == _bestDistanceSquared && (Best < 0 || node < Best)))
            {
                _bestDistanceSquared = d;
                Best = node;
            }
        }
    }

    /// <summary>Gathers the edges within <see cref="StartTieDistance"/> of the nearest (scored as the nearest-edge search scores them).</summary>
    private struct StartEdgesVisitor : IGridVisitor
    {
        private readonly NavigationGraph _graph;
        private readonly Vector3 _position;
        private readonly Vector3 _heading;
        private readonly List<(int Edge, float Score, float Along)> _found;

        public StartEdgesVisitor(NavigationGraph graph, Vector3 position, Vector3 heading, List<(int, float, float)> found)
        {
            _graph = graph;
            _position = position;
            _heading = heading;
            _found = found;
            BestScore = float.PositiveInfinity;
        }

        public float BestScore { get; private set; }
        public readonly float SearchRadius => BestScore + StartTieDistance + _graph.LongestEdge * 0.5f;

        public void Visit(int node)
        {
            // Each edge is met from both of its ends: take it from its start only.
            var outgoing = _graph._outgoing[node];
            for (int i = 0; i < outgoing.Count; i++) Consider(outgoing[i]);
        }

        private void Consider(int edge)
        {
            float score = _graph.EdgeScore(edge, _position, _heading, out float along);
            if (score > BestScore + StartTieDistance) return;
            if (score < BestScore) BestScore = score;
            _found.Add((edge, score, along));
        }
    }

    private struct NearestEdgeVisitor : IGridVisitor
    {
        private readonly NavigationGraph _graph;
        private readonly Vector3 _position;
        private readonly Vector3 _heading;
        private float _bestDistance;

        public NearestEdgeVisitor(NavigationGraph graph, Vector3 position, Vector3 heading)
        {
            _graph = graph;
            _position = position;
            _heading = heading;
            _bestDistance = float.PositiveInfinity;
            BestEdge = -1;
            BestAlong = 0f;
        }

        public int BestEdge { get; private set; }
        public float BestAlong { get; private set; }

        // An edge's nearer end lies within half its length of the edge's nearest point.
        public readonly float SearchRadius => _bestDistance + _graph.LongestEdge * 0.5f;

        public void Visit(int node)
        {
            var outgoing = _graph._outgoing[node];
            for (int i = 0; i < outgoing.Count; i++) Consider(outgoing[i]);
            var incoming = _graph._incoming[node];
            for (int i = 0; i < incoming.Count; i++) Consider(incoming[i]);
        }

        private void Consider(int edge)
        {
            float distance = _graph.EdgeScore(edge, _position, _heading, out float t);
            if (distance < _bestDistance || (distance == _bestDistance && edge < BestEdge))
            {
                _bestDistance = distance;
                BestEdge = edge;
                BestAlong = t;
            }
        }
    }
}
