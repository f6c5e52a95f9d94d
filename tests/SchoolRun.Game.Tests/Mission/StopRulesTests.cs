/*
 * Checks how a level reacts to what happens on the road: wheels in a stop zone, damage by contact
 * speed, named events, children hit, seating, and the order in which mission markers are reached.
 * Most tests start a level through DrivingSceneFixture, call a trigger or MissionManager method
 * directly, and read the outcome from panels, texts, counters and the save store. ZoneFixture adds
 * a pick-up zone and two sets of wheels. Its Enter has to come before Stay, because entering
 * builds the wheel count and the stay reports then start the stop.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Mission;
using SchoolRun.Game.State;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Mission;

/// <summary>When a stop starts serving, and what the road's events, contacts and seats do to the level.</summary>
public class StopRulesTests
{
    /// <summary>A started career level with a pick-up zone of its own and four wheels on the player's bus and on a traffic car.</summary>
    private sealed class ZoneFixture
    {
        public ZoneFixture(int level = 0)
        {
            F = new DrivingSceneFixture().Drive(level);
            F.Start();
            Zone = F.Scene.CreateObject("Zone");
            Group = Zone.AddComponent<PassamgerInfo>();
            Trigger = Zone.AddComponent<PlayerEventTrigger>();
            BusWheels = AddWheels(F.Buses[0]);
            var car = F.Scene.CreateObject("Traffic Car");
            car.Tag = MissionTrigger.TrafficTag;
            car.AddComponent<RigidBody>().UseGravity = false;
            CarWheels = AddWheels(car);
            F.Test.FirstRuns();
            // One step passes before StopBus is cleared, so whatever the setup did to that flag
            // cannot carry over into a test.
            F.Test.RunPhysicsSteps(1);
            Trigger.StopBus = false;
        }

        public DrivingSceneFixture F { get; }
        public SceneObject Zone { get; }
        public PassamgerInfo Group { get; }
        public PlayerEventTrigger Trigger { get; }
        public WheelCollider[] BusWheels { get; }
        public WheelCollider[] CarWheels { get; }

        public void Enter(params WheelCollider[] wheels)
        {
            // Contacts are delivered by direct call and no vehicle is moved, so a test decides
            // exactly which wheels count as having entered.
            foreach (var w in wheels) Trigger.OnTriggerEntered(w);
        }

        /// <summary>One stay report per wheel inside, as the physics world sends them.</summary>
        public void Stay()
        {
            // All four bus wheels report here however many have entered. With three entered, the
            // stop is therefore held back by the wheel count and not by a missing report.
            foreach (var w in BusWheels) Trigger.OnTriggerStayed(w);
        }

        private static WheelCollider[] AddWheels(SceneObject vehicle)
        {
            var wheels = new WheelCollider[4];
            // The wheels of both vehicles are built alike. Only the vehicle a wheel hangs from,
            // with its tag, tells a traffic wheel from one of the player's.
            for (int i = 0; i < 4; i++) wheels[i] = vehicle.CreateChild("Wheel " + i).AddComponent<WheelCollider>();
            return wheels;
        }
    }

    /// <summary>
    /// The telling case is (3, 4): seven wheels are in the zone, yet WheelCount must read 3 and
    /// nothing starts, because traffic wheels do not make up for a missing bus wheel.
    /// </summary>
    [Theory]
    // player's wheels inside, traffic car's wheels inside, stop starts
    [InlineData(3, 0, false)]
    [InlineData(4, 0, true)]
    [InlineData(3, 4, false)]
    [InlineData(0, 4, false)]
    public void Only_four_of_the_player_buses_wheels_start_a_stop(int busWheels, int carWheels, bool starts)
    {
        var z = new ZoneFixture();
        z.Enter(z.BusWheels.Take(busWheels).ToArray());
        z.Enter(z.CarWheels.Take(carWheels).ToArray());
        z.Stay();

        Assert.Equal(busWheels, z.Trigger.WheelCount);
        // Starting a stop is one event with several effects: panel 6 opens, the zone switches
        // itself off, and the bus body turns kinematic so that physics no longer moves it. None of
        // them may happen without the others.
        Assert.Equal(starts, z.F.Panels[6].ActiveSelf);
        Assert.Equal(!starts, z.Zone.ActiveSelf);
        Assert.Equal(starts, z.F.Mission.PlayerRB!.IsKinematic);
    }

    [Fact]
    public void A_wheel_leaving_stops_the_count_short_of_a_stop()
    {
        var z = new ZoneFixture();
        z.Enter(z.BusWheels);
        z.Trigger.OnTriggerLeft(z.BusWheels[0]);
        // A traffic wheel leaving must not lower the count. Four entered and one bus wheel left,
        // so 3 is right; 2 would mean the car's wheel had been subtracted too.
        z.Trigger.OnTriggerLeft(z.CarWheels[0]);
        Assert.Equal(3, z.Trigger.WheelCount);
        Assert.False(z.Trigger.StopBus);
    }

    /// <summary>
    /// The limit is inclusive and ignores direction: 0.5 either way still stands, while 0.51 either
    /// way is moving.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, true)]
    [InlineData(-0.5f, true)]
    [InlineData(0.51f, false)]
    [InlineData(-0.51f, false)]
    [InlineData(1.5f, false)]
    public void The_bus_counts_as_standing_within_half_a_kilometre_an_hour(float speed, bool standing) =>
        Assert.Equal(standing, MissionManager.IsStanding(speed));

    [Fact]
    public void Serving_the_pick_up_holds_the_bus_and_takes_the_driving_controls_away()
    {
        var z = new ZoneFixture();
        var m = z.F.Mission;
        z.Enter(z.BusWheels);
        z.Stay();

        // Panel 0 is the driving panel, which gives way to panel 6 while the stop is served.
        Assert.False(z.F.Panels[0].ActiveSelf);
        Assert.False(z.F.Game.PlayComponent!.ActiveSelf);
        Assert.True(z.F.Panels[6].Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(m.PassangerViewShow);
        Assert.False(z.F.Controllers[0].CanControl);
        // Serving a pick-up leaves the door's nextPoint active and its prevPoint inactive, so only
        // one of the two paths is open to the passengers.
        var door = z.F.Roster.PassangerPath[0];
        Assert.True(door.nextPoint!.SceneObject.ActiveSelf);
        Assert.False(door.prevPoint!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_stop_marker_before_the_pick_up_and_the_pick_up_after_boarding_do_nothing()
    {
        var z = new ZoneFixture();
        // With nobody on board yet, four wheels standing on a mission marker must neither use it
        // up nor advance MissionNum.
        var marker = z.F.Mission.missionList[0];
        var markerTrigger = marker.SceneObject.AddComponent<PlayerEventTrigger>();
        foreach (var w in z.BusWheels) markerTrigger.OnTriggerEntered(w);
        foreach (var w in z.BusWheels) markerTrigger.OnTriggerStayed(w);
        Assert.True(marker.SceneObject.ActiveSelf);
        Assert.Equal(0, z.F.Mission.MissionNum);

        // A single passenger on board is enough to turn the pick-up zone off as a stop: the same
        // contacts that would serve it now leave the zone active and panel 6 closed.
        z.F.Mission.passangerCount = 1;
        z.Enter(z.BusWheels);
        z.Stay();
        Assert.True(z.Zone.ActiveSelf);
        Assert.False(z.F.Panels[6].ActiveSelf);
    }

    /// <summary>
    /// There are three bands, and the edge values 28 and 40 belong to the cheaper side: 28 costs 2,
    /// 28.5 and 40 cost 8, and 41 costs 12.
    /// </summary>
    [Theory]
    [InlineData(41f, 12f)]
    [InlineData(40f, 8f)]
    [InlineData(28.5f, 8f)]
    [InlineData(28f, 2f)]
    [InlineData(0f, 2f)]
    // Reversing into something costs by the speed's size.
    [InlineData(-45f, 12f)]
    [InlineData(-30f, 8f)]
    public void Damage_grows_with_the_speed_of_the_contact(float speed, float damage) =>
        Assert.Equal(damage, MissionManager.DamageAt(speed));

    /// <summary>
    /// A contact at 45 costs 12. From 100, eight hits leave 100 - 96 = 4 and the ninth empties the
    /// bar; from 400, 33 hits leave 400 - 396 = 4 and the 34th empties it. The last hit costs more
    /// than is left, so the bar must stop at 0 and not go below.
    /// </summary>
    [Theory]
    [InlineData(false, 100f, 9)]
    [InlineData(true, 400f, 34)]
    public void Hits_above_forty_empty_the_bar_and_fail_as_crashed(bool timed, float max, int hits)
    {
        var f = new DrivingSceneFixture().Drive(level: 1, timeMode: timed ? 1 : 0).Start();
        var m = f.Mission;
        Assert.Equal(max, m.FireSlider!.Value);
        for (int i = 0; i < hits - 1; i++) m.TakeHit(45f);
        Assert.False(f.Panels[2].ActiveSelf);
        m.TakeHit(45f);

        Assert.Equal(0f, m.FireSlider.Value);
        Assert.True(f.Panels[2].ActiveSelf);
        Assert.Equal(RewardPurpose.Crash, f.Store.GetInt(SaveKeys.RewardedAdPurpose));
        Assert.Equal("CRASHED", m.FailedTitleText!.Value);
        Assert.Equal("Upgrade   to   a   Stronger   and   more   Powerful   Bus!", m.FailedText3!.Value);
        Assert.True(m.PlayerRB!.IsKinematic);
        // Failing also freezes the game clock, which the other road events must leave at 1.
        Assert.Equal(0f, f.Test.Host.Time.TimeScale);
    }

    [Fact]
    public void A_fall_shows_its_texts_with_the_time_left_and_the_level()
    {
        var f = new DrivingSceneFixture().Drive(level: 4).Start();
        // The fraction is dropped and not rounded: 65.7 seconds shows as 01:05. The level index
        // counts from zero, so level 4 is shown as LEVEL 5.
        f.Mission.MissionTime = 65.7f;

        f.Mission.MissionTriggerEvent("fall");

        Assert.Equal(RewardPurpose.Fall, f.Store.GetInt(SaveKeys.RewardedAdPurpose));
        Assert.Equal("DOWN   HILL", f.Mission.FailedTitleText!.Value);
        Assert.Equal("Upgrade   your   Bus   for   better   Controls   and   more   Power!", f.Mission.FailedText3!.Value);
        Assert.Equal("<color=white>TIME:</color> 01:05", f.Mission.FailedTimerText!.Value);
        Assert.Equal("LEVEL 5", f.Mission.FailedLevelText!.Value);
    }

    [Theory]
    [InlineData("checkpoint")]
    [InlineData("something else")]
    [InlineData(null)]
    public void Other_events_fail_nothing_and_refresh_the_failure_panels_time(string? name)
    {
        var f = new DrivingSceneFixture().Drive(level: 2).Start();
        var m = f.Mission;
        // The bus is put at a spot of its own, so that finding PlayerCheckPoint there afterwards
        // proves the event moved it.
        m.PlayerIns!.Position = new Vector3(7f, 1f, 3f);
        m.MissionTime = 12.3f;

        m.MissionTriggerEvent(name);

        Assert.False(f.Panels[2].ActiveSelf);
        Assert.Equal(1f, f.Test.Host.Time.TimeScale);
        // This checks both ways at once: "checkpoint" must move the saved point to the bus, and an
        // unknown or null name must not.
        Assert.Equal(name == "checkpoint", m.PlayerCheckPoint!.Position == new Vector3(7f, 1f, 3f));
        Assert.Equal("<color=white>TIME:</color> 00:12", m.FailedTimerText!.Value);
        Assert.Equal("LEVEL 3", m.FailedLevelText!.Value);
    }

    [Theory]
    // panel shown when the bus reaches the child: only the driving panel lets it be hurt
    [InlineData(0, true)]
    [InlineData(7, false)]
    [InlineData(6, false)]
    public void A_child_is_hurt_only_while_the_bus_is_being_driven(int panel, bool hurt)
    {
        var f = new DrivingSceneFixture().Drive(level: 1).Start();
        var body = f.Buses[0].CreateChild("body").AddComponent<BoxCollider>();
        var child = f.Scene.CreateObject("Child").AddComponent<PlayerAiTrigger>();
        child.triggerName = PlayerAiTrigger.PassengerTrigger;
        f.Test.RunPhysicsSteps(1);
        // The panel is chosen just before the contact, because the contact's outcome depends on
        // which panel is showing at that moment.
        f.Game.SetPanel(panel);

        child.OnTriggerEntered(body);

        Assert.Equal(hurt, f.Panels[2].ActiveSelf);
        Assert.Equal(hurt ? RewardPurpose.ChildHit : 0, f.Store.GetInt(SaveKeys.RewardedAdPurpose));
        if (hurt) Assert.Equal("Kids   Injured", f.Mission.FailedTitleText!.Value);
    }

    [Fact]
    public void Passengers_take_the_first_five_seats_in_turn_and_later_ones_share_the_last()
    {
        var f = new DrivingSceneFixture().Drive(level: 1).Start();
        var point = f.Scene.CreateObject("SeatPoint").AddComponent<TriggerNext>();
        point.Sit = true;
        // There are five seats for seven children, so the last two arrivals find no seat of their
        // own.
        for (int i = 0; i < 5; i++) point.SittingPosition.Add(f.Buses[0].NewPoint("Seat " + i, new Vector3(i, 1f, 0f)).SceneObject);
        var seated = new List<Transform>();
        for (int i = 0; i < 7; i++)
        {
            var child = f.Scene.CreateObject("Child " + i).AddComponent<SObjController>();
            f.Mission.ActivityObject(point, child);
            seated.Add(child.target!);
            // A seated child has to become a descendant of the bus, or it would stay behind when
            // the bus drives off.
            Assert.True(child.Transform.IsChildOf(f.Buses[0].Transform));
        }

        // Children 0 to 4 get seats 0 to 4, and children 5 and 6 both get seat 4. The counters
        // still reach 7, so they count children and not occupied seats.
        Assert.Equal(point.SittingPosition.Take(5).Select(s => s.Transform).Concat([point.SittingPosition[4].Transform, point.SittingPosition[4].Transform]), seated);
        Assert.Equal(7, f.Mission.passangerCount);
        Assert.Equal(7, point.PassangerCount);
    }

    [Fact]
    public void Reaching_the_destination_first_makes_it_a_mid_point_stop_and_the_other_marker_the_last()
    {
        var f = new DrivingSceneFixture().Drive(level: 6).Start();
        var m = f.Mission;
        // Both markers are fetched before either is reached, since the list is empty by the end
        // and its indexes cannot be relied on in between.
        var destination = m.missionList[0];
        var midPoint = m.missionList[1];

        // The order of arrival decides, not the place in the list: the first marker reached is
        // only switched off along with its map sign, and the second one completes the mission.
        m.ActivityObject(destination);
        Assert.False(m.MissionLastReached);
        Assert.False(destination.IsActive);
        Assert.False(destination.MapSign!.ActiveSelf);
        m.ActivityObject(midPoint);

        Assert.True(m.MissionLastReached);
        Assert.Equal("2/2", m.MissionText!.Value);
        Assert.Empty(m.missionList);
        Assert.Equal(6, f.Store.GetInt(SaveKeys.LevelLock));
        Assert.Contains("mission complete called = " + midPoint.SceneObject.Name, f.Test.Log.Infos);
    }
}
