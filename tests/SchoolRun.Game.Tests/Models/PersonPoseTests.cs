/*
 * Checks that people move and sit as their animation number asks, and that their build and sizes
 * hold. Measure drives a figure by hand through one clip cycle and condenses joint positions into
 * a PoseSummary, which the pose test compares with limits for each number. Other tests seat
 * children in buses, or let a host run the animation frame by frame. Pose measurements are taken
 * in the figure's root frame, before its own scale applies, so children of different sizes share
 * the same limits.
 */
using System.Numerics;
using SchoolRun.Engine.Animation;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Art.Models.Buses;
using SchoolRun.Game.Content.Art.Models.People;
using static SchoolRun.Game.Tests.Models.ModelTestSupport;

namespace SchoolRun.Game.Tests.Models;

public class PersonPoseTests
{
    /// <summary>
    /// Supplies bone lengths for points that have no joint of their own, such as ankle, hand and
    /// top of head. It must match the proportions the children are built with.
    /// </summary>
    private static readonly PersonProportions Body = PersonProportions.Child;

    /// <summary>What a pose does over one cycle, measured on the joints in the figure's root frame.</summary>
    private sealed record PoseSummary(
        float ThighRange, float KneeMin, float KneeMax, bool LegsInTurn, float HipDrop, float HipSideRange,
        float HeadYawRange, float TorsoRange, float HandOverHead, float ForearmRange, float ThighPitch);

    /// <summary>
    /// Looks the joint up by name at any depth; a missing joint surfaces as a null reference where
    /// the result is used.
    /// </summary>
    private static Transform Joint(SceneObject person, int joint) => person.Transform.FindDeep(PersonRig.JointNames[joint])!;

    /// <summary>
    /// Degrees from straight down in the YZ plane, ignoring X. Down (0, -1, 0) gives 0 and forward
    /// (0, 0, 1) gives -90, so a thigh raised to the front has a negative pitch.
    /// </summary>
    private static float Pitch(Vector3 dir) => MathF.Atan2(-dir.Z, -dir.Y) * Mathx.Rad2Deg;

