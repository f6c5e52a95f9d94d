using System.Numerics;
using Raylib_cs;
using SchoolRun.Engine.Rendering;
using EngineMesh = SchoolRun.Engine.Rendering.Mesh;

namespace SchoolRun.Desktop.Rendering;

/// <summary>
/// A mesh uploaded to the GPU, split into parts of at most 65535 vertices (the library draws with 16-bit
/// indices) with the winding the mirrored drawing space needs (see <see cref="MeshPartition"/>). Texture
/// rows are uploaded top first, so v is flipped.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public const int MaxPartVertices = 65535;
    private Raylib_cs.Mesh[] _parts = Array.Empty<Raylib_cs.Mesh>();

    public int Version { get; private set; } = -1;
    public long LastUsedFrame { get; set; }
    public int PartCount => _parts.Length;
    public ref Raylib_cs.Mesh Part(int index) => ref _parts[index];

    public void Upload(EngineMesh source)
    {
        if (!source.HasArrays)
            throw new InvalidOperationException($"The mesh '{source.Name}' dropped its arrays after its first upload and cannot be uploaded again.");
        Release();
        Version = source.Version;
        var triangles = source.Triangles;
        int vertexCount = source.VertexCount;
        if (vertexCount == 0 || triangles.Length < 3) return;

        var parts = MeshPartition.Split(triangles, vertexCount, MaxPartVertices, source.Name);
        _parts = new Raylib_cs.Mesh[parts.Count];
        for (int i = 0; i < parts.Count; i++) _parts[i] = Build(source, parts[i].Vertices, parts[i].Indices);
    }

    private static Raylib_cs.Mesh Build(EngineMesh source, List<int> vertices, List<int> triangles)
    {
        int n = vertices.Count;
        var mesh = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = triangles.Count / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles.Count * sizeof(ushort)));

        var positions = source.Vertices;
        var normals = source.Normals.Length == positions.Length ? source.Normals : null;
        var uv = source.UV.Length == positions.Length ? source.UV : null;
        var colors = source.Colors.Length == positions.Length ? source.Colors : null;
        for (int i = 0; i < n; i++)
        {
            int v = vertices[i];
            var p = positions[v];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            var nrm = normals?[v] ?? Vector3.UnitY;
            mesh.Normals[i * 3] = nrm.X; mesh.Normals[i * 3 + 1] = nrm.Y; mesh.Normals[i * 3 + 2] = nrm.Z;
            var t = uv?[v] ?? Vector2.Zero;
            mesh.TexCoords[i * 2] = t.X; mesh.TexCoords[i * 2 + 1] = 1f - t.Y;
            var c = colors?[v] ?? Color32.White;
            mesh.Colors[i * 4] = c.R; mesh.Colors[i * 4 + 1] = c.G; mesh.Colors[i * 4 + 2] = c.B; mesh.Colors[i * 4 + 3] = c.A;
        }
        for (int i = 0; i < triangles.Count; i++) mesh.Indices[i] = (ushort)triangles[i];

        Raylib.UploadMesh(ref mesh, false);
        // The GPU holds the data now; only the index pointer must stay, as drawing checks it for indexed mode.
        Raylib.MemFree(mesh.Vertices); mesh.Vertices = null;
        Raylib.MemFree(mesh.Normals); mesh.Normals = null;
        Raylib.MemFree(mesh.TexCoords); mesh.TexCoords = null;
        Raylib.MemFree(mesh.Colors); mesh.Colors = null;
        return mesh;
    }

    private void Release()
    {
        foreach (var part in _parts) Raylib.UnloadMesh(part);
        _parts = Array.Empty<Raylib_cs.Mesh>();
    }

    public void Dispose() => Release();
}
