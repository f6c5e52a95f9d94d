namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// One direction of travel along a road, as the polyline of the lane's centre (1.75 m right of the road's
/// centre line), running between the junction pads. Its exits are the turn paths across the pad at its end.
/// </summary>
public sealed class Lane
{
    private readonly List<LaneConnector> _exits = new();
    private readonly List<LaneConnector> _entries = new();

    internal Lane(int id, Road road, bool alongRoad, Polyline path)
    {
        Id = id;
        Road = road;
        AlongRoad = alongRoad;
        Path = path;
    }

    public int Id { get; }
    public Road Road { get; }
    /// <summary>True for the lane driven from the road's From junction to its To junction.</summary>
    public bool AlongRoad { get; }
    public Polyline Path { get; }
    public float Length => Path.Length;
    public Junction StartJunction => AlongRoad ? Road.From : Road.To;
    public Junction EndJunction => AlongRoad ? Road.To : Road.From;
    public IReadOnlyList<LaneConnector> Exits => _exits;
    public IReadOnlyList<LaneConnector> Entries => _entries;

    internal void AddExit(LaneConnector c) => _exits.Add(c);
    internal void AddEntry(LaneConnector c) => _entries.Add(c);

    public override string ToString() => $"{Road.Name} {(AlongRoad ? "->" : "<-")}";
}

/// <summary>A turn path across a junction pad from the end of one lane to the start of another.</summary>
public sealed class LaneConnector
{
    internal LaneConnector(int id, Lane from, Lane to, Junction at, Polyline path)
    {
        Id = id;
        From = from;
        To = to;
        At = at;
        Path = path;
    }

    public int Id { get; }
    public Lane From { get; }
    public Lane To { get; }
    public Junction At { get; }
    public Polyline Path { get; }
    public float Length => Path.Length;
    /// <summary>True for the loop round a dead end's turning circle back into the same road.</summary>
    public bool IsTurnAround => From.Road == To.Road;

    public override string ToString() => $"{From} => {To}";
}

/// <summary>A place on a lane: the lane and the distance along it from its start.</summary>
public readonly record struct LanePosition(Lane Lane, float Distance);

/// <summary>A drive along the lane graph: total length and the lanes and turns in order.</summary>
public sealed record LaneRoute(float Length, IReadOnlyList<Lane> Lanes, IReadOnlyList<LaneConnector> Turns);
