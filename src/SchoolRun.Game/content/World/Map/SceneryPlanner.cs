/*
 * Builds the list of prop placements for a map in one pass over a road network, its terrain and
 * its trigger volumes. A private planner instance holds the shared state: one seeded random
 * source, the growing prop list and a clearance helper that remembers the footprints of buildings
 * and works items. Each pass proposes positions, tests them against roads, bays, ground and those
 * footprints, and appends what survives. Passes that register footprints run ahead of the fences
 * and open-land trees that must avoid them. Since every pass draws from the same random source,
 * adding or removing a draw changes what comes later.
 */
using System.Numerics;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// Decides where the scenery goes, the same way on every run (a fixed seed): buildings along the town's
/// block fronts and the school in its block, lamps and street trees on the sidewalks, farm and village
/// buildings in the country, fences along the fields, guard rails on the outside of the bends above drops,
/// the works site with its barriers and hoardings, and trees over the open land. Nothing lands on a road,
/// in a stop bay's room or on another building.
/// </summary>
internal sealed class SceneryPlanner
{
    private const int Seed = 20250611;
    /// <summary>
    /// Distance from the road's centre line to a building's front face. It exceeds BuildingRoadGap
    /// by 1.5 m, which leaves slack for the clearance test where a road curves.
    /// </summary>
    private const float BuildingFront = 12f;
    private const float BuildingRoadGap = 10.5f;
    /// <summary>
    /// Length kept free of building fronts at each end of a town road, measured from the road's
    /// ends and not from its setbacks.
    /// </summary>
    private const float CornerClearance = 28f;

    private readonly RoadNetwork _network;
    private readonly Terrain _terrain;
    /// <summary>
    /// Consulted only when trees are scattered, for its heights and quiet area; the height a prop
    /// stands at comes from _terrain.
    /// </summary>
    private readonly NaturalGround _ground;
    private readonly SceneryClearance _clear;
    private readonly Random _random = new(Seed);
    private readonly List<PropPlacement> _props = new();

    private SceneryPlanner(RoadNetwork network, Terrain terrain, NaturalGround ground)
    {
        _network = network;
        _terrain = terrain;
        _ground = ground;
        _clear = new SceneryClearance(network);
    }

    /// <summary>The town block the works site fills: between Main and East Avenue, School and North Street.</summary>
    public static readonly MapBounds WorksSite = new(-280f, -280f, -160f, -160f);
    /// <summary>The school's block: between Oak and Main Avenue, Mill and School Street.</summary>
    public static readonly MapBounds SchoolBlock = new(-400f, -400f, -280f, -280f);

    /// <summary>
    /// Runs the passes in a fixed order. The school goes first so that town fronts give way to it,
    /// and villages come before fences and trees, which skip occupied ground. Reordering the passes
    /// also reorders the random draws and so changes the layout. The triggers must already be
    /// planned, because guard rails are derived from their fall volumes.
    /// </summary>
    public static List<PropPlacement> Plan(RoadNetwork network, Terrain terrain, NaturalGround ground, IReadOnlyList<TriggerVolume> triggers)
    {
        var planner = new SceneryPlanner(network, terrain, ground);
        planner.PlaceSchool();
        planner.PlaceWorks();
        planner.PlaceTownFronts();
        planner.PlaceStreetFurniture();
        planner.PlaceVillages();
        planner.PlaceFences();
        planner.PlaceGuardRails(triggers);
        planner.PlaceTrees();
        return planner._props;
    }

    /// <summary>
    /// Appends a prop at terrain height, ignoring the Y passed in. It neither tests the spot nor
    /// registers a footprint, so callers do their own checks and call Occupy where later passes
    /// must keep away.
    /// </summary>
    private void Add(PropKind kind, Vector3 groundPoint, float heading, RoadLayouts layouts, Vector3? size = null)
    {
        var s = size ?? PropSizes.Of(kind);
        var p = groundPoint with { Y = _terrain.HeightAt(groundPoint.X, groundPoint.Z) };
        _props.Add(new PropPlacement(kind, p, heading, s, layouts));
    }

