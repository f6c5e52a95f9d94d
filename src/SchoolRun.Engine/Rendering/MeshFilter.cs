using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Rendering;

/// <summary>Holds the mesh that a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh
    {
        get => _mesh;
        set => SetContent(ref _mesh, value);
    }

    private Mesh? _mesh;
}
