using System.Numerics;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.Art.Models;

/// <summary>
/// Low-poly solids for the procedural models, added to a <see cref="MeshBuilder"/> with flat faces and
/// one colour each. Every face of a convex solid is turned to face away from the solid's centre, so the
/// winding is right (clockwise seen from outside) whatever order the corners were listed in.
/// </summary>
public static class MeshShapes
{
    /// <summary>A box between two opposite corners, given in any order.</summary>
    public static void Box(this MeshBuilder b, Vector3 cornerA, Vector3 cornerB, Color color)
    {
        var min = Vector3.Min(cornerA, cornerB);
        var max = Vector3.Max(cornerA, cornerB);
        b.AddBox((min + max) * 0.5f, max - min, color);
    }

    /// <summary>A box between two opposite corners given as coordinates.</summary>
    public static void Box(this MeshBuilder b, float x0, float y0, float z0, float x1, float y1, float z1, Color color) =>
        b.Box(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1), color);

    /// <summary>A quad whose front side faces <paramref name="outward"/>.</summary>
    public static void QuadFacing(this MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Color color)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (Vector3.Dot(n, outward) >= 0f) b.AddQuad(p0, p1, p2, p3, color);
        else b.AddQuad(p3, p2, p1, p0, color);
    }

    /// <summary>A triangle whose front side faces <paramref name="outward"/>.</summary>
    public static void TriangleFacing(this MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward, Color color)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (Vector3.Dot(n, outward) >= 0f) b.AddTriangle(p0, p1, p2, color);
        else b.AddTriangle(p2, p1, p0, color);
    }

    /// <summary>A one-sided rectangle seen from the side <paramref name="normal"/> points to.</summary>
    public static void Rect(this MeshBuilder b, Vector3 center, Vector3 normal, Vector3 up, float width, float height, Color color)
    {
        var n = Vector3.Normalize(normal);
        var u = Vector3.Normalize(up);
        var right = Vector3.Cross(n, u); // the viewer's right when facing the front side
        var hw = right * (width * 0.5f);
        var hh = u * (height * 0.5f);
        // Bottom left, top left, top right, bottom right: clockwise for the viewer.
        b.AddQuad(center - hw - hh, center - hw + hh, center + hw + hh, center + hw - hh, color);
    }

    /// <summary>A rectangle visible from both sides (glass, signs seen from behind).</summary>
    public static void DoubleRect(this MeshBuilder b, Vector3 center, Vector3 normal, Vector3 up, float width, float height, Color color)
    {
        b.Rect(center, normal, up, width, height, color);
        b.Rect(center, -normal, up, width, height, color);
    }

    /// <summary>
    /// A convex solid between two rings of corners with the same count (rings listed in the same
    /// rotational order): side quads plus optional flat caps.
    /// </summary>
    public static void Loft(this MeshBuilder b, ReadOnlySpan<Vector3> ringA, ReadOnlySpan<Vector3> ringB, Color color,
        bool capA = true, bool capB = true, Color? capColor = null)
    {
        if (ringA.Length != ringB.Length || ringA.Length < 3) throw new ArgumentException("Loft rings need the same count, at least three.");
        int n = ringA.Length;
        Vector3 ca = Centroid(ringA), cb = Centroid(ringB);
        Vector3 centre = (ca + cb) * 0.5f;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var mid = (ringA[i] + ringA[j] + ringB[i] + ringB[j]) * 0.25f;
            b.QuadFacing(ringA[i], ringA[j], ringB[j], ringB[i], mid - centre, color);
        }
        var cap = capColor ?? color;
        if (capA) Fan(b, ringA, ca - centre, cap);
        if (capB) Fan(b, ringB, cb - centre, cap);
    }

    /// <summary>A convex eight-cornered solid: four bottom corners, then the four top corners above them.</summary>
    public static void Hexahedron(this MeshBuilder b, ReadOnlySpan<Vector3> corners, Color color)
    {
        if (corners.Length != 8) throw new ArgumentException("A hexahedron has eight corners.", nameof(corners));
        b.Loft(corners[..4], corners[4..], color);
    }

    /// <summary>A box narrowing (or widening) upwards: footprint sizes in x and z at the bottom and top.</summary>
    public static void TaperedBox(this MeshBuilder b, Vector3 bottomCenter, Vector2 bottomSize, Vector2 topSize, float height, Color color,
        Vector3 topShift = default)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        var top = bottomCenter + new Vector3(0, height, 0) + topShift;
        float bx = bottomSize.X / 2, bz = bottomSize.Y / 2, tx = topSize.X / 2, tz = topSize.Y / 2;
        c[0] = bottomCenter + new Vector3(-bx, 0, -bz); c[1] = bottomCenter + new Vector3(bx, 0, -bz);
        c[2] = bottomCenter + new Vector3(bx, 0, bz); c[3] = bottomCenter + new Vector3(-bx, 0, bz);
        c[4] = top + new Vector3(-tx, 0, -tz); c[5] = top + new Vector3(tx, 0, -tz);
        c[6] = top + new Vector3(tx, 0, tz); c[7] = top + new Vector3(-tx, 0, tz);
        b.Hexahedron(c, color);
    }

    /// <summary>A convex 2D profile (x along <paramref name="xAxis"/>, y along <paramref name="yAxis"/>) pushed along <paramref name="direction"/>.</summary>
    public static void Extrude(this MeshBuilder b, ReadOnlySpan<Vector2> profile, Vector3 origin, Vector3 xAxis, Vector3 yAxis,
        Vector3 direction, Color color, Color? capColor = null)
    {
        var a = new Vector3[profile.Length];
        var c = new Vector3[profile.Length];
        for (int i = 0; i < profile.Length; i++)
        {
            a[i] = origin + xAxis * profile[i].X + yAxis * profile[i].Y;
            c[i] = a[i] + direction;
        }
        b.Loft(a, c, color, capColor: capColor);
    }

    /// <summary>A cylinder of <paramref name="sides"/> flat faces around <paramref name="axis"/>, centred on <paramref name="center"/>.</summary>
    public static void Cylinder(this MeshBuilder b, Vector3 center, Vector3 axis, float radius, float length, int sides, Color color,
        Color? capColor = null, float angleOffsetDegrees = 0f)
    {
        var dir = Vector3.Normalize(axis);
        b.Frustum(center - dir * (length * 0.5f), dir, radius, radius, length, sides, color, capColor, angleOffsetDegrees);
    }

    /// <summary>A truncated cone from <paramref name="baseCenter"/> along <paramref name="axis"/>; a top radius of 0 makes a cone.</summary>
    public static void Frustum(this MeshBuilder b, Vector3 baseCenter, Vector3 axis, float baseRadius, float topRadius, float height, int sides,
        Color color, Color? capColor = null, float angleOffsetDegrees = 0f)
    {
        var dir = Vector3.Normalize(axis);
        Perpendiculars(dir, out var u, out var v);
        var top = baseCenter + dir * height;
        var ringA = new Vector3[sides];
        var ringB = new Vector3[sides];
        float offset = angleOffsetDegrees * MathF.PI / 180f;
        for (int i = 0; i < sides; i++)
        {
            float a = offset + i * 2f * MathF.PI / sides;
            var radial = u * MathF.Cos(a) + v * MathF.Sin(a);
            ringA[i] = baseCenter + radial * baseRadius;
            ringB[i] = top + radial * topRadius;
        }
        if (topRadius > 0f)
        {
            b.Loft(ringA, ringB, color, capColor: capColor);
            return;
        }
        var centre = baseCenter + dir * (height * 0.25f);
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            var mid = (ringA[i] + ringA[j] + top) / 3f;
            b.TriangleFacing(ringA[i], ringA[j], top, mid - centre, color);
        }
        Fan(b, ringA, -dir, capColor ?? color);
    }

    /// <summary>A faceted ellipsoid: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public static void Ellipsoid(this MeshBuilder b, Vector3 center, Vector3 radii, int segments, int rings, Color color)
    {
        Vector3 Point(int ring, int seg)
        {
            // Poles and the seam are exact, so neighbouring faces share their corners without cracks.
            if (ring == 0) return center - new Vector3(0, radii.Y, 0);
            if (ring == rings) return center + new Vector3(0, radii.Y, 0);
            float lat = MathF.PI * ring / rings - MathF.PI / 2f;
            float lon = 2f * MathF.PI * (seg % segments) / segments;
            return center + new Vector3(MathF.Cos(lat) * MathF.Cos(lon) * radii.X, MathF.Sin(lat) * radii.Y, MathF.Cos(lat) * MathF.Sin(lon) * radii.Z);
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                var p00 = Point(r, s); var p01 = Point(r, s + 1);
                var p10 = Point(r + 1, s); var p11 = Point(r + 1, s + 1);
                if (r == 0)
                    b.TriangleFacing(p00, p10, p11, (p00 + p10 + p11) / 3f - center, color);
                else if (r == rings - 1)
                    b.TriangleFacing(p00, p01, p10, (p00 + p01 + p10) / 3f - center, color);
                else
                    b.QuadFacing(p00, p01, p11, p10, (p00 + p01 + p10 + p11) * 0.25f - center, color);
            }
        }
    }

    /// <summary>A twenty-faced blob, the low-poly look for foliage, clouds and bushes.</summary>
    public static void Icosahedron(this MeshBuilder b, Vector3 center, Vector3 radii, Color color, float turnDegrees = 0f)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Span<Vector3> v = stackalloc Vector3[12]
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        float norm = MathF.Sqrt(1f + t * t);
        for (int i = 0; i < 12; i++) v[i] = center + Vector3.Transform(v[i] / norm, turn) * radii;
        ReadOnlySpan<int> f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        for (int i = 0; i < f.Length; i += 3)
        {
            var a = v[f[i]]; var bb = v[f[i + 1]]; var c = v[f[i + 2]];
            b.TriangleFacing(a, bb, c, (a + bb + c) / 3f - center, color);
        }
    }

    /// <summary>Adds a sub-model built in its own frame, placed by <paramref name="transform"/> (rotation, translation, uniform scale).</summary>
    public static void AddTransformed(this MeshBuilder b, Matrix4x4 transform, Action<MeshBuilder> build)
    {
        var part = new MeshBuilder();
        build(part);
        b.Append(part, transform);
    }

    private static void Fan(MeshBuilder b, ReadOnlySpan<Vector3> ring, Vector3 outward, Color color)
    {
        for (int i = 1; i + 1 < ring.Length; i++) b.TriangleFacing(ring[0], ring[i], ring[i + 1], outward, color);
    }

    private static Vector3 Centroid(ReadOnlySpan<Vector3> points)
    {
        var sum = Vector3.Zero;
        foreach (var p in points) sum += p;
        return sum / points.Length;
    }

    private static void Perpendiculars(Vector3 dir, out Vector3 u, out Vector3 v)
    {
        var helper = MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        u = Vector3.Normalize(Vector3.Cross(helper, dir));
        v = Vector3.Cross(dir, u);
    }
}
