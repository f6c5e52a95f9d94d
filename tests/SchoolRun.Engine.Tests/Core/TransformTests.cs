/*
 * Pins down the conventions of the engine's space and its number helpers. The transform tests pose
 * template objects without starting a host, then read back world positions, directions and version
 * counters. They cover angle signs, parenting with and without a kept world pose, and how a change
 * spreads to children and parents. The math tests call Mathx and GameRandom directly for rounding,
 * stepping, random ranges and signed angles.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;

namespace SchoolRun.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by the length of the difference, so the tolerance bounds the error of the whole
    /// vector and not of each component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // +y turns forward to the right
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]   // +x tips forward down
    [InlineData(0, 0, 90, 0, 0, 1)]    // z alone leaves forward alone
    public void Euler_angles_turn_forward_as_the_game_space_says(float x, float y, float z, float fx, float fy, float fz)
    {
        var obj = SceneObject.CreateTemplate("o");
        obj.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), obj.Transform.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 45, 5)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        var q = Mathx.Euler(x, y, z);
        var back = Mathx.ToEuler(q);
        // Checks the rotation first and the numbers second: different angle triples can describe
        // one rotation, and only the second check shows that 270 comes back as 270 and not as -90.
        Assert.True(Mathx.Angle(q, Mathx.Euler(back)) < 0.01f, $"{back}");
        Near(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_only_when_asked()
    {
        var parent = SceneObject.CreateTemplate("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var kept = SceneObject.CreateTemplate("kept");
        kept.Transform.Position = new Vector3(1, 2, 3);
        kept.Transform.SetParent(parent.Transform, keepWorldPose: true);
        // The parent is moved, turned and doubled, so an unchanged world position and forward mean
        // the local pose was worked out anew to cancel all three.
        Near(new Vector3(1, 2, 3), kept.Transform.Position);
        Near(Vector3.UnitZ, kept.Transform.Forward);

        var moved = SceneObject.CreateTemplate("moved");
        moved.Transform.Position = new Vector3(0, 0, 1);
        moved.Transform.SetParent(parent.Transform, keepWorldPose: false);
        // Local (0,0,1) under a parent turned right and doubled lands 2 m to the parent's right.
        Near(new Vector3(7, 0, 0), moved.Transform.Position);
        // The child has no turn of its own, so its forward is the parent's, a quarter turn right
        // from +z to +x.
        Near(Vector3.UnitX, moved.Transform.Forward);
    }

    [Fact]
    public void Point_and_direction_conversions_are_inverse()
    {
        var obj = SceneObject.CreateTemplate("o");
        obj.Transform.Position = new Vector3(3, 1, -2);
        obj.Transform.EulerAngles = new Vector3(10, 40, 5);
        var p = new Vector3(1, 2, 3);
        // Points take in the object's position and directions do not, so each pair needs its own
        // round trip.
        Near(p, obj.Transform.InverseTransformPoint(obj.Transform.TransformPoint(p)));
        Near(p, obj.Transform.InverseTransformDirection(obj.Transform.TransformDirection(p)));
        Near(obj.Transform.Forward, obj.Transform.TransformDirection(Vector3.UnitZ));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var obj = SceneObject.CreateTemplate("o");
        obj.Transform.Position = new Vector3(0, 0, 0);
        obj.Transform.LookAt(new Vector3(10, 0, 0));
        Near(Vector3.UnitX, obj.Transform.Forward);
        Near(Vector3.UnitY, obj.Transform.Up);
        // Facing +x is a heading of 90 degrees, in step with the sign shown by the Euler angle
        // cases.
        Assert.Equal(90f, obj.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void A_moved_parent_moves_the_child_and_its_version()
    {
        var parent = SceneObject.CreateTemplate("parent");
        var child = parent.CreateChild("child");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        long before = child.Transform.Version;
        // Only the parent is written to. The child's version must grow all the same, or code
        // comparing versions would miss that its world position went from (0,0,1) to (0,5,1).
        parent.Transform.Position = new Vector3(0, 5, 0);
        Assert.True(child.Transform.Version > before);
        Near(new Vector3(0, 5, 1), child.Transform.Position);
    }

    [Fact]
    public void A_moved_child_grows_the_subtree_version_of_every_parent_and_no_one_else()
    {
        var root = SceneObject.CreateTemplate("root");
        var arm = root.CreateChild("arm");
        var hand = arm.CreateChild("hand");
        var other = root.CreateChild("other arm");
        long rootBefore = root.Transform.SubtreeVersion, armBefore = arm.Transform.SubtreeVersion, otherBefore = other.Transform.SubtreeVersion;

        // The change is made two levels down, so it has to climb through arm to root while the
        // sibling branch keeps its number.
        hand.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        Assert.True(root.Transform.SubtreeVersion > rootBefore);
        Assert.True(arm.Transform.SubtreeVersion > armBefore);
        Assert.Equal(otherBefore, other.Transform.SubtreeVersion);
        // Subtree versions and plain versions must be comparable: a parent's subtree number may
        // not lag behind the version of an object beneath it.
        Assert.True(root.Transform.SubtreeVersion >= hand.Transform.Version);
    }
}

public class MathTests
{
    /// <summary>
    /// 2.5 and 3.5 both end in a half yet go to 2 and 4, so always rounding halves up would fail
    /// the first case.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4f, 2)]
    [InlineData(2.6f, 3)]
    public void Rounding_sends_halves_to_the_even_neighbour(float value, int expected) =>
        Assert.Equal(expected, Mathx.RoundToInt(value));

    /// <summary>
    /// The step is a positive size whichever way the value travels: 5 towards 0 by 2 gives 3, and 0
    /// towards 2 by 3 stops at 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 2f, 3f, 2f)]
    [InlineData(5f, 0f, 2f, 3f)]
    public void Move_towards_never_overshoots(float from, float to, float step, float expected) =>
        Assert.Equal(expected, Mathx.MoveTowards(from, to, step));

    [Fact]
    public void Random_ranges_have_the_documented_ends()
    {
        var random = new Engine.Math.GameRandom(7);
        // The integer range leaves out its upper end. With 2000 draws from a fixed seed, the set
        // shows 0, 1 and 2 all turning up and 3 staying away.
        var ints = Enumerable.Range(0, 2000).Select(_ => random.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        // Equal ends are a valid range and give that one value, even though the upper end is
        // otherwise left out.
        Assert.Equal(5, random.Range(5, 5));
        for (int i = 0; i < 2000; i++)
        {
            float f = random.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }
        // Two generators with the same seed must agree, which is what makes seeded runs
        // repeatable.
        Assert.Equal(new Engine.Math.GameRandom(3).Range(0, 1000), new Engine.Math.GameRandom(3).Range(0, 1000));
    }

    [Fact]
    public void Signed_angle_is_positive_turning_right()
    {
        Assert.Equal(90f, Mathx.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, Mathx.SignedAngle(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), 3);
    }
}
