/*
 * Poses a small two-joint figure with PoseAnimator and reads the result back from its joints as
 * pitch angles. MakeFigure builds the template, whose Animator integer "AnimeNum" selects the
 * clip, and PitchOf turns a joint's rotation into degrees. Some tests instantiate the template in
 * a live scene and run host frames, which covers copying and pausing; others call Advance on the
 * template itself, which gives exact control of the elapsed time.
 */
using System.Numerics;
using SchoolRun.Engine.Animation;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;

namespace SchoolRun.Engine.Tests.Animation;

public class PoseAnimatorTests
{
    /// <summary>
    /// Positions in the array given to Bind. The clips' tracks name their joints by these numbers,
    /// so a change of order there would make a track turn the wrong joint.
    /// </summary>
    private const int Leg = 0, Knee = 1;

    /// <summary>A two-joint leg: clip 1 stands, clip 2 swings the leg, clip 3 bends the knee and lowers the hip.</summary>
    private static SceneObject MakeFigure(float blendSeconds = 0.2f)
    {
        var root = SceneObject.CreateTemplate("Figure");
        var leg = root.CreateChild("Leg");
        leg.Transform.LocalPosition = new Vector3(0, 1, 0);
        var knee = leg.CreateChild("Knee");
        knee.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        root.AddComponent<Animator>().SetInteger("AnimeNum", 1);
        var player = root.AddComponent<PoseAnimator>();
        player.Parameter = "AnimeNum";
        player.BlendSeconds = blendSeconds;
        // The parameter's value is the index into this array, and the null entry leaves value 0
        // without a clip. Track positions are offsets from the rest pose: "Bend" lowers the leg
        // from height 1 by 0.25 to 0.75.
        player.Clips =
        [
            null,
            new PoseClip("Stand", 1f, PoseTrack.Hold(Leg, Vector3.Zero)),
            new PoseClip("Swing", 1f, PoseTrack.Swinging(Leg, Vector3.Zero, new Vector3(30f, 0, 0))),
            new PoseClip("Bend", 1f, PoseTrack.Hold(Leg, new Vector3(-90f, 0, 0), new Vector3(0, -0.25f, 0)), PoseTrack.Hold(Knee, new Vector3(90f, 0, 0))),
        ];
        player.Bind([leg.Transform, knee.Transform]);
        return root;
    }

    /// <summary>
    /// Reads the local rotation, so the knee's pitch is relative to the leg: in "Bend" the leg is
    /// at -90 and the knee at +90, which leaves the lower leg hanging straight down. For a pitch of
    /// 90 the down axis becomes (0, 0, -1), and Atan2(1, 0) gives 90 degrees.
    /// </summary>
    private static float PitchOf(Transform joint)
    {
        // Angle of the joint's local down axis from straight down, signed by whether it swings back (+) or forward (-).
        var down = Vector3.Transform(-Vector3.UnitY, joint.LocalRotation);
        return MathF.Atan2(-down.Z, -down.Y) * Mathx.Rad2Deg;
    }

