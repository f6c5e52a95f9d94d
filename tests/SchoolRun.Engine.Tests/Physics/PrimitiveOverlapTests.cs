using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using SchoolRun.Engine.Physics;

namespace SchoolRun.Engine.Tests.Physics;

public class PrimitiveOverlapTests
{
    public enum Pair { BoxBox, SphereBox, BoxSphere, SphereSphere }

    /// <summary>
    /// Turned and offset boxes and spheres on turned bodies, placed so about half of them overlap: the closed-form answer
    /// agrees with the library's general convex test. Near-touching pairs are judged with the shapes grown and shrunk by 1 %,
    /// so the two tests' tolerances cannot disagree.
    /// </summary>
    [Theory]
    [InlineData(Pair.BoxBox)]
    [InlineData(Pair.SphereBox)]
    [InlineData(Pair.BoxSphere)]
    [InlineData(Pair.SphereSphere)]
    public void Boxes_and_spheres_overlap_exactly_when_the_general_convex_test_says_so(Pair pair)
    {
        var random = new Random(11);
        int overlapping = 0, apart = 0;
        for (int i = 0; i < 600; i++)
        {
            var a = Placed(random, boxFirst: pair is Pair.BoxBox or Pair.BoxSphere);
            var b = Placed(random, boxFirst: pair is Pair.BoxBox or Pair.SphereBox);

            bool overlap = PrimitiveOverlap.Test(a.Shape(1f), a.Orientation, a.Position, b.Shape(1f), b.Orientation, b.Position);

            if (overlap)
            {
                overlapping++;
                Assert.True(General(a, b, 1.01f), $"case {i}: closed form finds an overlap the general test does not");
            }
            else
            {
                apart++;
                Assert.False(General(a, b, 0.99f), $"case {i}: closed form misses an overlap");
            }
        }
        Assert.True(overlapping > 100 && apart > 100, $"{overlapping} overlapping, {apart} apart: the cases should be mixed");
    }

    private static bool General(in Placement a, in Placement b, float scale)
    {
        RigidBodyShape shapeA = a.Shape(scale), shapeB = b.Shape(scale);
        return NarrowPhase.Overlap(in shapeA, in shapeB, a.Orientation, b.Orientation, a.Position, b.Position);
    }

    private static Placement Placed(Random random, bool boxFirst)
    {
        float Range(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        JQuaternion Turn() => Quaternion.Normalize(new Quaternion(Range(-1, 1), Range(-1, 1), Range(-1, 1), Range(-1, 1))).ToJ();
        return new Placement(boxFirst,
            new JVector(Range(0.2f, 2.5f), Range(0.2f, 2.5f), Range(0.2f, 2.5f)),
            new JVector(Range(-0.6f, 0.6f), Range(-0.6f, 0.6f), Range(-0.6f, 0.6f)),
            Turn(), Turn(),
            new JVector(Range(-1.6f, 1.6f), Range(-1.6f, 1.6f), Range(-1.6f, 1.6f)));
    }

    /// <summary>A box (or a sphere of the size's x as radius) placed in a body frame, and that body's pose.</summary>
    private readonly record struct Placement(bool IsBox, JVector Size, JVector Offset, JQuaternion Turn, JQuaternion Orientation, JVector Position)
    {
        public RigidBodyShape Shape(float scale)
        {
            RigidBodyShape primitive = IsBox ? new BoxShape(Size * scale) : new SphereShape(Size.X * 0.5f * scale);
            return new ColliderShape(new BoxCollider(), primitive, Offset, JMatrix.CreateFromQuaternion(Turn));
        }
    }
}
