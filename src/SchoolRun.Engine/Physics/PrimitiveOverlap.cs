using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SchoolRun.Engine.Physics;

/// <summary>
/// Exact overlap of two placed shapes. Boxes and spheres, which are nearly all of a scene's triggers, wheels and
/// bodies, are tested in closed form (separating axes for two boxes, the nearest point for a sphere); anything else
/// goes to the library's general convex test. A crowd of cars keeps hundreds of trigger pairs near each other every
/// step, where the general test costs several times more.
/// </summary>
internal static class PrimitiveOverlap
{
    // Keeps the edge-edge axes of near-parallel boxes from reading noise as a separation.
    private const float ParallelSlack = 1e-5f;

    /// <summary>Whether two shapes on bodies at these poses overlap.</summary>
    public static bool Test(RigidBodyShape shapeA, in JQuaternion orientationA, in JVector positionA,
        RigidBodyShape shapeB, in JQuaternion orientationB, in JVector positionB) =>
        Test(shapeA, PlacedShape.Of(shapeA, orientationA, positionA), orientationA, positionA,
            shapeB, PlacedShape.Of(shapeB, orientationB, positionB), orientationB, positionB);

    /// <summary>Whether two shapes overlap, each also given as placed at its body's pose (which only the general test reads).</summary>
    public static bool Test(RigidBodyShape shapeA, in PlacedShape a, in JQuaternion orientationA, in JVector positionA,
        RigidBodyShape shapeB, in PlacedShape b, in JQuaternion orientationB, in JVector positionB)
    {
        switch (a.Kind, b.Kind)
        {
            case (PrimitiveKind.Box, PrimitiveKind.Box): return Boxes(in a, in b);
            case (PrimitiveKind.Sphere, PrimitiveKind.Box): return SphereBox(in a, in b);
            case (PrimitiveKind.Box, PrimitiveKind.Sphere): return SphereBox(in b, in a);
            case (PrimitiveKind.Sphere, PrimitiveKind.Sphere):
                float reach = a.Extent.X + b.Extent.X;
                return Vector3.DistanceSquared(a.Centre, b.Centre) <= reach * reach;
        }
        return NarrowPhase.Overlap(in shapeA, in shapeB, in orientationA, in orientationB, in positionA, in positionB);
    }

    private static bool SphereBox(in PlacedShape sphere, in PlacedShape box)
    {
        var d = sphere.Centre - box.Centre;
        var local = new Vector3(Vector3.Dot(d, box.X), Vector3.Dot(d, box.Y), Vector3.Dot(d, box.Z));
        var nearest = Vector3.Clamp(local, -box.Extent, box.Extent);
        return Vector3.DistanceSquared(local, nearest) <= sphere.Extent.X * sphere.Extent.X;
    }

    /// <summary>Two turned boxes overlap unless one of the 15 axes (3 + 3 face normals, 9 edge crossings) separates them.</summary>
    private static bool Boxes(in PlacedShape a, in PlacedShape b)
    {
        Span<Vector3> axesA = [a.X, a.Y, a.Z];
        Span<Vector3> axesB = [b.X, b.Y, b.Z];
        // r[i, j]: b's axis j in a's frame.
        Span<float> r = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(axesA[i], axesB[j]);
                abs[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + ParallelSlack;
            }
        var d = b.Centre - a.Centre;
        var t = new Vector3(Vector3.Dot(d, a.X), Vector3.Dot(d, a.Y), Vector3.Dot(d, a.Z));
        Span<float> ha = [a.Extent.X, a.Extent.Y, a.Extent.Z];
        Span<float> hb = [b.Extent.X, b.Extent.Y, b.Extent.Z];
        Span<float> ta = [t.X, t.Y, t.Z];

        for (int i = 0; i < 3; i++)
            if (MathF.Abs(ta[i]) > ha[i] + hb[0] * abs[i * 3] + hb[1] * abs[i * 3 + 1] + hb[2] * abs[i * 3 + 2]) return false;
        for (int j = 0; j < 3; j++)
        {
            float tb = ta[0] * r[j] + ta[1] * r[3 + j] + ta[2] * r[6 + j];
            if (MathF.Abs(tb) > ha[0] * abs[j] + ha[1] * abs[3 + j] + ha[2] * abs[6 + j] + hb[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float distance = MathF.Abs(ta[i2] * r[i1 * 3 + j] - ta[i1] * r[i2 * 3 + j]);
                float ra = ha[i1] * abs[i2 * 3 + j] + ha[i2] * abs[i1 * 3 + j];
                float rb = hb[j1] * abs[i * 3 + j2] + hb[j2] * abs[i * 3 + j1];
                if (distance > ra + rb) return false;
            }
        }
        return true;
    }
}
