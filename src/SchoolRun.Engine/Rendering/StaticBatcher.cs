using System.Numerics;
using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Rendering;

/// <summary>What <see cref="StaticBatcher.Combine"/> did: how many renderers it merged into which new objects.</summary>
public sealed record StaticBatchReport(int MergedRenderers, IReadOnlyList<SceneObject> Batches)
{
    public int BatchCount => Batches.Count;
}

/// <summary>
/// Merges the static scenery under a root into few large meshes: one per material, detail level and
/// shadow flag in each square cell of the ground (x and z), so a frame draws the whole map in few
/// calls and culling still drops far cells. Vertices are baked into the root's space (the world when
/// the root sits at the origin) and the merged meshes hang under a new "StaticBatches" child of the
/// root, so hiding the root hides them too. The originals stay in place with their renderers disabled.
/// Transparent materials are left alone: they must be sorted one by one. A renderer with one coarser stand-in
/// (<see cref="MeshRenderer.DistantMeshes"/>) is merged with others switching at the same distance, and the batch
/// gets the merged stand-ins; a renderer with any other stand-ins is left as it is.
/// </summary>
public static class StaticBatcher
{
    public const float DefaultCellSize = 100f;

    /// <summary>Fewer than 65536 vertices keep every batch drawable with 16-bit indices.</summary>
    public const int DefaultMaxVertices = 65000;

    private readonly record struct BatchKey(Material Material, int DetailLevel, bool CastShadows, float DistantFrom, int CellX, int CellZ);

    public static StaticBatchReport Combine(SceneObject root, float cellSize = DefaultCellSize, int maxVerticesPerBatch = DefaultMaxVertices)
    {
        if (cellSize <= 0f) throw new ArgumentOutOfRangeException(nameof(cellSize), "Cells need a positive size.");
        if (maxVerticesPerBatch < 3) throw new ArgumentOutOfRangeException(nameof(maxVerticesPerBatch), "A batch needs room for a triangle.");

        var sources = new List<MeshRenderer>();
        Collect(root, IsMarkedStatic(root), sources);
        if (sources.Count == 0) return new StaticBatchReport(0, Array.Empty<SceneObject>());

        var rootFromWorld = root.Transform.WorldToLocal;
        var groups = new Dictionary<BatchKey, List<BatchPart>>();
        var order = new List<BatchKey>();
        foreach (var renderer in sources)
        {
            var center = renderer.WorldBounds.Center;
            var distant = renderer.DistantMeshes.Count == 1 ? renderer.DistantMeshes[0] : default(DistantMesh?);
            var key = new BatchKey(renderer.Material!, renderer.DetailLevel, renderer.CastShadows, distant?.From ?? float.PositiveInfinity,
                (int)MathF.Floor(center.X / cellSize), (int)MathF.Floor(center.Z / cellSize));
            if (!groups.TryGetValue(key, out var parts))
            {
                parts = new List<BatchPart> { new() };
                groups[key] = parts;
                order.Add(key);
            }
            var mesh = renderer.Mesh!;
            var current = parts[^1];
            if (current.VertexCount > 0 && current.VertexCount + mesh.VertexCount > maxVerticesPerBatch)
            {
                current = new BatchPart();
                parts.Add(current);
            }
            var toBatch = renderer.Transform.LocalToWorld * rootFromWorld;
            current.Add(mesh, toBatch);
            if (distant?.Mesh is { } far) current.AddDistant(far, toBatch);
        }

        var holder = root.CreateChild("StaticBatches");
        var batches = new List<SceneObject>();
        foreach (var key in order)
        {
            var parts = groups[key];
            for (int i = 0; i < parts.Count; i++)
            {
                string name = $"{key.Material.Name} [{key.CellX},{key.CellZ}]" + (parts.Count > 1 ? $" {i + 1}" : "");
                var batch = holder.CreateChild(name);
                batch.AddComponent<MeshFilter>().Mesh = parts[i].ToMesh(name);
                var renderer = batch.AddComponent<MeshRenderer>();
                renderer.Material = key.Material;
                renderer.DetailLevel = key.DetailLevel;
                renderer.CastShadows = key.CastShadows;
                if (parts[i].Distant is { } far) renderer.DistantMeshes = [new DistantMesh(key.DistantFrom, far.ToMesh(name + " distant"))];
                batches.Add(batch);
            }
        }
        foreach (var renderer in sources) renderer.Enabled = false;
        return new StaticBatchReport(sources.Count, batches);
    }