    /// <summary>
    /// Places a building only if it passes the bounds, clearance and level tests, and returns
    /// whether it did. The footprint is registered only after the last test, so a rejected attempt
    /// blocks nothing. The bounds test looks at the centre alone, hence its wide 30 m margin.
    /// </summary>
    private bool TryBuilding(PropKind kind, Vector3 center, float heading, Vector3 size, RoadLayouts layouts = RoadLayouts.Both)
    {
        if (!_network.Bounds.ContainsWithMargin(center, 30f)) return false;
        if (!_clear.IsFree(center, size.X, size.Z, heading, BuildingRoadGap)) return false;
        if (!IsLevel(center, size.X, size.Z, heading, 1.5f)) return false;
        _clear.Occupy(center, size.X, size.Z, heading);
        // A building stands on the lowest ground under it, so no corner floats.
        float y = LowestGround(center, size.X, size.Z, heading);
        _props.Add(new PropPlacement(kind, center with { Y = y }, heading, size, layouts));
        return true;
    }

    /// <summary>
    /// The school's centre works out at x = -340, z = -345, with its front towards +z. The trees
    /// are tried after the building so that their occupancy test sees its footprint.
    /// </summary>
    private void PlaceSchool()
    {
        var center = new Vector3((SchoolBlock.MinX + SchoolBlock.MaxX) / 2, 0f, -345f);
        TryBuilding(PropKind.School, center, FacingHeading(Vector3.UnitZ), PropSizes.Of(PropKind.School));
        foreach (var (x, z) in new[] { (-380f, -320f), (-300f, -320f), (-380f, -375f), (-300f, -375f) })
            TryTree(PropKind.Tree, new Vector3(x, 0, z));
    }

    /// <summary>
    /// Walks a cursor along both sides of each town road outside the Track2-only detours and offers
    /// one building after another. The side's probe point, 40 m out from the road's middle, decides
    /// whether that block is skipped and which mix of kinds it gets.
    /// </summary>
    private void PlaceTownFronts()
    {
        foreach (var road in _network.Roads)
        {
            if (road.Area != RoadArea.Town || road.Layouts == RoadLayouts.Track2) continue;
            foreach (int side in new[] { 1, -1 })
            {
                var probe = road.PointBeside(road.Length / 2, side * 40f);
                if (WorksSite.Contains(probe)) continue;
                // The school itself fills the front of its block behind the school stop.
                if (road.Name == TownMapLayout.StreetSegment(1, 2) && SchoolBlock.Contains(probe)) continue;
                float cursor = CornerClearance;
                while (cursor < road.Length - CornerClearance)
                {
                    var kind = TownKind(probe);
                    var size = PropSizes.Of(kind);
                    // Varies the width by up to 2 m either way. The vector is a local copy, so the
                    // standard size stays unchanged.
                    size.X += (float)(_random.NextDouble() * 4 - 2);
                    // The last building may reach 2 m into the corner clearance: on a 200 m road
                    // it must end by 174 m, while the loop stops starting buildings at 172 m.
                    if (cursor + size.X > road.Length - CornerClearance + 2f) break;
                    float along = cursor + size.X / 2;
                    // Half the depth is added so that the front face, not the centre, lies on the
                    // building line whatever the kind's depth.
                    var center = road.PointBeside(along, side * (BuildingFront + size.Z / 2));
                    var towardRoad = -Polyline.RightOf(road.Centerline.DirectionAt(along)) * side;
                    TryBuilding(kind, center, FacingHeading(towardRoad), size);
                    // The cursor moves on even when the building was rejected, leaving a gap in
                    // the row. Neighbours stand 3 to 6 m apart.
                    cursor += size.X + 3f + (float)(_random.NextDouble() * 3);
                }
            }
        }
    }

