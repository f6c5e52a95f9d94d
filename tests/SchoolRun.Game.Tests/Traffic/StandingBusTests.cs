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

    /// <summary>The bus's centre this far ahead of its stop's centre still has every wheel in the zone.</summary>
    private const float FrontOfZone = 3f;

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(12)]
    public void A_car_coming_up_behind_the_bus_at_the_front_of_a_stop_zone_waits_outside_the_zone(int level)
    {
        var (run, manager, car, contacts) = OneCarAtTheStops(level);
        var failures = new List<string>();
        int cases = 0;
        Assert.NotEmpty(manager.StopZones);

        foreach (var (zone, start) in ApproachesToTheFrontOfEachStop(run, manager, manager.StopZones))
        {
            cases++;
            int touchesBefore = contacts.Count;
            ComeUpBehind(run, car, start);
            float beyondZone = ZoneEndToFront(zone, car);
            string what = FormattableString.Invariant(
                $"zone at {zone.Transform.Position}, car from {start.Name}: front {beyondZone:F1} m short of the zone, waiting {car.IsWaiting}, touches {contacts.Count - touchesBefore}");
            output.WriteLine(what);
            if (contacts.Count > touchesBefore || !(car.IsWaiting && car.BlockedByPlayer) || beyondZone < 1f || beyondZone > 4f)
                failures.Add(what);
        }

        output.WriteLine($"{cases} approaches");
        Assert.True(cases >= 2, $"only {cases} approaches");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(12)]
    public void A_car_standing_in_the_zone_of_the_stop_the_bus_stands_at_backs_out_of_it_along_its_lane(int level)
    {
        var (run, manager, car, contacts) = OneCarAtTheStops(level);
        var zones = manager.StopZones.ToList();
        var failures = new List<string>();
        int cases = 0;

        foreach (var (zone, start) in ApproachesToTheFrontOfEachStop(run, manager, zones))
        {
            // Come up while the stop is not known, as behind a bus still rolling into the zone: the car stands in it.
            manager.StopZones.Clear();
            ComeUpBehind(run, car, start);
            float before = ZoneEndToFront(zone, car);
            manager.StopZones.AddRange(zones);
            if (before > -0.5f) continue;
            cases++;
            int touchesBefore = contacts.Count;
            bool backed = false;
            for (float t = 0f; t < 10f; t += 0.1f)
            {
                run.Run(0.1f);
                backed |= car.IsBackingOff;
            }
            float after = ZoneEndToFront(zone, car);
            var local = zone.Transform.InverseTransformPoint(car.Transform.Position);
            string what = FormattableString.Invariant(
                $"zone at {zone.Transform.Position}, car from {start.Name}: front {-before:F1} m into the zone, then {after:F1} m short of it, {local.X:F2} m aside, waiting {car.IsWaiting}, backing {car.IsBackingOff}, touches {contacts.Count - touchesBefore}");
            output.WriteLine(what);
            if (!backed || contacts.Count > touchesBefore || after < 0.5f || after > 4f || MathF.Abs(local.X) > 1.5f
                || car.IsBackingOff || !(car.IsWaiting && car.BlockedByPlayer))
                failures.Add(what);
        }

        output.WriteLine($"{cases} cars stood in a zone");
        Assert.True(cases >= 2, $"only {cases} cars stood in a zone");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    public void A_car_waiting_behind_the_bus_backs_away_while_the_bus_reverses_towards_it_and_is_never_touched(int level)
    {
        var (run, manager, car, contacts) = OneCarAtTheStops(level);
        var (_, start) = ApproachesToTheFrontOfEachStop(run, manager, manager.StopZones).First();
        ComeUpBehind(run, car, start);
        Assert.True(car.IsWaiting && car.BlockedByPlayer);
        var carBefore = car.Transform.Position;
        var busBefore = run.Bus.Transform.Position;

        // The player backs the bus down the zone at a walking pace, then stops.
        var body = run.Mission.PlayerRB!;
        body.IsKinematic = false;
        float closest = float.PositiveInfinity, furthestBack = 0f;
        bool backed = false;
        for (float s = 0f; s < 12f; s += 0.02f)
        {
            if (s < 4f) body.Velocity = -run.Bus.Transform.Forward * 1.5f;
            else body.IsKinematic = true;
            run.Run(0.02f);
            backed |= car.IsBackingOff;
            closest = MathF.Min(closest, Gap(run, car));
            furthestBack = MathF.Max(furthestBack, Vector3.Dot(carBefore - car.Transform.Position, run.Bus.Transform.Forward));
        }

        float busMoved = Vector3.Distance(run.Bus.Transform.Position, busBefore);
        output.WriteLine(FormattableString.Invariant($"bus backed {busMoved:F1} m, the car backed {furthestBack:F1} m at most, closest {closest:F1} m, touches {contacts.Count}"));
        Assert.InRange(busMoved, 5f, 7f);
        Assert.True(backed);
        Assert.Equal(0, contacts.Count);
        Assert.True(closest > 2f, $"the car let the bus come within {closest} m");
        Assert.True(furthestBack > 2f, $"the car backed only {furthestBack} m");
        // The bus standing again, the car waits behind it.
        Assert.False(car.IsBackingOff);
        Assert.True(car.IsWaiting && car.BlockedByPlayer);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(2, false)]
    public void A_queue_kept_waiting_by_the_bus_at_a_stop_is_sent_back_only_out_of_the_players_sight(int cars, bool inSight)
    {
        var run = DrivingSceneRun.Career(0);
        var manager = run.KeepTrafficCars(cars);
        // The director plans the spawn node again as cars are sent back.
        manager.NodePath = run.Scene.CreateObject("Spawn and recycle").AddComponent<NodePoint>();
        var queue = manager.AIManualList.Take(cars).ToList();
        foreach (var car in queue) car.patience = 1000f;
        var (zone, start) = ApproachesToTheFrontOfEachStop(run, manager, manager.StopZones).First();
        // One view only, across the road at the end of the zone where the queue forms, looking at it or away.
        var queueEnd = zone.Transform.Position - zone.Transform.Forward * (zone.Size.Z / 2f + 8f);
        var across = zone.Transform.Right * 30f + Vector3.UnitY * 5f;
        Watch(run, manager, queueEnd + across, inSight ? -across : across);
        var sentBack = new int[cars];
        manager.Repositioning += obj => sentBack[queue.FindIndex(c => c.SceneObject == obj)]++;

        var from = start;
        foreach (var car in queue)
        {
            ComeUpBehind(run, car, from);
            from = from.prevPoint!;
        }
        Assert.All(queue, car => Assert.True(car.IsWaiting && car.WaitsOnThePlayer, $"{car.Name} is not waiting on the bus"));
        Assert.True(sentBack.All(n => n == 0));
        Assert.Equal(inSight, queue.All(car => manager.InSight(car.SceneObject)));

        foreach (var car in queue) car.patience = 8f;
        bool backedOff = false;
        for (float t = 0f; t < 30f; t += 0.1f)
        {
            run.Run(0.1f);
            backedOff |= queue.Any(car => car.carController!.Reversing && !car.IsBackingOff);
        }

        output.WriteLine($"sent back {string.Join(", ", sentBack)}; waiting {string.Join(", ", queue.Select(c => c.IsWaiting && c.WaitsOnThePlayer))}");
        if (inSight)
        {
            Assert.All(sentBack, n => Assert.Equal(0, n));
            Assert.All(queue, car => Assert.True(car.IsWaiting && car.WaitsOnThePlayer, $"{car.Name} stopped waiting on the bus"));
            Assert.False(backedOff, "a car waiting on the bus backed off as if stuck");
        }
        else Assert.All(sentBack, n => Assert.True(n > 0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_car_facing_the_bus_standing_across_its_way_backs_off_in_sight_and_is_sent_back_out_of_it(bool inSight)
    {
        var run = DrivingSceneRun.Career(0);
        var manager = run.KeepTrafficCars(1);
        manager.NodePath = run.Scene.CreateObject("Spawn and recycle").AddComponent<NodePoint>();
        var car = manager.AIManualList[0];
        car.patience = 1000f;
        // The bus standing on a junction's pad across the way of a car coming up to it: each waits for the other.
        var (zone, start) = ArmsOfJunctions(manager).First();
        var centre = zone.Transform.Position;
        var across = Vector3.Cross(Vector3.UnitY, start.Transform.Forward);
        var body = run.Mission.PlayerRB!;
        run.StandAt(centre, Engine.Math.Mathx.LookRotation(across));
        run.Run(1.5f);
        body.IsKinematic = true;
        var side = start.Transform.Position - centre;
        var eye = centre + Vector3.Normalize(side) * 5f + across * 30f + Vector3.UnitY * 6f;
        Watch(run, manager, eye, inSight ? centre - eye : eye - centre);
        int sentBack = 0;
        manager.Repositioning += _ => sentBack++;
        ComeUpBehind(run, car, start);
        Assert.True(car.IsWaiting && car.BlockedByPlayer, "the car does not wait for the bus");
        Assert.False(car.StandsBehind(run.Bus.Transform));

        car.patience = 8f;
        bool backedOff = false;
        for (float t = 0f; t < 30f && sentBack == 0; t += 0.1f)
        {
            run.Run(0.1f);
            backedOff |= car.carController!.Reversing;
        }

        output.WriteLine($"in sight {inSight}: sent back {sentBack}, backed off {backedOff}");
        if (inSight)
        {
            Assert.Equal(0, sentBack);
            Assert.True(backedOff, "the car in sight stood waiting for the bus for good");
        }
        else Assert.True(sentBack > 0, "the car out of sight was not sent back");
    }

    /// <summary>For each junction's pad, the path nodes 25 to 35 m short of it whose lane heads straight for it.</summary>
    private static IEnumerable<(AIBrakeZone Zone, NodePoint Start)> ArmsOfJunctions(AiManager manager)
    {
        foreach (var zone in manager.JunctionZones)
            foreach (var node in manager.NodePostion)
            {
                var offset = zone.Transform.Position - node.Transform.Position;
                offset.Y = 0f;
                float d = offset.Length();
                if (d < 25f || d > 35f || Vector3.Dot(node.Transform.Forward, offset / d) < 0.98f) continue;
                if (node.nextPoint is not { } next || Vector3.Dot(next.Transform.Forward, node.Transform.Forward) < 0.98f) continue;
                yield return (zone, node);
            }
    }

    /// <summary>The player sees only through one camera, at <paramref name="at"/> looking along <paramref name="look"/>.</summary>
    internal static Engine.Rendering.Camera Watch(DrivingSceneRun run, AiManager manager, Vector3 at, Vector3 look)
    {
        var obj = run.Scene.CreateObject("Watcher");
        obj.Transform.SetPositionAndRotation(at, Engine.Math.Mathx.LookRotation(Vector3.Normalize(look)));
        var camera = obj.AddComponent<Engine.Rendering.Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 750f;
        manager.Sight.Views.Clear();
        manager.Sight.Views.Add(camera);
        return camera;
    }

    /// <summary>The level's scene with one traffic car kept, which waits for ever, and the bus counting the cars' touches.</summary>
    private static (DrivingSceneRun Run, AiManager Manager, AiManual Car, TrafficContacts Contacts) OneCarAtTheStops(int level)
    {
        var run = DrivingSceneRun.Career(level);
        var manager = run.KeepTrafficCars(1);
        var car = manager.AIManualList[0];
        car.patience = 1000f;
        return (run, manager, car, run.Bus.AddComponent<TrafficContacts>());
    }

    /// <summary>For each stop the bus is put at the front of, each path node from which a lane leads up behind it.</summary>
    private static IEnumerable<(BoxCollider Zone, NodePoint Start)> ApproachesToTheFrontOfEachStop(DrivingSceneRun run, AiManager manager, List<BoxCollider> zones)
    {
        foreach (var zone in zones.ToList())
        {
            var bus = StandAtFrontOf(run, zone);
            foreach (var start in LanesLeadingPast(manager, bus).ToList()) yield return (zone, start);
        }
    }

    /// <summary>The bus held at the front of a stop's zone; its pose.</summary>
    private static Transform StandAtFrontOf(DrivingSceneRun run, BoxCollider zone)
    {
        var body = run.Mission.PlayerRB!;
        body.IsKinematic = false;
        var t = zone.Transform;
        run.StandAt(t.Position + t.Forward * FrontOfZone, t.Rotation);
        run.Run(1.5f);
        body.IsKinematic = true;
        return run.Bus.Transform;
    }

    /// <summary>The car from <paramref name="start"/> at a town pace, until it has waited 2 s (at most 40 s).</summary>
    private static void ComeUpBehind(DrivingSceneRun run, AiManual car, NodePoint start)
    {
        car.PlaceAt(start.Transform.Position, start.Transform.Rotation);
        car.rigid!.Velocity = start.Transform.Forward * StartMetresPerSecond;
        car.HeadFrom(start);
        float waited = 0f;
        for (float t = 0f; t < 40f && waited < 2f; t += 0.1f)
        {
            run.Run(0.1f);
            waited = car.IsWaiting ? waited + 0.1f : 0f;
        }
    }

    /// <summary>Metres from the car's front back to the near end of the zone (negative: the front is in it).</summary>
    private static float ZoneEndToFront(BoxCollider zone, AiManual car)
    {
        var local = zone.Transform.InverseTransformPoint(car.Transform.Position);
        return -zone.Size.Z / 2f - (local.Z + CarHalfLength(car));
    }

    /// <summary>Bumper to bumper from the car to the bus ahead of it, metres.</summary>
    private static float Gap(DrivingSceneRun run, AiManual car)
    {
        var busBox = run.Bus.Transform.Find("body")!.SceneObject.GetComponent<BoxCollider>()!;
        float busRear = busBox.Transform.LocalPosition.Z - busBox.Size.Z / 2f;
        return busRear - run.Bus.Transform.InverseTransformPoint(car.Transform.Position).Z - CarHalfLength(car);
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