    [Fact]
    public void Setting_the_parameter_to_the_swing_clip_moves_the_leg_back_and_forth_over_frames()
    {
        var host = TestHost.Create();
        var scene = host.Live(_ => { });
        var figure = scene.Instantiate(MakeFigure());
        var leg = figure.Transform.Find("Leg")!;
        host.RunFrames(10);
        Assert.Equal(0f, PitchOf(leg), 2);

        figure.GetComponent<Animator>()!.SetInteger("AnimeNum", 2);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 90; i++)
        {
            host.RunFrame(TestHost.Frame);
            min = MathF.Min(min, PitchOf(leg));
            max = MathF.Max(max, PitchOf(leg));
        }
        // The swing peaks at 30 degrees. The inner limit of 25 allows for frames that don't land
        // on the peak, and the outer one allows half a degree of error.
        Assert.InRange(max, 25f, 30.5f);
        Assert.InRange(min, -30.5f, -25f);
        Assert.Equal(2, figure.GetComponent<PoseAnimator>()!.CurrentClipNumber);
    }

    /// <summary>
    /// Values 0, 7 and -2 cover the null entry, an index past the four clips and a negative index;
    /// none may throw, and each gives the rest pose.
    /// </summary>
    public static TheoryData<int, float, float, float> SteadyPoses => new()
    {
        // parameter value, leg pitch, knee pitch, leg height
        { 1, 0f, 0f, 1f },
        { 3, -90f, 90f, 0.75f },
        { 0, 0f, 0f, 1f },
        { 7, 0f, 0f, 1f },
        { -2, 0f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(SteadyPoses))]
    public void Each_value_settles_on_its_clip_and_values_without_a_clip_settle_at_rest(int value, float leg, float knee, float legHeight)
    {
        var figure = MakeFigure();
        var player = figure.GetComponent<PoseAnimator>()!;
        // These two steps settle the figure on "Stand" first, so the new value starts a real
        // change of clip. The 30 steps that follow last 0.5 seconds, well over the blend time of
        // 0.2.
        player.Advance(0f);
        player.Advance(0.5f);
        figure.GetComponent<Animator>()!.SetInteger("AnimeNum", value);
        for (int i = 0; i < 30; i++) player.Advance(1f / 60f);

        Assert.Equal(leg, PitchOf(figure.Transform.Find("Leg")!), 1);
        Assert.Equal(knee, PitchOf(figure.Transform.Find("Leg/Knee")!), 1);
        Assert.Equal(legHeight, figure.Transform.Find("Leg")!.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_change_of_clip_fades_in_over_the_blend_time()
    {
        var figure = MakeFigure(blendSeconds: 0.5f);
        var player = figure.GetComponent<PoseAnimator>()!;
        var knee = figure.Transform.Find("Leg/Knee")!;
        player.Advance(0.1f);
        figure.GetComponent<Animator>()!.SetInteger("AnimeNum", 3);

        player.Advance(0.25f);
        float halfway = PitchOf(knee);
        player.Advance(0.25f);

        // Half of the 0.5 second blend has passed, so the knee is near 45 of its 90 degrees; the
        // wide range doesn't demand a linear fade. The second quarter ends exactly on the blend
        // time, when the fade must already be complete.
        Assert.InRange(halfway, 30f, 60f);
        Assert.Equal(90f, PitchOf(knee), 1);
    }

    [Fact]
    public void Copies_drive_their_own_joints_only()
    {
        var host = TestHost.Create();
        var scene = host.Live(_ => { });
        var template = MakeFigure();
        var walker = scene.Instantiate(template);
        var stander = scene.Instantiate(template);
        walker.GetComponent<Animator>()!.SetInteger("AnimeNum", 2);

        bool walkerMoved = false;
        for (int i = 0; i < 40; i++)
        {
            host.RunFrame(TestHost.Frame);
            // Collected over the frames because a swinging leg passes through 0, so no single
            // frame is sure to show it moved.
            walkerMoved |= MathF.Abs(PitchOf(walker.Transform.Find("Leg")!)) > 10f;
            Assert.Equal(0f, PitchOf(stander.Transform.Find("Leg")!), 2);
            Assert.Equal(0f, PitchOf(template.Transform.Find("Leg")!), 2);
        }
        Assert.True(walkerMoved);
        // The copy's joint list must point at its own leg. If it still held the template's
        // transforms, the walker would move the template instead.
        Assert.Same(walker.Transform.Find("Leg"), walker.GetComponent<PoseAnimator>()!.Joints[Leg]);
    }

    [Fact]
    public void A_paused_game_holds_the_pose()
    {
        var host = TestHost.Create();
        var scene = host.Live(_ => { });
        var figure = scene.Instantiate(MakeFigure());
        figure.GetComponent<Animator>()!.SetInteger("AnimeNum", 2);
        // The pause has to fall while the swing clip is playing, since a held pose would stay the
        // same even if time went on.
        host.RunFrames(20);
        var leg = figure.Transform.Find("Leg")!;
        float before = PitchOf(leg);

        host.Time.TimeScale = 0f;
        host.RunFrames(20);

        Assert.Equal(before, PitchOf(leg), 3);
    }

    [Fact]
    public void A_held_pose_stops_touching_the_joints_once_it_has_settled()
    {
        var figure = MakeFigure();
        var player = figure.GetComponent<PoseAnimator>()!;
        figure.GetComponent<Animator>()!.SetInteger("AnimeNum", 3);
        for (int i = 0; i < 30; i++) player.Advance(1f / 60f);
        var knee = figure.Transform.Find("Leg/Knee")!;
        // The version is compared rather than the angle, because writing the same rotation again
        // would leave the angle equal and hide the needless write.
        long version = knee.Version;

        for (int i = 0; i < 30; i++) player.Advance(1f / 60f);

        Assert.Equal(version, knee.Version);
    }

    [Fact]
    public void Playing_allocates_nothing_per_frame()
    {
        // The components are fetched before measuring, and Advance is called without a host, so
        // only the player's own work and the parameter changes are counted.
        var figure = MakeFigure();
        var player = figure.GetComponent<PoseAnimator>()!;
        var animator = figure.GetComponent<Animator>()!;
        // The warm-up pass runs every path once (clip changes, fades, holds).
        long fewest = AllocationMeter.FewestBytes(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                // The clip changes every 100 steps in the order 1, 2, 3, 1. Each stretch lasts 1.6
                // seconds, long enough for the 0.2 second fade to finish and a one-second clip to
                // wrap round.
                if (i % 100 == 0) animator.SetInteger("AnimeNum", 1 + (i / 100) % 3);
                player.Advance(0.016f);
            }
        });

        Assert.Equal(0, fewest);
    }
}