    /// <summary>
    /// Makes one random draw per call, then picks the mix by district. In the central district a
    /// draw of 0.7 gives an apartment, whereas outside both special districts it gives a house.
    /// </summary>
    private PropKind TownKind(Vector3 p)
    {
        double r = _random.NextDouble();
        bool central = p.X > -420f && p.X < -140f && p.Z > -420f && p.Z < -140f;
        if (p.Z < -470f) return r < 0.6 ? PropKind.Apartment : PropKind.House;
        if (central) return r < 0.6 ? PropKind.Shop : r < 0.8 ? PropKind.Apartment : PropKind.House;
        return r < 0.8 ? PropKind.House : PropKind.Shop;
    }

    private void PlaceStreetFurniture()
    {
        foreach (var road in _network.Roads)
        {
            if (road.Area != RoadArea.Town || road.Layouts == RoadLayouts.Track2) continue;
            foreach (int side in new[] { 1, -1 })
            {
                float from = road.StartSetback + 6f, to = road.Length - road.EndSetback - 6f;
                // Lamps and trees use different offsets, spacings and distances from the kerb, so
                // the two rows interleave instead of sharing positions.
                for (float s = from + 10f; s <= to; s += 40f) TryKerbside(road, s, side, 5.0f, PropKind.StreetLamp);
                for (float s = from + 28f; s <= to; s += 30f) TryKerbside(road, s, side, 6.4f, PropKind.Tree);
            }
        }
    }

    /// <summary>
    /// Adds one kerbside prop facing the road, or silently skips the spot if it falls in a bay's
    /// room or a junction.
    /// </summary>
    private void TryKerbside(Road road, float s, int side, float lateral, PropKind kind)
    {
        var p = road.PointBeside(s, side * lateral);
        if (_clear.InBayRoom(p.X, p.Z, 3f)) return;
        // The prop's own road lies about lateral metres away, so a clearly smaller distance means
        // another road, or a bend of this one, comes too close. A lamp at 5.0 m is dropped below
        // 4.8 m.
        if (_clear.RoadDistance(p.X, p.Z) < lateral - 0.2f) return;
        if (_network.IsInJunction(p.X, p.Z, 2f)) return;
        var towardRoad = -Polyline.RightOf(road.Centerline.DirectionAt(s)) * side;
        Add(kind, p, FacingHeading(towardRoad), RoadLayouts.Both);
    }

    /// <summary>
    /// Closures carry the layout in which the road is not driven: hoardings on Track2 detours
    /// appear in Track1, and barriers, cones and spoil on Track1 streets appear in Track2. They
    /// stand on the carriageway deliberately, so they bypass the clearance tests.
    /// </summary>
    private void PlaceWorks()
    {
        // While a detour is not in use its mouths are boarded up.
        foreach (var detour in _network.Roads)
        {
            if (detour.Layouts != RoadLayouts.Track2) continue;
            foreach (bool atStart in new[] { true, false })
            {
                float s = atStart ? detour.StartSetback + 2f : detour.Length - detour.EndSetback - 2f;
                Add(PropKind.Hoarding, detour.Centerline.PointAt(s), AcrossHeading(detour.Centerline.DirectionAt(s)), RoadLayouts.Track1);
            }
        }
        // Streets that Track2 closes are barred at both ends, with cones and a heap of spoil along them.
        foreach (var road in _network.Roads)
        {
            if (road.Layouts != RoadLayouts.Track1) continue;
            foreach (bool atStart in new[] { true, false })
            {
                float s = atStart ? road.StartSetback + 1.5f : road.Length - road.EndSetback - 1.5f;
                Add(PropKind.RoadworksBarrier, road.Centerline.PointAt(s), AcrossHeading(road.Centerline.DirectionAt(s)), RoadLayouts.Track2);
            }
            // With 9 m steps the remainder alternates between the halves of 18, so cones switch
            // sides: s = 20 leaves 2 and goes right, s = 29 leaves 11 and goes left.
            for (float s = road.StartSetback + 12f; s < road.Length - road.EndSetback - 10f; s += 9f)
                Add(PropKind.Cone, road.PointBeside(s, (s % 18f < 9f ? 1.5f : -1.5f)), 0f, RoadLayouts.Track2);
            Add(PropKind.WorksPile, road.Centerline.PointAt(road.Length / 2), road.Centerline.HeadingAt(road.Length / 2), RoadLayouts.Track2);
        }
        // Forty attempts, not forty props: a spot that is not free is dropped without a retry.
        // Every third attempt is a pile, and the 20 m inset keeps centres away from the block's
        // edges.
        for (int i = 0; i < 40; i++)
        {
            var p = new Vector3(
                WorksSite.MinX + 20f + (float)_random.NextDouble() * (WorksSite.Width - 40f), 0,
                WorksSite.MinZ + 20f + (float)_random.NextDouble() * (WorksSite.Depth - 40f));
            var kind = i % 3 == 0 ? PropKind.WorksPile : PropKind.Cone;
            var size = PropSizes.Of(kind);
            float heading = (float)(_random.NextDouble() * 360);
            // Footprints are registered here because Add does not do it; without that, cones and
            // piles could overlap each other.
            if (_clear.IsFree(p, size.X, size.Z, heading, 8f)) { _clear.Occupy(p, size.X, size.Z, heading); Add(kind, p, heading, RoadLayouts.Both); }
        }
    }

