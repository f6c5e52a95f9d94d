/*
 * Covers when the mirror is shown and where its camera sits. The first test puts a drive into a
 * named situation, lets a few frames pass and expects the mirror, its camera and its frame to
 * agree. The others work in the bus's own directions: the camera must look back from the rear into
 * its small texture, and must stay in front of a wall built against the back of the bus.
 */
using System.Numerics;
using SchoolRun.Engine.Input;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.Frontend;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>The rear-view mirror is up in the views that look ahead from the bus, and down whenever anything covers the road.</summary>
public class RearViewMirrorTests
{
    /// <summary>
    /// The scene must hold a mirror even when it is down; a missing one ends the test with a null
    /// reference.
    /// </summary>
    private static RearViewMirror MirrorOf(DrivingSceneRun run) => run.Scene.FindObjectOfType<RearViewMirror>()!;

    [Theory]
    [InlineData("chase", true)]
    [InlineData("cockpit", true)]
    [InlineData("wheel", false)]
    [InlineData("driver's eyes", false)]
    [InlineData("hud hidden", false)]
    [InlineData("hud hidden and shown again", true)]
    [InlineData("pause", false)]
    [InlineData("pause and resume", true)]
    [InlineData("stop panel", false)]
    [InlineData("completion", false)]
    [InlineData("tutorial", false)]
    [InlineData("lowest quality", false)]   // a second view of the town is too dear for the fastest level
    [InlineData("low quality", true)]
    public void The_mirror_is_up_only_in_the_chase_and_cockpit_views_with_nothing_over_the_road(string situation, bool shown)
    {
        // Only the tutorial case starts as a first drive; in the others its prompt would cover the
        // road and hide the mirror for the wrong reason.
        var run = DrivingSceneRun.Career(0, firstDrive: situation == "tutorial");
        run.Run(0.5f);
        // "chase" has no case, since it is the view a drive starts in. Each tap of C moves one
        // view on: one tap gives the cockpit, two the wheel, three the driver's eyes.
        switch (situation)
        {
            case "cockpit": run.Tap(Key.C); break;
            case "wheel": for (int i = 0; i < 2; i++) run.Tap(Key.C); break;
            case "driver's eyes": for (int i = 0; i < 3; i++) run.Tap(Key.C); break;
            case "hud hidden": run.Tap(Key.F1); break;
            case "hud hidden and shown again": run.Tap(Key.F1); run.Tap(Key.F1); break;
            case "pause": run.Tap(Key.Escape); break;
            case "pause and resume": run.Tap(Key.Escape); run.Tap(Key.Escape); break;
            case "stop panel":
                var pickUp = run.Mission.PassangerStartPos[0];
                run.StandAt(pickUp);
                run.Run(1f);
                // Confirms that the stop panel really opened, so that a hidden mirror can be put
                // down to it.
                Assert.True(run.Parts.Screens.GamePanel[DrivingPanelIndex.Boarding].ActiveInHierarchy);
                break;
            case "completion": run.Parts.Game.SetPanel(DrivingPanelIndex.Completion); break;
            // Nothing to do but check that the prompt is up, as the drive was started as a first
            // one.
            case "tutorial": Assert.True(run.Mission.TutorialPrompt!.ActiveInHierarchy); break;
            case "lowest quality": run.Scene.FindObjectOfType<QualityManual>()!.SetQuality(0); break;
            case "low quality": run.Scene.FindObjectOfType<QualityManual>()!.SetQuality(1); break;
        }
        // The mirror needs some frames to react to what the switch changed.
        run.Run(0.1f);

        var mirror = MirrorOf(run);
        Assert.Equal(shown, mirror.Shown);
        Assert.Equal(shown, mirror.MirrorCamera!.Enabled); // a mirror that is down draws nothing
        Assert.Equal(shown, mirror.Frame!.ActiveInHierarchy);
    }

    [Fact]
    public void The_mirror_looks_back_from_the_rear_of_the_bus_into_a_small_picture_shown_flipped()
    {
        var run = DrivingSceneRun.Career(0, bus: 2); // the long bus: its rear is furthest from the middle
        run.Run(0.5f);
        var mirror = MirrorOf(run);
        var camera = mirror.MirrorCamera!;
        var bus = run.Bus.Transform;

        // In the bus's own space Z runs forward, so a camera at the rear has a negative Z wherever
        // the bus stands and whichever way it faces.
        var local = bus.InverseTransformPoint(camera.Transform.Position);
        Assert.True(local.Z < -6f, $"camera {local.Z} m along the bus");
        Assert.InRange(local.Y, 2f, 3.5f);
        // For unit vectors -1 is exactly backwards; -0.95 allows a tilt of about 18 degrees.
        Assert.True(Vector3.Dot(camera.Transform.Forward, bus.Forward) < -0.95f, "it looks back along the bus");

        Assert.Equal((RearViewMirror.PictureWidth, RearViewMirror.PictureHeight), (camera.TargetTexture!.Width, camera.TargetTexture.Height));
        Assert.True(camera.FarClip <= 200f);
        Assert.Same(camera.TargetTexture, mirror.Picture!.Picture);
        Assert.True(mirror.Picture.MirrorPicture);
        // The mirror's camera must not be picked as the scene's main one, or the player would get
        // the rear view on the whole screen.
        Assert.NotSame(camera, Engine.Rendering.Camera.FindMain(run.Host));
        Assert.Same(run.Bus, camera.Excluded); // seen from inside its back, the bus only costs triangles that never show
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void With_the_bus_backed_against_a_wall_the_mirror_camera_stays_on_the_near_side_of_it(int bus)
    {
        var run = DrivingSceneRun.Career(0, bus: bus);
        run.Run(0.5f);
        var t = run.Bus.Transform;
        var info = Game.Content.Art.Models.Buses.BusModels.Info(bus);
        // A wall as high as a house's across the back of the bus, its face touching the body's back.
        Vector3 face = t.Position - t.Forward * (info.Length / 2f);
        var wall = run.Scene.CreateObject("Wall");
        // The box is 0.5 m deep, so its centre goes 0.25 m behind the face to make it touch the
        // bus. It is 6 m high, so raising it by 3 m puts its foot level with the bus's position.
        wall.Transform.SetPositionAndRotation(face - t.Forward * 0.25f + t.Up * 3f, t.Rotation);
        wall.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(6f, 6f, 0.5f);
        run.Run(0.5f);

        var mirror = MirrorOf(run);
        Assert.True(mirror.Shown);
        var camera = mirror.MirrorCamera!;
        // Worked out again from the wall, which stays put, because the bus may have shifted during
        // the half second.
        face = wall.Transform.Position + t.Forward * 0.25f;
        // Distance from the wall's face measured along the bus's heading: positive on the bus's
        // side, negative once the camera is inside or behind the wall.
        float clear = Vector3.Dot(camera.Transform.Position - face, t.Forward);
        // Being in front is not enough: anything nearer than the near clip distance is cut away,
        // and the mirror would look through the wall. The 2 cm is a margin on top.
        Assert.True(clear > camera.NearClip + 0.02f, $"the mirror's camera {clear:F2} m in front of the wall, clipping at {camera.NearClip} m");
    }
}
