using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;
using SchoolRun.Game.Tests.Scenes;
using SchoolRun.Game.Traffic;
using Xunit;
using Xunit.Abstractions;

namespace SchoolRun.Game.Tests.Traffic;

/// <summary>
/// The bus standing at each stop of the open town's levels, and a traffic car coming up behind it on every
/// lane that leads past it (straight on, or round a corner shortly before the stop): the car brakes, keeps
/// its lane and waits behind the bus without touching it.
/// </summary>
public sealed class StandingBusTests(ITestOutputHelper output)
{
    /// <summary>A car put on a node inside a junction at its cruising speed could not make the turn there.</summary>
    private const float StartMetresPerSecond = 6f;

    [Fact]
    public void A_car_coming_up_behind_the_bus_at_a_stop_waits_behind_it_in_its_lane_and_never_touches_it()
    {
        var run = DrivingSceneRun.Career(0);
        // Only the one car, and nothing but its own driving moves it.
        var manager = run.KeepTrafficCars(1);
        var car = manager.AIManualList[0];
        car.patience = 1000f;
        var contacts = run.Bus.AddComponent<TrafficContacts>();
        var busBody = run.Mission.PlayerRB!;
        var busBox = run.Bus.Transform.Find("body")!.SceneObject.GetComponent<BoxCollider>()!;
        float busRear = busBox.Transform.LocalPosition.Z - busBox.Size.Z / 2f;
        var failures = new List<string>();
        int cases = 0;

        foreach (var stop in StopsOfTheOpenTown(run))
        {
            busBody.IsKinematic = false;
            run.StandAt(stop);
            run.Run(1.5f);
            // Held where it stands, as the stop holds it while the doors work.
            busBody.IsKinematic = true;
            var bus = run.Bus.Transform;
            foreach (var start in LanesLeadingPast(manager, bus))
            {
                cases++;
                car.PlaceAt(start.Transform.Position, start.Transform.Rotation);
                car.rigid!.Velocity = start.Transform.Forward * StartMetresPerSecond;
                car.HeadFrom(start);
                int touchesBefore = contacts.Count;
                float waited = 0f, furthest = float.NegativeInfinity;
                for (float t = 0f; t < 40f && waited < 2f; t += 0.1f)
                {
                    run.Run(0.1f);
                    waited = car.IsWaiting && car.BlockedByPlayer ? waited + 0.1f : 0f;
                    var local = bus.InverseTransformPoint(car.Transform.Position);
                    // Beside the bus counts as having come up to it, on either lane.
                    if (MathF.Abs(local.X) < 6f) furthest = MathF.Max(furthest, local.Z);
                }
                var end = bus.InverseTransformPoint(car.Transform.Position);
                float clearance = busRear - end.Z - CarHalfLength(car);
                string what = FormattableString.Invariant(
                    $"stop at {stop.Position}, car from {start.Name}: ends at {end} ({clearance:F1} m clear), waiting {car.IsWaiting}, touches {contacts.Count - touchesBefore}");
                output.WriteLine(what);
                if (contacts.Count > touchesBefore || !(car.IsWaiting && car.BlockedByPlayer) || clearance < 1f
                    || furthest > busRear - 1f || MathF.Abs(end.X) > 1.5f)
                    failures.Add(what);
            }
        }

        output.WriteLine($"{cases} approaches");
        Assert.True(cases >= 20, $"only {cases} approaches");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Every stop of the levels on the open town, each once.</summary>
    private static List<Transform> StopsOfTheOpenTown(DrivingSceneRun run)
    {
        var m = run.Mission;
        var stops = new List<Transform>();
        for (int level = 0; level < m.MissionTrack.Count; level++)
        {
            if (m.MissionTrack[level] != 1) continue;
            foreach (var list in new[] { m.PassangerStartPos, m.MissionPos, m.MissionPos2, m.MissionPos3 })
                if (level < list.Count && list[level] is { } stop && !stops.Any(s => Vector3.Distance(s.Position, stop.Position) < 5f))
                    stops.Add(stop);
        }
        return stops;
    }

    /// <summary>Path nodes 40 to 100 m from the bus whose lane runs past it from behind within the next few nodes.</summary>
    private static IEnumerable<NodePoint> LanesLeadingPast(AiManager manager, Transform bus)
    {
        foreach (var node in manager.NodePostion)
        {
            float d = Vector3.Distance(node.Transform.Position, bus.Position);
            if (d < 40f || d > 100f) continue;
            var n = node;
            for (int k = 0; k < 6 && n != null; k++, n = n.nextPoint)
            {
                var local = bus.InverseTransformPoint(n.Transform.Position);
                if (MathF.Abs(local.X) < 2.5f && MathF.Abs(local.Z) < 8f && Vector3.Dot(n.Transform.Forward, bus.Forward) > 0.9f)
                {
                    yield return node;
                    break;
                }
            }
        }
    }

    private static float CarHalfLength(AiManual car)
    {
        var box = car.SceneObject.GetComponentInChildren<BoxCollider>()!;
        return box.Size.Z / 2f;
    }

    private sealed class TrafficContacts : Behaviour, ICollisionHandler
    {
        public int Count;

        public void OnCollisionBegan(Collision collision)
        {
            if (collision.Collider.AttachedRigidBody?.SceneObject.Tag == "ai") Count++;
        }
    }
}
