using System.Numerics;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Art;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// Builds the terrain as flat-shaded triangles over the height grid, split along the same diagonals that
/// <see cref="Terrain.HeightAt"/> interpolates. Lawns in town, grass in the country, darker grass on the hill,
/// rock on steep slopes, bare earth on the works site.
/// </summary>
internal static class TerrainMeshBuilder
{
    public static void Build(Terrain terrain, NaturalGround ground, ChunkedMeshSet set)
    {
        for (int iz = 0; iz < terrain.CellsZ; iz++)
            for (int ix = 0; ix < terrain.CellsX; ix++)
            {
                var p00 = terrain.SamplePoint(ix, iz);
                var p10 = terrain.SamplePoint(ix + 1, iz);
                var p01 = terrain.SamplePoint(ix, iz + 1);
                var p11 = terrain.SamplePoint(ix + 1, iz + 1);
                set.Triangle(RoadLayouts.Both, MapSurface.Terrain, p00, p10, p11, ColorAt(p00, p10, p11, ground), Vector3.UnitY, false);
                set.Triangle(RoadLayouts.Both, MapSurface.Terrain, p00, p11, p01, ColorAt(p00, p11, p01, ground), Vector3.UnitY, false);
            }
    }

    /// <summary>All terrain triangles as one collider mesh (vertices shared on the grid).</summary>
    public static ColliderMesh Collider(Terrain terrain)
    {
        var vertices = new Vector3[terrain.SamplesX * terrain.SamplesZ];
        for (int iz = 0; iz < terrain.SamplesZ; iz++)
            for (int ix = 0; ix < terrain.SamplesX; ix++)
                vertices[iz * terrain.SamplesX + ix] = terrain.SamplePoint(ix, iz);
        var triangles = new int[terrain.CellsX * terrain.CellsZ * 6];
        int t = 0;
        for (int iz = 0; iz < terrain.CellsZ; iz++)
            for (int ix = 0; ix < terrain.CellsX; ix++)
            {
                int i00 = iz * terrain.SamplesX + ix, i10 = i00 + 1, i01 = i00 + terrain.SamplesX, i11 = i01 + 1;
                // (p10 - p00) x (p11 - p00) points down for these corners, so list them the other way round.
                triangles[t++] = i00; triangles[t++] = i11; triangles[t++] = i10;
                triangles[t++] = i00; triangles[t++] = i01; triangles[t++] = i11;
            }
        return new ColliderMesh(vertices, triangles);
    }

    internal static Color ColorAt(Vector3 a, Vector3 b, Vector3 c, NaturalGround ground)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        if (n.Y < 0) n = -n;
        var m = (a + b + c) / 3f;
        if (n.Y < 0.72f) return Palette.Rock;
        if (SceneryPlanner.WorksSite.Contains(m.X, m.Z)) return Palette.Dirt;
        var q = ground.QuietArea;
        Color baseColor = q.Contains(m.X, m.Z) ? Palette.Lawn : m.Y > 14f ? Palette.GrassDark : Palette.Grass;
        // A gentle mottling so large fields do not look flat.
        float mottle = 0.94f + 0.06f * MathF.Sin(m.X * 0.071f + MathF.Sin(m.Z * 0.053f) * 2f);
        return new Color(baseColor.R * mottle, baseColor.G * mottle, baseColor.B * mottle);
    }
}
