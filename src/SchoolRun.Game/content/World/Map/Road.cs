using System.Numerics;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// A two-lane road from one junction to another along a smooth centre line with heights. Its asphalt runs
/// between the two setbacks; the junction pads cover the rest.
/// </summary>
public sealed class Road
{
    internal Road(int id, string name, RoadArea area, RoadLayouts layouts, Junction from, Junction to, Polyline centerline)
    {
        Id = id;
        Name = name;
        Area = area;
        Layouts = layouts;
        From = from;
        To = to;
        Centerline = centerline;
    }

    public int Id { get; }
    public string Name { get; }
    public RoadArea Area { get; }
    /// <summary>The layouts in which this road is open to driving. Closed roads keep their asphalt but get barriers.</summary>
    public RoadLayouts Layouts { get; }
    public Junction From { get; }
    public Junction To { get; }
    public Polyline Centerline { get; }
    public float Length => Centerline.Length;
    public float StartSetback { get; internal set; }
    public float EndSetback { get; internal set; }

    /// <summary>Town streets have sidewalks beyond their kerbs; country and hill roads have grass verges.</summary>
    public bool HasSidewalk => Area == RoadArea.Town;

    public bool IsOpenIn(RoadLayouts layout) => Layouts.IsPresentIn(layout);

    /// <summary>The part of the centre line covered by this road's own asphalt (between the junction pads).</summary>
    public Polyline Carriageway() => Centerline.Slice(StartSetback, Length - EndSetback);

    /// <summary>Height of the asphalt at a distance along the road.</summary>
    public float SurfaceHeightAt(float distance) => Centerline.PointAt(distance).Y;

    /// <summary>
    /// A point beside the road: <paramref name="right"/> metres to the right of the centre line for a driver
    /// going from From to To, at the asphalt's height.
    /// </summary>
    public Vector3 PointBeside(float distance, float right)
    {
        var c = Centerline.PointAt(distance);
        return c + Polyline.RightOf(Centerline.DirectionAt(distance)) * right;
    }

    public override string ToString() => Name;
}
