/*
 * Rasterises the town map twice, side by side, into one in-memory RGB picture and hands it to a
 * PNG writer. Control runs from Export through Write to Render, which sizes the picture, draws one
 * panel per road layout and adds the legend. Each panel is painted back to front straight into the
 * shared pixels, so the order of calls in DrawPanel decides what stays visible. A Panel object
 * carries the scale and origin that turn world metres into pixels, plus the boxes already
 * occupied, which label placement both reads and extends.
 */
using System.Numerics;
using StbImageWriteSharp;
using SchoolRun.Game.Content.Art.Fonts;
using SchoolRun.Game.Content.World.Levels;
using SchoolRun.Game.Content.World.Map;

namespace SchoolRun.Game.Content.Showcase.MapExport;

/// <summary>
/// Draws the map as a PNG for checking the layouts and the levels: Track1 on the left, Track2 on the right,
/// over the shaded terrain, with buildings, trees, roads (closed ones hatched, the detour in orange),
/// stop bays, fall volumes (red), checkpoints (blue), guard rails, works barriers, traffic nodes, and every
/// level's start (S), pick-up (P), mid-points (M1, M2) and destination (D) on the layout it plays on,
/// labelled "L3 S", "L3 P", "L3 M1", "L3 D".
/// </summary>
public static class MapPngExporter
{
    /// <summary>
    /// Margin, Header and Footer are in pixels and do not grow with pixelsPerMetre; the header
    /// holds the panel titles and the footer holds the legend.
    /// </summary>
    private const int Margin = 16;
    private const int Header = 44;
    private const int Footer = 40;
    private const int LabelScale = 2;

    private static readonly (byte, byte, byte) Ink = (20, 20, 24);
    private static readonly (byte, byte, byte) Paper = (250, 250, 245);
    private static readonly (byte, byte, byte) RoadEdge = (60, 60, 64);
    private static readonly (byte, byte, byte) RoadFill = (150, 150, 156);
    private static readonly (byte, byte, byte) DetourFill = (235, 150, 60);
    private static readonly (byte, byte, byte) ClosedA = (200, 40, 40);
    private static readonly (byte, byte, byte) ClosedB = (245, 245, 245);
    private static readonly (byte, byte, byte) BayColor = (250, 210, 40);
    private static readonly (byte, byte, byte) FallColor = (220, 30, 30);
    private static readonly (byte, byte, byte) CheckpointColor = (30, 90, 230);
    private static readonly (byte, byte, byte) NodeColor = (0, 200, 220);
    private static readonly (byte, byte, byte) BuildingColor = (120, 95, 80);
    private static readonly (byte, byte, byte) SchoolColor = (170, 70, 40);
    private static readonly (byte, byte, byte) HoardingColor = (40, 70, 160);
    private static readonly (byte, byte, byte) TreeColor = (30, 80, 30);
    private static readonly (byte, byte, byte) RailColor = (245, 245, 245);
    private static readonly (byte, byte, byte) StartColor = (20, 170, 40);
    private static readonly (byte, byte, byte) PickupColor = (30, 80, 220);
    private static readonly (byte, byte, byte) MidColor = (190, 40, 190);
    private static readonly (byte, byte, byte) DestColor = (220, 30, 30);

    /// <summary>Writes the picture of the shared map and the embedded levels to <paramref name="path"/>.</summary>
    public static void Export(string path) => Export(path, TownMap.Shared, LevelDataLoader.Shared);

    /// <summary>
    /// File.Create replaces an existing file at the path, and the using declaration closes it when
    /// Write returns or throws.
    /// </summary>
    public static void Export(string path, TownMap map, LevelTables levels, float pixelsPerMetre = 1.2f)
    {
        using var file = File.Create(path);
        Write(file, map, levels, pixelsPerMetre);
    }

    public static unsafe void Write(Stream output, TownMap map, LevelTables levels, float pixelsPerMetre = 1.2f)
    {
        var image = Render(map, levels, pixelsPerMetre);
        // The writer takes a raw pointer, so the pixel array stays pinned for the whole call; the
        // pointer must not be kept after this statement.
        fixed (byte* rgb = image.Pixels)
            new ImageWriter().WritePng(rgb, image.Width, image.Height, ColorComponents.RedGreenBlue, output);
    }

