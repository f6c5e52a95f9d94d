using System.Numerics;
using SchoolRun.Engine.Audio;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Art.Sounds;
using SchoolRun.Game.Content.Behaviours;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>A damaging hit is heard and seen; the stop zone says what the bus still has to do there.</summary>
public class DrivingHelpTests
{
    private static AudioVoice? CrashVoice(DrivingSceneRun run)
    {
        foreach (var voice in AudioMixer.Of(run.Host).Voices)
            if (voice.Clip == SoundLibrary.Shared.Crash && voice.IsPlaying) return voice;
        return null;
    }

    [Theory]
    [InlineData(10f, 2f, 0.35f)]  // a scrape: the least effect
    [InlineData(30f, 8f, 0.67f)]
    [InlineData(50f, 12f, 1f)]    // the hardest hit: the full effect
    public void A_damaging_hit_sounds_shakes_the_camera_flashes_the_edge_and_pulses_the_health_bar(float speed, float health, float share)
    {
        var run = DrivingSceneRun.Career(0);
        run.Run(0.5f);
        var crash = run.Scene.FindObjectOfType<CrashFeedback>()!;
        var shake = run.Scene.FindObjectOfType<CameraShake>()!;
        var bar = run.Parts.Screens.Hud.FireSlider.GetComponent<RectTransform>()!;
        float before = run.Parts.Screens.Hud.FireSlider.Value;

        run.Mission.TakeHit(speed);
        Assert.Equal(before - health, run.Parts.Screens.Hud.FireSlider.Value, 3);
        Assert.Equal(share, CrashVoice(run)!.VolumeScale, 2);
        run.Run(0.1f);
        Assert.True(shake.Strength > 0f);
        Assert.True(crash.FlashStrength > 0f && crash.Flash!.Alpha > 0f);
        Assert.True(bar.Scale.X > 1f, $"health bar at {bar.Scale.X}");

        run.Run(1.5f);
        Assert.Equal(0f, shake.Strength);
        Assert.Equal(0f, crash.Flash!.Alpha);
        Assert.Equal(1f, bar.Scale.X, 3);
    }

    [Fact]
    public void The_shake_leaves_a_view_fixed_to_the_bus_where_it_was()
    {
        var run = DrivingSceneRun.Career(0);
        run.Run(0.5f);
        run.Tap(Engine.Input.Key.C); // the cockpit view: nothing places the camera again each frame
        var camera = run.Parts.Camera.Transform;
        Vector3 resting = camera.LocalPosition;

        run.Mission.TakeHit(50f);
        run.Run(0.1f);
        run.Run(1f);

        Assert.True(Vector3.Distance(resting, camera.LocalPosition) < 1e-3f, $"camera left at {camera.LocalPosition}, was {resting}");
    }

    [Fact]
    public void No_health_lost_no_feedback()
    {
        var run = DrivingSceneRun.Career(0);
        run.Run(0.5f);
        run.Mission.MissionComplete = true;

        run.Mission.TakeHit(50f);
        run.Run(0.1f);

        Assert.Null(CrashVoice(run));
        Assert.Equal(0f, run.Scene.FindObjectOfType<CrashFeedback>()!.FlashStrength);
    }

    [Theory]
    [InlineData(-7f, 0f, StopZoneCue.PartlyInText, false)]     // only the front wheels in
    [InlineData(0f, 0f, StopZoneCue.StoppedText, true)]        // every wheel in, standing (the engine not yet started)
    [InlineData(-40f, 0f, null, false)]                        // short of the zone
    public void The_stop_zone_says_what_the_bus_still_has_to_do(float along, float speed, string? expected, bool green)
    {
        var run = DrivingSceneRun.Career(0);
        run.Run(0.5f);
        var cue = run.Scene.FindObjectOfType<StopZoneCue>()!;
        var pickUp = run.Mission.PassangerStartPos[0];
        var forward = Vector3.Transform(Vector3.UnitZ, pickUp.Rotation);
        run.StandAt(pickUp.Position + forward * along, pickUp.Rotation);
        run.Run(0.6f);
        if (speed > 0f) run.Mission.PlayerRB!.Velocity = forward * speed;
        run.Run(0.02f);

        Assert.Equal(expected, cue.Shown);
        Assert.NotNull(cue.Beacon);
        Assert.Equal(green, cue.Beacon!.Tint == StopZoneCue.ReadyTint);
    }

    [Theory]
    [InlineData(-7f, false)]  // the front wheels on the zone: the arrow must not hang between the chase camera and the bus
    [InlineData(-40f, true)]  // down the street: the arrow hovers low, in sight from afar
    public void The_stop_beacon_leaves_the_chase_view_while_the_bus_is_on_its_zone(float along, bool inSight)
    {
        var run = DrivingSceneRun.Career(0);
        run.Run(0.5f);
        var cue = run.Scene.FindObjectOfType<StopZoneCue>()!;
        var pickUp = run.Mission.PassangerStartPos[0];
        var forward = Vector3.Transform(Vector3.UnitZ, pickUp.Rotation);
        run.StandAt(pickUp.Position + forward * along, pickUp.Rotation);
        run.Run(1.5f);

        // The arrow's tip against the top edge of the view: how far up over how far ahead, beside the vertical half angle.
        var beacon = cue.Beacon!;
        var camera = run.Parts.Camera;
        var view = camera.Transform;
        var toTip = beacon.Transform.Position - Vector3.UnitY * StopBeacon.TipDepth - view.Position;
        float ahead = Vector3.Dot(toTip, view.Forward);
        float up = Vector3.Dot(toTip, view.Up);
        bool seen = beacon.SceneObject.ActiveInHierarchy && ahead > 0f && up / ahead < MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        Assert.True(seen == inSight, $"beacon tip {up:0.0} m up at {ahead:0.0} m ahead of the camera, shown {beacon.SceneObject.ActiveInHierarchy}");
    }
}