    /// <summary>
    /// Counts are upper limits, and kinds are handed out in rotation. The first cluster, when
    /// complete, has six houses and three shops.
    /// </summary>
    private void PlaceVillages()
    {
        Cluster(new Vector3(470f, 0, -515f), 60f, 9, PropKind.House, PropKind.House, PropKind.Shop);
        Cluster(new Vector3(380f, 0, -420f), 55f, 5, PropKind.House);
        Cluster(new Vector3(265f, 0, -245f), 40f, 2, PropKind.Farmhouse, PropKind.Barn);
        Cluster(new Vector3(170f, 0, -345f), 45f, 2, PropKind.Barn, PropKind.Farmhouse);
        Cluster(new Vector3(-40f, 0, 440f), 60f, 6, PropKind.House);
        Cluster(new Vector3(-150f, 0, 420f), 45f, 3, PropKind.House);
        Cluster(new Vector3(360f, 0, -40f), 45f, 4, PropKind.House);
        Cluster(new Vector3(-420f, 0, 80f), 50f, 3, PropKind.Farmhouse, PropKind.Barn);
    }

    /// <summary>
    /// Tries random spots in a disc until count buildings stand or 120 attempts are used up, so a
    /// cramped cluster can end up short.
    /// </summary>
    private void Cluster(Vector3 center, float radius, int count, params PropKind[] kinds)
    {
        int placed = 0;
        for (int attempt = 0; attempt < 120 && placed < count; attempt++)
        {
            // The square root spreads points evenly over the disc's area; a plain random radius
            // would crowd them at the centre.
            float a = (float)(_random.NextDouble() * MathF.PI * 2), r = radius * MathF.Sqrt((float)_random.NextDouble());
            var p = center + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            // Indexed by buildings placed, not by attempts, so a kind that does not fit is tried
            // again before the next one gets its turn.
            var kind = kinds[placed % kinds.Length];
            var hit = _network.NearestRoad(p.X, p.Z, RoadLayouts.Both);
            // Buildings face the nearest point of the nearest road, or take heading 0 when no road
            // is found.
            float heading = hit is { } h ? FacingHeading(Vector3.Normalize(new Vector3(h.CenterPoint.X - p.X, 0, h.CenterPoint.Z - p.Z))) : 0f;
            if (TryBuilding(kind, p, heading, PropSizes.Of(kind))) placed++;
        }
    }