    /// <summary>
    /// Panel sizes round up to whole pixels so the last partial metre still gets a column or row. A
    /// map 500.5 m wide at 1.2 pixels per metre gives 601 pixels per panel and a picture 3 * 16 + 2
    /// * 601 = 1250 wide.
    /// </summary>
    internal static RasterImage Render(TownMap map, LevelTables levels, float pixelsPerMetre)
    {
        int panel = (int)MathF.Ceiling(map.Bounds.Width * pixelsPerMetre);
        int panelHeight = (int)MathF.Ceiling(map.Bounds.Depth * pixelsPerMetre);
        var image = new RasterImage(Margin * 3 + panel * 2, Header + panelHeight + Footer, Paper);
        DrawPanel(image, map, levels, RoadLayouts.Track1, Margin, pixelsPerMetre, "TRACK1 - OPEN TOWN (MISSIONTRACK 1, TRAFFIC)");
        DrawPanel(image, map, levels, RoadLayouts.Track2, Margin * 2 + panel, pixelsPerMetre, "TRACK2 - ROADWORKS AND DETOUR (MISSIONTRACK 0)");
        DrawLegend(image, Header + panelHeight + 10);
        return image;
    }

    private sealed class Panel
    {
        public required RasterImage Image { get; init; }
        public required MapBounds Bounds { get; init; }
        public required float Scale { get; init; }
        public required int Left { get; init; }
        public required int Top { get; init; }
        /// <summary>
        /// Rounds the same way as Render, so the painted area matches the space reserved for the
        /// panel; change both together.
        /// </summary>
        public int Size => (int)MathF.Ceiling(Bounds.Width * Scale);
        public int SizeZ => (int)MathF.Ceiling(Bounds.Depth * Scale);
        /// <summary>
        /// Pixel boxes of this panel's markers and placed labels. The list starts empty for each
        /// panel, so labels in one never push labels in the other.
        /// </summary>
        public List<(int X0, int Y0, int X1, int Y1)> Taken { get; } = new();

        /// <summary>
        /// Z is measured down from MaxZ because picture rows grow downwards, which puts +Z at the
        /// top. With Left 16, Top 44 and Scale 1.2, a point 10 m right of MinX and 20 m below MaxZ
        /// lands at (28, 68).
        /// </summary>
        public (float X, float Y) At(float x, float z) => (Left + (x - Bounds.MinX) * Scale, Top + (Bounds.MaxZ - z) * Scale);
        public (float X, float Y) At(Vector3 p) => At(p.X, p.Z);
    }

    /// <summary>
    /// Terrain must come first because it sets every pixel of the panel. Buildings and trees go
    /// under the roads, rails and barriers over them, and level markers near the end so that
    /// nothing but the frame can hide them.
    /// </summary>
    private static void DrawPanel(RasterImage image, TownMap map, LevelTables levels, RoadLayouts layout, int left, float scale, string title)
    {
        var p = new Panel { Image = image, Bounds = map.Bounds, Scale = scale, Left = left, Top = Header };
        image.Text(left, 12, title, 2, Ink);
        DrawTerrain(p, map);
        DrawProps(p, map, layout, background: true);
        DrawRoads(p, map, layout);
        DrawTriggers(p, map, layout);
        DrawProps(p, map, layout, background: false);
        foreach (var n in map.Traffic(layout).Nodes)
        {
            var (x, y) = p.At(n.Position);
            image.Set((int)x, (int)y, NodeColor);
        }
        // Bays are drawn without a layout test, so both panels show the same ones.
        foreach (var bay in map.Network.Bays) DrawBay(p, bay);
        DrawLevels(p, levels, layout);
        image.Polygon([(left, Header), (left + p.Size, Header), (left + p.Size, Header + p.SizeZ), (left, Header + p.SizeZ)], 1, Ink);
    }