    /// <summary>
    /// Sets the animation number, advances one second, then samples 48 evenly spaced moments over
    /// one clip cycle. No host is needed, as the player is advanced directly.
    /// </summary>
    private static PoseSummary Measure(SceneObject person, int anime)
    {
        var player = person.GetComponent<PoseAnimator>()!;
        person.GetComponent<Animator>()!.SetInteger(AnimeNum.Parameter, anime);
        player.Advance(1f);
        var clip = player.ClipFor(anime)!;
        // Converts world points to the figure's frame, which removes its position, turn and scale
        // from the measurements.
        Vector3 Root(Vector3 world) => person.Transform.InverseTransformPoint(world);

        var thighs = new List<(float L, float R)>();
        var knees = new List<float>();
        var hipX = new List<float>(); var hipY = new List<float>();
        var yaw = new List<float>(); var torso = new List<float>(); var forearm = new List<float>();
        // Turns 350 into -10, so that a swing from -10 to 10 measures 20 degrees instead of 340.
        static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
        float handOverHead = float.MinValue;
        // Taken after the first second, so TorsoRange is the largest angle away from this pose,
        // not from the rest pose and not from peak to peak.
        var torsoStart = Joint(person, PersonRig.Torso).LocalRotation;
        const int steps = 48;
        for (int i = 0; i < steps; i++)
        {
            player.Advance(clip.CycleSeconds / steps);
            float ThighPitchOf(int upper, int lower) => Pitch(Root(Joint(person, lower).Position) - Root(Joint(person, upper).Position));
            thighs.Add((ThighPitchOf(PersonRig.UpperLegL, PersonRig.LowerLegL), ThighPitchOf(PersonRig.UpperLegR, PersonRig.LowerLegR)));
            foreach (var (upper, lower) in new[] { (PersonRig.UpperLegL, PersonRig.LowerLegL), (PersonRig.UpperLegR, PersonRig.LowerLegR) })
            {
                var hip = Root(Joint(person, upper).Position);
                var knee = Root(Joint(person, lower).Position);
                // The ankle is found by going one shin length down from the knee in the lower
                // leg's own frame.
                var ankle = Root(Joint(person, lower).TransformPoint(new Vector3(0, -Body.ShinLength, 0)));
                // The angle between thigh and shin directions: 0 for a straight leg, 90 for a
                // right-angled knee. Both legs go into the same list, so KneeMin and KneeMax cover
                // the pair.
                knees.Add(Mathx.Angle(knee - hip, ankle - knee));
            }
            var hips = Root(Joint(person, PersonRig.Hips).Position);
            hipX.Add(hips.X); hipY.Add(hips.Y);
            var headForward = person.Transform.InverseTransformDirection(Joint(person, PersonRig.Head).Forward);
            // Zero when the head faces +Z, the figure's front, and positive when it turns towards
            // +X.
            yaw.Add(MathF.Atan2(headForward.X, headForward.Z) * Mathx.Rad2Deg);
            torso.Add(Mathx.Angle(torsoStart, Joint(person, PersonRig.Torso).LocalRotation));
            forearm.Add(Signed(Mathx.ToEuler(Joint(person, PersonRig.LowerArmR).LocalRotation).Z));
            var hand = Root(Joint(person, PersonRig.LowerArmR).TransformPoint(new Vector3(0, -Body.ForearmLength, 0)));
            // The top of the head lies a neck length and two head radii above the head joint.
            var headTop = Root(Joint(person, PersonRig.Head).TransformPoint(new Vector3(0, Body.NeckLength + 2f * Body.HeadRadius, 0)));
            handOverHead = MathF.Max(handOverHead, hand.Y - headTop.Y);
        }
        // Only samples with the left thigh more than 10 degrees from vertical count, since signs
        // near the crossing mean little. Left 25 with right -20 passes. With no such sample the
        // result is true, so walking also requires a wide thigh range.
        bool inTurn = thighs.Where(t => MathF.Abs(t.L) > 10f).All(t => MathF.Sign(t.L) == -MathF.Sign(t.R));
        float restHip = Body.HipHeight; // the root frame is unscaled
        // Thigh range and pitch come from the left leg alone. HipDrop is rest height minus average
        // height, so it is positive when the hips sink.
        return new PoseSummary(
            thighs.Max(t => t.L) - thighs.Min(t => t.L), knees.Min(), knees.Max(), inTurn, restHip - hipY.Average(), hipX.Max() - hipX.Min(),
            yaw.Max() - yaw.Min(), torso.Max(), handOverHead, forearm.Max() - forearm.Min(), thighs.Average(t => t.L));
    }

    public static TheoryData<int, int> PosesByLook
    {
        get
        {
            var data = new TheoryData<int, int>();
            for (int anime = AnimeNum.Idle; anime <= AnimeNum.Wait; anime++)
                foreach (int look in new[] { 0, 3, 6 }) data.Add(anime, look);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(PosesByLook))]
    public void Each_animation_number_moves_the_body_as_its_name_says(int anime, int look)
    {
        var s = Measure(ChildModels.Build(look), anime);
        // How far the hips should sink for this seat height; the Sit case compares it with the
        // measured drop to two decimals.
        float sitDrop = PersonClips.SitDrop(Body, ChildModels.SeatHeight);
        switch (anime)
        {
            case AnimeNum.Idle: // breathing on the spot
                Assert.True(s.ThighRange < 5f && s.KneeMax < 15f && MathF.Abs(s.HipDrop) < 0.02f, $"idle stands still: {s}");
                Assert.InRange(s.TorsoRange, 1f, 8f);
                break;
            case AnimeNum.Walk: // legs swing in turn, knees flex, arms swing
                Assert.True(s.ThighRange > 45f && s.LegsInTurn && s.KneeMax > 30f, $"walking: {s}");
                break;
            case AnimeNum.Wave: // right hand above the head, forearm waving
                Assert.True(s.HandOverHead > 0.02f && s.ForearmRange > 40f && s.KneeMax < 15f, $"waving: {s}");
                break;
            case AnimeNum.Sit: // knees and hips bent, hips down on the cushion
                Assert.True(s.KneeMin > 70f && s.ThighPitch < -80f, $"sitting: {s}");
                Assert.Equal(sitDrop, s.HipDrop, 2);
                break;
            case AnimeNum.Wait: // standing, shifting weight and looking around
                Assert.True(s.KneeMax < 20f && s.HipSideRange > 0.03f && s.HeadYawRange > 25f && s.ThighRange < 10f, $"waiting: {s}");
                break;
        }
    }