    private void PlaceFences()
    {
        foreach (var road in _network.Roads)
        {
            if (road.Area != RoadArea.Country) continue;
            foreach (int side in new[] { 1, -1 })
            {
                const float run = 12f, lateral = 12.5f;
                // Each step is one 12 m fence panel tested at its midpoint. A failed test skips
                // just that panel, which leaves openings at bays, side roads and buildings.
                for (float s = road.StartSetback + 16f; s + run < road.Length - road.EndSetback - 16f; s += run)
                {
                    float mid = s + run / 2;
                    var p = road.PointBeside(mid, side * lateral);
                    if (_clear.InBayRoom(p.X, p.Z, 4f)) continue;
                    if (_clear.RoadDistance(p.X, p.Z) < lateral - 0.5f) continue;
                    // Leaves out panels where the ground lies more than 1.2 m above or below the
                    // road, such as on embankments and cuttings.
                    if (MathF.Abs(_terrain.HeightAt(p.X, p.Z) - road.SurfaceHeightAt(mid)) > 1.2f) continue;
                    if (_clear.IsOccupied(p, 1f)) continue;
                    Add(PropKind.Fence, p, RunHeading(road.Centerline.DirectionAt(mid)), RoadLayouts.Both);
                }
            }
        }
    }

    /// <summary>Rails on the outside of bends above a drop; the straights stay open (and their fall volumes live).</summary>
    private void PlaceGuardRails(IReadOnlyList<TriggerVolume> triggers)
    {
        // Each fall volume yields at most one rail, as long as the volume itself and present in
        // the same layouts.
        foreach (var t in triggers)
        {
            if (t.Name != TriggerVolume.Fall) continue;
            var road = t.Road;
            float s = road.Centerline.Project(t.Center.X, t.Center.Z, out _);
            // A volume does not store its side, so it is recovered from its centre: 1 for right of
            // the road, -1 for left.
            int side = Vector3.Dot(t.Center - road.Centerline.PointAt(s), Polyline.RightOf(road.Centerline.DirectionAt(s))) > 0 ? 1 : -1;
            float half = t.Size.Z / 2;
            // Heading change across the volume's length, negative for a left turn. From 90 to 80
            // degrees gives -10: on the right side the product is -10 and a rail is placed, on the
            // left it is +10 and none is. Bends under 1.5 degrees count as straight.
            float turn = DeltaHeading(road.Centerline.HeadingAt(s - half), road.Centerline.HeadingAt(s + half));
            // Turning left puts the right-hand side on the outside of the bend, and the other way round.
            if (side * turn > -1.5f) continue;
            var p = road.PointBeside(s, side * (RoadDimensions.HalfWidth + 1f));
            // Bypasses Add because the rail must sit at road height, not on the terrain beside a
            // drop.
            _props.Add(new PropPlacement(PropKind.GuardRail, p with { Y = road.SurfaceHeightAt(s) }, RunHeading(road.Centerline.DirectionAt(s)),
                PropSizes.Of(PropKind.GuardRail) with { X = t.Size.Z }, t.Layouts));
        }
    }

    /// <summary>The heading that turns a model's front (local -z) to face <paramref name="direction"/>.</summary>
    private static float FacingHeading(Vector3 direction) => Normalize(Polyline.Heading(direction) + 180f);

    /// <summary>The heading that lays a model's local +x along <paramref name="direction"/>.</summary>
    private static float RunHeading(Vector3 direction) => Normalize(Polyline.Heading(direction) - 90f);

    /// <summary>The heading that lays a model's local +x across a road running along <paramref name="roadDirection"/>.</summary>
    private static float AcrossHeading(Vector3 roadDirection) => Polyline.Heading(roadDirection);

    /// <summary>
    /// Brings an angle into the range from 0 up to but not including 360. The remainder keeps its
    /// sign in C#, so -90 needs the added turn to become 270.
    /// </summary>
    private static float Normalize(float degrees) => ((degrees % 360f) + 360f) % 360f;

