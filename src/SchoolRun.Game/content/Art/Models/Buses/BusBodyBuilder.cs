/*
 * Assembles a bus from boxes, flat panels, lofts and cylinders whose sizes come from a BusLayout,
 * adding painted parts to one mesh builder and window panes to another. X runs across the bus with
 * the door on the positive side, Y is up and Z points to the front. Build calls every part in turn
 * and picks the nose by the design's front type; the parts only add geometry and never read what
 * another added. They fit together because they take the same layout measures, so a changed edge
 * usually has to change in its neighbours too. Thin linings and lettering are held a few
 * millimetres off the surface behind them to avoid flicker.
 */
using System.Numerics;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Art.Fonts;

namespace SchoolRun.Game.Content.Art.Models.Buses;

/// <summary>
/// Builds the fixed part of a bus: the painted shell with its interior (one mesh) and all its window
/// panes (a second mesh). Walls are thin boxes so the cabin is hollow and children can be seen inside.
/// </summary>
internal static class BusBodyBuilder
{
    /// <summary>
    /// Thickness of the cab walls, taken from the layout so that the hollow inside matches the
    /// other measures there.
    /// </summary>
    private const float Wall = BusLayout.Wall;
    /// <summary>
    /// Multiplied into X to mirror a part: -1 is the driver's side, +1 the kerb side with the door.
    /// </summary>
    private static readonly float[] Sides = [-1f, 1f];
    /// <summary>
    /// Positions of the roof hatches as fractions of the cab's length, measured from the back.
    /// </summary>
    private static readonly float[] HatchPlaces = [0.3f, 0.7f];

    /// <summary>
    /// Both builders are filled in place and nothing is returned. The cab's rear, side walls and
    /// roof are common to all designs; only the nose, the trim rails and a few details depend on
    /// the front type.
    /// </summary>
    public static void Build(BusLayout l, MeshBuilder shell, MeshBuilder glass)
    {
        Underbody(l, shell);
        SideWalls(l, shell, glass, -1f);
        SideWalls(l, shell, glass, 1f);
        RearWall(l, shell, glass);
        Roof(l, shell);
        // A flat front brings its own windscreen wall, while both bonnet types need the separate
        // cabin wall behind the bonnet. Any front type not named here gets the square bonnet.
        switch (l.Design.Front)
        {
            case BusFront.Flat: FlatFront(l, shell, glass); break;
            case BusFront.RoundBonnet: CabinFrontWall(l, shell, glass); RoundBonnet(l, shell); break;
            default: CabinFrontWall(l, shell, glass); SquareBonnet(l, shell); break;
        }
        Interior(l, shell);
        SideTrim(l, shell);
        StopArm(l, shell);
        foreach (float s in Sides)
            foreach (var (min, max) in l.IndicatorBoxes(s))
                shell.Box(min, max, Palette.LampHousing);
    }

    // ---- structure ------------------------------------------------------------------------------

    private static void Underbody(BusLayout l, MeshBuilder b)
    {
        float hw = l.HalfWidth;
        // With a bonnet the dark underbody continues forward beneath it, ending 0.4 short of the
        // nose; a flat front has nothing ahead of the cab to run under.
        float front = l.IsFlatFront ? l.ZCabFront : l.ZFront - 0.4f;
        b.Box(-hw + 0.7f, 0.36f, l.ZCabRear + 0.2f, hw - 0.7f, BusLayout.FloorBottomY, front, Palette.Charcoal);

        // Floor with the stairwell left open inside the door.
        var floor = Palette.FloorRubber;
        float y0 = BusLayout.FloorBottomY, y1 = BusLayout.FloorY;
        float zr = l.ZCabRear + Wall, zf = l.ZCabFront - Wall;
        // The floor is made of three boxes around the stairwell: this one runs the full length
        // beside it, the next fills the kerb side behind the door and the last the part ahead of
        // the door.
        b.Box(-hw + Wall, y0, zr, l.StairInnerX, y1, zf, floor);
        b.Box(l.StairInnerX, y0, zr, hw - Wall, y1, l.DoorZ0, floor);
        // Left out when the door reaches the front wall, where the box would have almost no length
        // or a negative one.
        if (zf - l.DoorZ1 > 0.01f) b.Box(l.StairInnerX, y0, l.DoorZ1, hw - Wall, y1, zf, floor);

        // Two steps up from the kerb, with bright nosings, and the stairwell's end walls.
        float stepSplit = hw - 0.34f;
        // The lower, outer step. It and the inner step meet at stepSplit, 0.34 in from the
        // outside, so moving that line resizes both.
        b.Box(stepSplit, 0.3f, l.DoorZ0, hw - 0.01f, BusLayout.Step1Y, l.DoorZ1, Palette.Charcoal);
        b.Box(l.StairInnerX, 0.3f, l.DoorZ0, stepSplit, BusLayout.Step2Y, l.DoorZ1, Palette.Charcoal);
        // Each nosing is a strip 5 cm wide and 1 cm thick laid on the outer edge of its tread.
        b.Box(hw - 0.06f, BusLayout.Step1Y, l.DoorZ0, hw - 0.01f, BusLayout.Step1Y + 0.01f, l.DoorZ1, Palette.SchoolYellow);
        b.Box(stepSplit - 0.05f, BusLayout.Step2Y, l.DoorZ0, stepSplit, BusLayout.Step2Y + 0.01f, l.DoorZ1, Palette.SchoolYellow);
        // These two end walls stand just outside the door opening, one wall thickness each, so the
        // opening keeps its full width.
        b.Box(l.StairInnerX, 0.3f, l.DoorZ0 - Wall, hw - Wall, y1, l.DoorZ0, Palette.PanelGrey);
        b.Box(l.StairInnerX, 0.3f, l.DoorZ1, hw - Wall, y1, l.DoorZ1 + Wall, Palette.PanelGrey);
    }

