using System.Numerics;

namespace SchoolRun.Engine.Navigation;

/// <summary>
/// A* over a navigation graph with the straight-line distance to the goal as its estimate (never more than
/// the true driving distance, so the path found is a shortest one). Its per-node tables live across runs and
/// are told apart by a run number instead of being cleared, so a search costs only the nodes it touches.
/// </summary>
internal sealed class PathSearch
{
    private float[] _cost = [];
    private int[] _cameFrom = [];
    private int[] _seenRun = [];
    private int[] _closedRun = [];
    private int _run;
    private readonly PriorityQueue<int, float> _open = new(512);

    /// <summary>
    /// The shortest chain of open edges from start to goal into <paramref name="nodePath"/>, and its
    /// <paramref name="length"/>; false when there is none shorter than <paramref name="maxLength"/>.
    /// </summary>
    public bool Run(NavigationGraph graph, int start, int goal, List<int> nodePath, out float length, float maxLength = float.PositiveInfinity)
    {
        nodePath.Clear();
        length = 0f;
        var nodes = graph.NodeList;
        var edges = graph.EdgeList;
        if ((uint)start >= (uint)nodes.Count || (uint)goal >= (uint)nodes.Count) return false;
        Prepare(nodes.Count);

        Vector3 goalPosition = nodes[goal];
        _open.Clear();
        Touch(start, 0f, -1);
        _open.Enqueue(start, Vector3.Distance(nodes[start], goalPosition));

        while (_open.TryDequeue(out int node, out _))
        {
            if (_closedRun[node] == _run) continue; // a stale entry, superseded by a cheaper one
            _closedRun[node] = _run;
            if (node == goal)
            {
                length = _cost[goal];
                WritePath(goal, nodePath);
                return true;
            }
            var outgoing = graph.OutgoingList(node);
            float baseCost = _cost[node];
            for (int i = 0; i < outgoing.Count; i++)
            {
                var edge = edges[outgoing[i]];
                if (!edge.Open) continue;
                int next = edge.To;
                if (_closedRun[next] == _run) continue;
                float cost = baseCost + edge.Length;
                if (_seenRun[next] == _run && cost >= _cost[next]) continue;
                float estimate = cost + Vector3.Distance(nodes[next], goalPosition);
                if (estimate >= maxLength) continue;
                Touch(next, cost, node);
                _open.Enqueue(next, estimate);
            }
        }
        return false;
    }

    private void Touch(int node, float cost, int cameFrom)
    {
        _seenRun[node] = _run;
        _cost[node] = cost;
        _cameFrom[node] = cameFrom;
    }

    private void Prepare(int nodeCount)
    {
        if (_cost.Length < nodeCount)
        {
            int size = System.Math.Max(nodeCount, _cost.Length * 2);
            Array.Resize(ref _cost, size);
            Array.Resize(ref _cameFrom, size);
            Array.Resize(ref _seenRun, size);
            Array.Resize(ref _closedRun, size);
        }
        if (++_run == int.MaxValue)
        {
            Array.Clear(_seenRun);
            Array.Clear(_closedRun);
            _run = 1;
        }
    }

    private void WritePath(int goal, List<int> nodePath)
    {
        for (int node = goal; node >= 0; node = _cameFrom[node]) nodePath.Add(node);
        nodePath.Reverse();
    }
}
