using EngineMesh = SchoolRun.Engine.Rendering.Mesh;

namespace SchoolRun.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, made on first draw and made again when the mesh's version changes.
/// Meshes not drawn for a while (their scene was unloaded, most likely) are released. A mesh built to drop its
/// arrays once uploaded (<see cref="EngineMesh.ReleaseArraysOnUpload"/>) drops them here, and its GPU copy, which
/// could not be made again, is kept for the rest of the run: never swept, and shared by every cache drawing into
/// the same window (a bench opens several backends one after another).
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const long EvictAfterFrames = 600;
    private static readonly Dictionary<EngineMesh, GpuMesh> s_kept = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = new();

    public int Count => _meshes.Count;
    public int Uploads { get; private set; }

    /// <summary>Bytes of mesh arrays dropped after upload since start: garbage until the next full collection.</summary>
    public long DroppedArrayBytes { get; private set; }

    public GpuMesh Get(EngineMesh mesh, long frame)
    {
        var cache = mesh.ReleaseArraysOnUpload || !mesh.HasArrays ? s_kept : _meshes;
        if (!cache.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            cache[mesh] = gpu;
        }
        if (gpu.Version != mesh.Version)
        {
            gpu.Upload(mesh);
            Uploads++;
        }
        if (mesh.ReleaseArraysOnUpload && mesh.HasArrays)
        {
            DroppedArrayBytes += ArrayBytes(mesh);
            mesh.ReleaseArrays();
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    private static long ArrayBytes(EngineMesh mesh) =>
        mesh.Vertices.Length * 12L + mesh.Normals.Length * 12L + mesh.UV.Length * 8L + mesh.Colors.Length * 4L + mesh.Triangles.Length * 4L;

    /// <summary>Releases meshes unused for <see cref="EvictAfterFrames"/> frames; cheap enough to call every few seconds.</summary>
    public void Sweep(long frame)
    {
        foreach (var (mesh, gpu) in _meshes)
            if (frame - gpu.LastUsedFrame > EvictAfterFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            _meshes[mesh].Dispose();
            _meshes.Remove(mesh);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) gpu.Dispose();
        _meshes.Clear();
    }
}
