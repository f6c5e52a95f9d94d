/*
 * Turns a finished road network into coloured quads and triangles, each filed under the layout
 * group it belongs to. Build lays the strips and paint of the roads first, then the junction pads
 * that fill the space between the cut road ends, then the stop-bay boxes and platforms. Setbacks
 * and sorted junction ends must be in place beforehand, because strips stop at the setbacks and
 * pads pair neighbouring ends. No state is kept between calls; the output goes into the
 * ChunkedMeshSet. Surfaces meant for wheels pass true as the last argument, paint and outer walls
 * pass false.
 */
using System.Numerics;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Art;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// Builds the road surfaces: asphalt, kerbs, town sidewalks, paint, junction pads with their corner kerbs
/// and paving, turning circles, and stop-bay boxes with a platform at country stops. Everything a wheel can
/// touch also goes to the collider triangles. Roads open in Track1 keep their asphalt in both layouts
/// (Track2 only closes them with barriers); a road open only in Track2 (the detour) exists only there.
/// </summary>
internal static class RoadMeshBuilder
{
    private const float DashLength = 3f;
    private const float DashGap = 6f;
    /// <summary>
    /// Paint lies 2 cm above the asphalt, because faces in the same plane would flicker against
    /// each other.
    /// </summary>
    private const float PaintLift = 0.02f;
    private const float CentreLineWidth = 0.15f;
    /// <summary>
    /// The stripe spans 3.49 to 3.61 m from the centre line, clear of the kerb at 4 m.
    /// </summary>
    private const float EdgeLineOffset = 3.55f;
    private const float EdgeLineWidth = 0.12f;
    private const float KerbInner = RoadDimensions.HalfWidth;
    private const float KerbOuter = RoadDimensions.HalfWidth + RoadDimensions.KerbWidth;
    private const float SidewalkOuter = KerbOuter + RoadDimensions.SidewalkWidth;
    /// <summary>
    /// Outer walls reach this far below the asphalt. The terrain lies 0.15 m below the road, so
    /// their feet end 0.2 m inside the ground and leave no gap.
    /// </summary>
    private const float FootDrop = 0.35f;
    /// <summary>
    /// The platform is 18 m long and so runs 2 m past each end of the 14 m stop box.
    /// </summary>
    private const float PlatformHalfLength = 9f;

    /// <summary>Which layout group a road's surfaces belong to.</summary>
    public static RoadLayouts SurfaceGroup(Road road) => road.IsOpenIn(RoadLayouts.Track1) ? RoadLayouts.Both : road.Layouts;

    public static void Build(RoadNetwork network, ChunkedMeshSet set)
    {
        foreach (var road in network.Roads) BuildRoad(road, set);
        foreach (var junction in network.Junctions) BuildPad(junction, set);
        foreach (var bay in network.Bays) BuildBay(bay, set);
    }

