/*
 * Covers the mission's time keeping: the two clocks, their readouts, the time running out, and the
 * reload and reset that begin again. A physics step lasts 0.02 s, so the expected values follow
 * from the number of steps. The drive clock counts up and the mission clock counts down, but only
 * while the bus is being driven; the door moves regardless. Settings that start-up reads, such as
 * the chosen bus or the time limit, are written before Start, and values that start-up fills in
 * are changed after it.
 */
using System.Numerics;
using SchoolRun.Game.State;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Mission;

/// <summary>The clocks, the speed readout and the door, step by step; the time running out.</summary>
public class MissionClockTests
{
    [Fact]
    public void Driving_runs_both_clocks_and_shows_the_speed()
    {
        var f = new DrivingSceneFixture().Drive(level: 2).Start();
        f.SetSpeed(bus: 0, kilometresPerHour: 27.44f);
        // Read after Start, which fills the allowance; ten steps later both clocks have moved by
        // 0.2 s.
        float allowance = f.Mission.MissionTime;

        f.Test.RunPhysicsSteps(10);

        Assert.Equal(0.2f, f.Mission.GameTimer, 4);
        Assert.Equal(allowance - 0.2f, f.Mission.MissionTime, 3);
        Assert.Equal("27.4", f.Mission.SpeedText!.Value);
    }

    public static TheoryData<string> Suspensions => new() { "boarding", "arrival", "tutorial" };

    [Theory]
    [MemberData(nameof(Suspensions))]
    public void Clocks_stand_still_while_a_stop_is_served_but_the_door_moves(string what)
    {
        var f = new DrivingSceneFixture().Drive(level: 2).Start();
        // A few steps of normal driving first, so the clocks and the speed text hold real values
        // when they freeze.
        f.Test.RunPhysicsSteps(5);
        if (what == "tutorial") f.Mission.TutorialPrompt!.SetActive(true);
        else f.Game.SetPanel(what == "boarding" ? 6 : 7);
        // A new speed is set after the suspension begins. If the readout were still refreshed, its
        // text would change and the comparison below would fail.
        f.SetSpeed(bus: 0, kilometresPerHour: 50f);
        float timer = f.Mission.GameTimer, left = f.Mission.MissionTime;
        string speed = f.Mission.SpeedText!.Value;
        var door = f.Mission.Door!.Transform;
        f.Mission.DoorOn = true;

        f.Test.RunPhysicsSteps(10);

        Assert.Equal(timer, f.Mission.GameTimer);
        Assert.Equal(left, f.Mission.MissionTime);
        Assert.Equal(speed, f.Mission.SpeedText.Value);
        // 10 steps of 0.02 s at 2 units per second: 0.4 of the 1 unit towards the open position.
        Assert.Equal(0.4f, Vector3.Distance(door.Position, f.Mission.DoorClose!.Position), 0.002f);

        f.Mission.DoorOn = false;
        // 30 steps at 2 units per second allow 1.2 units, more than the 0.4 needed, so the door
        // must be back and stopped at its closed position.
        f.Test.RunPhysicsSteps(30);
        Assert.True(Vector3.Distance(f.Mission.DoorClose.Position, door.Position) < 0.002f);
    }

    [Fact]
    public void Door_belongs_to_the_selected_bus()
    {
        var f = new DrivingSceneFixture().Drive(level: 1);
        // Stored before Start, because the mission picks its door and both markers by this index
        // as it starts.
        f.Store.SetInt(SaveKeys.VehicleNumber, 3);
        f.Start();

        Assert.Same(f.Mission.Doors[3], f.Mission.Door);
        Assert.Same(f.Mission.DoorOpens[3], f.Mission.DoorOpen);
        Assert.Same(f.Mission.DoorCloses[3], f.Mission.DoorClose);
    }

