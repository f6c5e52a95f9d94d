namespace SchoolRun.Engine.Core;

/// <summary>
/// An object of a scene: name, tag, layer, active flag, a transform and components. Objects made with
/// <see cref="CreateTemplate"/> belong to no scene; they are templates that <see cref="Scene.Instantiate"/> copies.
/// </summary>
public sealed class SceneObject
{
    private static int s_lastId;
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private string _tag = "Untagged";

    internal SceneObject(string name, Scene? scene)
    {
        Id = Interlocked.Increment(ref s_lastId);
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    /// <summary>A template outside any scene: it receives no hooks until copied into a scene.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    public int Id { get; }
    public string Name { get; set; }
    public string Tag
    {
        get => _tag;
        set
        {
            _tag = value;
            NoteContentChanged();
        }
    }

    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    public bool IsTemplate => Scene == null;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Marks objects that outlive scene loads.</summary>
    public bool SurvivesSceneLoads { get; internal set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    internal int RootIndex => Scene?.RootIndexOf(this) ?? 0;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Shows or hides the object and everything below it.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshHierarchyActivity();
    }

    /// <summary>A new child object in the same scene (or template).</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(name, Scene);
        child.Transform.SetParent(Transform, keepWorldPose: false);
        Scene?.Register(child);
        return child;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        component.Attach(this);
        _components.Add(component);
        NoteContentChanged();
        Scene?.RegisterComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T match && !_components[i].IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T match && !_components[i].IsDestroyed) results.Add(match);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First component of type T on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Counted loops: a foreach over the read-only list would box its enumerator on every object visited.
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>First component of type T on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame (at once for templates).</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (Scene is { IsLive: true } scene) scene.Host!.QueueDestroy(this);
        else DestroyNow();
    }

    internal void DestroyComponent(Component component)
    {
        if (component.IsDestroyed) return;
        if (Scene is { IsLive: true } scene) scene.Host!.QueueDestroy(component);
        else DestroyComponentNow(component);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).SceneObject.DestroyNow();
        for (int i = _components.Count - 1; i >= 0; i--) DestroyComponentNow(_components[i]);
        IsDestroyed = true;
        _activeInHierarchy = false;
        NoteContentChanged();
        if (Transform.Parent != null) Transform.SetParent(null, keepWorldPose: false);
        Scene?.Unregister(this);
    }

    internal void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        Scene?.Deactivate(component);
        if (component.LifeCreated) component.OnDestroyed();
        component.IsDestroyed = true;
        Scene?.UnregisterComponent(component);
        _components.Remove(component);
        NoteContentChanged();
    }

    /// <summary>Makes the object (a root) survive scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        if (Transform.Parent != null) Transform.SetParent(null);
        SurvivesSceneLoads = true;
        Scene?.Host?.MoveToPersistent(this);
    }

    internal void OnParentChanged()
    {
        Scene?.OnRootMembershipChanged(this);
        RefreshHierarchyActivity();
    }

    internal void RefreshHierarchyActivity()
    {
        bool parentActive = Transform.Parent?.SceneObject._activeInHierarchy ?? true;
        bool now = _activeSelf && parentActive && !IsDestroyed;
        bool changed = now != _activeInHierarchy;
        _activeInHierarchy = now;
        if (!changed) return;
        NoteContentChanged();
        if (Scene is { IsLive: true })
            for (int i = 0; i < _components.Count; i++) RefreshComponent(_components[i]);
        // Hooks above may re-parent or destroy children, so walk by index.
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshHierarchyActivity();
    }

    internal void RefreshComponent(Component component) => Scene?.RefreshLifecycle(component);

    internal void NoteContentChanged() => Scene?.NoteContentChanged();

    public override string ToString() => Name;
}