    /// <summary>
    /// Builds one long wall from the skirt to the roof edge. The sign mirrors it, so the outer X is
    /// smaller than the inner X on the driver's side and larger on the kerb side; this relies on
    /// Box taking its corners in either order.
    /// </summary>
    private static void SideWalls(BusLayout l, MeshBuilder b, MeshBuilder glass, float side)
    {
        var paint = l.Design.Paint;
        float outer = side * l.HalfWidth, inner = side * (l.HalfWidth - Wall);
        // The grey lining stands 3 mm inside the wall's inner face, so it hides the body paint
        // from inside without sharing a plane with it.
        float lining = inner - side * 0.003f;
        var inward = new Vector3(-side, 0, 0);
        bool doorSide = side > 0f;

        // Lower wall, cut for the wheel arches and (kerb side) the door.
        foreach (var (za, zb) in Segments(l, l.ZCabRear, l.ZCabFront, doorSide, archCuts: true))
        {
            // Testing only the middle is enough because the pieces are cut at the arch edges, so
            // each piece lies wholly inside or wholly outside an arch.
            float mid = (za + zb) * 0.5f;
            // Over a wheel the wall begins at the top of the arch instead of at the skirt, which
            // leaves the opening for the wheel.
            float bottom = l.InArch(mid) ? l.ArchTopY : BusLayout.SkirtY;
            b.Box(outer, bottom, za, inner, BusLayout.SillY, zb, paint.Body);
            // The lining starts at the floor, or at the arch top where that is higher, so that it
            // never hangs into the wheel opening.
            float liningBottom = MathF.Max(bottom, BusLayout.FloorY);
            b.Rect(new Vector3(lining, (liningBottom + BusLayout.SillY) * 0.5f, mid), inward, Vector3.UnitY,
                zb - za, BusLayout.SillY - liningBottom, Palette.PanelGrey);
        }

        // Window band: pillars and panes from the back wall to the door (kerb side) or the front.
        float windowsEnd = doorSide ? l.DoorZ0 : l.ZCabFront;
        // On the kerb side the window band stops at the rear edge of the door; any wall left ahead
        // of the door is filled with a plain panel below.
        WindowBand(b, glass, outer, inner, l.ZCabRear, windowsEnd, paint.Body);
        if (doorSide && l.ZCabFront - l.DoorZ1 > 0.01f)
            b.Box(outer, BusLayout.SillY, l.DoorZ1, inner, BusLayout.WindowTopY, l.ZCabFront, paint.Body);

        // Band above the windows and the door, up to the roof.
        b.Box(outer, BusLayout.WindowTopY, l.ZCabRear, inner, l.RoofEdgeY, l.ZCabFront, paint.Body);
        b.Rect(new Vector3(lining, (BusLayout.WindowTopY + l.RoofEdgeY) * 0.5f, (l.ZCabRear + l.ZCabFront) * 0.5f), inward, Vector3.UnitY,
            l.ZCabFront - l.ZCabRear, l.RoofEdgeY - BusLayout.WindowTopY, Palette.PanelGrey);
    }

    /// <summary>
    /// Fills the length from z0 to z1 with equal panes, with a pillar at both ends and between
    /// neighbours.
    /// </summary>
    private static void WindowBand(MeshBuilder b, MeshBuilder glass, float outer, float inner, float z0, float z1, Color pillar)
    {
        const float post = 0.1f;
        // The length left once the two end pillars are taken off.
        float span = z1 - z0 - 2f * post;
        // Too short for a useful pane, so the whole band becomes solid wall.
        if (span <= 0.2f)
        {
            b.Box(outer, BusLayout.SillY, z0, inner, BusLayout.WindowTopY, z1, pillar);
            return;
        }
        // Aims at panes near 0.85 long. The lower limit of one matters for spans just above 0.2,
        // which would round to zero and then divide by zero.
        int count = System.Math.Max(1, (int)MathF.Round(span / 0.85f));
        // One pane plus one pillar. For a band 5 long, span is 4.8, count is 6 and pitch is 4.9 /
        // 6 = 0.817, so each pane is 0.717 long and the last pillar ends exactly at 5.
        float pitch = (span + post) / count;
        // The glass sits in the middle of the wall's thickness, set back from both faces.
        float paneX = (outer + inner) * 0.5f;
        float paneY = (BusLayout.SillY + BusLayout.WindowTopY) * 0.5f;
        float paneHeight = BusLayout.WindowTopY - BusLayout.SillY;
        var normal = new Vector3(MathF.Sign(outer), 0, 0);
        // The first pillar is placed on its own; each turn of the loop then adds a pane and the
        // pillar after it, giving one pillar more than there are panes.
        b.Box(outer, BusLayout.SillY, z0, inner, BusLayout.WindowTopY, z0 + post, pillar);
        for (int i = 0; i < count; i++)
        {
            float start = z0 + post + i * pitch;
            float end = start + pitch - post;
            // White leaves the tint to the glass material, as the drawn colour is material colour
            // times vertex colour.
            glass.DoubleRect(new Vector3(paneX, paneY, (start + end) * 0.5f), normal, Vector3.UnitY, end - start, paneHeight, Color.White);
            b.Box(outer, BusLayout.SillY, end, inner, BusLayout.WindowTopY, end + post, pillar);
        }
    }

