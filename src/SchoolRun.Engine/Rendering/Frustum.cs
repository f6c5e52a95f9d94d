using System.Numerics;
using SchoolRun.Engine.Math;

namespace SchoolRun.Engine.Rendering;

/// <summary>
/// Six inward-facing planes in game space (a point p is inside a plane when n·p + d ≥ 0), for culling
/// boxes against a camera's view volume.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane _near, _far, _left, _right, _bottom, _top;

    private Frustum(Plane near, Plane far, Plane left, Plane right, Plane bottom, Plane top)
    {
        _near = near; _far = far; _left = left; _right = right; _bottom = bottom; _top = top;
    }

    /// <summary>A perspective view volume; <paramref name="verticalFovDegrees"/> is the full vertical angle.</summary>
    public static Frustum Perspective(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        Basis(rotation, out var right, out var up, out var forward);
        float tanV = MathF.Tan(verticalFovDegrees * 0.5f * Mathx.Deg2Rad);
        float tanH = tanV * aspect;
        return new Frustum(
            Through(forward, position, near),
            Through(-forward, position, -far),
            Through(Vector3.Normalize(right + forward * tanH), position, 0f),
            Through(Vector3.Normalize(-right + forward * tanH), position, 0f),
            Through(Vector3.Normalize(up + forward * tanV), position, 0f),
            Through(Vector3.Normalize(-up + forward * tanV), position, 0f));
    }

    /// <summary>A box-shaped view volume centred on <paramref name="position"/> across, starting <paramref name="near"/> ahead.</summary>
    public static Frustum Orthographic(Vector3 position, Quaternion rotation, float halfWidth, float halfHeight, float near, float far)
    {
        Basis(rotation, out var right, out var up, out var forward);
        return new Frustum(
            Through(forward, position, near),
            Through(-forward, position, -far),
            Through(right, position, -halfWidth),
            Through(-right, position, -halfWidth),
            Through(up, position, -halfHeight),
            Through(-up, position, -halfHeight));
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(in Bounds box) =>
        Inside(_near, box) && Inside(_far, box) && Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) && Inside(_top, box);

    /// <summary>
    /// Whether the box lies wholly outside one of the planes, or wholly inside all of them, with
    /// <paramref name="margin"/> to spare; neither when it is that close to a plane or crosses one.
    /// </summary>
    public Containment Classify(in Bounds box, float margin)
    {
        var verdict = Containment.Inside;
        Classify(_near, box, margin, ref verdict);
        Classify(_far, box, margin, ref verdict);
        Classify(_left, box, margin, ref verdict);
        Classify(_right, box, margin, ref verdict);
        Classify(_bottom, box, margin, ref verdict);
        Classify(_top, box, margin, ref verdict);
        return verdict;
    }

    public bool Contains(Vector3 point) =>
        Side(_near, point) >= 0 && Side(_far, point) >= 0 && Side(_left, point) >= 0 &&
        Side(_right, point) >= 0 && Side(_bottom, point) >= 0 && Side(_top, point) >= 0;

    private static bool Inside(in Plane plane, in Bounds box)
    {
        var n = plane.Normal;
        float reach = MathF.Abs(n.X) * box.Extents.X + MathF.Abs(n.Y) * box.Extents.Y + MathF.Abs(n.Z) * box.Extents.Z;
        return Side(plane, box.Center) >= -reach;
    }

    private static void Classify(in Plane plane, in Bounds box, float margin, ref Containment verdict)
    {
        if (verdict == Containment.Outside) return;
        var n = plane.Normal;
        float reach = MathF.Abs(n.X) * box.Extents.X + MathF.Abs(n.Y) * box.Extents.Y + MathF.Abs(n.Z) * box.Extents.Z;
        float side = Side(plane, box.Center);
        if (side < -reach - margin) verdict = Containment.Outside;
        else if (side < reach + margin) verdict = Containment.Crossing;
    }

    private static float Side(in Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

    /// <summary>The plane with inward normal n through the point <paramref name="origin"/> + n·<paramref name="offset"/>.</summary>
    private static Plane Through(Vector3 normal, Vector3 origin, float offset) => new(normal, -(Vector3.Dot(normal, origin) + offset));

    private static void Basis(Quaternion rotation, out Vector3 right, out Vector3 up, out Vector3 forward)
    {
        right = Vector3.Transform(Vector3.UnitX, rotation);
        up = Vector3.Transform(Vector3.UnitY, rotation);
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
    }
}
