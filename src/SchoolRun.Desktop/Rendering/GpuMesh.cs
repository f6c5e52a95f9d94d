using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SchoolRun.Engine.Rendering;
using EngineMesh = SchoolRun.Engine.Rendering.Mesh;

namespace SchoolRun.Desktop.Rendering;

/// <summary>
/// A mesh uploaded to the GPU, split into parts of at most 65535 vertices (the library draws with 16-bit
/// indices) with the winding the mirrored drawing space needs (see <see cref="MeshPartition"/>). Texture
/// rows are uploaded top first, so v is flipped. A vertex takes 20 bytes on the GPU: its position as floats,
/// its normal and colour as bytes, plus texture coordinates (two floats) only when the mesh has them. Nothing of
/// it stays on the CPU side.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public const int MaxPartVertices = 65535;

    // The library's shader attribute locations, which are also the slots of a mesh's buffer ids.
    private const uint Position = 0, TexCoord = 1, Normal = 2, ColorSlot = 3;
    private const int IndexSlot = 6;
    private const int VertexBufferSlots = 16;
    private const int GlByte = 0x1400, GlUnsignedByte = 0x1401, GlFloat = 0x1406;
    private static readonly ushort* IndexedMarker = (ushort*)NativeMemory.AllocZeroed(sizeof(ushort));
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
        var positions = source.Vertices;
        var normals = source.Normals.Length == positions.Length ? source.Normals : null;
        var uv = source.UV.Length == positions.Length ? source.UV : null;
        var colors = source.Colors.Length == positions.Length ? source.Colors : null;
        var mesh = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = triangles.Count / 3 };
        mesh.VboId = (uint*)Raylib.MemAlloc(VertexBufferSlots * sizeof(uint));

        mesh.VaoId = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(mesh.VaoId);
        var staging = (byte*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        try
        {
            var p = (float*)staging;
            for (int i = 0; i < n; i++)
            {
                var v = positions[vertices[i]];
                p[i * 3] = v.X; p[i * 3 + 1] = v.Y; p[i * 3 + 2] = v.Z;
            }
            mesh.VboId[Position] = Attribute(Position, staging, n * 3 * sizeof(float), 3, GlFloat, normalized: false, stride: 0);

            // A normal needs no more than a signed byte a component for low-poly lighting: a third of three floats.
            var packed = (sbyte*)staging;
            for (int i = 0; i < n; i++)
            {
                var nrm = normals?[vertices[i]] ?? Vector3.UnitY;
                packed[i * 4] = ToSignedByte(nrm.X); packed[i * 4 + 1] = ToSignedByte(nrm.Y); packed[i * 4 + 2] = ToSignedByte(nrm.Z);
                packed[i * 4 + 3] = 0;
            }
            mesh.VboId[Normal] = Attribute(Normal, staging, n * 4, 3, GlByte, normalized: true, stride: 4);

            for (int i = 0; i < n; i++)
            {
                var c = colors?[vertices[i]] ?? Color32.White;
                staging[i * 4] = c.R; staging[i * 4 + 1] = c.G; staging[i * 4 + 2] = c.B; staging[i * 4 + 3] = c.A;
            }
            mesh.VboId[ColorSlot] = Attribute(ColorSlot, staging, n * 4, 4, GlUnsignedByte, normalized: true, stride: 0);

            // Only textured surfaces read texture coordinates; a mesh without them gets no buffer for them.
            if (uv != null)
            {
                for (int i = 0; i < n; i++)
                {
                    var t = uv[vertices[i]];
                    p[i * 2] = t.X; p[i * 2 + 1] = 1f - t.Y;
                }
                mesh.VboId[TexCoord] = Attribute(TexCoord, staging, n * 2 * sizeof(float), 2, GlFloat, normalized: false, stride: 0);
            }
            else Rlgl.DisableVertexAttribute(TexCoord);

            var indices = (ushort*)staging;
            if (triangles.Count * sizeof(ushort) > n * 3 * sizeof(float))
            {
                Raylib.MemFree(staging);
                staging = (byte*)Raylib.MemAlloc((uint)(triangles.Count * sizeof(ushort)));
                indices = (ushort*)staging;
            }
            for (int i = 0; i < triangles.Count; i++) indices[i] = (ushort)triangles[i];
            mesh.VboId[IndexSlot] = Rlgl.LoadVertexBufferElement(indices, triangles.Count * sizeof(ushort), false);
        }
        finally
        {
            Raylib.MemFree(staging);
            Rlgl.DisableVertexArray();
        }
        // The buffers hold the data now. Drawing only checks the index pointer for indexed mode, so it points at a
        // shared placeholder rather than at a CPU copy of the indices.
        mesh.Indices = IndexedMarker;
        return mesh;
    }

    private static uint Attribute(uint slot, void* data, int bytes, int components, int type, bool normalized, int stride)
    {
        uint id = Rlgl.LoadVertexBuffer(data, bytes, false);
        Rlgl.SetVertexAttribute(slot, components, type, normalized, stride, 0);
        Rlgl.EnableVertexAttribute(slot);
        return id;
    }

    private static sbyte ToSignedByte(float f) => (sbyte)System.Math.Clamp((int)MathF.Round(f * 127f), -127, 127);

    private void Release()
    {
        foreach (var part in _parts)
        {
            Rlgl.UnloadVertexArray(part.VaoId);
            for (int i = 0; i < VertexBufferSlots; i++)
                if (part.VboId[i] != 0) Rlgl.UnloadVertexBuffer(part.VboId[i]);
            Raylib.MemFree(part.VboId);
        }
        _parts = Array.Empty<Raylib_cs.Mesh>();
    }

    public void Dispose() => Release();
}