    [Fact]
    public void Time_up_fails_the_level_paused_with_its_texts()
    {
        var f = new DrivingSceneFixture().Drive(level: 6).Start();
        // Less than one step of 0.02 s, so a single step takes the clock past zero. The panel
        // still shows 00:00, since negative times are formatted as none left.
        f.Mission.MissionTime = 0.01f;

        f.Test.RunPhysicsSteps(1);

        Assert.Equal(RewardPurpose.TimeUp, f.Store.GetInt(SaveKeys.RewardedAdPurpose));
        Assert.True(f.Panels[2].ActiveSelf);
        Assert.False(f.Panels[0].ActiveSelf);
        Assert.Equal(0f, f.Test.Host.Time.TimeScale);
        var m = f.Mission;
        Assert.Equal("TIME   UP", m.FailedTitleText!.Value);
        Assert.Equal("You   need   to   be   faster.", m.FailedText2!.Value);
        Assert.Equal("Upgrade   to   get   a   High   Speed   Bus!", m.FailedText3!.Value);
        Assert.Equal("<color=white>TIME:</color> 00:00", m.FailedTimerText!.Value);
        // The level index counts from zero and the label from one, so index 6 reads LEVEL 7.
        Assert.Equal("LEVEL 7", m.FailedLevelText!.Value);
    }

    [Fact]
    public void Without_a_time_limit_the_time_never_runs_out()
    {
        var f = new DrivingSceneFixture().Drive(level: 6);
        f.Mission.IsTimeInUse = false;
        f.Start();
        f.Mission.MissionTime = 0.01f;

        f.Test.RunPhysicsSteps(5);

        // Exactly equal, so the clock is not counted down at all when time is not in use; it is
        // not merely kept from failing the level.
        Assert.Equal(0.01f, f.Mission.MissionTime);
        Assert.False(f.Panels[2].ActiveSelf);
        Assert.Equal(1f, f.Test.Host.Time.TimeScale);
    }

    [Fact]
    public void Clock_readout_refreshes_every_second()
    {
        var f = new DrivingSceneFixture().Drive(level: 2);
        // 100.5 s reads 01:40 and, a second later, 99.5 s reads 01:39, so one refresh is enough to
        // change the text.
        f.Mission.MissionTimeList[2] = 100.5f;
        f.Start();
        // Filled at once, so the level's first picture shows the time it has.
        Assert.Equal("01:40", f.Mission.TimeText!.Value);

        f.Test.RunFrames(55);

        // Refreshed once, after one second: 99.5 s left.
        Assert.Equal("01:39", f.Mission.TimeText.Value);
    }

    [Fact]
    public void Reload_loads_the_driving_scene_once()
    {
        var f = new DrivingSceneFixture().Drive(level: 2).Start();

        f.Mission.Reload();
        // The second call must be ignored. IsReload stays set, and neither a second advert request
        // nor a second load may follow.
        f.Mission.Reload();

        Assert.True(f.Mission.IsReload);
        Assert.Equal(1, f.MenuAds.ShowRequests);
        // Two frames: the load has begun building the scene (it has not switched yet).
        f.Test.RunFrames(2);
        Assert.Equal(1, f.Test.Loads[1]);
    }

    [Fact]
    public void Reset_restores_health_completion_and_clock()
    {
        var f = new DrivingSceneFixture().Drive(level: 4).Start();
        // Health, completion and clock are all moved off their starting values, so each check
        // below needs Reset to have restored them.
        f.Mission.FireSlider!.Value = 20f;
        f.Mission.MissionComplete = true;
        f.Mission.MissionTime = 3f;

        f.Mission.Reset();

        Assert.False(f.Mission.MissionComplete);
        Assert.Equal(100f, f.Mission.FireSlider.Value);
        Assert.Equal(f.Mission.MissionTimeList[4], f.Mission.MissionTime);
    }

    [Fact]
    public void Minimap_shows_only_with_the_driving_panel()
    {
        var f = new DrivingSceneFixture().Drive(level: 1).Start();
        Assert.True(f.Minimap.SceneObject.ActiveSelf);

        f.Game.SetPanel(1);
        // The minimap follows the panel on the next frame, not within SetPanel itself.
        f.Test.RunFrames(1);
        Assert.False(f.Minimap.SceneObject.ActiveSelf);

        f.Game.SetPanel(0);
        f.Test.RunFrames(1);
        Assert.True(f.Minimap.SceneObject.ActiveSelf);
    }
}