    private static void RearWall(BusLayout l, MeshBuilder b, MeshBuilder glass)
    {
        var paint = l.Design.Paint;
        float hw = l.HalfWidth, z0 = l.ZCabRear, z1 = l.ZCabRear + Wall;
        // The post here is the width of the corner pieces; the middle post between the two panes
        // is 0.12 wide, written as 0.06 to each side.
        const float windowBottom = 1.45f, windowTop = 2.3f, post = 0.24f;
        b.Box(-hw, BusLayout.SkirtY, z0, hw, windowBottom, z1, paint.Body);
        b.Box(-hw, windowTop, z0, hw, l.RoofEdgeY, z1, paint.Body);
        b.Box(-hw, windowBottom, z0, -hw + post, windowTop, z1, paint.Body);
        b.Box(hw - post, windowBottom, z0, hw, windowTop, z1, paint.Body);
        b.Box(-0.06f, windowBottom, z0, 0.06f, windowTop, z1, paint.Body);
        // What remains of one half after the corner piece and half the middle post: with a half
        // width of 1.2 this is 0.9.
        float paneWidth = hw - post - 0.06f;
        foreach (float s in Sides)
            glass.DoubleRect(new Vector3(s * (0.06f + paneWidth * 0.5f), (windowBottom + windowTop) * 0.5f, (z0 + z1) * 0.5f),
                -Vector3.UnitZ, Vector3.UnitY, paneWidth, windowTop - windowBottom, Color.White);
        // Lining for the lower wall only, facing forward into the cabin, 3 mm off the inner face
        // and as wide as the space between the side walls.
        b.Rect(new Vector3(0, (BusLayout.FloorY + windowBottom) * 0.5f, z1 + 0.003f), Vector3.UnitZ, Vector3.UnitY,
            2f * (hw - Wall), windowBottom - BusLayout.FloorY, Palette.PanelGrey);

        // Emergency-door outline, lettering, lamps and bumper.
        b.Box(-0.5f, BusLayout.SkirtY + 0.1f, z0 - 0.008f, -0.47f, windowTop, z0, paint.Trim);
        b.Box(0.47f, BusLayout.SkirtY + 0.1f, z0 - 0.008f, 0.5f, windowTop, z0, paint.Trim);
        b.Box(-0.06f, 1.2f, z0 - 0.03f, 0.06f, 1.25f, z0, Palette.Chrome);
        // Lettering and warning lamps share this height, halfway between the window top and the
        // roof edge.
        float bandMid = (windowTop + l.RoofEdgeY) * 0.5f;
        // At this letter height the words reach about 0.76 to each side, while the lamps' inner
        // edges lie at the half width less 0.18, so a much narrower bus would need smaller
        // letters.
        b.AddText("SCHOOL BUS", new Vector3(0, bandMid, z0 - 0.004f), -Vector3.UnitZ, Vector3.UnitY, 0.18f, paint.Lettering);
        foreach (float s in Sides)
        {
            float x = s * (hw - 0.16f);
            b.Box(x - 0.09f, 0.9f, z0 - 0.03f, x + 0.09f, 1.08f, z0, Palette.TailRed);
            b.Box(s * (hw - 0.1f) - 0.08f, bandMid - 0.08f, z0 - 0.03f, s * (hw - 0.1f) + 0.08f, bandMid + 0.08f, z0, Palette.WarningRed);
        }
        // Reaches 1 cm into the rear wall so that no gap shows between bumper and body.
        b.Box(-hw + 0.04f, 0.34f, l.ZRear, hw - 0.04f, 0.62f, z0 + 0.01f, paint.Bumper);
    }

    private static void Roof(BusLayout l, MeshBuilder b)
    {
        var paint = l.Design.Paint;
        float hw = l.HalfWidth, edge = l.RoofEdgeY, top = l.Height;
        // Both outlines start at the left roof edge, go over the top and end at the right edge; a
        // new shape should keep that order so that Extrude gets the same facing.
        Vector2[] profile = l.Design.Front == BusFront.RoundBonnet
            ? Arc(hw, edge, top - edge, 9)
            : [new(-hw, edge), new(-hw, edge + 0.1f), new(-hw + 0.1f, top - 0.07f), new(-hw + 0.32f, top),
               new(hw - 0.32f, top), new(hw - 0.1f, top - 0.07f), new(hw, edge + 0.1f), new(hw, edge)];
        // Above a bonnet the roof overhangs the windscreen by 0.1, while on a flat front it ends
        // flush.
        float front = l.IsFlatFront ? l.ZCabFront : l.ZCabFront + 0.1f;
        b.Extrude(profile, new Vector3(0, 0, l.ZCabRear), Vector3.UnitX, Vector3.UnitY, new Vector3(0, 0, front - l.ZCabRear), paint.Roof);
        // The ceiling faces down, 3 mm under the roof's flat base, and is shortened by a wall
        // thickness at each end and side to stay within the cabin.
        b.Rect(new Vector3(0, edge - 0.003f, (l.ZCabRear + l.ZCabFront) * 0.5f), -Vector3.UnitY, Vector3.UnitZ,
            2f * (hw - Wall), l.ZCabFront - l.ZCabRear - 2f * Wall, Palette.OffWhite);
        // Two roof hatches.
        foreach (float f in HatchPlaces)
        {
            // For a cab 8 long the hatches are centred 2.4 and 5.6 from the back.
            float z = l.ZCabRear + (l.ZCabFront - l.ZCabRear) * f;
            b.Box(-0.35f, top - 0.02f, z - 0.35f, 0.35f, top + 0.05f, z + 0.35f, Palette.LightGrey);
        }
    }

