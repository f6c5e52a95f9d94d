/*
 * Follows what happens after the door opens at a mid-point stop, at the final destination and in
 * free driving, and checks that a won level can no longer fail. The tests put the mission into the
 * state of a bus standing at a stop by setting panels, lists and flags directly, then call
 * OpenDoorOnCompleteFn and advance the physics by counted steps of 0.02 s. Delays are checked just
 * before and just after they expire. Panels are addressed by index, so their order in the fixture
 * matters.
 */
using System.Numerics;
using SchoolRun.Game.Mission;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Mission;

/// <summary>The door sequences' timing and who goes where, on a small scene whose walking paths are far apart.</summary>
public class DoorSequenceTests
{
    /// <summary>A level with a mid-point stop, the bus's way in ending in a seat point with two seats.</summary>
    private static DrivingSceneFixture MidPointLevel(out TriggerNext seatPoint)
    {
        var f = new DrivingSceneFixture().Drive(level: 6).Start();
        var wayIn = f.Roster.PassangerPath[0].nextPoint!.SceneObject;
        // Turns the end of the way in into a seat point: passengers reaching it are sent on to
        // SittingPosition, in list order. The seats are made from the bus's own points, so they
        // belong to the bus.
        seatPoint = wayIn.AddComponent<TriggerNext>();
        seatPoint.Sit = true;
        seatPoint.SittingPosition.Add(f.Buses[0].NewPoint("Seat A", new Vector3(-0.5f, 1f, 2f)).SceneObject);
        seatPoint.SittingPosition.Add(f.Buses[0].NewPoint("Seat B", new Vector3(0.5f, 1f, 2f)).SceneObject);
        return f;
    }

