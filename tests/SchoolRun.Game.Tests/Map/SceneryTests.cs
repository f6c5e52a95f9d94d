/*
 * Checks where the map's props are placed: that the expected kinds exist, that buildings keep
 * clear of roads and of each other, that stop bays have free room, and that rails and colliders
 * match what they belong to. Building checks work on the turned rectangle of the footprint, which
 * Corners spells out and Inside tests against.
 */
using System.Numerics;
using SchoolRun.Game.Content.World.Map;

namespace SchoolRun.Game.Tests.Map;

public class SceneryTests
{
    private static TownMap Map => TownMap.Shared;
    /// <summary>
    /// Only these kinds go through the footprint checks, so a new kind of building must be added
    /// here to be covered.
    /// </summary>
    private static readonly PropKind[] Buildings = [PropKind.House, PropKind.Shop, PropKind.Apartment, PropKind.School, PropKind.Farmhouse, PropKind.Barn];

    [Fact]
    public void The_map_has_a_school_a_town_a_village_farms_trees_and_fences()
    {
        Assert.Single(Map.Props, p => p.Kind == PropKind.School);
        Assert.True(Map.Props.Count(p => p.Kind is PropKind.House or PropKind.Shop or PropKind.Apartment) > 100);
        Assert.Contains(Map.Props, p => p.Kind == PropKind.Barn);
        Assert.True(Map.Props.Count(p => p.Kind is PropKind.Tree or PropKind.Pine) > 300);
        Assert.True(Map.Props.Count(p => p.Kind == PropKind.Fence) > 50);
        Assert.Contains(Map.Props, p => p.Kind == PropKind.GuardRail);
    }

    [Fact]
    public void Buildings_keep_off_the_roads_and_each_other_and_stand_on_the_ground()
    {
        var buildings = Map.Props.Where(p => Buildings.Contains(p.Kind)).ToList();
        foreach (var b in buildings)
        {
            foreach (var corner in Corners(b))
            {
                var hit = Map.Network.NearestRoad(corner.X, corner.Z, RoadLayouts.Both)!.Value;
                Assert.True(hit.GroundDistance >= 10f, $"{b.Kind} at {b.Position} is {hit.GroundDistance:0.0} m from {hit.Road.Name}");
                float ground = Map.HeightAt(corner.X, corner.Z);
                // On a slope the base may sink up to 1.6 m into the ground at a corner, but may
                // rise no more than 1 cm above it, so that no gap shows underneath.
                Assert.InRange(b.Position.Y, ground - 1.6f, ground + 0.01f);
            }
        }
        for (int i = 0; i < buildings.Count; i++)
            for (int j = i + 1; j < buildings.Count; j++)
            {
                // Half of width plus depth is never less than a footprint's half-diagonal, so this
                // skips distant pairs cheaply. Footprints of 10 x 8 and 12 x 6 give a reach of 18
                // m.
                float reach = (buildings[i].Size.X + buildings[i].Size.Z + buildings[j].Size.X + buildings[j].Size.Z) / 2;
                if (Vector3.Distance(buildings[i].Position, buildings[j].Position) > reach) continue;
                // Both directions are needed: when a small building stands wholly within a large
                // one, only the small one's corners are inside the other.
                Assert.False(Corners(buildings[i]).Any(c => Inside(buildings[j], c)) || Corners(buildings[j]).Any(c => Inside(buildings[i], c)),
                    $"buildings at {buildings[i].Position} and {buildings[j].Position} overlap");
            }
    }

    [Fact]
    public void Nothing_is_placed_where_a_stop_needs_room()
    {
        foreach (var bay in Map.Network.Bays)
            foreach (var p in Map.Props)
            {
                var d = p.Position - bay.Position;
                // Height is dropped before measuring, so a prop up or down a slope still counts.
                // The kept room reaches 15 m ahead and behind, 5 m to the left and 18 m to the
                // kerb side, measured to the prop's position and not its edges.
                float along = Vector3.Dot(d with { Y = 0 }, bay.Direction), right = Vector3.Dot(d with { Y = 0 }, bay.KerbSide);
                Assert.False(MathF.Abs(along) < 15f && right > -5f && right < 18f, $"{p.Kind} stands in the room of stop bay {bay.Name}");
            }
    }

    [Fact]
    public void Guard_rails_stand_only_beside_fall_volumes_and_solid_props_have_colliders()
    {
        var falls = Map.Triggers.Where(t => t.Name == TriggerVolume.Fall).ToList();
        foreach (var rail in Map.Props.Where(p => p.Kind == PropKind.GuardRail))
            Assert.Contains(falls, f => new Vector2(f.Center.X - rail.Position.X, f.Center.Z - rail.Position.Z).Length() < 30f);
        // Bushes are the one kind without a collider, so the two counts must match once they are
        // left out.
        Assert.Equal(Map.Props.Count(p => p.Kind != PropKind.Bush), Map.StaticColliders.Count);
        Assert.All(Map.Props, p => Assert.True(Map.Bounds.Contains(p.Position)));
    }

    private static IEnumerable<Vector3> Corners(PropPlacement p)
    {
        var f = Polyline.DirectionOf(p.HeadingDegrees);
        var r = Polyline.RightOf(f);
        // The sign pairs go round the footprint in order. Size.X runs across the heading and
        // Size.Z along it, so a 10 x 8 prop has corners 5 m to the side and 4 m ahead or behind.
        foreach (var (sx, sz) in new[] { (-1, -1), (-1, 1), (1, 1), (1, -1) })
            yield return p.Position + r * (sx * p.Size.X / 2) + f * (sz * p.Size.Z / 2);
    }

    private static bool Inside(PropPlacement p, Vector3 point)
    {
        var d = point - p.Position;
        var f = Polyline.DirectionOf(p.HeadingDegrees);
        // The centimetre taken off each side lets two buildings share a wall line without counting
        // as overlapping.
        return MathF.Abs(Vector3.Dot(d, Polyline.RightOf(f))) < p.Size.X / 2 - 0.01f && MathF.Abs(Vector3.Dot(d, f)) < p.Size.Z / 2 - 0.01f;
    }
}