    private static void Collect(SceneObject obj, bool isStatic, List<MeshRenderer> into)
    {
        if (!obj.ActiveInHierarchy) return;
        isStatic |= obj.GetComponent<StaticScenery>() != null;
        if (isStatic && obj.GetComponent<MeshRenderer>() is { Enabled: true, Material: { Transparent: false } } renderer &&
            renderer.Mesh is { VertexCount: > 0, TriangleCount: > 0 } &&
            renderer.DistantMeshes is [] or [{ Mesh: not null }])
            into.Add(renderer);
        for (int i = 0; i < obj.Transform.ChildCount; i++) Collect(obj.Transform.GetChild(i).SceneObject, isStatic, into);
    }

    private static bool IsMarkedStatic(SceneObject obj)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<StaticScenery>() != null) return true;
        return false;
    }

    /// <summary>One merged mesh being filled.</summary>
    private sealed class BatchPart
    {
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<Color32> _colors = new();
        private readonly List<int> _triangles = new();

        public int VertexCount => _vertices.Count;

        /// <summary>The merged stand-ins of the meshes added here (each of which has one, as they share a batch key), if any.</summary>
        public BatchPart? Distant { get; private set; }

        public void AddDistant(Mesh distant, Matrix4x4 toBatch) => (Distant ??= new BatchPart()).Add(distant, toBatch);

        public void Add(Mesh mesh, Matrix4x4 toBatch)
        {
            int offset = _vertices.Count;
            var vertices = mesh.Vertices;
            Matrix4x4.Invert(toBatch, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            bool hasNormals = mesh.Normals.Length == vertices.Length;
            bool hasUv = mesh.UV.Length == vertices.Length;
            bool hasColors = mesh.Colors.Length == vertices.Length;
            for (int i = 0; i < vertices.Length; i++)
            {
                _vertices.Add(Vector3.Transform(vertices[i], toBatch));
                var n = hasNormals ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.Zero;
                _normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
                _uv.Add(hasUv ? mesh.UV[i] : Vector2.Zero);
                _colors.Add(hasColors ? mesh.Colors[i] : Color32.White);
            }

            // A mirroring transform turns clockwise triangles anticlockwise: swap two corners to keep the front.
            bool mirrored = toBatch.GetDeterminant() < 0f;
            var triangles = mesh.Triangles;
            for (int t = 0; t + 2 < triangles.Length; t += 3)
            {
                _triangles.Add(offset + triangles[t]);
                _triangles.Add(offset + (mirrored ? triangles[t + 2] : triangles[t + 1]));
                _triangles.Add(offset + (mirrored ? triangles[t + 1] : triangles[t + 2]));
            }
            if (!hasNormals) FlatNormals(offset, triangles.Length / 3);
        }

        private void FlatNormals(int firstVertex, int triangleCount)
        {
            int start = _triangles.Count - triangleCount * 3;
            var sums = new Vector3[_vertices.Count - firstVertex];
            for (int t = start; t + 2 < _triangles.Count; t += 3)
            {
                int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
                var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                sums[a - firstVertex] += n; sums[b - firstVertex] += n; sums[c - firstVertex] += n;
            }
            for (int i = 0; i < sums.Length; i++)
                _normals[firstVertex + i] = sums[i].LengthSquared() > 0 ? Vector3.Normalize(sums[i]) : Vector3.UnitY;
        }

        public Mesh ToMesh(string name) => new(name)
        {
            Vertices = _vertices.ToArray(),
            Normals = _normals.ToArray(),
            UV = _uv.ToArray(),
            Colors = _colors.ToArray(),
            Triangles = _triangles.ToArray(),
        };
    }
}
