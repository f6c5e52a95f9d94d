using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Rendering;

/// <summary>Draws the object's mesh with a material at the object's world pose.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;

    /// <summary>Scenery detail class: 0 always drawn; higher classes are dropped at low quality levels.</summary>
    public int DetailLevel { get; set; }
}