    public static TheoryData<int, int> BusesAndLooks
    {
        get
        {
            var data = new TheoryData<int, int>();
            for (int bus = 0; bus < BusModels.Count; bus++)
                foreach (int look in new[] { 5, 6 }) data.Add(bus, look); // the largest and the smallest child
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(BusesAndLooks))]
    public void A_child_sitting_on_a_seat_point_rests_on_the_cushion_with_its_feet_above_the_floor(int bus, int look)
    {
        var busRoot = BusModels.Build(bus);
        var info = BusModels.Info(bus);
        // The first and last seats stand for the whole list.
        foreach (int seat in new[] { 0, info.SeatNames.Count - 1 })
        {
            var child = ChildModels.Build(look, busRoot);
            // The seat point's local position becomes the child's own, which works because both
            // are expressed in the bus root's frame.
            child.Transform.LocalPosition = busRoot.Transform.Find(info.SeatNames[seat])!.LocalPosition;
            child.GetComponent<Animator>()!.SetInteger(AnimeNum.Parameter, AnimeNum.Sit);
            child.GetComponent<PoseAnimator>()!.Advance(1f);

            float scale = ChildModels.Looks[look].Scale;
            // The pelvis is taken to end 0.07 below the hips joint at scale 1, so the offset
            // follows the child's scale. This is a world height, and comparing it with the bus's
            // floor height relies on the bus root lying at height 0.
            float pelvisBottom = Joint(child, PersonRig.Hips).Position.Y - 0.07f * scale;
            float cushionTop = info.FloorHeight + ChildModels.SeatHeight;
            Assert.InRange(pelvisBottom, cushionTop - 0.04f, cushionTop + 0.04f);
            var (min, max) = Bounds(child);
            // Bounds are in the child's frame, so the low corner goes to world space and then into
            // the bus. Its Y is the lowest point only while the child sits upright.
            var lowest = busRoot.Transform.InverseTransformPoint(child.Transform.TransformPoint(min));
            Assert.True(lowest.Y > info.FloorHeight - 0.01f, $"feet at {lowest.Y} go through the floor at {info.FloorHeight}");
            // The distance of the seat from the centre line plus half the child's scaled width
            // must stay inside the bus wall. The bounds are unscaled, hence the factor.
            Assert.True(MathF.Abs(child.Transform.LocalPosition.X) + (max.X - min.X) / 2f * scale < info.Width / 2f);
            child.Destroy();
        }
    }

    [Fact]
    public void In_a_running_scene_walking_swings_the_legs_and_sitting_bends_the_knees()
    {
        var host = Host();
        var scene = host.Live();
        var child = scene.Instantiate(ChildModels.Build(1), new Vector3(3, 0, 3), Quaternion.Identity);
        var animator = child.GetComponent<Animator>()!;
        var thigh = Joint(child, PersonRig.UpperLegL);
        var shin = Joint(child, PersonRig.LowerLegL);

        animator.SetInteger(AnimeNum.Parameter, AnimeNum.Walk);
        var angles = new List<float>();
        // Sixty frames make one second of walking, driven by the host instead of by direct calls
        // to the player.
        for (int i = 0; i < 60; i++)
        {
            host.RunFrame(Frame);
            // Rotating the down vector by the joint's local rotation gives the thigh's pitch
            // relative to the hips, not to the ground.
            angles.Add(Pitch(Vector3.Transform(-Vector3.UnitY, thigh.LocalRotation)));
        }
        Assert.True(angles.Max() - angles.Min() > 40f);

        animator.SetInteger(AnimeNum.Parameter, AnimeNum.Sit);
        for (int i = 0; i < 60; i++) host.RunFrame(Frame);
        // The shin's local rotation is relative to the thigh, so its angle from identity is the
        // knee bend.
        Assert.True(Mathx.Angle(Quaternion.Identity, shin.LocalRotation) > 70f);
        Assert.Equal(AnimeNum.Sit, child.GetComponent<PoseAnimator>()!.CurrentClipNumber);
    }

