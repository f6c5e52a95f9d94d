using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// One merged mesh: everything of one surface in one 100 m cell that belongs to <see cref="Layouts"/>
/// (Both: always shown; Track1 or Track2: under that layout's object). Vertices are in world space.
/// </summary>
public sealed record MapMeshChunk(RoadLayouts Layouts, int CellX, int CellZ, MapSurface Surface, Mesh Mesh)
{
    public Material Material => MapMaterials.For(Surface);
}
