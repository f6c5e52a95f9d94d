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

    public static bool Test(RigidBodyShape a, in JQuaternion orientationA, in JVector positionA,
        RigidBodyShape b, in JQuaternion orientationB, in JVector positionB)
    {
        if (a is ColliderShape { OriginalShape: var primitiveA } placedA && b is ColliderShape { OriginalShape: var primitiveB } placedB)
        {
            if (primitiveA is BoxShape boxA && primitiveB is BoxShape boxB)
                return Boxes(Box.Of(placedA, boxA, orientationA, positionA), Box.Of(placedB, boxB, orientationB, positionB));
            if (primitiveA is SphereShape sphereA && primitiveB is BoxShape boxOfB)
                return SphereBox(Centre(placedA, orientationA, positionA), sphereA.Radius, Box.Of(placedB, boxOfB, orientationB, positionB));
            if (primitiveA is BoxShape boxOfA && primitiveB is SphereShape sphereB)
                return SphereBox(Centre(placedB, orientationB, positionB), sphereB.Radius, Box.Of(placedA, boxOfA, orientationA, positionA));
            if (primitiveA is SphereShape one && primitiveB is SphereShape two)
            {
                float reach = one.Radius + two.Radius;
                return Vector3.DistanceSquared(Centre(placedA, orientationA, positionA), Centre(placedB, orientationB, positionB)) <= reach * reach;
            }
        }
        return NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB);
    }

    private static Vector3 Centre(ColliderShape placed, in JQuaternion orientation, in JVector position) =>
        (position + JVector.Transform(placed.Translation, orientation)).ToV();

    private static bool SphereBox(Vector3 centre, float radius, in Box box)
    {
        var d = centre - box.Centre;
        var local = new Vector3(Vector3.Dot(d, box.X), Vector3.Dot(d, box.Y), Vector3.Dot(d, box.Z));
        var nearest = Vector3.Clamp(local, -box.Half, box.Half);
        return Vector3.DistanceSquared(local, nearest) <= radius * radius;
    }

    /// <summary>Two turned boxes overlap unless one of the 15 axes (3 + 3 face normals, 9 edge crossings) separates them.</summary>
    private static bool Boxes(in Box a, in Box b)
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
        Span<float> ha = [a.Half.X, a.Half.Y, a.Half.Z];
        Span<float> hb = [b.Half.X, b.Half.Y, b.Half.Z];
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

    /// <summary>A box in world space: centre, unit axes and half extents.</summary>
    private readonly struct Box
    {
        public readonly Vector3 Centre, X, Y, Z, Half;

        private Box(Vector3 centre, Vector3 x, Vector3 y, Vector3 z, Vector3 half)
        {
            Centre = centre;
            X = x;
            Y = y;
            Z = z;
            Half = half;
        }

        public static Box Of(ColliderShape placed, BoxShape box, in JQuaternion orientation, in JVector position)
        {
            var turn = placed.Transformation;
            return new Box(Centre(placed, orientation, position),
                JVector.Transform(JVector.Transform(JVector.UnitX, turn), orientation).ToV(),
                JVector.Transform(JVector.Transform(JVector.UnitY, turn), orientation).ToV(),
                JVector.Transform(JVector.Transform(JVector.UnitZ, turn), orientation).ToV(),
                box.Size.ToV() * 0.5f);
        }
    }
}