    private static void DrawTerrain(Panel p, TownMap map)
    {
        for (int py = 0; py < p.SizeZ; py++)
            for (int px = 0; px < p.Size; px++)
            {
                // Samples at the pixel's centre, the inverse of Panel.At shifted by half a pixel.
                float x = p.Bounds.MinX + (px + 0.5f) / p.Scale;
                float z = p.Bounds.MaxZ - (py + 0.5f) / p.Scale;
                float h = map.HeightAt(x, z);
                var n = map.Terrain.NormalAt(x, z);
                // The light comes from the upper left of the picture (-X, +Z) and from above.
                // Level ground has a dot product of about 0.716, so its shade is 0.05 + 0.9 *
                // 0.716, or about 0.69; the clamp keeps slopes facing away from turning black.
                float shade = Math.Clamp(0.75f + 0.9f * Vector3.Dot(n, Vector3.Normalize(new Vector3(-0.6f, 0.8f, 0.5f))) - 0.7f, 0.55f, 1.15f);
                // Colour moves from green towards brown as height goes from 0 to 45 m and stays
                // constant beyond either end. Level ground at height 0 comes out near (104, 135,
                // 90).
                float t = Math.Clamp(h / 45f, 0f, 1f);
                float r = (150 + 60 * t) * shade, g = (195 - 40 * t) * shade, b = (130 - 40 * t) * shade;
                // Contour lines every 5 m, about a pixel wide whatever the slope.
                float slope = MathF.Sqrt(MathF.Max(0f, 1f - n.Y * n.Y)) / MathF.Max(n.Y, 0.05f);
                // The band is a height tolerance equal to the rise over 0.6 pixel, so steep and
                // gentle slopes get equally thin lines. With slope 0.1 and scale 1.2 it is 0.05 m,
                // which is 0.5 m of ground on each side of the contour.
                float band = slope / p.Scale * 0.6f;
                // The height test leaves out the contour at 0 and everything below it, and the
                // slope test skips nearly level ground, where a contour has no clear position.
                if (h > 0.5f && slope > 0.01f && MathF.Abs(h - 5f * MathF.Round(h / 5f)) < band) { r *= 0.85f; g *= 0.85f; b *= 0.85f; }
                p.Image.Set(p.Left + px, p.Top + py, (ToByte(r), ToByte(g), ToByte(b)));
            }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)v, 0, 255);

    private static void DrawRoads(Panel p, TownMap map, RoadLayouts layout)
    {
        float w = RoadDimensions.RoadWidth * p.Scale;
        // All the edges are laid down before any fill, one pixel wider on each side. Drawing edge
        // and fill road by road would leave dark rims across roads that meet.
        foreach (var road in map.Network.Roads) StrokeLine(p, road.Centerline, w + 2f, RoadEdge);
        foreach (var j in map.Network.Junctions)
        {
            var (x, y) = p.At(j.Position);
            float r = (j.IsDeadEnd ? RoadDimensions.TurningCircleRadius : 8f) * p.Scale;
            p.Image.FillDisc(x, y, r + 1, RoadEdge);
        }
        foreach (var road in map.Network.Roads)
        {
            bool open = road.IsOpenIn(layout);
            // A road that exists only in Track2 appears in the other panel as a half-width grey
            // hatch, so it reads as absent there; other closed roads get the full-width red and
            // white hatch on the next line.
            if (!open && road.Layouts == RoadLayouts.Track2) { HatchLine(p, road.Centerline, w * 0.5f, (200, 200, 200), RoadEdge); continue; }
            if (!open) { HatchLine(p, road.Centerline, w, ClosedA, ClosedB); continue; }
            StrokeLine(p, road.Centerline, w, road.Layouts == RoadLayouts.Track2 ? DetourFill : RoadFill);
        }
        foreach (var j in map.Network.Junctions)
        {
            // A junction with no open road in this layout gets no fill, so its dark edge disc
            // remains visible under the hatching. The fill radius must stay equal to the one in
            // the edge pass for the rim to be one pixel.
            if (j.DegreeIn(layout) == 0) continue;
            var (x, y) = p.At(j.Position);
            float r = (j.IsDeadEnd ? RoadDimensions.TurningCircleRadius : 8f) * p.Scale;
            p.Image.FillDisc(x, y, r, RoadFill);
        }
    }

    /// <summary>
    /// Draws each segment separately; the round ends of RasterImage.Line close the gaps at bends. A
    /// line with fewer than two points draws nothing.
    /// </summary>
    private static void StrokeLine(Panel p, Polyline line, float width, (byte, byte, byte) color)
    {
        var pts = line.Points;
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            var a = p.At(pts[i]);
            var b = p.At(pts[i + 1]);
            p.Image.Line(a.X, a.Y, b.X, b.Y, width, color);
        }
    }

    /// <summary>Alternating stripes along a line, for roads that are closed in the panel's layout.</summary>
    private static void HatchLine(Panel p, Polyline line, float width, (byte, byte, byte) a, (byte, byte, byte) b)
    {
        // The stripe is measured along the road in the line's own length units, not in pixels. A
        // length of 15 gives colour a for 0 to 6, b for 6 to 12 and a for the shortened rest, 12
        // to 15.
        const float stripe = 6f;
        for (float s = 0; s < line.Length; s += stripe)
        {
            var p0 = p.At(line.PointAt(s));
            var p1 = p.At(line.PointAt(MathF.Min(s + stripe, line.Length)));
            p.Image.Line(p0.X, p0.Y, p1.X, p1.Y, width, ((int)(s / stripe) % 2 == 0) ? a : b);
        }
    }

    private static void DrawTriggers(Panel p, TownMap map, RoadLayouts layout)
    {
        foreach (var t in map.Triggers)
        {
            if (!t.Layouts.IsPresentIn(layout)) continue;
            var corners = Footprint(p, t.Center, t.Size.X, t.Size.Z, t.HeadingDegrees);
            // Fall volumes are blended so the ground beneath still shows, with a solid outline to
            // mark their extent. Any other trigger name is painted as a checkpoint.
            if (t.Name == TriggerVolume.Fall)
            {
                p.Image.FillConvex(corners, FallColor, 0.45f);
                p.Image.Polygon(corners, 1, FallColor);
            }
            else p.Image.FillConvex(corners, CheckpointColor);
        }
    }

    /// <summary>
    /// Turns a centre, size and heading into four pixel corners. They run round the rectangle in
    /// order, as FillConvex and Polygon require; swapping two would make the outline cross itself.
    /// </summary>
    private static (float X, float Y)[] Footprint(Panel p, Vector3 center, float width, float depth, float heading)
    {
        var f = Polyline.DirectionOf(heading);
        var r = Polyline.RightOf(f);
        float hw = width / 2, hd = depth / 2;
        // Draw thin things at least a pixel and a half wide so they show.
        float min = 1.5f / p.Scale;
        // The minimum applies to the half extents, so the thinnest footprint is 3 pixels across:
        // at scale 1.2, min is 1.25 m on each side of the centre.
        hw = MathF.Max(hw, min); hd = MathF.Max(hd, min);
        return
        [
            p.At(center - r * hw - f * hd), p.At(center - r * hw + f * hd),
            p.At(center + r * hw + f * hd), p.At(center + r * hw - f * hd),
        ];
    }

    /// <summary>
    /// Runs twice per panel, before and after the roads. The when clauses assign each listed kind
    /// to one pass, and a kind without a case is left out of the picture, so a new PropKind needs a
    /// case here to appear.
    /// </summary>
    private static void DrawProps(Panel p, TownMap map, RoadLayouts layout, bool background)
    {
        foreach (var prop in map.Props)
        {
            if (!prop.Layouts.IsPresentIn(layout)) continue;
            switch (prop.Kind)
            {
                case PropKind.House or PropKind.Shop or PropKind.Apartment or PropKind.School or PropKind.Farmhouse or PropKind.Barn when background:
                    p.Image.FillConvex(Footprint(p, prop.Position, prop.Size.X, prop.Size.Z, prop.HeadingDegrees), prop.Kind == PropKind.School ? SchoolColor : BuildingColor);
                    break;
                case PropKind.Tree or PropKind.Pine or PropKind.Bush when background:
                {
                    var (x, y) = p.At(prop.Position);
                    // The radius is 0.3 of the prop's width, but at least one pixel so that small
                    // bushes do not vanish at low scales.
                    p.Image.FillDisc(x, y, MathF.Max(1f, prop.Size.X * 0.3f * p.Scale), TreeColor);
                    break;
                }
                case PropKind.GuardRail when !background:
                    p.Image.FillConvex(Footprint(p, prop.Position, prop.Size.X, prop.Size.Z, prop.HeadingDegrees), RailColor);
                    break;
                case PropKind.RoadworksBarrier or PropKind.Hoarding when !background:
                    // Depth is raised to 2 m here and Footprint may widen it again. Up to 1.5
                    // pixels per metre its 3-pixel minimum decides, and above that the 2 m does.
                    p.Image.FillConvex(Footprint(p, prop.Position, prop.Size.X, MathF.Max(prop.Size.Z, 2f), prop.HeadingDegrees), prop.Kind == PropKind.Hoarding ? HoardingColor : ClosedA);
                    break;
                case PropKind.WorksPile when !background:
                {
                    var (x, y) = p.At(prop.Position);
                    p.Image.FillDisc(x, y, 2f, (140, 100, 60));
                    break;
                }
            }
        }
    }

    private static void DrawBay(Panel p, StopBay bay)
    {
        var corners = Footprint(p, bay.Local(0.4f, 0f), RoadDimensions.StopZoneWidth, RoadDimensions.StopZoneLength, bay.HeadingDegrees);
        p.Image.FillConvex(corners, BayColor);
    }

    /// <summary>
    /// Heading matters only for kind 'S', which is drawn as an arrow; the other kinds pass 0.
    /// </summary>
    private sealed record Marker(Vector3 Position, float Heading, char Kind, string Label);

    private static void DrawLevels(Panel p, LevelTables levels, RoadLayouts layout)
    {
        var markers = new List<Marker>();
        for (int level = 0; level < levels.LevelCount; level++)
        {
            // Each level appears only in the panel of the layout it is played on. Its index is
            // zero-based and goes into the label unchanged, while mid-points count from 1.
            if (levels.LayoutOf(level) != layout) continue;
            markers.Add(new Marker(levels.StartPos[level].Position, levels.StartPos[level].HeadingDegrees, 'S', $"L{level} S"));
            markers.Add(new Marker(levels.PassangerStartPos[level].Position, 0, 'P', $"L{level} P"));
            var mids = levels.MidPoints(level);
            for (int m = 0; m < mids.Count; m++) markers.Add(new Marker(mids[m].Position, 0, 'M', $"L{level} M{m + 1}"));
            markers.Add(new Marker(levels.MissionPos[level].Position, 0, 'D', $"L{level} D"));
        }
        foreach (var m in markers) DrawMarker(p, m);

        // One label per place, listing every level that uses it.
        var groups = new List<(Vector3 At, List<string> Lines)>();
        foreach (var m in markers)
        {
            // Distance is horizontal and measured to the group's first marker, not to its nearest
            // member. Markers at X 0, 5 and 10 on one line give two groups: 5 joins 0, but 10 is
            // too far from 0 and starts its own.
            var g = groups.FindIndex(x => Vector2.Distance(new Vector2(x.At.X, x.At.Z), new Vector2(m.Position.X, m.Position.Z)) < 6f);
            if (g < 0) groups.Add((m.Position, new List<string> { m.Label }));
            else groups[g].Lines.Add(m.Label);
        }
        // Every marker group is reserved before the first label is placed; otherwise an early
        // label could settle on a marker that comes later in the list.
        foreach (var g in groups)
        {
            var (x, y) = p.At(g.At);
            p.Taken.Add(((int)x - 5, (int)y - 5, (int)x + 5, (int)y + 5));
        }
        foreach (var (at, lines) in groups) PlaceLabel(p, at, lines);
    }

    private static void DrawMarker(Panel p, Marker m)
    {
        var (x, y) = p.At(m.Position);
        switch (m.Kind)
        {
            case 'S':
            {
                var f = Polyline.DirectionOf(m.Heading);
                var r = Polyline.RightOf(f);
                float size = 7f;
                // The Z parts change sign because picture Y grows downwards. For a direction of +Z
                // the tip is 7 pixels above the point, and the base lies 4.2 below it and 4.9 to
                // each side.
                var tip = (x + f.X * size, y - f.Z * size);
                var l = (x - f.X * size * 0.6f - r.X * size * 0.7f, y + f.Z * size * 0.6f + r.Z * size * 0.7f);
                var rr = (x - f.X * size * 0.6f + r.X * size * 0.7f, y + f.Z * size * 0.6f - r.Z * size * 0.7f);
                p.Image.FillConvex([tip, l, rr], StartColor);
                p.Image.Polygon([tip, l, rr], 1, Ink);
                break;
            }
            // The larger ink disc goes first, and the coloured one over it leaves a ring one pixel
            // wide.
            case 'P': p.Image.FillDisc(x, y, 5, Ink); p.Image.FillDisc(x, y, 4, PickupColor); break;
            case 'M': p.Image.FillDisc(x, y, 5, Ink); p.Image.FillDisc(x, y, 4, MidColor); break;
            default: p.Image.FillRect((int)x - 5, (int)y - 5, (int)x + 5, (int)y + 5, Ink); p.Image.FillRect((int)x - 4, (int)y - 4, (int)x + 4, (int)y + 4, DestColor); break;
        }
    }

    /// <summary>Puts a label box near its point where it overlaps nothing placed yet, with a leader line.</summary>
    private static void PlaceLabel(Panel p, Vector3 at, List<string> lines)
    {
        var (x, y) = p.At(at);
        int lineH = (BlockFont.GlyphRows + 2) * LabelScale;
        // The box fits the widest line plus 3 pixels on each side. Max throws on an empty list,
        // but each group is created with one label.
        int w = lines.Max(l => BlockFont.MeasurePixels(l, LabelScale)) + 6;
        int h = lines.Count * lineH + 4;
        (int, int, int, int)? best = null;
        int bestOverlap = int.MaxValue;
        // Tries 16 directions at each distance, nearest ring first, so a free box close to the
        // point wins over one further out.
        foreach (float dist in new[] { 12f, 30f, 55f, 85f, 120f })
            for (int k = 0; k < 16; k++)
            {
                float a = k * MathF.PI / 8;
                int cx = (int)(x + MathF.Cos(a) * dist), cy = (int)(y + MathF.Sin(a) * dist);
                // The box extends away from the point: rightwards from the candidate for
                // directions to the right, leftwards for those to the left. The -0.2 margin keeps
                // straight up and down on the right-hand side, where the cosine can round to just
                // below zero.
                int x0 = MathF.Cos(a) >= -0.2f ? cx : cx - w;
                int y0 = cy - h / 2;
                var box = (x0, y0, x0 + w, y0 + h);
                if (x0 < p.Left || y0 < p.Top || x0 + w > p.Left + p.Size || y0 + h > p.Top + p.SizeZ) continue;
                int overlap = p.Taken.Sum(t => Overlap(t, box));
                // The strict comparison keeps the earliest, and so nearest, of equally good boxes
                // as the fallback when none is free. The goto then leaves both loops at once.
                if (overlap < bestOverlap) { bestOverlap = overlap; best = box; }
                if (overlap == 0) goto placed;
            }
        placed:
        if (best is not { } b) return;
        p.Taken.Add(b);
        // Clamping the point to the box gives the closest spot on its edge for the leader line.
        // The box is filled after the line, so it covers any part running beneath it.
        float bx = Math.Clamp(x, b.Item1, b.Item3), by = Math.Clamp(y, b.Item2, b.Item4);
        p.Image.Line(x, y, bx, by, 1, Ink);
        p.Image.FillRect(b.Item1, b.Item2, b.Item3, b.Item4, (255, 255, 255));
        p.Image.Polygon([(b.Item1, b.Item2), (b.Item3, b.Item2), (b.Item3, b.Item4), (b.Item1, b.Item4)], 1, Ink);
        for (int i = 0; i < lines.Count; i++)
            p.Image.Text(b.Item1 + 3, b.Item2 + 3 + i * lineH, lines[i], LabelScale, Ink);
    }

    /// <summary>
    /// Shared area in square pixels, used as the penalty for a label position. Boxes (0, 0, 10, 10)
    /// and (8, 5, 20, 20) share 2 * 5 = 10; boxes that only touch count as 0.
    /// </summary>
    private static int Overlap((int X0, int Y0, int X1, int Y1) a, (int X0, int Y0, int X1, int Y1) b)
    {
        int w = Math.Min(a.X1, b.X1) - Math.Max(a.X0, b.X0);
        int h = Math.Min(a.Y1, b.Y1) - Math.Max(a.Y0, b.Y0);
        return w > 0 && h > 0 ? w * h : 0;
    }

    private static void DrawLegend(RasterImage image, int y)
    {
        int x = Margin;
        // Draws one swatch with its text and advances the captured x by the text's width plus
        // fixed gaps, so the order of the calls below is the order from left to right. The row
        // does not wrap.
        void Item((byte, byte, byte) color, string text)
        {
            image.FillRect(x, y + 2, x + 14, y + 14, Ink);
            image.FillRect(x + 1, y + 3, x + 13, y + 13, color);
            image.Text(x + 20, y + 2, text, 2, Ink);
            x += 20 + BlockFont.MeasurePixels(text, 2) + 28;
        }
        Item(StartColor, "S START");
        Item(PickupColor, "P PICK-UP");
        Item(MidColor, "M1 M2 MID-POINTS");
        Item(DestColor, "D DESTINATION");
        Item(BayColor, "STOP BAY");
        Item(FallColor, "FALL");
        Item(CheckpointColor, "CHECKPOINT");
        Item(ClosedA, "CLOSED / BARRIER");
        Item(DetourFill, "DETOUR");
        Item(NodeColor, "TRAFFIC NODES");
    }
}