    /// <summary>The windscreen wall of a bus with a bonnet in front of it.</summary>
    private static void CabinFrontWall(BusLayout l, MeshBuilder b, MeshBuilder glass)
    {
        var paint = l.Design.Paint;
        float hw = l.HalfWidth, z0 = l.WindscreenInnerZ, z1 = l.ZCabFront;
        float dash = l.WindscreenBottomY, top = l.WindscreenTopY, post = l.WindscreenPostWidth / 2f;
        // Starts at 0.9 rather than at the skirt, because the bonnet stands in front of the lower
        // part.
        b.Box(-hw, 0.9f, z0, hw, dash, z1, paint.Body);
        b.Box(-hw, dash, z0, -hw + 0.1f, top, z1, paint.Body);
        b.Box(hw - 0.1f, dash, z0, hw, top, z1, paint.Body);
        b.Box(-post, dash, z0, post, top, z1, paint.Body);
        float paneWidth = hw - 0.1f - post;
        foreach (float s in Sides)
            glass.DoubleRect(new Vector3(s * (post + paneWidth * 0.5f), (dash + top) * 0.5f, (z0 + z1) * 0.5f),
                Vector3.UnitZ, Vector3.UnitY, paneWidth, top - dash, Color.White);
        FrontHeader(l, b, paint.Body, paint.Lettering, z0, z1, top);
        // The lining begins at the windscreen's own lower edge here, so the panel below the glass
        // is not drawn; the flat front passes the floor height instead and gets it.
        WindscreenLining(l, b, dash);
        // Driver's dashboard.
        b.Box(-hw + Wall, BusLayout.FloorY, l.ZCabFront - 0.4f, -0.2f, 1.62f, z0, Palette.Dashboard);
        foreach (float s in Sides) SideMirror(b, s * hw, l.ZCabFront + 0.06f, 2.05f);
    }

    /// <summary>
    /// The cab's lining on the inside of the windscreen wall, as on the side walls: seen from the driver's seat
    /// the header, the pillars and the post are the interior's grey rather than the paint's shaded back.
    /// </summary>
    private static void WindscreenLining(BusLayout l, MeshBuilder b, float bottom)
    {
        // The half width is taken between the side walls, and the plane lies 3 mm behind the
        // windscreen wall's inner face.
        float hw = l.HalfWidth - Wall, z = l.WindscreenInnerZ - 0.003f, top = l.WindscreenTopY, post = l.WindscreenPostWidth / 2f;
        var inward = -Vector3.UnitZ;
        var lining = Palette.PanelGrey;
        b.Rect(new Vector3(0, (top + l.RoofEdgeY) * 0.5f, z), inward, Vector3.UnitY, 2f * hw, l.RoofEdgeY - top, lining);
        // The header's underside, from the cab to the glass (the outer half stays painted).
        float glassZ = l.ZCabFront - Wall * 0.5f;
        b.Rect(new Vector3(0, top - 0.003f, (z + glassZ) * 0.5f), -Vector3.UnitY, Vector3.UnitZ, 2f * hw, glassZ - z, lining);
        // The painted corner post is 0.1 wide from the outside and the side wall already covers
        // part of it, so only the rest needs lining.
        float pillar = 0.1f - Wall;
        foreach (float s in Sides)
            b.Rect(new Vector3(s * (hw - pillar * 0.5f), (bottom + top) * 0.5f, z), inward, Vector3.UnitY, pillar, top - bottom, lining);
        b.Rect(new Vector3(0, (l.WindscreenBottomY + top) * 0.5f, z), inward, Vector3.UnitY, 2f * post, top - l.WindscreenBottomY, lining);
        // True only when the caller's lining starts below the windscreen, as it does for the flat
        // front.
        if (l.WindscreenBottomY > bottom + 0.01f)
            b.Rect(new Vector3(0, (bottom + l.WindscreenBottomY) * 0.5f, z), inward, Vector3.UnitY, 2f * hw, l.WindscreenBottomY - bottom, lining);
    }

