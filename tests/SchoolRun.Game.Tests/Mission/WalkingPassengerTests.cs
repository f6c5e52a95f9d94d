/*
 * Checks what a walking passenger does on touching a waypoint, an end point or an unrelated
 * collider, and when its goal disappears. Walk starts a level and adds one passenger at the
 * origin; Point creates waypoints and Arrive reports the contact directly. Tests call WalkTo
 * first, so there is a walk to redirect, continue or end. Physics steps run only where movement or
 * the loss of the goal is checked.
 */
using System.Numerics;
using SchoolRun.Engine.Animation;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;
using SchoolRun.Game.Mission;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Mission;

/// <summary>A passenger walking from waypoint to waypoint: what each kind of point does to it.</summary>
public class WalkingPassengerTests
{
    private sealed class Walk
    {
        public Walk()
        {
            F = new DrivingSceneFixture().Drive(level: 1).Start();
            var obj = F.Scene.CreateObject("Walker");
            Animator = obj.AddComponent<Animator>();
            Passenger = obj.AddComponent<SObjController>();
            Passenger.animator = Animator;
            // At speed 1 the distance walked equals the seconds passed, which keeps the expected
            // positions easy to work out.
            Passenger.speed = 1f;
            F.Test.FirstRuns();
        }

        public DrivingSceneFixture F { get; }
        public SObjController Passenger { get; }
        public Animator Animator { get; }

        public TriggerNext Point(string name, Vector3 at)
        {
            var obj = F.Scene.CreateObject(name);
            obj.Transform.Position = at;
            obj.AddComponent<BoxCollider>().IsTrigger = true;
            return obj.AddComponent<TriggerNext>();
        }

        /// <summary>
        /// The contact is reported without moving the passenger, so any change of place seen right
        /// after it was made by the arrival itself.
        /// </summary>
        public void Arrive(TriggerNext point) => Passenger.OnTriggerEntered(point.GetComponent<BoxCollider>()!);
    }

    [Fact]
    public void A_waypoint_with_a_next_point_sends_the_passenger_on_with_its_animation()
    {
        var w = new Walk();
        var second = w.Point("Second", new Vector3(0f, 0f, 3f));
        var first = w.Point("First", Vector3.Zero);
        first.Next = second.SceneObject;
        first.ClipTrigg = 3;
        w.Passenger.WalkTo(first.Transform);

        w.Arrive(first);
        Assert.Same(second.Transform, w.Passenger.target);
        Assert.True(w.Passenger.FollowOn);
        Assert.Equal(3, w.Passenger.ClipNum);
        // Fifty steps at speed 1 must cover 1 unit, which is 0.02 seconds a step. The passenger is
        // then a third of the way to the second point and still walking.
        w.F.Test.RunPhysicsSteps(50);
        Assert.Equal(1f, w.Passenger.Transform.Position.Z, 3);
        Assert.Equal(SObjController.WalkClip, w.Animator.GetInteger("AnimeNum"));
    }

    [Fact]
    public void A_volume_without_a_waypoint_keeps_the_passenger_walking_with_its_animation()
    {
        var w = new Walk();
        var goal = w.Point("Goal", new Vector3(0f, 0f, 5f));
        w.Passenger.WalkTo(goal.Transform);
        // This collider has no TriggerNext, so there is nothing to take a new target from and the
        // old one must be kept.
        var other = w.F.Scene.CreateObject("Zone").AddComponent<BoxCollider>();

        w.Passenger.OnTriggerEntered(other);

        Assert.True(w.Passenger.FollowOn);
        Assert.Same(goal.Transform, w.Passenger.target);
        Assert.Equal(SObjController.WalkClip, w.Animator.GetInteger("AnimeNum"));
    }

    [Fact]
    public void An_end_point_that_is_no_seat_stops_the_passenger_there_without_counting_it()
    {
        var w = new Walk();
        // The point has no Next and Sit is not set, so it neither sends the passenger on nor seats
        // it.
        var end = w.Point("Kerb", new Vector3(2f, 0f, 0f));
        w.Passenger.WalkTo(end.Transform);

        w.Arrive(end);

        Assert.False(w.Passenger.FollowOn);
        // No physics step has run and the passenger began at the origin, so it is the arrival that
        // puts it exactly on the point.
        Assert.Equal(new Vector3(2f, 0f, 0f), w.Passenger.Transform.Position);
        Assert.Equal(0, w.F.Mission.passangerCount);
        Assert.Equal(0, end.PassangerCount);
    }

    /// <summary>
    /// Places alternate outwards from the middle. Arrival n stands n / 2, rounded down, spacings
    /// away, even ones on the positive side and odd ones on the negative: the fourth gets 2 * 0.75
    /// = 1.5 and the fifth -1.5.
    /// </summary>
    [Theory]
    // arrivals, where the last one stands along the point's right axis
    [InlineData(1, 0f)]
    [InlineData(2, 0.75f)]
    [InlineData(3, -0.75f)]
    [InlineData(4, 1.5f)]
    [InlineData(5, -1.5f)]
    public void Children_off_the_bus_line_up_beside_each_other(int arrivals, float offset)
    {
        var w = new Walk();
        var end = w.Point("Kerb", new Vector3(2f, 0f, 0f));
        end.StandSpacing = 0.75f;
        var place = Vector3.Zero;
        // Each call hands out a place and moves the line on, so only the last result belongs to
        // the arrival under test.
        for (int i = 0; i < arrivals; i++) place = end.NextStandingPlace();
        Assert.Equal(new Vector3(2f + offset, 0f, 0f), place);
    }

    [Fact]
    public void A_passenger_whose_way_is_gone_stops_walking()
    {
        var w = new Walk();
        var goal = w.Point("Goal", new Vector3(0f, 0f, 5f));
        w.Passenger.WalkTo(goal.Transform);
        // The goal goes while the passenger is on its way. No contact follows, so the physics
        // steps alone must make it notice and stop.
        goal.SceneObject.Destroy();
        w.F.Test.RunPhysicsSteps(2);
        Assert.False(w.Passenger.FollowOn);
    }
}
