using System.Numerics;

namespace SchoolRun.Engine.Rendering;

/// <summary>
/// Accumulates triangles for procedural models; primitives land with flat normals and one colour each. Triangles
/// added while <see cref="AddingFineDetail"/> is on are fine detail (bars, sills, handles), which the distant
/// version of the mesh (<see cref="ToDistantMesh"/>) leaves out.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color32> _colors = new();
    private readonly List<int> _triangles = new();
    private readonly List<bool> _fineDetail = new();

    public int VertexCount => _vertices.Count;

    /// <summary>While on, added triangles are fine detail: too small to see from afar.</summary>
    public bool AddingFineDetail { get; set; }

    /// <summary>Whether any triangle is fine detail, so a distant version would be lighter.</summary>
    public bool HasFineDetail => _fineDetail.Contains(true);

    /// <summary>A quad from four corners in clockwise order seen from the front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = _vertices.Count;
        _vertices.AddRange([a, b, c, d]);
        _normals.AddRange([n, n, n, n]);
        _uv.AddRange([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
        var packed = Color32.From(color);
        _colors.AddRange([packed, packed, packed, packed]);
        _triangles.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        _fineDetail.Add(AddingFineDetail);
        _fineDetail.Add(AddingFineDetail);
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = _vertices.Count;
        _vertices.AddRange([a, b, c]);
        _normals.AddRange([n, n, n]);
        _uv.AddRange([new(0, 0), new(0, 1), new(1, 1)]);
        var packed = Color32.From(color);
        _colors.AddRange([packed, packed, packed]);
        _triangles.AddRange([i, i + 1, i + 2]);
        _fineDetail.Add(AddingFineDetail);
    }

    /// <summary>An axis-aligned box around <paramref name="center"/>, optionally turned by <paramref name="rotation"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var h = size * 0.5f;
        var q = rotation ?? Quaternion.Identity;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        // Each face clockwise seen from outside (left-handed: x right, y up, z forward).
        AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color); // back (-z)
        AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color);     // front (+z)
        AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color); // left (-x)
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);     // right (+x)
        AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);     // top (+y)
        AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color); // bottom (-y)
    }

    /// <summary>A flat rectangle in the xz plane facing up.</summary>
    public void AddPlane(Vector3 center, float width, float depth, Color color)
    {
        float x = width / 2, z = depth / 2;
        AddQuad(center + new Vector3(-x, 0, -z), center + new Vector3(-x, 0, z), center + new Vector3(x, 0, z), center + new Vector3(x, 0, -z), color);
    }

    /// <summary>Appends another builder's triangles moved by a matrix.</summary>
    public void Append(MeshBuilder other, Matrix4x4 transform)
    {
        int offset = _vertices.Count;
        foreach (var v in other._vertices) _vertices.Add(Vector3.Transform(v, transform));
        foreach (var n in other._normals)
        {
            var t = Vector3.TransformNormal(n, transform);
            _normals.Add(t.LengthSquared() > 0 ? Vector3.Normalize(t) : Vector3.UnitY);
        }
        _uv.AddRange(other._uv);
        _colors.AddRange(other._colors);
        foreach (var t in other._triangles) _triangles.Add(t + offset);
        foreach (bool fine in other._fineDetail) _fineDetail.Add(fine || AddingFineDetail);
    }

    /// <summary>The mesh without its fine detail (only the vertices the rest uses).</summary>
    public Mesh ToDistantMesh(string name = "mesh")
    {
        var remap = new int[_vertices.Count];
        Array.Fill(remap, -1);
        var kept = new List<int>();
        var triangles = new List<int>();
        for (int t = 0; t < _fineDetail.Count; t++)
        {
            if (_fineDetail[t]) continue;
            for (int k = 0; k < 3; k++)
            {
                int v = _triangles[t * 3 + k];
                if (remap[v] < 0)
                {
                    remap[v] = kept.Count;
                    kept.Add(v);
                }
                triangles.Add(remap[v]);
            }
        }
        return new Mesh(name)
        {
            Vertices = kept.Select(v => _vertices[v]).ToArray(),
            Normals = kept.Select(v => _normals[v]).ToArray(),
            UV = kept.Select(v => _uv[v]).ToArray(),
            Colors = kept.Select(v => _colors[v]).ToArray(),
            Triangles = triangles.ToArray(),
        };
    }

    public Mesh ToMesh(string name = "mesh")
    {
        var mesh = new Mesh(name)
        {
            Vertices = _vertices.ToArray(),
            Normals = _normals.ToArray(),
            UV = _uv.ToArray(),
            Colors = _colors.ToArray(),
            Triangles = _triangles.ToArray(),
        };
        return mesh;
    }
}
