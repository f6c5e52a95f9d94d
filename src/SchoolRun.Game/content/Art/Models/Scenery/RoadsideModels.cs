/*
 * Builds roadside props as template objects made in code. The methods work alone and in any order:
 * each creates its root, fills a MeshBuilder with coloured solids, passes it to ModelParts.AddMesh
 * as one mesh and returns the root. Props stand on y = 0, and thin layers are stepped outwards so
 * that their faces don't share a plane and flicker. StopZone differs in using the marker material
 * and casting no shadows.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Art.Fonts;

namespace SchoolRun.Game.Content.Art.Models.Scenery;

/// <summary>
/// Chooses the fence's colour and infill and starts its template's name; Fence treats any value
/// other than Picket as Rail.
/// </summary>
public enum FenceKind { Picket, Rail }

/// <summary>Props along the roads: fences, roadworks barriers, cones, stop signs, checkpoint arches and stop-zone markers.</summary>
public static class RoadsideModels
{
    /// <summary>A fence section running along +x from the origin, <paramref name="sections"/> posts apart by 2 m.</summary>
    public static SceneObject Fence(FenceKind kind, int sections = 2)
    {
        // Zero or negative counts still give one section.
        sections = System.Math.Max(1, sections);
        var root = SceneObject.CreateTemplate(kind + "Fence");
        var b = new MeshBuilder();
        const float span = 2f;
        float length = sections * span;
        var post = kind == FenceKind.Picket ? Palette.WallWhite : Palette.Wood;
        // Runs to sections inclusive, because a fence needs a post at both ends: 2 sections give
        // posts at x = 0, 2 and 4.
        for (int i = 0; i <= sections; i++)
            b.Box(i * span - 0.06f, 0f, -0.06f, i * span + 0.06f, 1.15f, 0.06f, post);
        if (kind == FenceKind.Picket)
        {
            b.Box(0f, 0.3f, 0.06f, length, 0.38f, 0.1f, post);
            b.Box(0f, 0.78f, 0.06f, length, 0.86f, 0.1f, post);
            // Pickets sit on the +z side of the rails, 0.25 apart. The limit ends the row just
            // before the last post's centre: with 2 sections the last picket is at x = 3.9 of 4.
            for (float x = 0.15f; x < length - 0.05f; x += 0.25f)
            {
                if (MathF.Abs(x % span) < 0.1f) continue;
                b.Box(x - 0.045f, 0.05f, 0.1f, x + 0.045f, 0.95f, 0.13f, post);
                b.AddTriangle(new Vector3(x - 0.045f, 0.95f, 0.13f), new Vector3(x, 1.05f, 0.13f), new Vector3(x + 0.045f, 0.95f, 0.13f), post);
            }
        }
        else
        {
            foreach (float y in new[] { 0.45f, 0.9f })
                b.Box(0f, y - 0.06f, -0.04f, length, y + 0.06f, 0.04f, Palette.Shade(post, 1.1f));
        }
        ModelParts.AddMesh(root, "Fence", b, ArtMaterials.Painted, detailLevel: 1);
        return root;
    }

    /// <summary>A roadworks barrier: a red-and-white striped board (2 m along x) on two legs with a warning lamp.</summary>
    public static SceneObject Barrier()
    {
        var root = SceneObject.CreateTemplate("Barrier");
        var b = new MeshBuilder();
        const float half = 1f, y0 = 0.55f, y1 = 0.85f;
        const int stripes = 8;
        float step = 2f * half / stripes;
        // Corner buffer refilled for each stripe. It is allocated outside the loop because
        // stackalloc memory is only released when the method returns.
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < stripes; i++)
        {
            float x = -half + i * step;
            var colour = i % 2 == 0 ? Palette.StripeRed : Palette.StripeWhite;
            // Slanted stripes: each a four-cornered solid leaning to the right.
            float lean = 0.15f;
            c[0] = new(x, y0, -0.03f); c[1] = new(x + step, y0, -0.03f); c[2] = new(x + step, y0, 0.03f); c[3] = new(x, y0, 0.03f);
            c[4] = new(x + lean, y1, -0.03f); c[5] = new(x + step + lean, y1, -0.03f); c[6] = new(x + step + lean, y1, 0.03f); c[7] = new(x + lean, y1, 0.03f);
            // Neighbouring stripes share a slanted edge, but the lean would also slant the board's
            // ends and push the last stripe to x = 1.15. Pinning the outer corners to -1 and 1
            // squares both ends: the first stripe's top then runs from -1 to -0.6.
            if (i == 0) { c[0].X = c[3].X = -half; c[4].X = c[7].X = -half; }
            if (i == stripes - 1) { c[5].X = c[6].X = half; c[1].X = c[2].X = half; }
            b.Hexahedron(c, colour);
        }
        foreach (float s in new[] { -1f, 1f })
        {
            float x = s * (half - 0.15f);
            b.Box(x - 0.04f, 0f, -0.04f, x + 0.04f, 0.95f, 0.04f, Palette.DarkGrey);
            b.Box(x - 0.06f, 0f, -0.35f, x + 0.06f, 0.08f, 0.35f, Palette.Charcoal);
        }
        b.Box(-0.08f, 0.85f, -0.04f, 0.08f, 0.9f, 0.04f, Palette.DarkGrey);
        b.Cylinder(new Vector3(0, 0.98f, 0), Vector3.UnitY, 0.09f, 0.16f, 8, Palette.IndicatorAmber);
        ModelParts.AddMesh(root, "Barrier", b, ArtMaterials.Painted);
        return root;
    }

    /// <summary>An orange traffic cone with a white band.</summary>
    public static SceneObject TrafficCone()
    {
        var root = SceneObject.CreateTemplate("TrafficCone");
        var b = new MeshBuilder();
        b.Box(-0.22f, 0f, -0.22f, 0.22f, 0.04f, 0.22f, Palette.ConeOrange);
        // Each ring starts at the height and radius where the one below ends (0.24 and 0.115, then
        // 0.36 and 0.09), so the side has no steps; the tip ends at 0.7.
        b.Frustum(new Vector3(0, 0.04f, 0), Vector3.UnitY, 0.16f, 0.115f, 0.2f, 8, Palette.ConeOrange);
        b.Frustum(new Vector3(0, 0.24f, 0), Vector3.UnitY, 0.115f, 0.09f, 0.12f, 8, Palette.StripeWhite);
        b.Frustum(new Vector3(0, 0.36f, 0), Vector3.UnitY, 0.09f, 0.02f, 0.34f, 8, Palette.ConeOrange);
        ModelParts.AddMesh(root, "Cone", b, ArtMaterials.Painted, detailLevel: 1);
        return root;
    }

    /// <summary>A red octagonal "STOP" sign on a post, readable from -z.</summary>
    public static SceneObject StopSign()
    {
        var root = SceneObject.CreateTemplate("StopSign");
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 1.2f, 0.04f), Vector3.UnitY, 0.04f, 2.4f, 6, Palette.MidGrey);
        var face = new Vector3(0, 2.2f, 0f);
        // Turning by 22.5 degrees, half of an octagon's 45 degree step, puts a flat edge on top.
        // White, red and lettering lie at z = -0.015, -0.02 and -0.025, each nearer the reader,
        // and the wider white disc shows as a rim.
        b.Cylinder(face, Vector3.UnitZ, 0.42f, 0.03f, 8, Palette.StripeWhite, angleOffsetDegrees: 22.5f);
        b.Cylinder(face - new Vector3(0, 0, 0.01f), Vector3.UnitZ, 0.37f, 0.02f, 8, Palette.SignRed, angleOffsetDegrees: 22.5f);
        b.AddText("STOP", face - new Vector3(0, 0, 0.025f), -Vector3.UnitZ, Vector3.UnitY, 0.17f, Palette.StripeWhite);
        ModelParts.AddMesh(root, "StopSign", b, ArtMaterials.Painted);
        return root;
    }

    /// <summary>A chequered arch to drive through along z, <paramref name="width"/> between its pillars.</summary>
    public static SceneObject CheckpointArch(float width = 10f)
    {
        var root = SceneObject.CreateTemplate("CheckpointArch");
        var b = new MeshBuilder();
        // Pillars are centred on the ends of width, so the clear opening is smaller: the default
        // 10 leaves 9.3 between the pillars and 9 between their feet.
        float hw = width / 2f;
        const float height = 5.5f, beam = 1.0f;
        foreach (float s in new[] { -1f, 1f })
        {
            b.Box(s * hw - 0.35f, 0f, -0.35f, s * hw + 0.35f, height, 0.35f, Palette.StripeWhite);
            for (int i = 0; i < 5; i++)
                b.Box(s * hw - 0.36f, 0.5f + i * 1.0f, -0.36f, s * hw + 0.36f, 1.0f + i * 1.0f, 0.36f, Palette.StripeRed);
            b.Box(s * hw - 0.5f, 0f, -0.5f, s * hw + 0.5f, 0.25f, 0.5f, Palette.Concrete);
        }
        b.Box(-hw - 0.35f, height, -0.3f, hw + 0.35f, height + beam, 0.3f, Palette.StripeWhite);
        // A chequered band on both faces of the beam.
        int squares = System.Math.Max(4, (int)(width / 0.5f));
        // The squares divide the whole beam, including the 0.35 it reaches past each pillar's
        // centre: 20 squares over 10.7 m are 0.535 wide.
        float size = (2f * hw + 0.7f) / squares;
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < squares; i++)
            {
                // Only the dark squares are added; the white beam shows between them. Adding the
                // row number shifts the second row by one square.
                if ((i + row) % 2 != 0) continue;
                float x = -hw - 0.35f + (i + 0.5f) * size;
                float y = height + beam * (0.25f + row * 0.5f);
                b.Rect(new Vector3(x, y, -0.31f), -Vector3.UnitZ, Vector3.UnitY, size, beam * 0.5f, Palette.Checker);
                b.Rect(new Vector3(x, y, 0.31f), Vector3.UnitZ, Vector3.UnitY, size, beam * 0.5f, Palette.Checker);
            }
        ModelParts.AddMesh(root, "Arch", b, ArtMaterials.Painted);
        return root;
    }

    /// <summary>
    /// A glowing see-through slab marking a stop zone on the road, <paramref name="width"/> by
    /// <paramref name="length"/>, with bright corner posts; no shadows, no collider.
    /// </summary>
    public static SceneObject StopZone(float width = 4f, float length = 14f)
    {
        var root = SceneObject.CreateTemplate("StopZone");
        var glow = new MeshBuilder();
        float hw = width / 2f, hl = length / 2f;
        // The slab is raised 0.02 so that it doesn't flicker against a road at ground level; the
        // corner posts do reach y = 0 and extend 0.1 past the given size.
        glow.Box(-hw, 0.02f, -hl, hw, 0.08f, hl, Color.White);
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
                glow.Box(sx * hw - 0.1f, 0f, sz * hl - 0.1f, sx * hw + 0.1f, 1.2f, sz * hl + 0.1f, Color.White);
        ModelParts.AddMesh(root, "Zone", glow, ArtMaterials.Marker, castShadows: false);
        return root;
    }
}
