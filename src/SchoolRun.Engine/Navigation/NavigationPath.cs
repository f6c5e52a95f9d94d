using System.Numerics;

namespace SchoolRun.Engine.Navigation;

/// <summary>
/// A planned trip: the graph nodes it passes and the corners to steer through (the start point first,
/// then each node's position). Kept and refilled by its owner, so replanning does not allocate: its lists
/// start with room for the trips a driver plans every few seconds (a few junctions ahead).
/// </summary>
public sealed class NavigationPath
{
    private const int TypicalCorners = 64;

    private readonly List<float> _remainingFrom = new(TypicalCorners);

    public List<int> Nodes { get; } = new(TypicalCorners);
    public List<Vector3> Corners { get; } = new(TypicalCorners);

    /// <summary>The snapped destination: the last corner when a path exists.</summary>
    public Vector3 Destination { get; internal set; }

    public bool IsValid => Corners.Count >= 2;

    public float TotalLength => IsValid ? _remainingFrom[0] : 0f;

    /// <summary>Length of the path from corner <paramref name="corner"/> to the end.</summary>
    public float LengthFrom(int corner) => _remainingFrom[corner];

    public void Clear()
    {
        Nodes.Clear();
        Corners.Clear();
        _remainingFrom.Clear();
    }

    /// <summary>Works out the remaining lengths once the corners are in.</summary>
    internal void Complete()
    {
        _remainingFrom.Clear();
        for (int i = 0; i < Corners.Count; i++) _remainingFrom.Add(0f);
        for (int i = Corners.Count - 2; i >= 0; i--)
            _remainingFrom[i] = _remainingFrom[i + 1] + Vector3.Distance(Corners[i], Corners[i + 1]);
    }
}
