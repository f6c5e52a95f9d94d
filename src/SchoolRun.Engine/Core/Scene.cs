using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.Core;

/// <summary>
/// A set of root objects with their hierarchies, plus per-scene systems such as the physics world.
/// A scene is built while not live (no hooks run), then made live by the host.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _pendingActivation = new();
    private readonly Dictionary<Type, object> _systems = new();
    private readonly List<object> _systemOrder = new();

    public Scene(string name, int buildIndex = -1)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLive { get; private set; }
    public bool IsUnloaded { get; private set; }
    public GameHost? Host { get; private set; }
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>
    /// Grows whenever what a walk over the scene finds may change: an object added, removed, re-parented,
    /// re-ordered, shown, hidden or re-tagged; a component added, removed, switched on or off; a renderer's
    /// mesh, material or detail class, or a camera's picture changed. Poses are not counted (see
    /// <see cref="Transform.Version"/>). Drawing keeps what it gathered for as long as this stays the same.
    /// </summary>
    public long ContentVersion { get; private set; }

    internal void NoteContentChanged() => ContentVersion++;

    /// <summary>A new root object in this scene.</summary>
    public SceneObject CreateObject(string name)
    {
        var obj = new SceneObject(name, this);
        Register(obj);
        return obj;
    }

    /// <summary>A copy of a template (or of any object) in this scene, named as the original plus "(Clone)".</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        var copy = ObjectCopier.Copy(original);
        Adopt(copy, parent, keepWorldPose: false);
        return copy;
    }

    /// <summary>A copy placed at a world pose.</summary>
    public SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCopier.Copy(original);
        copy.Transform.SetLocalPositionAndRotation(position, rotation);
        Adopt(copy, parent, keepWorldPose: true);
        return copy;
    }

    /// <summary>A per-scene system (the physics world, the minimap), made on first use.</summary>
    public T GetSystem<T>() where T : class, ISceneSystem, new()
    {
        if (_systems.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var system = new T();
        _systems[typeof(T)] = system;
        _systemOrder.Add(system);
        system.Attach(this);
        return system;
    }

    public T? FindSystem<T>() where T : class => _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal IReadOnlyList<object> Systems => _systemOrder;

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = _roots[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++) _roots[i].CollectInChildren(results, includeInactive);
    }

    /// <summary>An active object by name anywhere in the scene (inactive ones only when asked).</summary>
    public SceneObject? FindByName(string name, bool includeInactive = false)
    {
        foreach (var root in _roots)
        {
            var found = FindByName(root, name, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            var found = FindWithTag(root, tag);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindByName(SceneObject obj, string name, bool includeInactive)
    {
        if (!includeInactive && !obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FindByName(obj.Transform.GetChild(i).SceneObject, name, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindWithTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Tag == tag) return obj;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FindWithTag(obj.Transform.GetChild(i).SceneObject, tag);
            if (found != null) return found;
        }
        return null;
    }

    // ---- engine side -------------------------------------------------------------------------

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void Register(SceneObject obj)
    {
        NoteContentChanged();
        if (obj.Transform.Parent == null && !_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void Unregister(SceneObject obj)
    {
        NoteContentChanged();
        _roots.Remove(obj);
    }

    internal void OnRootMembershipChanged(SceneObject obj)
    {
        NoteContentChanged();
        if (obj.Transform.Parent == null)
        {
            if (!obj.IsDestroyed && !_roots.Contains(obj)) _roots.Add(obj);
        }
        else _roots.Remove(obj);
    }

    internal void RegisterComponent(Component component)
    {
        if (!IsLive)
        {
            _pendingActivation.Add(component);
            return;
        }
        Host!.Register(component);
        RefreshLifecycle(component);
    }

    internal void UnregisterComponent(Component component)
    {
        if (!IsLive) _pendingActivation.Remove(component);
        else Host!.MarkForCompaction();
    }

    /// <summary>Brings a component's lifecycle up to date with its object's activity and its enabled flag.</summary>
    internal void RefreshLifecycle(Component c)
    {
        if (!IsLive || c.IsDestroyed) return;
        var obj = c.SceneObject;
        if (obj.ActiveInHierarchy && !c.LifeCreated)
        {
            c.LifeCreated = true;
            Host!.Invoke(c, static x => x.OnCreate());
        }
        bool wanted = c.IsActiveAndEnabled;
        if (wanted && !c.LifeEnabled)
        {
            c.LifeEnabled = true;
            Host!.Invoke(c, static x => x.OnEnabled());
            if (!c.LifeStarted) Host.QueueFirstRun(c);
        }
        else if (!wanted && c.LifeEnabled)
        {
            c.LifeEnabled = false;
            Host!.Invoke(c, static x => x.OnDisabled());
        }
        if (!obj.ActiveInHierarchy) Host!.Sequences.StopAll(c);
    }

    internal void Deactivate(Component c)
    {
        if (!IsLive || !c.LifeEnabled) return;
        c.LifeEnabled = false;
        Host!.Invoke(c, static x => x.OnDisabled());
        Host.Sequences.StopAll(c);
        Host.DelayedCalls.Cancel(c, null);
    }

    /// <summary>Makes the scene live in a host: registers every component and runs on-creation and enabled hooks in creation order.</summary>
    internal void GoLive(GameHost host)
    {
        if (IsLive) return;
        Host = host;
        IsLive = true;
        var pending = _pendingActivation.ToArray();
        _pendingActivation.Clear();
        foreach (var c in pending) if (!c.IsDestroyed) host.Register(c);
        foreach (var c in pending) RefreshLifecycle(c);
        foreach (var system in _systemOrder) (system as ISceneLiveSystem)?.SceneLive();
    }

    internal void Unload()
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i >= _roots.Count) continue;
            var root = _roots[i];
            if (!root.SurvivesSceneLoads) root.DestroyNow();
        }
        foreach (var system in _systemOrder) (system as IDisposable)?.Dispose();
        _systems.Clear();
        _systemOrder.Clear();
        IsLive = false;
        IsUnloaded = true;
    }

    internal void Detach(SceneObject root)
    {
        NoteContentChanged();
        _roots.Remove(root);
    }

    internal void AttachMovedRoot(SceneObject root)
    {
        NoteContentChanged();
        SetSceneRecursive(root, this);
        if (!_roots.Contains(root)) _roots.Add(root);
    }

    private void Adopt(SceneObject copy, Transform? parent, bool keepWorldPose)
    {
        // Parent while still detached, so activity flags settle without hooks; then join the scene.
        if (parent != null) copy.Transform.SetParent(parent, keepWorldPose);
        NoteContentChanged();
        SetSceneRecursive(copy, this);
        if (parent == null) Register(copy);
        var components = new List<Component>();
        CollectComponents(copy, components);
        foreach (var c in components) RegisterComponent(c);
    }

    private static void SetSceneRecursive(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        for (int i = 0; i < obj.Transform.ChildCount; i++) SetSceneRecursive(obj.Transform.GetChild(i).SceneObject, scene);
    }

    private static void CollectComponents(SceneObject obj, List<Component> into)
    {
        into.AddRange(obj.Components);
        for (int i = 0; i < obj.Transform.ChildCount; i++) CollectComponents(obj.Transform.GetChild(i).SceneObject, into);
    }

    public override string ToString() => Name;
}

/// <summary>A per-scene service; systems that also implement <see cref="IPhysicsStepSystem"/> run every physics step.</summary>
public interface ISceneSystem
{
    void Attach(Scene scene);
}

/// <summary>A per-scene system told once its scene has gone live (every on-creation hook run), to get ready before the first frame.</summary>
public interface ISceneLiveSystem
{
    void SceneLive();
}

/// <summary>A per-scene system stepped once per physics step, after the components' physics-step hooks.</summary>
public interface IPhysicsStepSystem
{
    void PhysicsStep(float deltaTime);
}