    /// <summary>
    /// Signed shortest turn from a to b. From 350 to 10 the raw difference is -340, which wraps to
    /// +20.
    /// </summary>
    private static float DeltaHeading(float a, float b)
    {
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>
    /// Visits a 16 m grid and moves each point up to 8 m along either axis, so a point stays in its
    /// own cell and the grid does not show.
    /// </summary>
    private void PlaceTrees()
    {
        const float step = 16f;
        var b = _network.Bounds;
        for (float z = b.MinZ + 20f; z < b.MaxZ - 20f; z += step)
            for (float x = b.MinX + 20f; x < b.MaxX - 20f; x += step)
            {
                var p = new Vector3(x + (float)(_random.NextDouble() - 0.5) * step, 0, z + (float)(_random.NextDouble() - 0.5) * step);
                // Drawn before any test, so skipping a cell does not in itself shift the draws of
                // later cells.
                double roll = _random.NextDouble();
                var quiet = _ground.QuietArea;
                if (p.X > quiet.MinX + 30f && p.X < quiet.MaxX - 20f && p.Z > quiet.MinZ + 30f && p.Z < quiet.MaxZ - 20f) continue;
                float natural = _ground.HeightAt(p.X, p.Z);
                PropKind kind;
                // Between 12 and 30 m of natural height about 45% of cells try a pine. Elsewhere
                // about 14% try a tree and 6% a bush.
                if (natural > 12f && natural < 30f) { if (roll > 0.45) continue; kind = PropKind.Pine; }
                else if (roll < 0.14) kind = PropKind.Tree;
                else if (roll < 0.2) kind = PropKind.Bush;
                else continue;
                TryTree(kind, p);
            }
    }

    /// <summary>
    /// Adds a tree or bush if the spot is clear of roads, bays and registered footprints. The
    /// random heading is drawn only for accepted spots, so changing a limit here alters later draws
    /// too.
    /// </summary>
    private void TryTree(PropKind kind, Vector3 p)
    {
        if (_clear.RoadDistance(p.X, p.Z) < 9f) return;
        if (_clear.InBayRoom(p.X, p.Z, 2f)) return;
        if (_clear.IsOccupied(p, 3f)) return;
        // Rejects steep ground: for a unit normal, 0.8 corresponds to a slope of about 37 degrees.
        if (_terrain.NormalAt(p.X, p.Z).Y < 0.8f) return;
        Add(kind, p, (float)(_random.NextDouble() * 360), RoadLayouts.Both);
    }

    /// <summary>
    /// Compares the highest and lowest of nine sampled points. With a tolerance of 1.5, heights
    /// from 10.0 to 11.6 are rejected.
    /// </summary>
    private bool IsLevel(Vector3 c, float w, float d, float heading, float tolerance)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var p in Footprint(c, w, d, heading))
        {
            float h = _terrain.HeightAt(p.X, p.Z);
            lo = MathF.Min(lo, h);
            hi = MathF.Max(hi, h);
        }
        return hi - lo <= tolerance;
    }

    private float LowestGround(Vector3 c, float w, float d, float heading)
    {
        float lo = float.MaxValue;
        foreach (var p in Footprint(c, w, d, heading)) lo = MathF.Min(lo, _terrain.HeightAt(p.X, p.Z));
        return lo;
    }

    /// <summary>
    /// Yields a three by three grid over the turned rectangle: corners, edge midpoints and centre.
    /// Y is carried over from the centre, so callers look up the ground height themselves.
    /// </summary>
    private static IEnumerable<Vector3> Footprint(Vector3 c, float w, float d, float heading)
    {
        var f = Polyline.DirectionOf(heading);
        var r = Polyline.RightOf(f);
        for (int sx = -1; sx <= 1; sx++)
            for (int sz = -1; sz <= 1; sz++)
                yield return c + r * (sx * w / 2) + f * (sz * d / 2);
    }
}