    private static void BuildRoad(Road road, ChunkedMeshSet set)
    {
        var group = SurfaceGroup(road);
        var cw = road.Carriageway().Densified(RoadShaper.SampleStep);
        var pts = cw.Points.ToArray();
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            // Neighbouring segments take the same side vector at the point they share, so their
            // strips meet without cracks on bends.
            var s0 = cw.SideAt(i);
            var s1 = cw.SideAt(i + 1);
            // k picks the near (0) or far (1) end of the segment; a positive lateral lies to the
            // right.
            Vector3 P(int k, float lateral, float lift) => (k == 0 ? pts[i] + s0 * lateral : pts[i + 1] + s1 * lateral) + new Vector3(0, lift, 0);
            set.Quad(group, MapSurface.Asphalt, P(0, -KerbInner, 0), P(1, -KerbInner, 0), P(1, KerbInner, 0), P(0, KerbInner, 0), Palette.Asphalt, Vector3.UnitY, true);
            // Both sides use the same corner order, so the left one winds the other way round; the
            // normal argument says which way each face looks.
            foreach (int side in new[] { 1, -1 })
            {
                var outward = Vector3.Normalize(s0) * side;
                float kerbTop = RoadDimensions.KerbHeight;
                set.Quad(group, MapSurface.Kerb, P(0, side * KerbInner, kerbTop), P(1, side * KerbInner, kerbTop), P(1, side * KerbOuter, kerbTop), P(0, side * KerbOuter, kerbTop), Palette.Kerb, Vector3.UnitY, true);
                set.Quad(group, MapSurface.Kerb, P(0, side * KerbInner, 0), P(1, side * KerbInner, 0), P(1, side * KerbInner, kerbTop), P(0, side * KerbInner, kerbTop), Palette.Kerb, -outward, true);
                // The outer wall stands at the kerb's outer edge, 4.3 m out, or beyond the
                // sidewalk at 7.3 m.
                float edge = KerbOuter;
                if (road.HasSidewalk)
                {
                    set.Quad(group, MapSurface.Sidewalk, P(0, side * KerbOuter, kerbTop), P(1, side * KerbOuter, kerbTop), P(1, side * SidewalkOuter, kerbTop), P(0, side * SidewalkOuter, kerbTop), Palette.Sidewalk, Vector3.UnitY, true);
                    edge = SidewalkOuter;
                }
                set.Quad(group, road.HasSidewalk ? MapSurface.Sidewalk : MapSurface.Kerb, P(0, side * edge, kerbTop), P(1, side * edge, kerbTop), P(1, side * edge, -FootDrop), P(0, side * edge, -FootDrop),
                    road.HasSidewalk ? Palette.Sidewalk : Palette.Kerb, outward, false);
            }
        }
        BuildPaint(road, cw, group, set);
    }

    private static void BuildPaint(Road road, Polyline cw, RoadLayouts group, ChunkedMeshSet set)
    {
        if (road.Area == RoadArea.Hill)
        {
            // Stripes centred 0.2 m either side of the middle leave 0.25 m of asphalt between
            // them.
            PaintStrip(cw, 0f, cw.Length, -0.2f, CentreLineWidth, Palette.MarkingYellow, group, set);
            PaintStrip(cw, 0f, cw.Length, 0.2f, CentreLineWidth, Palette.MarkingYellow, group, set);
        }
        else
        {
            // Dashes repeat every 9 m, starting half a gap in: on a 50 m carriageway they run 3 to
            // 6, 12 to 15 and so on, and the last, from 48, is cut off at 50.
            for (float s = DashGap / 2; s < cw.Length; s += DashLength + DashGap)
                PaintStrip(cw, s, MathF.Min(s + DashLength, cw.Length), 0f, CentreLineWidth, Palette.MarkingWhite, group, set);
        }
        if (road.Area != RoadArea.Town)
        {
            PaintStrip(cw, 0f, cw.Length, EdgeLineOffset, EdgeLineWidth, Palette.MarkingWhite, group, set);
            PaintStrip(cw, 0f, cw.Length, -EdgeLineOffset, EdgeLineWidth, Palette.MarkingWhite, group, set);
        }
    }

    /// <summary>A painted stripe following the line from <paramref name="from"/> to <paramref name="to"/> at a sideways offset.</summary>
    private static void PaintStrip(Polyline line, float from, float to, float lateral, float width, Color color, RoadLayouts group, ChunkedMeshSet set)
    {
        // Drops a dash that would start within 5 cm of the end, so no near-empty slice is meshed.
        if (to - from < 0.05f) return;
        var part = line.Slice(from, to).Densified(RoadShaper.SampleStep);
        var p = part.Points;
        var lift = new Vector3(0, PaintLift, 0);
        for (int i = 0; i + 1 < p.Length; i++)
        {
            var s0 = part.SideAt(i);
            var s1 = part.SideAt(i + 1);
            set.Quad(group, MapSurface.Marking,
                p[i] + s0 * (lateral - width / 2) + lift, p[i + 1] + s1 * (lateral - width / 2) + lift,
                p[i + 1] + s1 * (lateral + width / 2) + lift, p[i] + s0 * (lateral + width / 2) + lift,
                color, Vector3.UnitY, false);
        }
    }

    /// <summary>
    /// A junction pad: a fan from the centre over the cut ends of its roads, with kerbs (and, in town,
    /// paving) along the edges between neighbouring roads; a dead end gets a turning circle.
    /// </summary>
    private static void BuildPad(Junction j, ChunkedMeshSet set)
    {
        // One road that keeps its asphalt in both layouts keeps the whole pad in both; a pad that
        // joins only detour roads goes with Track2.
        var group = j.Ends.Any(e => SurfaceGroup(e.Road) == RoadLayouts.Both) ? RoadLayouts.Both : RoadLayouts.Track2;
        bool town = j.Ends.Any(e => e.Road.HasSidewalk);
        var rim = new List<Vector3>();
        var edges = new List<List<(Vector3 Point, Vector3 Out)>>();
        // Pairs each end with the next one round the junction to describe the edge between them,
        // which works only while the ends are sorted. At a dead end, a and b are the same end.
        // Each chain point carries the direction in which kerb and paving grow away from the pad.
        for (int i = 0; i < j.Ends.Count; i++)
        {
            var a = j.Ends[i];
            var b = j.Ends[(i + 1) % j.Ends.Count];
            var (aLeft, aRight) = Corners(a);
            var (bLeft, _) = Corners(b);
            var aSide = Polyline.RightOf(a.Direction);
            var bSide = -Polyline.RightOf(b.Direction);
            rim.Add(aLeft);
            rim.Add(aRight);
            var chain = new List<(Vector3, Vector3)> { (aRight, aSide) };
            if (j.IsDeadEnd)
            {
                // Round the turning circle from the right edge of the road to its left edge.
                float r = RoadDimensions.TurningCircleRadius;
                // asin(4/15) is about 15.5 degrees, the angle at which the road's edge cuts the
                // circle. The arc runs from there round the far side to the same angle on the
                // left, in 16 steps of about 20.6 degrees.
                float start = MathF.Asin(RoadDimensions.HalfWidth / r);
                const int steps = 16;
                for (int k = 0; k <= steps; k++)
                {
                    float phi = start + (2 * MathF.PI - 2 * start) * k / steps;
                    var dir = a.Direction * MathF.Cos(phi) + aSide * MathF.Sin(phi);
                    var p = j.Position + dir * r;
                    rim.Add(p);
                    chain.Add((p, dir));
                }
            }
            else if (GapAngle(j.Position, aRight, bLeft) > 150f * MathF.PI / 180f && EdgeMeet(aRight, a.Direction, bLeft, b.Direction, j.Position) is { } corner)
            {
                // The outside of a bend: carry both road edges on to where they meet.
                var outward = Vector3.Normalize(aSide + bSide);
                // Lengthens the diagonal so that the kerb keeps its width round the corner: at a
                // right angle the dot product is 0.707 and the factor 1.41. The 0.5 floor limits
                // the factor to 2, so sharp corners don't grow long spikes.
                float mitre = 1f / MathF.Max(Vector3.Dot(outward, aSide), 0.5f);
                rim.Add(corner);
                chain.Add((corner, outward * mitre));
            }
            chain.Add((bLeft, bSide));
            edges.Add(chain);
        }

        var centre = j.Position;
        // Points were added end by end, not in order round the centre; unsorted, the fan's
        // triangles would overlap and leave holes.
        rim.Sort((p, q) => Angle(centre, p).CompareTo(Angle(centre, q)));
        for (int k = 0; k < rim.Count; k++)
        {
            var p = rim[k];
            var q = rim[(k + 1) % rim.Count];
            set.Triangle(group, MapSurface.Asphalt, centre, p, q, Palette.StopPad, Vector3.UnitY, true);
        }

        foreach (var chain in edges)
        {
            for (int k = 0; k + 1 < chain.Count; k++)
            {
                var (p, po) = chain[k];
                var (q, qo) = chain[k + 1];
                var up = new Vector3(0, RoadDimensions.KerbHeight, 0);
                var kerbW = RoadDimensions.KerbWidth;
                set.Quad(group, MapSurface.Kerb, p + up, q + up, q + qo * kerbW + up, p + po * kerbW + up, Palette.Kerb, Vector3.UnitY, true);
                // The mean of the two outward directions, reversed, gives one flat normal facing
                // the pad.
                var inward = -Vector3.Normalize(po + qo);
                set.Quad(group, MapSurface.Kerb, p, q, q + up, p + up, Palette.Kerb, inward, true);
                // Offsets are multiplied by each point's outward vector, so a mitred corner
                // stretches the paving along with the kerb.
                float outer = town ? kerbW + RoadDimensions.SidewalkWidth : kerbW;
                if (town)
                    set.Quad(group, MapSurface.Sidewalk, p + po * kerbW + up, q + qo * kerbW + up, q + qo * outer + up, p + po * outer + up, Palette.Sidewalk, Vector3.UnitY, true);
                var drop = new Vector3(0, -FootDrop, 0);
                set.Quad(group, town ? MapSurface.Sidewalk : MapSurface.Kerb, p + po * outer + up, q + qo * outer + up, q + qo * outer + drop, p + po * outer + drop,
                    town ? Palette.Sidewalk : Palette.Kerb, -inward, false);
            }
        }
    }

    /// <summary>
    /// Left and right are as seen looking out from the junction along the road, so for a driver
    /// arriving they are swapped.
    /// </summary>
    private static (Vector3 Left, Vector3 Right) Corners(RoadEnd end)
    {
        var cut = end.CutPoint;
        var right = Polyline.RightOf(end.Direction);
        return (cut - right * RoadDimensions.HalfWidth, cut + right * RoadDimensions.HalfWidth);
    }

    /// <summary>
    /// Zero points along +z and the angle grows towards +x, up to half a turn either way; height is
    /// ignored.
    /// </summary>
    private static float Angle(Vector3 centre, Vector3 p) => MathF.Atan2(p.X - centre.X, p.Z - centre.Z);

    /// <summary>
    /// The turn from one point to the other in the direction of growing angle, wrapped into 0 up to
    /// a full circle: from 170 to -170 degrees gives -340, which becomes 20.
    /// </summary>
    private static float GapAngle(Vector3 centre, Vector3 from, Vector3 to)
    {
        float d = Angle(centre, to) - Angle(centre, from);
        while (d < 0) d += 2 * MathF.PI;
        while (d >= 2 * MathF.PI) d -= 2 * MathF.PI;
        return d;
    }

    /// <summary>Where the edge line through <paramref name="a"/> (along its road) meets the one through <paramref name="b"/>, if near the junction.</summary>
    private static Vector3? EdgeMeet(Vector3 a, Vector3 da, Vector3 b, Vector3 db, Vector3 centre)
    {
        // Near zero means the edges are almost parallel: they meet nowhere useful, and dividing by
        // the value would throw the point far away.
        float cross = da.X * db.Z - da.Z * db.X;
        if (MathF.Abs(cross) < 1e-3f) return null;
        var diff = b - a;
        // Usually negative on the outside of a bend, since the edge is carried back past the
        // junction: with a right angle and 8 m setbacks, t is -12.
        float t = (diff.X * db.Z - diff.Z * db.X) / cross;
        var p = a + da * t;
        p.Y = (a.Y + b.Y) / 2;
        // Edges at a shallow angle can meet far off; beyond 25 m the corner is given up rather
        // than stretching the pad.
        return Vector3.Distance(p, centre) < 25f ? p : null;
    }

    /// <summary>The painted bay box on the lane and, where the road has no sidewalk, a platform beside the kerb.</summary>
    private static void BuildBay(StopBay bay, ChunkedMeshSet set)
    {
        var group = SurfaceGroup(bay.Road);
        var lift = new Vector3(0, PaintLift, 0);
        float half = RoadDimensions.StopZoneLength / 2;
        // The box runs from 0.3 m left of the bus's left side to the kerb; right and forward are the stop pose's.
        float innerR = -(RoadDimensions.BusWidth / 2 + 0.3f);
        // This is 4 - 2.4 = 1.6 m right of the stop pose; with the inner side at -1.55 the box is
        // 3.15 m wide.
        float outerR = RoadDimensions.HalfWidth - RoadDimensions.StopLateralOffset;
        const float w = 0.15f;
        Vector3 G(float right, float forward)
        {
            var p = bay.Local(right, forward);
            // Takes the height from the road, so the paint follows a slope. A bay facing against
            // the road counts distance backwards: at distance 100, a point 7 m forward uses the
            // height at 93.
            return p with { Y = bay.Road.SurfaceHeightAt(bay.Distance + (bay.AlongRoad ? forward : -forward)) };
        }
        void Stripe(float r0, float f0, float r1, float f1) =>
            set.Quad(group, MapSurface.Marking, G(r0, f0) + lift, G(r0, f1) + lift, G(r1, f1) + lift, G(r1, f0) + lift, Palette.MarkingYellow, Vector3.UnitY, false);
        // Three stripes close the box on the lane side, behind and in front; the kerb forms the
        // fourth side.
        Stripe(innerR, -half, innerR + w, half);
        Stripe(innerR, -half, outerR, -half + w);
        Stripe(innerR, half - w, outerR, half);
        if (bay.Road.HasSidewalk) return;

        var up = new Vector3(0, RoadDimensions.KerbHeight, 0);
        var drop = new Vector3(0, -FootDrop, 0);
        // The platform starts at the kerb's outer edge, 1.9 m right of the stop pose, and ends at
        // 4.9 m.
        float k = KerbOuter - RoadDimensions.StopLateralOffset;
        float o = k + RoadDimensions.SidewalkWidth;
        const float h = PlatformHalfLength;
        set.Quad(group, MapSurface.Sidewalk, G(k, -h) + up, G(k, h) + up, G(o, h) + up, G(o, -h) + up, Palette.Sidewalk, Vector3.UnitY, true);
        // Walls close the far side and both ends; the near side needs none because it meets the
        // kerb top at the same height.
        set.Quad(group, MapSurface.Sidewalk, G(o, -h) + up, G(o, h) + up, G(o, h) + drop, G(o, -h) + drop, Palette.Sidewalk, bay.KerbSide, false);
        set.Quad(group, MapSurface.Sidewalk, G(k, -h) + up, G(o, -h) + up, G(o, -h) + drop, G(k, -h) + drop, Palette.Sidewalk, -bay.Direction, false);
        set.Quad(group, MapSurface.Sidewalk, G(k, h) + up, G(o, h) + up, G(o, h) + drop, G(k, h) + drop, Palette.Sidewalk, bay.Direction, false);
    }
}
