/*
 * Checks how the traffic manager picks start points, fills its pool of cars and keeps recycling
 * them. Each test builds a TrafficFixture, changes the manager's public settings and the player's
 * position, then calls Start and MissionInit in that order, because the results under test are
 * produced by those two calls. The choice of start points, spawn node and cars can be read
 * straight after MissionInit. The timed check needs game time as well, so those tests run frames
 * for more than a second, with the car made kinematic so that its own driving can't change the
 * result.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Game.Traffic;
using Xunit;

namespace SchoolRun.Game.Tests.Traffic;

public sealed class AiManagerTests
{
    /// <summary>
    /// A candidate is kept when it is nearer than the last one kept: after 30 and 20, 25 is passed
    /// over and 10 is taken. In the second row all eight qualify, but a pool of 5 allows six, and
    /// the farthest two, 80 and 70, are the ones dropped. In the third row nothing beats the first.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 30, 20, 25, 10 }, 5, new float[] { 30, 20, 10 })]
    [InlineData(new float[] { 80, 70, 60, 50, 40, 30, 20, 10 }, 5, new float[] { 60, 50, 40, 30, 20, 10 })]
    [InlineData(new float[] { 10, 20, 30 }, 5, new float[] { 10 })]
    public void Start_points_are_the_candidates_nearer_than_all_before_them_capped_at_the_pool_plus_one(float[] distances, int pool, float[] expected)
    {
        var f = new TrafficFixture();
        f.Manager.PartPoolLimit = pool;
        f.Manager.PartPostion.AddRange(f.StartPoints(distances));
        f.Start();
        f.Manager.MissionInit();

        Assert.Equal(expected, f.Manager.closePoint.Select(t => t.Position.X).ToArray());
    }

    /// <summary>
    /// Direction 1 counts up the node list (3 + 2 = 5) and direction 2 counts down (3 - 2 = 1). The
    /// player stands a little off the node, so the match has to come from comparing distances.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 5)]
    [InlineData(2, 3, 1)]
    public void The_spawn_node_is_the_node_nearest_the_player_and_the_recycle_node_two_steps_along_the_direction(int direction, int nearest, int recycle)
    {
        var f = new TrafficFixture();
        f.Manager.PathDirection[0] = direction;
        f.Player.Position = f.Nodes[nearest].Transform.Position + new Vector3(2f, 0f, 1f);
        f.Start();
        f.Manager.MissionInit();

        Assert.Same(f.Nodes[nearest], f.Manager.NodePath!.prevPoint);
        Assert.Same(f.Nodes[recycle], f.Manager.NodePath.nextPoint);
        Assert.All(f.Nodes, n => Assert.Equal(direction, n.PathDirection));
    }

    /// <summary>
    /// One and a half spacings along the road is midway between nodes 1 and 2. A later node at an
    /// equal distance must not replace the one already found, or the spawn node would become node
    /// 2.
    /// </summary>
    [Fact]
    public void Between_two_nodes_at_the_same_distance_the_earlier_in_the_list_is_the_spawn_node()
    {
        var f = new TrafficFixture();
        f.Player.Position = new Vector3(0f, 0f, 1.5f * TrafficFixture.NodeSpacing);
        f.Start();
        f.Manager.MissionInit();

        Assert.Same(f.Nodes[1], f.Manager.NodePath!.prevPoint);
    }

    /// <summary>
    /// The limit of 5 m is inclusive. Car and player share the height 0.5, so the distance between
    /// them is the x offset alone.
    /// </summary>
    [Theory]
    [InlineData(5.0f, true)]
    [InlineData(5.1f, false)]
    public void The_timed_check_recycles_a_car_within_the_near_distance(float distance, bool recycled)
    {
        var f = new TrafficFixture();
        f.Manager.PartPoolLimit = 1;
        f.Manager.PartPostion.AddRange(f.StartPoints(60f));
        f.Start();
        f.Manager.MissionInit();
        var car = f.Manager.AIManualList[0];
        // Held still beside the player, so only the check can move it.
        car.rigid!.IsKinematic = true;
        car.rigid.Teleport(new Vector3(distance, 0.5f, 0f), Quaternion.Identity);
        f.Player.Position = new Vector3(0f, 0.5f, 0f);

        // Long enough for the timed check to reach the only car in the pool.
        f.Run(1.1f);

        var spawn = f.Manager.NodePath!.prevPoint!.Transform.Position;
        Assert.Equal(recycled, Vector3.Distance(car.Transform.Position, spawn) < 0.01f);
    }

    /// <summary>
    /// With IsThrowActive off, the check takes the car out of play instead of moving it to the
    /// spawn node. The count drops from 2 to 1, and the further five seconds show that the pool is
    /// not filled up again.
    /// </summary>
    [Fact]
    public void Without_repositioning_a_car_found_near_the_player_is_switched_off_and_leaves_the_pool_for_good()
    {
        var f = new TrafficFixture();
        f.Manager.PartPoolLimit = 2;
        f.Manager.IsThrowActive = false;
        f.Manager.PartPostion.AddRange(f.StartPoints(60f, 50f));
        f.Start();
        f.Manager.MissionInit();
        var near = f.Manager.AIManualList[0];
        near.rigid!.IsKinematic = true;
        near.rigid.Teleport(new Vector3(1f, 0.5f, 0f), Quaternion.Identity);

        f.Run(1.1f);
        Assert.False(near.SceneObject.ActiveSelf);
        Assert.Equal(1, f.Manager.PooledCount);
        f.Run(5f);
        Assert.Equal(1, f.Manager.PooledCount);
    }

    /// <summary>
    /// The flag is cleared at 0.5 s while a visit may still be pending. The run on to 1.1 s lets
    /// that visit pass, and only then is the car put within reach, so a move after that could only
    /// come from a check that kept going.
    /// </summary>
    [Fact]
    public void Clearing_the_check_flag_stops_the_check_after_at_most_one_more_visit()
    {
        var f = new TrafficFixture();
        f.Manager.PartPoolLimit = 1;
        f.Manager.PartPostion.AddRange(f.StartPoints(60f));
        f.Start();
        f.Manager.MissionInit();
        var car = f.Manager.AIManualList[0];
        car.rigid!.IsKinematic = true;
        f.Run(0.5f);
        f.Manager.IsTimeActive = false;
        f.Run(0.6f);
        car.rigid.Teleport(new Vector3(1f, 0.5f, 0f), Quaternion.Identity);

        f.Run(3f);

        Assert.Equal(new Vector3(1f, 0.5f, 0f), car.Transform.Position);
    }

    /// <summary>
    /// The smaller number wins. The distances fall by 10 from 100, so each point is nearer than the
    /// one before and none is filtered out. With a pool of 2 and six points, three start points are
    /// kept (pool plus one) but only two cars are made.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(5, 3, 3)]
    [InlineData(2, 6, 2)]
    public void The_pool_has_one_car_per_start_point_at_most(int pool, int startPoints, int cars)
    {
        var f = new TrafficFixture();
        f.Manager.PartPoolLimit = pool;
        f.Manager.PartPostion.AddRange(f.StartPoints(Enumerable.Range(0, startPoints).Select(i => 100f - 10f * i).ToArray()));
        f.Start();
        f.Manager.MissionInit();

        Assert.Equal(cars, f.Manager.AIManualList.Count);
        Assert.Equal(cars, f.Manager.AIVehicleRef.Count);
        Assert.All(f.Manager.AIManualList, d => Assert.Equal("ai", d.SceneObject.Tag));
    }

    /// <summary>
    /// Five cars share three nodes, so the fourth car starts again at index 0.
    /// </summary>
    [Fact]
    public void With_few_waypoints_the_cars_waypoint_index_wraps()
    {
        var f = new TrafficFixture(nodeCount: 3);
        f.Manager.PartPoolLimit = 5;
        f.Manager.PartPostion.AddRange(f.StartPoints(90f, 80f, 70f, 60f, 50f, 40f));
        f.Start();
        f.Manager.MissionInit();

        Assert.Equal([0, 1, 2, 0, 1], f.Manager.AIManualList.Select(d => d.currentWaypoint));
        // Lets the cars drive on their wrapped indices; the host rethrows hook exceptions, so an
        // index past the end would fail the test here.
        f.Run(0.5f);
    }

    /// <summary>
    /// Guards the upper bound of the draw. Thirteen falling distances, 200 down to 56, fill a pool
    /// of 12, and twelve draws from two templates leave little room for missing one by chance.
    /// </summary>
    [Fact]
    public void Every_template_is_drawn_the_last_one_included()
    {
        var f = new TrafficFixture(templates: 2);
        f.Manager.PartPoolLimit = 12;
        f.Manager.PartPostion.AddRange(f.StartPoints(Enumerable.Range(0, 13).Select(i => 200f - 12f * i).ToArray()));
        f.Start();
        f.Manager.MissionInit();

        var names = f.Manager.AIManualList.Select(d => d.Name).Distinct().ToList();
        Assert.Contains("Car 1(Clone)", names);
        Assert.Contains("Car 0(Clone)", names);
    }

    [Fact]
    public void Without_templates_no_car_is_made_and_one_error_says_so()
    {
        var f = new TrafficFixture();
        f.Manager.PoolObjPrefeb = [];
        f.Manager.PartPostion.AddRange(f.StartPoints(60f, 50f));
        f.Start();
        f.Manager.MissionInit();

        Assert.Empty(f.Manager.AIManualList);
        Assert.False(f.Manager.IsRunning);
        // Counts only errors equal to this message, so one per missing car would fail.
        Assert.Single(f.Test.Log.Errors, e => e == AiManager.NoTemplatesMessage);
    }

    /// <summary>
    /// Start points are supplied, so the empty pool can only come from the level.
    /// </summary>
    [Fact]
    public void A_level_without_traffic_makes_no_cars_and_starts_no_check()
    {
        var f = new TrafficFixture();
        f.Manager.PartPostion.AddRange(f.StartPoints(60f, 50f));
        f.Start(level: 1);
        f.Manager.MissionInit();

        Assert.Empty(f.Manager.AIManualList);
        Assert.False(f.Manager.IsRunning);
    }

    /// <summary>
    /// Covers a number just past level 1, one far past it and a negative one. All must behave like
    /// level 0, not like level 1, which has no traffic.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(25)]
    [InlineData(-1)]
    public void A_stored_level_the_scene_does_not_hold_gets_the_traffic_of_level_0_which_the_mission_plays_instead(int stored)
    {
        var f = new TrafficFixture();
        f.Manager.PartPostion.AddRange(f.StartPoints(60f, 50f));
        f.Start(level: stored);
        f.Manager.MissionInit();

        Assert.Equal(0, f.Manager.PathDir);
        Assert.NotEmpty(f.Manager.AIManualList);
        Assert.True(f.Manager.IsRunning);
    }

    [Fact]
    public void Repositioning_puts_a_car_at_the_spawn_node_and_in_plain_list_mode_without_start_points_leaves_it()
    {
        var f = new TrafficFixture();
        f.Manager.PartPoolLimit = 1;
        f.Manager.PartPostion.AddRange(f.StartPoints(60f));
        f.Start();
        f.Manager.MissionInit();
        var car = f.Manager.AIManualList[0].SceneObject;
        var spawn = f.Nodes[4];
        // Moves the spawn node to 4, and the recycle node follows two steps on, to 6.
        f.Manager.UpdateNodePoint(spawn.SceneObject);
        Assert.Same(f.Nodes[6], f.Manager.NodePath!.nextPoint);

        f.Manager.ResPosition(car);
        Assert.Equal(spawn.Transform.Position, car.Transform.Position);

        // With node mode off and the start point list empty there is no place to send the car, so
        // the call must leave it where it is and not throw.
        f.Manager.UseNodePoint = false;
        f.Manager.closePoint.Clear();
        car.Transform.Position = new Vector3(7f, 1f, 7f);
        f.Manager.ResPosition(car);
        Assert.Equal(new Vector3(7f, 1f, 7f), car.Transform.Position);
    }
}
