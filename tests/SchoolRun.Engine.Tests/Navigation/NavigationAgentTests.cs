using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Navigation;

namespace SchoolRun.Engine.Tests.Navigation;

public class NavigationAgentTests
{
    private const float Speed = 5f;

    /// <summary>An L-shaped one-way lane, north 50 m then east 50 m, and a separate lane far away.</summary>
    private static (GameHost host, Scene scene) Road()
    {
        var host = TestHost.Create();
        var scene = host.Live(s =>
        {
            var graph = s.GetSystem<NavigationGraph>();
            graph.AddLane([new Vector3(0, 0, 0), new Vector3(0, 0, 50), new Vector3(50, 0, 50)], 3.5f, 13.9f, maxSegmentLength: 10f);
            graph.AddLane([new Vector3(500, 0, 500), new Vector3(600, 0, 500)], 3.5f, 13.9f);
        });
        return (host, scene);
    }

    private static NavigationAgent Agent(Scene scene, Vector3 position, int priority = 50)
    {
        var car = scene.CreateObject("car");
        car.Transform.Position = position;
        var navigator = car.CreateChild("Navigator");
        var agent = navigator.AddComponent<NavigationAgent>();
        agent.Radius = 1f;
        agent.Speed = Speed;
        agent.Height = 1f;
        agent.AvoidancePriority = priority;
        return agent;
    }

    public static TheoryData<Vector3, Vector3, Vector3> Headings => new()
    {
        // Agent position, destination asked for, expected heading (zero: stand still).
        { new Vector3(0, 0, 10), new Vector3(50, 0, 50), Vector3.UnitZ },
        { new Vector3(0, 1, 25), new Vector3(48, 0, 53), Vector3.UnitZ },      // riding a metre above the lane
        { new Vector3(20, 0, 50), new Vector3(50, 0, 50), Vector3.UnitX },     // after the bend
        { new Vector3(2, 0, 44), new Vector3(50, 0, 50), Vector3.Normalize(new Vector3(-2, 0, 6)) }, // off to the side: back to the lane's next point
        { new Vector3(50, 0, 50), new Vector3(50, 0, 50), Vector3.Zero },      // at the destination
        { new Vector3(0, 0, 10), new Vector3(0, 0, 10), Vector3.Zero },        // already there
        { new Vector3(0, 0, 10), new Vector3(550, 0, 500), Vector3.Zero },     // on a lane that does not lead there
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void Desired_velocity_heads_along_the_path_at_the_agents_speed(Vector3 position, Vector3 destination, Vector3 heading)
    {
        var (_, scene) = Road();
        var agent = Agent(scene, position);

        bool planned = agent.SetDestination(destination);
        Vector3 velocity = agent.DesiredVelocity;

        if (heading == Vector3.Zero)
        {
            Assert.Equal(Vector3.Zero, velocity);
            return;
        }
        Assert.True(planned);
        Assert.True(agent.HasPath);
        Assert.Equal(Speed, velocity.Length(), 3);
        Assert.Equal(0f, Vector3.Distance(heading, Vector3.Normalize(velocity)), 3);
    }

    [Fact]
    public void Without_a_destination_there_is_no_path_and_no_velocity()
    {
        var (_, scene) = Road();
        var agent = Agent(scene, new Vector3(0, 0, 10));

        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);

        Assert.False(agent.SetDestination(new Vector3(600, 0, 500)));
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(600, 0, 500), agent.Destination);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
    }

    [Fact]
    public void An_agent_carried_along_by_its_car_turns_at_the_bend_and_stops_at_the_destination()
    {
        var (_, scene) = Road();
        var agent = Agent(scene, new Vector3(0, 0, 1));
        agent.SetDestination(new Vector3(50, 0, 50));
        Assert.Equal(new Vector3(50, 0, 50), agent.Destination);

        // Drive the car the way the agent asks, a little at a time, as a traffic car would.
        var car = agent.Transform.Parent!;
        var visited = new List<Vector3>();
        for (int step = 0; step < 400; step++)
        {
            Vector3 velocity = agent.DesiredVelocity;
            if (velocity == Vector3.Zero) break;
            car.Position += velocity * 0.05f;
            visited.Add(car.Position);
        }

        Assert.Equal(0f, Vector3.Distance(car.Position, new Vector3(50, 0, 50)), 0);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        // It kept to the road: never east of the lane before the bend, never north of it after.
        Assert.All(visited, p => Assert.True(p.X < 1.5f || p.Z > 48.5f, $"strayed to {p}"));
        Assert.All(visited, p => Assert.True(p.Z < 50.5f, $"overshot to {p}"));
    }

    [Theory]
    // Follower priority, leader priority, leader's sideways offset, expected follower speed.
    [InlineData(50, 10, 0f, Speed * 2f / 7.5f)] // the leader outranks it: slows down for it
    [InlineData(50, 50, 0f, Speed * 2f / 7.5f)] // equals: the one behind waits
    [InlineData(10, 50, 0f, Speed)]             // it outranks the leader: drives on
    [InlineData(50, 10, 3f, Speed)]             // the leader is beside the path, not on it
    public void Agents_slow_down_for_agents_they_give_way_to(int followerPriority, int leaderPriority, float leaderSideways, float expectedSpeed)
    {
        var (_, scene) = Road();
        var leader = Agent(scene, new Vector3(leaderSideways, 0, 24), leaderPriority);
        var follower = Agent(scene, new Vector3(0, 0, 20), followerPriority);
        leader.SetDestination(new Vector3(50, 0, 50));
        follower.SetDestination(new Vector3(50, 0, 50));
        _ = leader.DesiredVelocity;

        // Clearance 2 m (two radii of 1 m) of a 4 m gap, over a look-ahead of 1.5 s at 5 m/s.
        Assert.Equal(expectedSpeed, follower.DesiredVelocity.Length(), 3);
    }

    [Fact]
    public void An_agent_that_moves_its_object_drives_the_path_itself()
    {
        var (host, scene) = Road();
        var agent = Agent(scene, new Vector3(0, 0, 0));
        agent.MovesObject = true;
        agent.SetDestination(new Vector3(50, 0, 50));

        host.RunSeconds(30f);

        Assert.Equal(0f, Vector3.Distance(agent.Transform.Position, new Vector3(50, 0, 50)), 0);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
    }

    [Fact]
    public void A_copied_car_plans_its_own_path_from_where_it_stands()
    {
        var (_, scene) = Road();
        var agent = Agent(scene, new Vector3(0, 0, 5));
        agent.SetDestination(new Vector3(50, 0, 50));

        var copy = scene.Instantiate(agent.Transform.Parent!.SceneObject, new Vector3(30, 0, 50), Quaternion.Identity);
        var copiedAgent = copy.GetComponentInChildren<NavigationAgent>()!;

        Assert.Equal(0f, Vector3.Distance(Vector3.UnitX * Speed, copiedAgent.DesiredVelocity), 3);
        Assert.Equal(0f, Vector3.Distance(Vector3.UnitZ * Speed, agent.DesiredVelocity), 3);
        Assert.NotSame(agent.Path, copiedAgent.Path);
    }
}
