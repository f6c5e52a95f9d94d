/*
 * Plays single levels of the driving scene by placing the bus where something should happen,
 * running game time, and reading the mission, the panels and the store. Three tests follow the
 * stops: pick-up, final stop and mid-point, each with the doors opened or closed through the panel
 * buttons. The other three bring about a failure by a fall, a collision or a child being hit, and
 * check the purpose stored for it along with the wording shown. Order matters throughout, because
 * later stops need the children boarded first and delays are bracketed by a run just short of the
 * limit and one just past it. The helpers at the end find road volumes and obstacles that are
 * active in the level being played.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Game.Content.Showcase.MapExport;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Mission;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>
/// Levels played through their stops in the real driving scene: the bus stood in each zone, the doors worked
/// through the panels' controls as a player works them, the children walking the bus's own paths.
/// </summary>
public class StopScenarioTests
{
    [Fact]
    public void Pick_up_holds_the_bus_seats_every_child_and_hands_the_bus_back_after_the_door_closes()
    {
        var run = DrivingSceneRun.Career(0);
        var m = run.Mission;
        var screens = run.Parts.Screens;
        // The bus is set down in the first pick-up zone rather than driven there; the second that
        // follows lets it land and the stop take hold.
        run.StandAt(m.PassangerStartPos[0]);
        run.Run(1f);

        Assert.True(run.Shown(DrivingPanelIndex.Boarding));
        Assert.False(run.Shown(DrivingPanelIndex.Driving));
        Assert.True(m.PlayerRB!.IsKinematic);
        Assert.True(m.PassangerViewShow);
        Assert.True(screens.Boarding.OpenDoorButton.SceneObject.ActiveSelf);
        Assert.False(screens.Boarding.CloseDoorButton.SceneObject.ActiveSelf);
        // Landing on the road and standing on it touches nothing that hurts.
        Assert.Equal(100f, m.FireSlider!.Value);
        // Taken once the stop has begun, as the reference for two later checks: the clock must be
        // unchanged after boarding and lower once the bus is handed back.
        float clock = m.MissionTime;

        Assert.True(screens.Boarding.OpenDoorButton.Click());
        Assert.True(m.DoorOn);
        // The children are on their way: on the steps, then in the aisle, before any sits.
        run.Run(1.5f);
        Assert.All(m.PassangerList, p => Assert.True(p.FollowOn));
        // Waits for the count rather than a fixed time, so the test does not depend on how long
        // the children's walk takes.
        run.WaitFor(() => m.passangerCount == 4);

        var bus = run.Bus.Transform;
        Assert.All(m.PassangerList, p => Assert.True(p.Transform.IsChildOf(bus)));
        Assert.All(m.PassangerList, p => Assert.Equal(SObjController.SitClip, p.ClipNum));
        Assert.True(screens.Boarding.CloseDoorButton.SceneObject.ActiveSelf);
        Assert.Equal(clock, m.MissionTime);

        Assert.True(screens.Boarding.CloseDoorButton.Click());
        // The bus is released about 2 seconds after the door closes: still held at 1.9, free at
        // 2.1.
        run.Run(1.9f);
        Assert.True(m.PlayerRB.IsKinematic);
        run.Run(0.2f);
        Assert.False(m.PlayerRB.IsKinematic);
        Assert.True(run.Shown(DrivingPanelIndex.Driving));
        Assert.False(run.Shown(DrivingPanelIndex.Boarding));
        Assert.False(m.PassangerViewShow);
        Assert.True(m.MissionTime < clock);
        // The driving panel is drawn again, not only switched on.
        run.Run(0.3f);
        Assert.True(run.Visible(DrivingPanelIndex.Driving));
    }

    [Fact]
    public void Career_level_0_served_end_to_end_pays_its_reward_and_records_the_completion()
    {
        var run = DrivingSceneRun.Career(0);
        // A known balance before the level is served, so the reward must be added to 1000 and not
        // replace it.
        run.Store.SetInt(SaveKeys.Money, 1000);
        var m = run.Mission;
        var screens = run.Parts.Screens;
        run.BoardAtPickUp();

        run.StandAt(m.MissionPos[0]);
        run.Run(1f);
        Assert.True(run.Shown(DrivingPanelIndex.Arrival));
        Assert.Equal("1/1", m.MissionText!.Value);
        Assert.True(m.MissionLastReached);
        // Time and health are read before the door opens, because opening it pays the reward from
        // these two values.
        float left = m.MissionTime;
        float health = m.FireSlider!.Value;

        Assert.True(screens.Arrival.OpenDoorButton.Click());
        // Level coins, whole seconds left and four coins per point of health, each cut down to a
        // whole number. With 500 level coins, 80.7 seconds and health 100 that is 500 + 80 + 400 =
        // 980.
        int reward = m.MissionCoinList[0] + (int)left + (int)(health * 4f);
        Assert.Equal(1000 + reward, run.Store.GetInt(SaveKeys.Money));
        Assert.Equal(1, run.Store.GetInt(SaveKeys.LevelComplete(0)));
        Assert.Equal(reward.ToString(), screens.Completion.CompleteTotalText.Value);
        // With no parent left, the children no longer move with the bus and can walk off it.
        Assert.All(m.PassangerList, p => Assert.Null(p.Transform.Parent));

        // The completion panel comes about 8 seconds after the door opens: absent at 7.9, shown at
        // 8.1, with game time stopped from then on.
        run.Run(7.9f);
        Assert.False(run.Shown(DrivingPanelIndex.Completion));
        run.Run(0.2f);
        Assert.True(run.Shown(DrivingPanelIndex.Completion));
        Assert.Equal(0f, run.Host.Time.TimeScale);
        // The children walked back out to the kerb, clear of the bus.
        var bus = run.Bus.Transform;
        Assert.All(m.PassangerList, p => Assert.False(p.FollowOn));
        // The dot product with the bus's right gives the sideways distance, so a child must stand
        // over 1.5 m out on the right; one on the left would come out negative and fail.
        Assert.All(m.PassangerList, p => Assert.True(Vector3.Dot(p.Transform.Position - bus.Position, bus.Right) > 1.5f));
    }

    [Fact]
    public void Mid_point_stop_boards_its_pair_and_offers_the_close_door_control_ten_seconds_after_opening()
    {
        // Level 6 is played for its mid-point stop, whose position comes from the second position
        // list.
        var run = DrivingSceneRun.Career(6);
        var m = run.Mission;
        var screens = run.Parts.Screens;
        run.BoardAtPickUp();

        run.StandAt(m.MissionPos2[6]);
        run.Run(1f);
        Assert.True(run.Shown(DrivingPanelIndex.Arrival));
        // Tells this stop from the final one, where the same arrival panel is shown but this flag
        // is true.
        Assert.False(m.MissionLastReached);
        Assert.True(screens.Arrival.OpenDoorButton.Click());
        // Brackets the ten seconds: the button is still hidden at 9.9 and offered at 10.1.
        run.Run(9.9f);
        Assert.False(screens.Boarding.CloseDoorButton.SceneObject.ActiveInHierarchy);
        Assert.True(m.PlayerRB!.IsKinematic);
        run.Run(0.2f);
        Assert.True(screens.Boarding.CloseDoorButton.SceneObject.ActiveInHierarchy);
        Assert.False(run.Shown(DrivingPanelIndex.Arrival));
        // Held until the door is closed.
        Assert.True(m.PlayerRB.IsKinematic);
        // A child has finished boarding when it stops following its path; only the first two of
        // the mid-point list take part here.
        run.WaitFor(() => m.MidpointPassangerList.Take(2).All(p => !p.FollowOn));
        // The count carries on from the pick-up, so the pair brings it to 6 instead of starting
        // again at 2.
        Assert.Equal(6, m.passangerCount);
        Assert.All(m.MidpointPassangerList.Take(2), p => Assert.True(p.Transform.IsChildOf(run.Bus.Transform)));
        run.Run(0.3f);
        Assert.True(run.Visible(DrivingPanelIndex.Boarding));

        Assert.True(screens.Boarding.CloseDoorButton.Click());
        run.Run(2.1f);
        Assert.False(m.PlayerRB.IsKinematic);
        Assert.True(run.Shown(DrivingPanelIndex.Driving));
        run.Run(0.3f);
        Assert.True(run.Visible(DrivingPanelIndex.Driving));
    }

    [Fact]
    public void Falling_at_the_ravine_fails_then_the_continuation_resumes_at_the_last_checkpoint()
    {
        var run = DrivingSceneRun.Career(0);
        var m = run.Mission;
        var checkpoint = ActiveVolume(run, TriggerVolume.Checkpoint);
        // Driving through it: on the road, facing along it.
        Assert.True(run.GroundBelow(checkpoint.Center, out var road));
        run.StandAt(road.Point, checkpoint.Rotation);
        run.Run(0.1f);
        // A Vector3 is a value, so this stays as it was saved and can be compared after the fall
        // and the continuation.
        var saved = m.PlayerCheckPoint!.Position;
        Assert.True(Vector3.Distance(saved, checkpoint.Center) < 3f, $"saved {saved} volume {checkpoint.Center} {checkpoint.Layouts} bus {m.PlayerIns!.Position}");

        var fall = ActiveVolume(run, TriggerVolume.Fall);
        run.StandAt(fall.Center, Quaternion.Identity);
        run.Run(0.1f);
        var failure = run.Parts.Screens.Failure;
        Assert.True(run.Shown(DrivingPanelIndex.Failure));
        Assert.Equal(RewardPurpose.Fall, run.Store.GetInt(SaveKeys.RewardedAdPurpose));
        Assert.Equal("DOWN   HILL", failure.FailedTitleText.Value);
        Assert.Equal("Oh   No!   You   fell   off   the   hill!", failure.FailedText2.Value);
        Assert.Equal("LEVEL 1", failure.FailedLevelText.Value);
        Assert.Equal(0f, run.Host.Time.TimeScale);

        m.ContinueByAds();
        // Right after the continuation the bus is exactly at the saved point; a second of physics
        // later it may have settled, so the last check allows 2 m.
        Assert.Equal(saved, m.PlayerIns!.Position);
        Assert.True(run.Shown(DrivingPanelIndex.Driving));
        Assert.Equal(1f, run.Host.Time.TimeScale);
        run.Run(1f);
        Assert.False(run.Shown(DrivingPanelIndex.Failure));
        Assert.True(Vector3.Distance(saved, m.PlayerIns.Position) < 2f);
    }

    [Fact]
    public void Driving_into_a_tree_costs_health_by_speed_and_an_empty_bar_fails_as_crashed()
    {
        var run = DrivingSceneRun.Career(0);
        var m = run.Mission;
        var obstacle = NearestObstacle(run);
        // Health is lowered to 10 so that one impact is enough to empty the bar.
        m.FireSlider!.Value = 10f;
        // Facing the obstacle from eight metres away at 50 km/h.
        var target = obstacle.Transform.Position;
        // Nine metres back along Z, measured between positions. At 50 km/h, about 13.9 m/s, that
        // takes some 0.65 seconds, well within the 1.5 seconds run below.
        var start = target - Vector3.UnitZ * 9f;
        run.StandAt(start with { Y = target.Y }, Quaternion.Identity);
        m.PlayerRB!.Velocity = Vector3.UnitZ * (50f / 3.6f);
        run.Run(1.5f);

        var failure = run.Parts.Screens.Failure;
        Assert.True(run.Shown(DrivingPanelIndex.Failure), $"health {m.FireSlider.Value}");
        Assert.Equal(RewardPurpose.Crash, run.Store.GetInt(SaveKeys.RewardedAdPurpose));
        Assert.Equal("CRASHED", failure.FailedTitleText.Value);
        Assert.Equal("Oh   No!   Bus   is   100 %   damaged", failure.FailedText2.Value);
        Assert.Equal(0f, m.FireSlider.Value);
    }

    [Fact]
    public void Driving_into_a_waiting_child_fails_as_kids_injured()
    {
        var run = DrivingSceneRun.Career(0);
        var child = run.Mission.PassangerList[0];
        // The bus is put right on the waiting child, so they touch at once and a tenth of a second
        // is enough.
        run.StandAt(child.Transform.Position, child.Transform.Rotation);
        run.Run(0.1f);

        var failure = run.Parts.Screens.Failure;
        Assert.True(run.Shown(DrivingPanelIndex.Failure));
        Assert.Equal(RewardPurpose.ChildHit, run.Store.GetInt(SaveKeys.RewardedAdPurpose));
        Assert.Equal("Kids   Injured", failure.FailedTitleText.Value);
        Assert.Equal("Oh   No!   You   Injured   a   Kid", failure.FailedText2.Value);
        Assert.Contains("Hit", run.Test.Log.Infos);
    }

    // ---- helpers ---------------------------------------------------------------------------------------

    /// <summary>A road volume of the kind on a road this level drives.</summary>
    private static TriggerVolume ActiveVolume(DrivingSceneRun run, string name)
    {
        // A track number other than zero means the first road layout, zero the second.
        var layout = run.Mission.MissionTrack[run.Mission.LvlNumver] != 0 ? RoadLayouts.Track1 : RoadLayouts.Track2;
        // Volumes shared by both layouts count too. First throws if the map has none of that name,
        // so a test cannot go on with a missing volume.
        return TownMap.Shared.Triggers.First(t => t.Name == name && (t.Layouts == RoadLayouts.Both || t.Layouts == layout));
    }

    /// <summary>
    /// Straight-line search from where the bus stands now. Inactive obstacles are passed over, on a
    /// tie the one found first stays, and finding none throws instead of returning null.
    /// </summary>
    private static SceneObject NearestObstacle(DrivingSceneRun run)
    {
        var origin = run.Mission.PlayerIns!.Position;
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var obj in AllObjects(run.Scene))
        {
            if (obj.Tag != PlayerAiTrigger.ObstacleTag || !obj.ActiveInHierarchy) continue;
            float d = Vector3.Distance(obj.Transform.Position, origin);
            if (d < bestDistance) { bestDistance = d; best = obj; }
        }
        return best ?? throw new InvalidOperationException("no obstacle in the scene");
    }

    /// <summary>
    /// Walks the scene depth first with its own stack instead of recursion, handing out objects one
    /// at a time. It does not filter by activity, so the caller has to.
    /// </summary>
    private static IEnumerable<SceneObject> AllObjects(Scene scene)
    {
        var stack = new Stack<Transform>();
        foreach (var root in scene.RootObjects) stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.SceneObject;
            for (int i = 0; i < t.ChildCount; i++) stack.Push(t.GetChild(i));
        }
    }
}
