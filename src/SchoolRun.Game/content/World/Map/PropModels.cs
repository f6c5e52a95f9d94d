/*
 * Builds a plain mesh for each scenery kind out of boxes and sloped triangles, in local space with
 * the ground at y = 0. Build picks the shape by kind; Gable and Spire add the sloped parts and
 * pass each triangle through Facing, which settles its winding. MapGeometry.Build then rotates the
 * result and moves it to the prop's position. Each call fills a new MeshBuilder, so calls don't
 * depend on one another.
 */
using System.Numerics;
using SchoolRun.Engine.Rendering;
using static SchoolRun.Game.Content.Art.Palette;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// Plain stand-in models for the scenery kinds, built at a placement's size in the art kit's conventions:
/// the footprint centred on the origin, the front facing -z, runs and cross-road pieces along x. The art
/// kit's models take their place in the finished scene where it has them.
/// </summary>
public static class PropModels
{

    /// <summary>
    /// Size is width, height and depth in x, y and z, but some kinds use only part of it: a street
    /// lamp reads only the height, a tree only width and height. Doors, posts and other fixed
    /// measures don't scale. A kind without a case gives an empty builder.
    /// </summary>
    public static MeshBuilder Build(PropKind kind, Vector3 size)
    {
        var m = new MeshBuilder();
        float w = size.X, h = size.Y, d = size.Z;
        switch (kind)
        {
            case PropKind.House:
            case PropKind.Farmhouse:
                // Walls are centred at 0.32 h and 0.64 h tall, so they stand on the ground and end
                // where the roof begins: for h = 10 the walls reach 6.4 and the ridge 10.
                m.AddBox(new Vector3(0, h * 0.32f, 0), new Vector3(w, h * 0.64f, d), kind == PropKind.House ? StandIn.Wall : StandIn.White);
                Gable(m, w, d, h * 0.64f, h, StandIn.Roof);
                // The centre lies half the panel's thickness in front of the wall, so its back
                // touches the wall and its face stands 0.1 clear of it.
                m.AddBox(new Vector3(0, 1.1f, -d / 2 - 0.05f), new Vector3(1.1f, 2.2f, 0.1f), StandIn.Wood);
                break;
            case PropKind.Shop:
                m.AddBox(new Vector3(0, h / 2, 0), new Vector3(w, h, d), StandIn.ShopWall);
                m.AddBox(new Vector3(0, 1.5f, -d / 2 - 0.05f), new Vector3(w * 0.8f, 2.2f, 0.1f), StandIn.Glass);
                m.AddBox(new Vector3(0, 3.1f, -d / 2 - 0.8f), new Vector3(w * 0.85f, 0.15f, 1.6f), StandIn.Red);
                break;
            case PropKind.Apartment:
                m.AddBox(new Vector3(0, h / 2, 0), new Vector3(w, h, d), StandIn.Wall);
                // One glass band per storey, stopping short of the roof: h = 10 gives bands at 2,
                // 5 and 8, and h of 3 or less gives none.
                for (float y = 2f; y < h - 1f; y += 3f)
                    m.AddBox(new Vector3(0, y, -d / 2 - 0.05f), new Vector3(w * 0.85f, 1.2f, 0.1f), StandIn.Glass);
                break;
            case PropKind.School:
                m.AddBox(new Vector3(0, h / 2, 0), new Vector3(w, h, d), StandIn.Brick);
                for (float y = 2f; y < h - 1f; y += 3.5f)
                    m.AddBox(new Vector3(0, y, -d / 2 - 0.05f), new Vector3(w * 0.9f, 1.4f, 0.1f), StandIn.Glass);
                // Twice as thick as the glass bands, so the door covers the middle of the lowest
                // one instead of sharing its front plane.
                m.AddBox(new Vector3(0, 1.4f, -d / 2 - 0.1f), new Vector3(4f, 2.8f, 0.2f), StandIn.Wood);
                // The pole stands on the roof and rises 6 above it, so the model is taller than
                // its size says.
                m.AddBox(new Vector3(w / 2 - 2f, h + 3f, d / 2 - 2f), new Vector3(0.15f, 6f, 0.15f), StandIn.Steel);
                break;
            case PropKind.Barn:
                m.AddBox(new Vector3(0, h * 0.3f, 0), new Vector3(w, h * 0.6f, d), StandIn.BarnRed);
                Gable(m, w, d, h * 0.6f, h, StandIn.Steel);
                break;
            case PropKind.Tree:
                m.AddBox(new Vector3(0, h * 0.2f, 0), new Vector3(0.5f, h * 0.4f, 0.5f), StandIn.Trunk);
                // The crown starts at 0.35 h, below the trunk's top at 0.4 h, so no gap shows
                // between them.
                m.AddBox(new Vector3(0, h * 0.6f, 0), new Vector3(w, h * 0.5f, w), StandIn.Leaves, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f));
                m.AddBox(new Vector3(0, h * 0.88f, 0), new Vector3(w * 0.6f, h * 0.22f, w * 0.6f), StandIn.Leaves, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f));
                break;
            case PropKind.Pine:
                m.AddBox(new Vector3(0, h * 0.12f, 0), new Vector3(0.4f, h * 0.24f, 0.4f), StandIn.Trunk);
                Spire(m, new Vector3(0, h * 0.2f, 0), w / 2, h * 0.55f, StandIn.Needles);
                Spire(m, new Vector3(0, h * 0.5f, 0), w / 2.6f, h * 0.5f, StandIn.Needles);
                break;
            case PropKind.Bush:
                m.AddBox(new Vector3(0, h / 2, 0), new Vector3(w, h, d), StandIn.Leaves);
                break;
            case PropKind.Fence:
            case PropKind.GuardRail:
            {
                var post = kind == PropKind.Fence ? StandIn.Wood : StandIn.Steel;
                // Posts stand about 3 apart with one at each end: w = 10 gives 4 posts with gaps
                // of 3.33. The minimum of two also keeps the divisor below from being zero.
                int posts = Math.Max(2, (int)MathF.Round(w / 3f) + 1);
                for (int i = 0; i < posts; i++)
                    m.AddBox(new Vector3(-w / 2 + w * i / (posts - 1), h / 2, 0), new Vector3(0.12f, h, 0.12f), post);
                if (kind == PropKind.Fence)
                {
                    m.AddBox(new Vector3(0, h * 0.45f, 0), new Vector3(w, 0.1f, 0.05f), StandIn.Wood);
                    m.AddBox(new Vector3(0, h * 0.85f, 0), new Vector3(w, 0.1f, 0.05f), StandIn.Wood);
                }
                else m.AddBox(new Vector3(0, h * 0.8f, 0), new Vector3(w, 0.3f, 0.08f), StandIn.Steel);
                break;
            }
            case PropKind.RoadworksBarrier:
            {
                int stripes = 8;
                for (int i = 0; i < stripes; i++)
                    m.AddBox(new Vector3(-w / 2 + w * (i + 0.5f) / stripes, h * 0.75f, 0), new Vector3(w / stripes, h * 0.3f, 0.1f), i % 2 == 0 ? StandIn.Red : StandIn.White);
                m.AddBox(new Vector3(-w / 2 + 0.2f, h / 2, 0), new Vector3(0.15f, h, d), StandIn.Steel);
                m.AddBox(new Vector3(w / 2 - 0.2f, h / 2, 0), new Vector3(0.15f, h, d), StandIn.Steel);
                break;
            }
            case PropKind.Cone:
                Spire(m, Vector3.Zero, w / 2, h, StandIn.Orange);
                break;
            case PropKind.Hoarding:
                m.AddBox(new Vector3(0, h / 2, 0), new Vector3(w, h, d), StandIn.Board);
                m.AddBox(new Vector3(0, h * 0.5f, -d / 2 - 0.02f), new Vector3(w * 0.7f, 0.3f, 0.04f), StandIn.White);
                break;
            case PropKind.WorksPile:
                // The base is square, so the longer side sets it and the pile can reach past the
                // shorter one.
                Spire(m, Vector3.Zero, MathF.Max(w, d) / 2, h, StandIn.Earth);
                break;
            case PropKind.StreetLamp:
                m.AddBox(new Vector3(0, h / 2, 0), new Vector3(0.15f, h, 0.15f), StandIn.Steel);
                m.AddBox(new Vector3(0, h, -0.6f), new Vector3(0.12f, 0.12f, 1.3f), StandIn.Steel);
                m.AddBox(new Vector3(0, h - 0.15f, -1.15f), new Vector3(0.4f, 0.15f, 0.5f), StandIn.Lamp);
                break;
        }
        return m;
    }

    /// <summary>A pitched roof along the building's width, from eaves height to ridge height.</summary>
    private static void Gable(MeshBuilder m, float w, float d, float eaves, float ridge, Color color)
    {
        float x = w / 2 + 0.3f, z = d / 2 + 0.3f;
        // Points fl and fr lie at +z, which is the model's back, since fronts face -z.
        var fl = new Vector3(-x, eaves, z); var fr = new Vector3(x, eaves, z);
        var bl = new Vector3(-x, eaves, -z); var br = new Vector3(x, eaves, -z);
        var rl = new Vector3(-x, ridge, 0); var rr = new Vector3(x, ridge, 0);
        Facing(m, fl, rl, rr, color, Vector3.UnitZ + Vector3.UnitY);
        Facing(m, fl, rr, fr, color, Vector3.UnitZ + Vector3.UnitY);
        Facing(m, bl, rl, rr, color, -Vector3.UnitZ + Vector3.UnitY);
        Facing(m, bl, rr, br, color, -Vector3.UnitZ + Vector3.UnitY);
        Facing(m, bl, rl, fl, color, -Vector3.UnitX);
        Facing(m, fr, rr, br, color, Vector3.UnitX);
    }

    /// <summary>A four-sided pyramid standing on <paramref name="base"/>.</summary>
    private static void Spire(MeshBuilder m, Vector3 @base, float radius, float height, Color color)
    {
        var top = @base + new Vector3(0, height, 0);
        var c = new[]
        {
            @base + new Vector3(-radius, 0, -radius), @base + new Vector3(-radius, 0, radius),
            @base + new Vector3(radius, 0, radius), @base + new Vector3(radius, 0, -radius),
        };
        for (int i = 0; i < 4; i++)
        {
            var a = c[i];
            var b = c[(i + 1) % 4];
            // Points outward from the middle of this base edge and upward; subtracting the base
            // keeps that true for a spire raised off the ground.
            Facing(m, a, b, top, color, (a + b) / 2 - @base + Vector3.UnitY * radius);
        }
    }

    /// <summary>A triangle wound so its front faces <paramref name="facing"/>.</summary>
    private static void Facing(MeshBuilder m, Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 facing)
    {
        // Only the sign matters, so facing needn't be a unit vector. Gable lists both slopes in
        // the same corner order: the -z slope is kept, the +z slope has b and c swapped.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), facing) < 0) (b, c) = (c, b);
        m.AddTriangle(a, b, c, color);
    }
}
