using System.Numerics;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>Where roads meet (or a road ends). Roads are cut back from its centre by their setbacks; a paved pad fills the middle.</summary>
public sealed class Junction
{
    private readonly List<RoadEnd> _ends = new();

    internal Junction(int id, string name, Vector3 position)
    {
        Id = id;
        Name = name;
        Position = position;
    }

    public int Id { get; }
    public string Name { get; }
    public Vector3 Position { get; }

    /// <summary>Every road end here, in every layout, sorted by heading.</summary>
    public IReadOnlyList<RoadEnd> Ends => _ends;

    /// <summary>A junction with a single road is a dead end with a turning circle.</summary>
    public bool IsDeadEnd => _ends.Count == 1;

    public int DegreeIn(RoadLayouts layout)
    {
        int n = 0;
        foreach (var e in _ends) if (e.Road.Layouts.IsPresentIn(layout)) n++;
        return n;
    }

    internal void AddEnd(RoadEnd end) => _ends.Add(end);

    internal void SortEnds() => _ends.Sort((a, b) => Polyline.Heading(a.Direction).CompareTo(Polyline.Heading(b.Direction)));

    public override string ToString() => Name;
}

/// <summary>One end of a road at a junction. <see cref="Direction"/> points from the junction into the road.</summary>
public sealed record RoadEnd(Road Road, bool AtStart, Vector3 Direction)
{
    public Junction Junction => AtStart ? Road.From : Road.To;
    public float Setback => AtStart ? Road.StartSetback : Road.EndSetback;

    /// <summary>The centre-line point where the road's own asphalt begins, at the setback.</summary>
    public Vector3 CutPoint => Road.Centerline.PointAt(AtStart ? Road.StartSetback : Road.Centerline.Length - Road.EndSetback);
}