    /// <summary>
    /// Adds the band over the windscreen with its lettering and two warning lamps, for all front
    /// types; only the band's colour and its bottom edge differ between callers.
    /// </summary>
    private static void FrontHeader(BusLayout l, MeshBuilder b, Color band, Color lettering, float z0, float z1, float bottom)
    {
        float hw = l.HalfWidth;
        // Between the side walls, so a band of another colour never shares a face with them.
        b.Box(-hw + Wall, bottom, z0, hw - Wall, l.RoofEdgeY, z1, band);
        float mid = (bottom + l.RoofEdgeY) * 0.5f;
        // Letters take at most 60 percent of the band: a band 0.25 high gives 0.15, and from 0.3
        // upward the limit of 0.18 holds.
        float letters = MathF.Min(0.18f, (l.RoofEdgeY - bottom) * 0.6f);
        b.AddText("SCHOOL BUS", new Vector3(0, mid, z1 + 0.004f), Vector3.UnitZ, Vector3.UnitY, letters, lettering);
        foreach (float s in Sides)
        {
            float x = s * (hw - 0.1f);
            b.Box(x - 0.08f, mid - 0.08f, z1, x + 0.08f, mid + 0.08f, z1 + 0.03f, Palette.WarningRed);
        }
    }

    private static void SquareBonnet(BusLayout l, MeshBuilder b)
    {
        var paint = l.Design.Paint;
        float hw = l.HalfWidth, z0 = l.ZCabFront, z1 = l.ZFront - 0.15f;
        // One buffer serves all the hexahedra. Corners 0 to 3 are the bottom, rear pair first and
        // then the front pair, and 4 to 7 are the top in the same order.
        Span<Vector3> c = stackalloc Vector3[8];
        c[0] = new(-0.92f, 0.55f, z0); c[1] = new(0.92f, 0.55f, z0); c[2] = new(0.86f, 0.55f, z1); c[3] = new(-0.86f, 0.55f, z1);
        // The top falls from 1.55 at the windscreen to 1.38 at the nose and narrows as well,
        // giving the bonnet its slope.
        c[4] = new(-0.86f, 1.55f, z0); c[5] = new(0.86f, 1.55f, z0); c[6] = new(0.78f, 1.38f, z1); c[7] = new(-0.78f, 1.38f, z1);
        b.Hexahedron(c, paint.Body);

        // Front and rear ends of the wheel opening along the bus, used below to leave the fender
        // open between them.
        float archFront = l.FrontAxleZ + l.ArchHalfLength, archRear = l.FrontAxleZ - l.ArchHalfLength;
        foreach (float s in Sides)
        {
            float xi = s * 0.9f, xo = s * (hw - 0.02f), zf = l.ZFront - 0.2f;
            // All eight corners are overwritten for each fender. For the driver's side the X
            // values change sign, which mirrors the corner order, so Hexahedron has to cope with
            // both.
            c[0] = new(xi, l.ArchTopY, z0); c[1] = new(xo, l.ArchTopY, z0); c[2] = new(xo, l.ArchTopY, zf); c[3] = new(xi, l.ArchTopY, zf);
            c[4] = new(xi, 1.3f, z0); c[5] = new(xo, 1.26f, z0); c[6] = new(xo, 1.16f, zf); c[7] = new(xi, 1.2f, zf);
            b.Hexahedron(c, paint.Body);
            // The fender is closed down to 0.5 ahead of the arch, and by the next line behind it,
            // but only where more than 2 cm is left; otherwise the box would be a sliver or inside
            // out.
            if (zf - archFront > 0.02f) b.Box(xi, 0.5f, archFront, s * (hw - 0.04f), l.ArchTopY, zf, paint.Body);
            if (archRear - z0 > 0.02f) b.Box(xi, 0.5f, z0, s * (hw - 0.04f), l.ArchTopY, archRear, paint.Body);
            b.Box(xi, l.ArchTopY - 0.04f, archRear, s * (hw - 0.04f), l.ArchTopY, archFront, Palette.Charcoal);

            // Headlamp in a chrome bezel, the indicator housing beside it, a side repeater housing.
            float hx = s * (hw - 0.36f);
            b.Box(hx - 0.15f, 0.8f, zf - 0.03f, hx + 0.15f, 1.04f, zf + 0.01f, Palette.Chrome);
            // The lamp's face stands 2 cm ahead of the bezel, so the chrome shows only as a rim
            // around it.
            b.Box(hx - 0.12f, 0.83f, zf, hx + 0.12f, 1.01f, zf + 0.03f, Palette.Headlamp);

            // Cross-view mirror on a post at the front corner.
            float mx = s * (hw - 0.12f), mz = zf - 0.25f;
            b.Box(mx - 0.015f, 1.18f, mz - 0.015f, mx + 0.015f, 1.62f, mz + 0.015f, Palette.Black);
            b.Box(mx - 0.1f, 1.62f, mz - 0.03f, mx + 0.1f, 1.78f, mz + 0.03f, Palette.Black);
        }

        // Grille with chrome bars, bumper.
        float gz = l.ZFront - 0.2f;
        b.Box(-0.6f, 0.68f, gz, 0.6f, 1.3f, gz + 0.06f, Palette.Charcoal);
        // Four bars rise from 0.76 to 1.18 in steps of 0.14, within the grille's 0.68 to 1.3, and
        // are sunk 1 cm into it.
        for (int i = 0; i < 4; i++)
        {
            float y = 0.76f + i * 0.14f;
            b.Box(-0.56f, y, gz + 0.05f, 0.56f, y + 0.035f, gz + 0.08f, Palette.Chrome);
        }
        b.Box(-hw + 0.02f, 0.36f, gz, hw - 0.02f, 0.62f, l.ZFront, paint.Bumper);
    }

