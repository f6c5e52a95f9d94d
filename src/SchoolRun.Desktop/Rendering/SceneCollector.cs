using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Desktop.Rendering;

/// <summary>
/// Walks the running scenes once per frame and gathers what drawing needs: the drawable renderers
/// (active, enabled, with a mesh and a material, within the quality's scenery detail), the cameras that
/// draw into textures, and the sun. Reuses its lists, so a frame allocates nothing. For uploading ahead,
/// it can also gather every renderer a scene could draw, hidden ones included (a brake lamp that is off,
/// a pooled car waiting to drive).
/// </summary>
internal sealed class SceneCollector
{
    private readonly Stack<SceneObject> _pending = new();

    public List<MeshRenderer> Renderers { get; } = new();
    public List<Camera> TextureCameras { get; } = new();
    public SunLight? Sun { get; private set; }

    public void Collect(GameHost host, int maxDetail)
    {
        Renderers.Clear();
        TextureCameras.Clear();
        Sun = null;
        Walk(host.ActiveScene, maxDetail);
        Walk(host.Persistent, maxDetail);
    }

    /// <summary>
    /// Gathers into <see cref="Renderers"/> what one scene (a scene still being built, say) could draw, alone:
    /// with <paramref name="hiddenToo"/>, also the renderers of inactive objects and disabled renderers.
    /// </summary>
    public void Collect(Scene scene, int maxDetail, bool hiddenToo = false)
    {
        Renderers.Clear();
        TextureCameras.Clear();
        Sun = null;
        Walk(scene, maxDetail, hiddenToo);
    }

    private void Walk(Scene scene, int maxDetail, bool hiddenToo = false)
    {
        var roots = scene.RootObjects;
        for (int i = roots.Count - 1; i >= 0; i--) _pending.Push(roots[i]);
        while (_pending.Count > 0)
        {
            var obj = _pending.Pop();
            if (obj.IsDestroyed || (!obj.ActiveInHierarchy && !hiddenToo)) continue;
            var components = obj.Components;
            for (int c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case MeshRenderer { IsDestroyed: false, Material: not null } r when (r.Enabled || hiddenToo) && r.DetailLevel <= maxDetail && r.Mesh != null:
                        Renderers.Add(r);
                        break;
                    case Camera { Enabled: true, TargetTexture: not null } cam:
                        TextureCameras.Add(cam);
                        break;
                    case SunLight { Enabled: true } sun:
                        Sun ??= sun;
                        break;
                }
            }
            var t = obj.Transform;
            for (int k = t.ChildCount - 1; k >= 0; k--) _pending.Push(t.GetChild(k).SceneObject);
        }
    }
}
