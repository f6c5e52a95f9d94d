/*
 * Checks how Start turns stored keys into a drive. The mode keys choose between free, timed and
 * ordinary driving, and the level picks entries from the scene's tables of positions, times and
 * tracks. Tests change the store, tables or flags between Drive and Start, then compare the bus,
 * markers, children and buildings with those same tables. Spawned objects are looked up by name
 * with the "(Clone)" ending.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Game.State;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Mission;

/// <summary>What the driving scene builds at start for each kind of drive.</summary>
public class MissionSetUpTests
{
    /// <summary>
    /// Free mode 1 wins over the time mode, as the first row shows. Free mode 2 gives the same
    /// results here as 0, so the time mode decides there. Level 3 is low enough to have a single
    /// career stop.
    /// </summary>
    [Theory]
    // freemode, timemode -> free, timed, health maximum, markers built
    [InlineData(1, 1, true, false, 100f, 0)]
    [InlineData(1, 0, true, false, 100f, 0)]
    [InlineData(0, 1, false, true, 400f, 5)]
    [InlineData(0, 0, false, false, 100f, 1)]
    [InlineData(2, 1, false, true, 400f, 5)]
    [InlineData(2, 0, false, false, 100f, 1)]
    public void Mode_keys_choose_the_kind_of_drive(int freeMode, int timeMode, bool free, bool timed, float health, int markers)
    {
        var f = new DrivingSceneFixture().Drive(level: 3, freeMode, timeMode, timeModeStart: 2);
        f.Start();

        Assert.Equal(free, f.Mission.IsFreeMode);
        Assert.Equal(timed, f.Mission.IsTimeMode);
        Assert.Equal(health, f.Mission.FireSlider!.MaxValue);
        // Health starts full, at the maximum of the chosen mode.
        Assert.Equal(health, f.Mission.FireSlider.Value);
        Assert.Equal(markers, f.Mission.missionList.Count);
        Assert.Equal(markers, f.Mission.MissionCount);
    }

    /// <summary>
    /// One stop up to level 5, two from level 6, three from level 10. Each added stop brings two
    /// children, so level 10 has 2 x 2 = 4. The rows sit on both sides of each threshold.
    /// </summary>
    [Theory]
    [InlineData(5, "0/1", 0)]
    [InlineData(6, "0/2", 2)]
    [InlineData(9, "0/2", 2)]
    [InlineData(10, "0/3", 4)]
    public void Career_levels_get_their_mid_point_stops(int level, string counter, int midPointPassengers)
    {
        var f = new DrivingSceneFixture().Drive(level);
        f.Start();

        var m = f.Mission;
        Assert.Equal(counter, m.MissionText!.Value);
        Assert.Equal(midPointPassengers, m.MidpointPassangerList.Count);
        // Markers are listed in table order: MissionPos first, then MissionPos2 and MissionPos3
        // where the level has them.
        Assert.Equal(m.MissionPos[level].Position, m.missionList[0].Transform.Position);
        if (level >= 6) Assert.Equal(m.MissionPos2[level].Position, m.missionList[1].Transform.Position);
        if (level >= 10) Assert.Equal(m.MissionPos3[level].Position, m.missionList[2].Transform.Position);
        foreach (var marker in m.missionList) Assert.Equal(marker.SceneObject.Id, marker.mid);
        // Each mid-point stop has its own pair: the second stop's children stand at its own group's copy.
        if (level >= 10)
            Assert.True(Vector3.Distance(m.MidpointPassangerList[2].Transform.Position, m.MissionPos3[level].Position) < 10f);
    }

    /// <summary>
    /// The swap follows no odd-even rule: levels 3 and 5 have the bus stop at the destination,
    /// levels 1 and 7 at the pick-up.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(7, false)]
    public void Stop_buildings_swap_by_level(int level, bool busStopAtDestination)
    {
        var f = new DrivingSceneFixture().Drive(level);
        f.Start();

        var destination = f.Mission.MissionPos[level];
        var pickUp = f.Mission.PassangerStartPos[level];
        // The two places never share a building: the pick-up gets the one that the destination
        // does not.
        var (atDestination, atPickUp) = busStopAtDestination
            ? ("BusStop(Clone)", "SchoolBusStop(Clone)")
            : ("SchoolBusStop(Clone)", "BusStop(Clone)");
        // Searching under the table's own transform shows that the building was attached there,
        // which is why local positions are compared below.
        var destinationBuilding = destination.Find(atDestination);
        var pickUpBuilding = pickUp.Find(atPickUp);
        Assert.NotNull(destinationBuilding);
        Assert.NotNull(pickUpBuilding);
        // The offset belongs to the building, not the place: 7 for BusStop and 10 for
        // SchoolBusStop at either end.
        Assert.Equal(new Vector3(busStopAtDestination ? 7f : 10f, 0f, 0f), destinationBuilding!.LocalPosition);
        Assert.Equal(new Vector3(busStopAtDestination ? 10f : 7f, 0f, 0f), pickUpBuilding!.LocalPosition);
        AssertRotation(Mathx.Euler(0f, 90f, 0f), destinationBuilding.LocalRotation);
    }

    [Fact]
    public void Timed_challenge_builds_five_consecutive_stops()
    {
        // Level 7 and start 4 differ, so the checks can tell which one picks the stops: they are
        // entries 4 to 8, counted from the start value.
        var f = new DrivingSceneFixture().Drive(level: 7, freeMode: 0, timeMode: 1, timeModeStart: 4);
        f.Start();

        var m = f.Mission;
        Assert.Equal(5, m.missionList.Count);
        for (int i = 0; i < 5; i++) Assert.Equal(m.MissionPos[4 + i].Position, m.missionList[i].Transform.Position);
        // Clock and bus position come from entry 8, while the children wait at entry 4, that of
        // the first stop.
        Assert.Equal(m.MissionTimeChList[8], m.MissionTime);
        Assert.Equal(m.StartPos[8].Position, f.Buses[0].Transform.Position);
        // The checkpoint begins at the bus's own start, so a continuation before any other
        // checkpoint has somewhere to return to.
        Assert.Equal(m.StartPos[8].Position, m.PlayerCheckPoint!.Position);
        var group = f.Scene.FindByName("PickUp Group(Clone)")!;
        Assert.Equal(m.PassangerStartPos[4].Position, group.Transform.Position);
        Assert.Equal(3, m.PassangerList.Count);
        Assert.Equal("0/5", m.MissionText!.Value);
    }

    /// <summary>
    /// The bus goes to the level's start position with UseStartPos on or off, whereas a career
    /// drive with the flag off leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void Free_driving_builds_no_stop_and_places_the_bus(int level, bool useStartPos)
    {
        var f = new DrivingSceneFixture().Drive(level, freeMode: 1);
        f.Mission.UseStartPos = useStartPos;
        f.Start();

        var m = f.Mission;
        Assert.Equal("0", m.MissionText!.Value);
        Assert.Empty(m.missionList);
        Assert.Empty(m.PassangerList);
        Assert.Null(f.Scene.FindByName("Destination Marker(Clone)"));
        Assert.Equal(m.StartPos[level].Position, f.Buses[0].Transform.Position);
        AssertRotation(m.StartPos[level].Rotation, f.Buses[0].Transform.Rotation);
        // Free driving takes its time from one setting instead of the level table.
        Assert.Equal(m.FreeModeTime, m.MissionTime);
    }

    [Fact]
    public void Career_level_places_bus_and_spawns_the_group_once()
    {
        var f = new DrivingSceneFixture().Drive(level: 12);
        // The vehicle number selects which bus is placed, so the check below looks at bus 2.
        f.Store.SetInt(SaveKeys.VehicleNumber, 2);
        f.Start();

        var m = f.Mission;
        Assert.Equal(m.StartPos[12].Position, f.Buses[2].Transform.Position);
        Assert.Equal(m.MissionTimeList[12], m.MissionTime);
        // The order counts too, because each child is matched below with the group position of the
        // same index.
        Assert.Equal(new[] { "Boy 1(Clone)", "Boy 2(Clone)", DrivingSceneFixture.LastPassengerName + "(Clone)" },
            m.PassangerList.Select(p => p.Name));
        var group = f.Scene.FindByName("PickUp Group(Clone)")!.GetComponent<SchoolRun.Game.Mission.PassamgerInfo>()!;
        for (int i = 0; i < 3; i++) Assert.Equal(group.PassangerPosition[i].Position, m.PassangerList[i].Transform.Position);
        // Later set-ups (free driving's restart of the clock) neither move the bus nor spawn again.
        m.MissionInit(5, m.MissionPos[5]);
        // The set-up was repeated with level 5, so a second spawn would make six children and a
        // second placing would move the bus to StartPos[5].
        Assert.Equal(3, m.PassangerList.Count);
        Assert.Equal(m.StartPos[12].Position, f.Buses[2].Transform.Position);
    }

    [Fact]
    public void Without_start_positions_the_bus_stays_and_nobody_waits()
    {
        var f = new DrivingSceneFixture().Drive(level: 4);
        f.Mission.UseStartPos = false;
        // A position of its own, so that any placing by Start would show.
        f.Buses[0].Transform.Position = new Vector3(1f, 2f, 3f);
        f.Start();

        Assert.Equal(new Vector3(1f, 2f, 3f), f.Buses[0].Transform.Position);
        Assert.Empty(f.Mission.PassangerList);
        // The flag holds back the bus and the children, but the stop's marker is still built.
        Assert.Single(f.Mission.missionList);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void Track_entry_chooses_the_road_layout(int track, int level)
    {
        var f = new DrivingSceneFixture().Drive(level);
        f.Mission.MissionTrack[level] = track;
        f.Start();

        // A non-zero entry turns on Track1 and zero turns on Track2; the other one is switched
        // off.
        Assert.Equal(track != 0, f.Mission.Track1!.ActiveSelf);
        Assert.Equal(track == 0, f.Mission.Track2!.ActiveSelf);
    }

    [Fact]
    public void First_drive_shows_the_tutorial_and_the_world_keeps_running()
    {
        var f = new DrivingSceneFixture().Drive(level: 0);
        // Emptied after Drive, because a store prepared by Drive alone already counts as having
        // seen the tutorial, as the second fixture below shows.
        f.Store.DeleteAll();
        f.Start();

        Assert.True(f.Mission.TutorialPrompt!.ActiveSelf);
        Assert.Equal(1, f.Store.GetInt(SaveKeys.StartTutorial));
        // The prompt does not pause the game; the time scale stays at 1.
        Assert.Equal(1f, f.Test.Host.Time.TimeScale);

        var again = new DrivingSceneFixture().Drive(level: 0);
        again.Start();
        Assert.False(again.Mission.TutorialPrompt!.ActiveSelf);
    }

    [Fact]
    public void Closing_the_tutorial_starts_the_engine()
    {
        var f = new DrivingSceneFixture().Drive(level: 0);
        f.Store.DeleteAll();
        // With the engine kept off at the start, its starting later can only come from closing the
        // tutorial.
        f.Controllers[0].EngineOnAtStart = false;
        f.Start();
        Assert.False(f.Controllers[0].EngineRunning || f.Controllers[0].EngineStarting);

        f.Mission.StartTutorial(false);

        Assert.False(f.Mission.TutorialPrompt!.ActiveSelf);
        // Closing only begins the start-up, so the check is for starting, not running.
        Assert.True(f.Controllers[0].EngineStarting);
        Assert.Equal(1f, f.Test.Host.Time.TimeScale);
    }

    [Fact]
    public void A_level_the_scene_does_not_hold_plays_level_zero()
    {
        var f = new DrivingSceneFixture().Drive(level: 57);
        f.Start();

        // A level number outside the tables falls back to 0 instead of being used as an index, and
        // the error names the number that was asked for.
        Assert.Equal(0, f.Mission.LvlNumver);
        Assert.Equal(f.Mission.MissionPos[0].Position, f.Mission.missionList[0].Transform.Position);
        Assert.Contains(f.Test.Log.Errors, e => e.Contains("levelnumber 57"));
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The dot is
    /// the cosine of half the angle between them, so 0.9999 allows about 1.6 degrees.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
}