    /// <summary>
    /// Lofts the bonnet through three cross-sections that get smaller towards the nose, then adds
    /// fenders, lamps, grille and bumper around it.
    /// </summary>
    private static void RoundBonnet(BusLayout l, MeshBuilder b)
    {
        var paint = l.Design.Paint;
        float hw = l.HalfWidth, z0 = l.ZCabFront, z1 = l.ZFront - 0.6f, zn = l.ZFront - 0.22f;
        var back = BonnetRing(z0, 0.78f, 0.6f, 1.55f);
        var mid = BonnetRing(z1, 0.74f, 0.6f, 1.5f);
        var nose = BonnetRing(zn, 0.58f, 0.64f, 1.3f);
        // The two lofts meet at the middle ring, so the caps there are left off: they would be
        // hidden inside the bonnet.
        b.Loft(back, mid, paint.Body, capB: false);
        b.Loft(mid, nose, paint.Body, capA: false);

        // Round fenders over the front wheels, in the trim colour, with a splash apron behind them.
        float r = l.WheelRadius + 0.15f, yc = l.WheelRadius + 0.02f, zc = l.FrontAxleZ;
        foreach (float s in Sides)
        {
            var inner = new Vector3[9];
            var outer = new Vector3[9];
            for (int i = 0; i < 9; i++)
            {
                // Goes from the front of the wheel over the top to the rear in steps of 22.5
                // degrees. With a wheel radius of 0.45, r is 0.6 and yc 0.47, so the fender's top
                // is at 1.07.
                float a = MathF.PI * i / 8f;
                var p = new Vector3(0, yc + r * MathF.Sin(a), zc + r * MathF.Cos(a));
                inner[i] = p with { X = s * 0.7f };
                outer[i] = p with { X = s * (hw - 0.02f) };
            }
            b.Loft(inner, outer, paint.Trim);
            // The apron fills the space from the cab to the fender and overlaps the fender's rear
            // edge by 5 cm.
            b.Box(s * 0.7f, 0.5f, z0, s * (hw - 0.04f), 1.1f, zc - r + 0.05f, paint.Trim);

            // Round headlamp on the fender, a small indicator housing below it.
            float hx = s * 0.95f, hz = zc + r * 0.45f;
            b.Cylinder(new Vector3(hx, 1.32f, hz), Vector3.UnitZ, 0.13f, 0.18f, 10, Palette.Chrome);
            b.Cylinder(new Vector3(hx, 1.32f, hz + 0.1f), Vector3.UnitZ, 0.1f, 0.03f, 10, Palette.Headlamp);
            // The lamp's stalk. At 0.45 r ahead of the axle the fender's surface is 0.89 r above
            // yc, so starting at 0.85 r sinks the foot into it, and the top at 1.2 reaches into
            // the lamp housing.
            b.Box(hx - 0.015f, yc + r * 0.85f, hz - 0.015f, hx + 0.015f, 1.2f, hz + 0.015f, Palette.Chrome);
        }

        // Tall chrome grille with dark slats, chrome bumper with over-riders.
        b.Box(-0.34f, 0.68f, zn - 0.02f, 0.34f, 1.2f, zn + 0.03f, Palette.Chrome);
        // Seven slats from -0.27 to 0.27, each 0.036 wide, stay inside the chrome frame's 0.34 to
        // each side.
        for (int i = 0; i < 7; i++)
        {
            float x = -0.27f + i * 0.09f;
            b.Box(x - 0.018f, 0.72f, zn + 0.03f, x + 0.018f, 1.16f, zn + 0.045f, Palette.Charcoal);
        }
        b.Box(-hw + 0.05f, 0.4f, l.ZFront - 0.12f, hw - 0.05f, 0.56f, l.ZFront, paint.Bumper);
        foreach (float s in Sides)
            b.Box(s * 0.5f - 0.04f, 0.36f, l.ZFront - 0.06f, s * 0.5f + 0.04f, 0.66f, l.ZFront + 0.03f, paint.Bumper);
    }