    [Fact]
    public void Children_still_on_their_way_at_ten_seconds_walk_on_to_seats_inside_the_held_bus()
    {
        var f = MidPointLevel(out var seatPoint);
        var m = f.Mission;
        // Takes this objective off the mission's list, as reaching it would, so that the door
        // opens for the mid-point stop.
        m.ActivityObject(m.missionList[1]);
        f.Panels[0].SetActive(false);
        f.Panels[7].SetActive(true);
        m.PlayerRB!.IsKinematic = true;

        m.OpenDoorOnCompleteFn();
        // Copied into a list now, so the same two children are followed even if the mission
        // changes its own list.
        var pair = m.MidpointPassangerList.Take(2).ToList();
        // 499 steps are 9.98 s, just short of the ten seconds; the two after them make 10.02 s.
        f.Test.RunPhysicsSteps(499);
        Assert.False(f.Panels[6].ActiveSelf);
        f.Test.RunPhysicsSteps(2);

        // Ten seconds on: the close-door control, the pair part of the bus and heading for its seats.
        Assert.True(f.Panels[6].ActiveSelf);
        Assert.True(f.Panels[6].Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.False(f.Panels[7].ActiveSelf);
        Assert.Equal(2, m.MidpointPassengerCount);
        Assert.All(pair, p => Assert.True(p.Transform.IsChildOf(f.Buses[0].Transform)));
        Assert.All(pair, p => Assert.True(p.FollowOn));
        // Seats are handed out in order, the first child to Seat A and the second to Seat B, so no
        // two share one.
        Assert.Equal(seatPoint.SittingPosition.Select(s => s.Transform), pair.Select(p => p.target));
        Assert.True(m.PlayerRB.IsKinematic);

        // A further minute, enough for the long walk to end. The bus must stay held throughout,
        // because only closing the door lets it go.
        f.Test.RunPhysicsSteps(3000);
        Assert.All(pair, p => Assert.False(p.FollowOn));
        Assert.All(pair, p => Assert.Equal(SObjController.SitClip, p.ClipNum));
        Assert.All(pair, p => Assert.True(Vector3.Distance(p.target!.Position, p.Transform.Position) < 0.01f));
        Assert.True(m.PlayerRB.IsKinematic);

        m.CloseDoor();
        // 101 steps are 2.02 s, just past the two-second delay of CloseDoor.
        f.Test.RunPhysicsSteps(101);
        Assert.False(m.PlayerRB.IsKinematic);
        Assert.True(f.Panels[0].ActiveSelf);
    }

    [Fact]
    public void At_the_destination_every_passenger_walks_out_and_the_completion_panel_follows_eight_seconds_later()
    {
        var f = new DrivingSceneFixture().Drive(level: 10).Start();
        var m = f.Mission;
        // Everyone is placed in the bus first, so the null parents checked later show that opening
        // the door detached them.
        foreach (var p in m.PassangerList.Concat(m.MidpointPassangerList)) p.Transform.SetParent(f.Buses[0].Transform);
        while (m.missionList.Count > 0) m.ActivityObject(m.missionList[0]);
        f.Panels[0].SetActive(false);
        f.Panels[7].SetActive(true);

        m.OpenDoorOnCompleteFn();

        var everyone = m.PassangerList.Concat(m.MidpointPassangerList).ToList();
        Assert.Equal(3 + 4, everyone.Count);
        var wayOut = f.Roster.PassangerPath[0].prevPoint!.Transform;
        Assert.All(everyone, p => Assert.Null(p.Transform.Parent));
        Assert.All(everyone, p => Assert.Same(wayOut, p.target));
        Assert.All(everyone, p => Assert.True(p.FollowOn));
        Assert.True(wayOut.SceneObject.ActiveSelf);
        Assert.False(f.Roster.PassangerPath[0].nextPoint!.SceneObject.ActiveSelf);
        Assert.True(m.MissionComplete);
        // 7.98 s have passed here and 8.02 s after the next two steps, which brackets the
        // eight-second delay.
        f.Test.RunPhysicsSteps(399);
        Assert.False(f.Panels[3].ActiveSelf);
        f.Test.RunPhysicsSteps(2);
        Assert.True(f.Panels[3].ActiveSelf);
        // The completion panel pauses the game, and its single advert request is made along with
        // it.
        Assert.Equal(0f, f.Test.Host.Time.TimeScale);
        Assert.Equal(1, f.MenuAds.ShowRequests);
    }

    [Fact]
    public void Free_driving_after_its_last_stop_starts_the_clock_again_at_another_start()
    {
        var f = new DrivingSceneFixture().Drive(level: 3, freeMode: 1).Start();
        var m = f.Mission;
        // Marks the last stop as reached, which makes the next door opening end the round.
        m.MissionLastReached = true;
        // A nearly spent clock, so finding FreeModeTime on it afterwards means it was refilled.
        m.MissionTime = 5f;
        f.Panels[0].SetActive(false);

        m.OpenDoorOnCompleteFn();
        f.Test.RunPhysicsSteps(401);

        Assert.False(f.Panels[3].ActiveSelf);
        Assert.Equal(m.FreeModeTime, m.MissionTime);
        var bus = m.PlayerIns!.Position;
        // Finds the start point the bus now stands on, to within a centimetre. FindIndex gives -1
        // when there is none, which the lower bound of the range check rejects.
        int start = m.StartPos.FindIndex(p => Vector3.Distance(p.Position, bus) < 0.01f);
        Assert.InRange(start, 0, m.MissionPos.Count - 2);
        // The drive began at start 3, so the new one has to be a different place.
        Assert.NotEqual(3, start);
        Assert.Equal(0, f.MenuAds.ShowRequests);
    }

    [Fact]
    public void A_failure_after_the_level_is_won_changes_nothing()
    {
        var f = new DrivingSceneFixture().Drive(level: 0).Start();
        var m = f.Mission;
        m.MissionComplete = true;
        float health = m.FireSlider!.Value;

        // Both routes to failure are tried, a fall and heavy damage. Neither may show the failure
        // panel, take health or pause the game.
        m.MissionTriggerEvent("fall");
        m.TakeHit(60f);

        Assert.False(f.Panels[2].ActiveSelf);
        Assert.Equal(health, m.FireSlider.Value);
        Assert.Equal(1f, f.Test.Host.Time.TimeScale);
    }
}
