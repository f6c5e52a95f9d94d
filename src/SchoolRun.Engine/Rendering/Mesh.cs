using System.Numerics;

namespace SchoolRun.Engine.Rendering;

/// <summary>
/// Triangle mesh data: vertices, triangles (three indices each, clockwise seen from the front in game
/// space), normals, texture coordinates and vertex colours (8 bits a channel, as they are uploaded). The drawing side uploads it again whenever
/// <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color32[] _colors = Array.Empty<Color32>();

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }
    public int Version { get; private set; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Grows whenever the bounds of any mesh change: while it stays the same, bounds worked out from meshes still hold.</summary>
    public static long BoundsChanges => Interlocked.Read(ref s_boundsChanges);

    private static long s_boundsChanges;
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? Array.Empty<Vector3>(); RecalculateBounds(); Touch(); } }
    public int[] Triangles { get => _triangles; set { _triangles = value ?? Array.Empty<int>(); Touch(); } }
    public Vector3[] Normals { get => _normals; set { _normals = value ?? Array.Empty<Vector3>(); Touch(); } }
    public Vector2[] UV { get => _uv; set { _uv = value ?? Array.Empty<Vector2>(); Touch(); } }
    public Color32[] Colors { get => _colors; set { _colors = value ?? Array.Empty<Color32>(); Touch(); } }

    /// <summary>
    /// Set by the builder of a mesh that lives as long as the game and that nothing reads again once built (the
    /// map's merged ground and scenery): the drawing side then drops the arrays after its upload
    /// (<see cref="ReleaseArrays"/>) and keeps the uploaded copy for good, instead of holding both.
    /// </summary>
    public bool ReleaseArraysOnUpload { get; set; }

    /// <summary>False once <see cref="ReleaseArrays"/> has dropped the arrays, until new ones are set.</summary>
    public bool HasArrays { get; private set; } = true;

    public int VertexCount => _vertices.Length;
    public int TriangleCount => _triangles.Length / 3;

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _triangles = Array.Empty<int>();
        _normals = Array.Empty<Vector3>();
        _uv = Array.Empty<Vector2>();
        _colors = Array.Empty<Color32>();
        BoundsMin = BoundsMax = Vector3.Zero;
        Interlocked.Increment(ref s_boundsChanges);
        Touch();
    }

    /// <summary>
    /// Drops the arrays (the counts read 0 after) but keeps the name, bounds and version: the uploaded copy of
    /// this version stays valid, and culling goes on working.
    /// </summary>
    public void ReleaseArrays()
    {
        _vertices = Array.Empty<Vector3>();
        _triangles = Array.Empty<int>();
        _normals = Array.Empty<Vector3>();
        _uv = Array.Empty<Vector2>();
        _colors = Array.Empty<Color32>();
        HasArrays = false;
    }

    /// <summary>Flat-ish normals from the triangles, averaged at shared vertices.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            // Clockwise winding seen from the front in a left-handed space: (b-a) x (c-a) points out.
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n; normals[b] += n; normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
    }

    public void RecalculateBounds()
    {
        Interlocked.Increment(ref s_boundsChanges);
        if (_vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = min;
        BoundsMax = max;
    }

    private void Touch()
    {
        Version++;
        HasArrays = true;
    }
}
