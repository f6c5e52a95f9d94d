using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;
using SchoolRun.Game.Tests.Scenes;
using SchoolRun.Game.Traffic;
using Xunit;
using Xunit.Abstractions;

namespace SchoolRun.Game.Tests.Traffic;

/// <summary>
/// Traffic cars take turns at the town's junctions: cars arriving on every arm of a junction at once all get
/// over it, one way at a time, without touching each other, where each used to stand before the other for good.
/// </summary>
public sealed class JunctionTurnTests(ITestOutputHelper output)
{
    public static TheoryData<string, float> Arrivals => new()
    {
        // junction, metres short of the pad the cars start
        { "T01", 18f },
        { "T02", 18f },
        { "T02", 28f },
        { "T03", 18f },
        { "T11", 18f },
        { "T12", 18f },
        { "T12", 28f },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void Cars_arriving_on_every_arm_of_a_junction_at_once_all_get_over_it_without_touching(string junction, float shortOfPad)
    {
        var run = DrivingSceneRun.Career(0);
        var zone = AiManager.instance!.JunctionZones.Single(z => z.Name == junction);
        var centre = zone.Transform.Position;
        var arms = ArrivingNodes(AiManager.instance!, zone, shortOfPad);
        var manager = run.KeepTrafficCars(arms.Count);
        // The bus out of everyone's way, high over the junction, so every car stays in the physics.
        var bus = run.Mission.PlayerRB!;
        bus.IsKinematic = true;
        bus.Teleport(centre + Vector3.UnitY * 40f, Quaternion.Identity);
        var cars = manager.AIManualList.Take(arms.Count).ToList();
        var touches = cars.Select(c => c.SceneObject.AddComponent<CarContacts>()).ToList();
        for (int i = 0; i < cars.Count; i++)
        {
            cars[i].patience = 1000f;
            cars[i].PlaceAt(ShortOfPad(arms[i], zone, shortOfPad), arms[i].Transform.Rotation);
            cars[i].rigid!.Velocity = arms[i].Transform.Forward * 6f;
            cars[i].HeadFrom(arms[i]);
        }

        var onPad = new bool[cars.Count];
        var through = new bool[cars.Count];
        float t = 0f;
        for (; t < 60f && !through.All(x => x); t += 0.1f)
        {
            run.Run(0.1f);
            for (int i = 0; i < cars.Count; i++)
            {
                float fromCentre = Flat(cars[i].Transform.Position - centre).Length();
                onPad[i] |= fromCentre < zone.padRadius;
                through[i] |= onPad[i] && fromCentre > zone.padRadius + 12f;
            }
        }

        for (int i = 0; i < cars.Count; i++)
            output.WriteLine(FormattableString.Invariant($"car from {arms[i].Name}: through {through[i]}, at {cars[i].Transform.Position:F1}, waiting {cars[i].IsWaiting} for {cars[i].Blocker?.Name}, touches {touches[i].Count}"));
        output.WriteLine(FormattableString.Invariant($"{arms.Count} arms, {t:F1} s"));
        Assert.True(arms.Count >= 3, $"only {arms.Count} arms");
        Assert.All(through, x => Assert.True(x, "a car did not get over the junction"));
        Assert.All(touches, c => Assert.Equal(0, c.Count));
    }

    /// <summary>On each arm of the junction, the path node on the lane into it nearest <paramref name="shortOfPad"/> metres short of the pad.</summary>
    internal static List<NodePoint> ArrivingNodes(AiManager manager, AIBrakeZone zone, float shortOfPad)
    {
        var centre = zone.Transform.Position;
        var nodes = new List<NodePoint>();
        float Error(NodePoint n) => MathF.Abs(Flat(centre - n.Transform.Position).Length() - zone.padRadius - shortOfPad);
        foreach (var node in manager.NodePostion)
        {
            var toCentre = Flat(centre - node.Transform.Position);
            float d = toCentre.Length() - zone.padRadius;
            if (d < 2f || d > 45f) continue;
            var forward = Flat(node.Transform.Forward);
            if (Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(toCentre)) < 0.97f) continue;
            int same = nodes.FindIndex(n => Vector3.Dot(Flat(n.Transform.Forward), forward) > 0.9f);
            if (same < 0) nodes.Add(node);
            else if (Error(node) < Error(nodes[same])) nodes[same] = node;
        }
        return nodes;
    }

    /// <summary>On the line <paramref name="node"/> faces along, <paramref name="shortOfPad"/> metres short of the pad.</summary>
    internal static Vector3 ShortOfPad(NodePoint node, AIBrakeZone zone, float shortOfPad)
    {
        var p = node.Transform.Position;
        float d = Flat(zone.Transform.Position - p).Length() - zone.padRadius;
        return p + Flat(node.Transform.Forward) * (d - shortOfPad);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private sealed class CarContacts : Behaviour, ICollisionHandler
    {
        public int Count;

        public void OnCollisionBegan(Collision collision)
        {
            if (collision.Collider.AttachedRigidBody?.SceneObject.Tag == "ai") Count++;
        }
    }
}