    public static TheoryData<int> Looks => new() { 0, 1, 2, 3, 4, 5, 6, 7 };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_child_is_a_jointed_idle_figure_on_the_ground(int look)
    {
        var child = ChildModels.Build(look, "GirlAnime " + look);
        Assert.Equal("GirlAnime " + look, child.Name);
        foreach (var name in PersonRig.JointNames)
        {
            var joint = child.Transform.FindDeep(name);
            Assert.NotNull(joint);
            Assert.NotEmpty(joint!.SceneObject.GetComponent<MeshFilter>()!.Mesh!.Vertices);
        }
        // The deep search by name and the explicit path must reach the same transform, which pins
        // the joint hierarchy and not just the names.
        Assert.Same(child.Transform.Find("Hips/Torso/Head"), Joint(child, PersonRig.Head));
        Assert.Same(child.Transform.Find("Hips/UpperLegR/LowerLegR"), Joint(child, PersonRig.LowerLegR));
        Assert.Equal(AnimeNum.Idle, child.GetComponent<Animator>()!.GetInteger(AnimeNum.Parameter));
        var (min, max) = Bounds(child);
        Assert.InRange(min.Y, -0.02f, 0.02f);
        // Bounds leave out the figure's own scale, so the height is multiplied by it before being
        // compared.
        Assert.InRange(max.Y * ChildModels.Looks[look].Scale, 1.15f, 1.45f);
    }

    [Fact]
    public void The_children_come_in_several_looks()
    {
        var looks = ChildModels.Looks;
        Assert.True(looks.Count(l => l.LegWear == LegWear.Skirt) >= 3);
        Assert.True(looks.Count(l => l.LegWear != LegWear.Skirt) >= 3);
        Assert.True(looks.Select(l => l.Skin).Distinct().Count() >= 4);
        Assert.True(looks.Select(l => l.HairStyle).Distinct().Count() >= 4);
        Assert.True(looks.Count(l => l.Backpack != null) >= 5);
        // No two looks may share the same combination of shirt, legs and hair, though single
        // colours may repeat.
        Assert.Equal(looks.Length, looks.Select(l => (l.Shirt, l.Legs, l.Hair)).Distinct().Count());
    }

    [Fact]
    public void The_parents_are_taller_animated_figures_named_for_their_templates()
    {
        for (int i = 0; i < 2; i++)
        {
            var parent = AdultModels.BuildParent(i);
            // Names count from 1 while the index counts from 0, so BuildParent(0) is "Parent1".
            Assert.Equal("Parent" + (i + 1), parent.Name);
            Assert.NotNull(parent.GetComponent<PoseAnimator>());
            var head = parent.Transform.FindDeep("Head")!;
            var adult = PersonProportions.Adult;
            // Measured in the parent's own frame, from the head joint up by the neck and two head
            // radii; hair is not included.
            float top = parent.Transform.InverseTransformPoint(head.TransformPoint(new Vector3(0, adult.NeckLength + 2f * adult.HeadRadius, 0))).Y;
            Assert.InRange(top, 1.6f, 1.9f);
        }
    }

    public static TheoryData<int> Drivers => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Drivers))]
    public void A_driver_is_one_seated_mesh_reaching_forward_from_the_seat_point(int look)
    {
        var mesh = AdultModels.BuildDriverMesh(look);
        // The lowest point lies close to the mesh's origin, so the upper limit below is
        // practically the seated height.
        Assert.InRange(mesh.BoundsMin.Y, -0.01f, 0.1f);
        Assert.InRange(mesh.BoundsMax.Y, 1.2f, 1.5f);
        Assert.True(mesh.BoundsMax.Z > 0.4f, "hands and knees reach forward");
        Assert.True(mesh.BoundsSize.X < 0.7f);
    }
}
