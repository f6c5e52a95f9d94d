using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Desktop.Rendering;

/// <summary>
/// Gathers what drawing needs from the running scenes: the drawable renderers (active, enabled, with a mesh
/// and a material, within the quality's scenery detail), the cameras that draw into textures, the sun and
/// the main camera. What it found stays until a scene's <see cref="Scene.ContentVersion"/> moves (something
/// was shown, hidden, added, removed, re-parented or switched), so a frame in which nothing of that kind
/// happened walks nothing. Reuses its lists, so a frame allocates nothing. For uploading ahead, it can also
/// gather every renderer a scene could draw, hidden ones included (a brake lamp that is off, a pooled car
/// waiting to drive).
/// </summary>
internal sealed class SceneCollector
{
    private readonly Stack<SceneObject> _pending = new();
    private readonly List<Camera> _viewpoints = new();
    private Scene? _active, _persistent;
    private long _activeVersion, _persistentVersion;
    private int _maxDetail;

    public List<MeshRenderer> Renderers { get; } = new();
    public List<Camera> TextureCameras { get; } = new();
    public SunLight? Sun { get; private set; }

    /// <summary>The camera <see cref="Camera.FindMain"/> finds, as of the last <see cref="Collect(GameHost, int)"/>.</summary>
    public Camera? MainCamera { get; private set; }

    /// <summary>How many times the running scenes were walked since start: once, and again after each change that counts.</summary>
    public int Walks { get; private set; }

    public void Collect(GameHost host, int maxDetail)
    {
        Scene active = host.ActiveScene, persistent = host.Persistent;
        if (!ReferenceEquals(active, _active) || !ReferenceEquals(persistent, _persistent) || active.ContentVersion != _activeVersion ||
            persistent.ContentVersion != _persistentVersion || maxDetail != _maxDetail)
        {
            Renderers.Clear();
            TextureCameras.Clear();
            _viewpoints.Clear();
            Sun = null;
            Walk(active, maxDetail, viewpoints: true);
            Walk(persistent, maxDetail);
            (_active, _persistent, _activeVersion, _persistentVersion, _maxDetail) = (active, persistent, active.ContentVersion, persistent.ContentVersion, maxDetail);
            Walks++;
        }
        MainCamera = FindMain();
    }

    /// <summary>
    /// Gathers into <see cref="Renderers"/> what one scene (a scene still being built, say) could draw, alone:
    /// with <paramref name="hiddenToo"/>, also the renderers of inactive objects and disabled renderers.
    /// </summary>
    public void Collect(Scene scene, int maxDetail, bool hiddenToo = false)
    {
        Renderers.Clear();
        TextureCameras.Clear();
        _viewpoints.Clear();
        Sun = null;
        MainCamera = null;
        _active = _persistent = null;
        Walk(scene, maxDetail, hiddenToo: hiddenToo);
    }

    /// <summary>As <see cref="Camera.FindMain"/>: the enabled camera tagged as the main one, else the first enabled one.</summary>
    private Camera? FindMain()
    {
        Camera? first = null;
        for (int i = 0; i < _viewpoints.Count; i++)
        {
            var camera = _viewpoints[i];
            if (!camera.Enabled) continue;
            if (camera.SceneObject.Tag == Camera.MainCameraTag) return camera;
            first ??= camera;
        }
        return first;
    }

    private void Walk(Scene scene, int maxDetail, bool viewpoints = false, bool hiddenToo = false)
    {
        var roots = scene.RootObjects;
        for (int i = roots.Count - 1; i >= 0; i--) _pending.Push(roots[i]);
        while (_pending.Count > 0)
        {
            var obj = _pending.Pop();
            if (obj.IsDestroyed || (!obj.ActiveInHierarchy && !hiddenToo)) continue;
            // The object's first camera, whether it is enabled or not, as Camera.FindMain looks at it.
            if (viewpoints && obj.GetComponent<Camera>() is { } viewpoint) _viewpoints.Add(viewpoint);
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
