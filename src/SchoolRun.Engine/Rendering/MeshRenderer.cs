using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Rendering;

/// <summary>Draws the object's mesh with a material at the object's world pose.</summary>
public sealed class MeshRenderer : Behaviour
{
    private MeshFilter? _filter;
    private Bounds _worldBounds;
    private long _boundsPoseVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;

    private Material? _material;
    private int _detailLevel;

    public Material? Material
    {
        get => _material;
        set => SetContent(ref _material, value);
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>Scenery detail class: 0 always drawn; higher classes are dropped at low quality levels.</summary>
    public int DetailLevel
    {
        get => _detailLevel;
        set => SetContent(ref _detailLevel, value);
    }

    /// <summary>The mesh of the object's <see cref="MeshFilter"/>, if any.</summary>
    public Mesh? Mesh => Filter?.Mesh;

    /// <summary>
    /// Stand-ins for the mesh with distance, nearest first: from each one's distance on it is drawn instead
    /// (see <see cref="MeshAt"/>). Empty: the mesh at every distance. Bounds and culling always follow the mesh.
    /// </summary>
    public IReadOnlyList<DistantMesh> DistantMeshes { get; set; } = Array.Empty<DistantMesh>();

    /// <summary>
    /// The mesh to draw when the nearest point of the renderer's bounds is √<paramref name="distanceSquared"/>
    /// metres from the camera (scaled by <see cref="DistantMesh.DistanceScale"/> for the view): the last of
    /// <see cref="DistantMeshes"/> whose distance that reaches, else the mesh; null when nothing is drawn there.
    /// </summary>
    public Mesh? MeshAt(float distanceSquared)
    {
        var mesh = Mesh;
        var distant = DistantMeshes;
        for (int i = 0; i < distant.Count; i++)
        {
            float from = distant[i].From;
            if (distanceSquared < from * from) break;
            mesh = distant[i].Mesh;
        }
        return mesh;
    }

    /// <summary>The axis-aligned box around the mesh in world space, recomputed only when the pose or the mesh changed.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null) return new Bounds(Transform.Position, default);
            long pose = Transform.Version;
            if (pose != _boundsPoseVersion || mesh != _boundsMesh || mesh.Version != _boundsMeshVersion)
            {
                _worldBounds = Bounds.FromMinMax(mesh.BoundsMin, mesh.BoundsMax).Transformed(Transform.LocalToWorld);
                _boundsPoseVersion = pose;
                _boundsMesh = mesh;
                _boundsMeshVersion = mesh.Version;
            }
            return _worldBounds;
        }
    }

    private MeshFilter? Filter
    {
        get
        {
            if (_filter == null || _filter.IsDestroyed || _filter.SceneObject != SceneObject) _filter = GetComponent<MeshFilter>();
            return _filter;
        }
    }

    protected internal override void OnCopied(Component original)
    {
        _filter = null;
        _boundsPoseVersion = -1;
        _boundsMesh = null;
    }
}
