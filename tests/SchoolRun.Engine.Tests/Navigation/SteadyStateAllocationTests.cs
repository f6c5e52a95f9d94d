/*
 * Runs a car that replans each frame, two cameras following it and scripted input through a live
 * host, and requires a batch of 200 such frames to allocate no managed memory. The scene callback
 * creates the agents and cameras that Drive then uses, so it has to run first.
 */
using System.Numerics;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Navigation;
using SchoolRun.Engine.Vehicles.Cameras;

namespace SchoolRun.Engine.Tests.Navigation;

public class SteadyStateAllocationTests
{
    [Fact]
    public void Replanning_steering_following_and_scripted_input_allocate_nothing_once_warm()
    {
        var hands = new VirtualInput();
        var host = TestHost.Create();
        host.Backend = new VirtualInputBackend(hands);
        NavigationAgent agent = null!, other = null!;
        ChaseCamera chase = null!;
        host.Live(scene =>
        {
            var graph = scene.GetSystem<NavigationGraph>();
            for (int i = 0; i <= 4; i++)
            {
                graph.AddLane([new Vector3(0, 0, i * 50), new Vector3(200, 0, i * 50)], 3f, 10f, twoWay: true, maxSegmentLength: 10f);
                graph.AddLane([new Vector3(i * 50, 0, 0), new Vector3(i * 50, 0, 200)], 3f, 10f, twoWay: true, maxSegmentLength: 10f);
            }
            agent = scene.CreateObject("car").AddComponent<NavigationAgent>();
            other = scene.CreateObject("other").AddComponent<NavigationAgent>();
            other.Transform.Position = new Vector3(0, 0, 5);
            var cameraObject = scene.CreateObject("camera");
            chase = cameraObject.AddComponent<ChaseCamera>();
            chase.Target = agent.Transform;
            chase.GroundHeight = static _ => 0f;
            cameraObject.AddComponent<OrbitCamera>().Target = agent.Transform;
        });

        void Drive(int frame)
        {
            // The destination's x falls from 200 to 1 over the batch, so each frame asks for a
            // different place instead of repeating the last request.
            agent.SetDestination(new Vector3(200 - frame % 200, 0, 200));
            agent.Transform.Position += agent.DesiredVelocity * 0.02f;
            _ = other.DesiredVelocity;
            // Input arrives on 20 of the 200 frames, mixing frames with and without new events.
            if (frame % 10 == 0) hands.Tap(Key.W).MoveMouse(new Vector2(frame, 100)).SetAxis(GamepadAxis.RightX, 0.5f);
            host.RunFrame(TestHost.Frame);
        }

        long allocated = AllocationMeter.FewestBytes(() =>
        {
            for (int frame = 0; frame < 200; frame++) Drive(frame);
        });

        // Without a path the planner might have done no work, and zero bytes would prove nothing.
        Assert.True(agent.HasPath);
        Assert.Equal(0, allocated);
    }
}