    private static void FlatFront(BusLayout l, MeshBuilder b, MeshBuilder glass)
    {
        var paint = l.Design.Paint;
        float hw = l.HalfWidth, z0 = l.WindscreenInnerZ, z1 = l.ZCabFront;
        float screenBottom = l.WindscreenBottomY, screenTop = l.WindscreenTopY, post = l.WindscreenPostWidth / 2f;
        // With no bonnet to cover it, this wall reaches down to the skirt.
        b.Box(-hw, BusLayout.SkirtY, z0, hw, screenBottom, z1, paint.Body);
        b.Box(-hw, screenBottom, z0, -hw + 0.1f, screenTop, z1, paint.Body);
        b.Box(hw - 0.1f, screenBottom, z0, hw, screenTop, z1, paint.Body);
        b.Box(-post, screenBottom, z0, post, screenTop, z1, paint.Body);
        float paneWidth = hw - 0.1f - post;
        foreach (float s in Sides)
            glass.DoubleRect(new Vector3(s * (post + paneWidth * 0.5f), (screenBottom + screenTop) * 0.5f, (z0 + z1) * 0.5f),
                Vector3.UnitZ, Vector3.UnitY, paneWidth, screenTop - screenBottom, Color.White);
        // The dark header differs from the body paint, which is why FrontHeader keeps its band
        // between the side walls.
        FrontHeader(l, b, Palette.Charcoal, paint.Lettering, z0, z1, screenTop);
        WindscreenLining(l, b, BusLayout.FloorY);

        // Lamps, grille strip, trim band and bumper on the lower front.
        b.Box(-0.65f, 0.55f, z1, 0.65f, 0.88f, z1 + 0.02f, Palette.Charcoal);
        b.Box(-hw, 0.95f, z1, hw, 1.03f, z1 + 0.012f, paint.Trim);
        foreach (float s in Sides)
        {
            float hx = s * (hw - 0.38f);
            b.Box(hx - 0.16f, 0.66f, z1, hx + 0.16f, 0.84f, z1 + 0.02f, Palette.Chrome);
            b.Box(hx - 0.13f, 0.68f, z1 + 0.02f, hx + 0.13f, 0.82f, z1 + 0.04f, Palette.Headlamp);
            SideMirror(b, s * hw, l.ZCabFront - 0.02f, 2.25f);
        }
        b.Box(-hw + 0.02f, 0.32f, z0, hw - 0.02f, 0.58f, l.ZFront, paint.Bumper);
        // The dashboard stops at X = -0.2, leaving the kerb side free for the way in from the
        // door.
        b.Box(-hw + Wall, BusLayout.FloorY, l.ZCabFront - 0.45f, -0.2f, 1.5f, z0, Palette.Dashboard);
    }

    /// <summary>
    /// The arguments run x, z, y, not in axis order. The sign of x decides which way the arm
    /// points, so x must be the outer face of a wall and not zero.
    /// </summary>
    private static void SideMirror(MeshBuilder b, float x, float z, float y)
    {
        float s = MathF.Sign(x);
        b.Box(x, y - 0.02f, z - 0.02f, x + s * 0.24f, y + 0.02f, z + 0.02f, Palette.Black);
        // The head overlaps the last 4 cm of the arm and hangs mostly below it.
        b.Box(x + s * 0.2f, y - 0.3f, z - 0.06f, x + s * 0.27f, y + 0.06f, z + 0.1f, Palette.Black);
    }

    // ---- interior and trim --------------------------------------------------------------------

    private static void Interior(BusLayout l, MeshBuilder b)
    {
        var seat = l.Design.Paint.Seat;
        float floor = BusLayout.FloorY;
        foreach (float z in l.RowZ)
        {
            foreach (float s in Sides)
            {
                // The inner edge is the one at the aisle. The signed step further down moves the
                // leg 2 cm from it towards the wall on both sides.
                float xi = s * l.BenchInnerX, xo = s * l.BenchOuterX;
                b.Box(xi, floor + 0.28f, z - 0.22f, xo, floor + BusLayout.SeatCushionHeight, z + 0.22f, seat);
                // The backrest is on the rear side of the row, so passengers face forward; it
                // overlaps the cushion by 2 cm to leave no slit.
                b.Box(xi, floor + 0.36f, z - 0.3f, xo, floor + 0.88f, z - 0.2f, seat);
                b.Box(xi + s * 0.02f, floor, z - 0.15f, xi + s * 0.08f, floor + 0.28f, z + 0.15f, Palette.MidGrey);
            }
        }

        // Driver's seat, the barrier behind it and the panel behind the stairwell.
        float dx = l.DriverX, dz = l.DriverZ;
        b.Box(dx - 0.25f, floor + 0.33f, dz - 0.22f, dx + 0.25f, floor + BusLayout.DriverCushionHeight, dz + 0.22f, Palette.Dashboard);
        b.Box(dx - 0.25f, floor + 0.45f, dz - 0.32f, dx + 0.25f, floor + 1.2f, dz - 0.22f, Palette.Dashboard);
        b.Box(dx - 0.06f, floor, dz - 0.06f, dx + 0.06f, floor + 0.33f, dz + 0.06f, Palette.MidGrey);
        // This barrier ends at X = -0.3 and the stairwell panel below starts at 0.32, which keeps
        // an aisle of 0.62 open between them.
        b.Box(-l.HalfWidth + Wall, floor, dz - 0.52f, -0.3f, floor + 0.95f, dz - 0.48f, Palette.PanelGrey);
        b.Box(0.32f, floor, l.DoorZ0 - 0.1f, l.HalfWidth - Wall, floor + 0.95f, l.DoorZ0 - 0.06f, Palette.PanelGrey);
        // Steering column.
        b.Box(dx - 0.03f, floor + 0.45f, l.SteeringZ, dx + 0.03f, floor + 0.7f, l.SteeringZ + 0.3f, Palette.Black);
    }

    private static void SideTrim(BusLayout l, MeshBuilder b)
    {
        var paint = l.Design.Paint;
        // Heights in pairs, bottom then top of each stripe: the square bonnet gets two stripes,
        // the others one. A value without a partner would be ignored by the loop.
        float[] rails = l.Design.Front switch
        {
            BusFront.Flat => [1.2f, 1.45f],
            BusFront.RoundBonnet => [1.25f, 1.52f],
            _ => [1.18f, 1.24f, 1.46f, 1.52f],
        };
        foreach (float s in Sides)
        {
            float x = s * l.HalfWidth;
            // The stripes are cut only for the door and not for the wheel arches, so they run on
            // above the wheels.
            foreach (var (za, zb) in Segments(l, l.ZCabRear, l.ZCabFront, s > 0f, archCuts: false))
                for (int i = 0; i + 1 < rails.Length; i += 2)
                    b.Box(x, rails[i], za, x + s * 0.012f, rails[i + 1], zb, paint.Trim);
        }
    }

    private static void StopArm(BusLayout l, MeshBuilder b)
    {
        // The round-bonnet design carries no stop arm.
        if (l.Design.Front == BusFront.RoundBonnet) return;
        float x = -l.HalfWidth - 0.03f, y = 1.42f, z = l.DriverZ - 0.25f;
        // Eight sides make the cylinder an octagon, and 22.5 degrees turns it by half a side. It
        // hangs beside the driver's wall, away from the door.
        b.Cylinder(new Vector3(x, y, z), Vector3.UnitX, 0.2f, 0.03f, 8, Palette.SignRed, angleOffsetDegrees: 22.5f);
        // The letters lie 16 mm out from the disc's centre, 1 mm more than half its thickness of 3
        // cm, so they stay visible on its outer face.
        b.AddText("STOP", new Vector3(x - 0.016f, y, z), -Vector3.UnitX, Vector3.UnitY, 0.08f, Palette.StripeWhite);
        b.Box(-l.HalfWidth - 0.016f, y - 0.03f, z + 0.18f, -l.HalfWidth, y + 0.03f, z + 0.3f, Palette.Black);
    }

    // ---- helpers --------------------------------------------------------------------------------

    /// <summary>Pieces of [z0, z1] between the door opening (kerb side) and, when asked, the wheel arches.</summary>
    private static List<(float, float)> Segments(BusLayout l, float z0, float z1, bool doorSide, bool archCuts)
    {
        // Collects every edge, sorts them and makes a piece of each neighbouring pair. For 0 to 8
        // with an arch from 1.5 to 2.5 and a door from 6 to 7, the pieces are 0 to 1.5, 1.5 to
        // 2.5, 2.5 to 6 and 7 to 8.
        var cuts = new List<float> { z0, z1 };
        if (archCuts)
            foreach (var axle in l.AllAxlesZ())
            {
                // An arch that reaches past the range is cut off at its end, and one wholly
                // outside shrinks to nothing there. Arch pieces are kept in the result; the caller
                // decides how to shape them.
                cuts.Add(System.Math.Clamp(axle - l.ArchHalfLength, z0, z1));
                cuts.Add(System.Math.Clamp(axle + l.ArchHalfLength, z0, z1));
            }
        // These edges are not clamped, so the door has to lie within the range, or pieces would
        // stick out beyond it.
        if (doorSide) { cuts.Add(l.DoorZ0); cuts.Add(l.DoorZ1); }
        cuts.Sort();
        var pieces = new List<(float, float)>();
        for (int i = 0; i + 1 < cuts.Count; i++)
        {
            float a = cuts[i], c = cuts[i + 1];
            // Drops the empty pieces that equal or clamped edges produce, and slivers under 5 mm.
            if (c - a < 0.005f) continue;
            float mid = (a + c) * 0.5f;
            // The door edges are cuts themselves, so the middle of a piece tells whether all of it
            // lies in the opening.
            if (doorSide && mid > l.DoorZ0 && mid < l.DoorZ1) continue;
            pieces.Add((a, c));
        }
        return pieces;
    }

    /// <summary>A half ellipse over a flat base: the rounded roof's cross-section.</summary>
    private static Vector2[] Arc(float halfWidth, float baseY, float rise, int points)
    {
        var profile = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            // Runs from 180 degrees down to 0, left to right. Nine points give steps of 22.5
            // degrees with the fifth at the crown; fewer than two points cannot work, as the
            // divisor would be zero.
            float a = MathF.PI - MathF.PI * i / (points - 1);
            profile[i] = new Vector2(halfWidth * MathF.Cos(a), baseY + rise * MathF.Sin(a));
        }
        return profile;
    }

    /// <summary>
    /// One cross-section of the round bonnet: two bottom corners, upright sides and a half ellipse
    /// on top. Every ring has nine points in the same order, so that Loft can join them point by
    /// point.
    /// </summary>
    private static Vector3[] BonnetRing(float z, float halfWidth, float bottom, float top)
    {
        // The sides stand upright for the lower 45 percent. For the back ring, from 0.6 to 1.55,
        // the curve starts at 1.0275 and rises by 0.5225.
        float mid = bottom + (top - bottom) * 0.45f, rise = top - mid;
        var ring = new Vector3[9];
        ring[0] = new Vector3(-halfWidth, bottom, z);
        for (int i = 0; i < 7; i++)
        {
            float a = MathF.PI - MathF.PI * i / 6f;
            ring[i + 1] = new Vector3(halfWidth * MathF.Cos(a), mid + rise * MathF.Sin(a), z);
        }
        ring[8] = new Vector3(halfWidth, bottom, z);
        return ring;
    }
}
