using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Math;

namespace SchoolRun.Engine.Core;

/// <summary>
/// A piece of behaviour or data on a scene object. The engine calls the hooks that a subclass
/// overrides; hooks a type does not override cost nothing per frame.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool IsDestroyed { get; internal set; }

    /// <summary>The host running this component's scene; null for templates and scenes still being built.</summary>
    public GameHost? Host => _owner?.Scene?.Host;

    /// <summary>The running host, for code that only ever runs inside a live scene.</summary>
    protected GameHost RunningHost => Host ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' is not in a running scene.");

    protected GameTime Time => RunningHost.Time;
    protected GameRandom Random => RunningHost.Random;
    protected DiagnosticLog Log => RunningHost.Log;

    /// <summary>Order of first runs within a frame: lower ranks run first; equal ranks keep creation order.</summary>
    public int RunOrder { get; set; }

    /// <summary>Whether this component takes part in the lifecycle (behaviours can be switched off).</summary>
    public virtual bool EnabledSelf => true;

    public bool IsActiveAndEnabled => _owner != null && !IsDestroyed && EnabledSelf && _owner.ActiveInHierarchy;

    // Lifecycle state, owned by the engine.
    internal bool LifeCreated;
    internal bool LifeEnabled;
    internal bool LifeStarted;
    internal bool LifeRegistered;
    internal long Sequence;
    internal LifecycleHooks Hooks = LifecycleHooks.None;

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Tells the scene that a walk over it may find something else now (see <see cref="Scene.ContentVersion"/>).</summary>
    internal void NoteContentChanged() => _owner?.NoteContentChanged();

    /// <summary>Sets a field that decides what a walk over the scene finds, and tells the scene when it changed.</summary>
    private protected void SetContent<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        NoteContentChanged();
    }

    /// <summary>A field-by-field copy with fresh engine state, detached from any object.</summary>
    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy._owner = null;
        copy.LifeCreated = copy.LifeEnabled = copy.LifeStarted = copy.LifeRegistered = copy.IsDestroyed = false;
        copy.Sequence = 0;
        return copy;
    }

    // ---- hooks -----------------------------------------------------------------------------

    /// <summary>Once, when the object is first active in a running scene, before any first run.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Once, before the component's first physics step or frame.</summary>
    protected internal virtual void OnFirstRun() { }

    /// <summary>Each time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Each time the component stops being active and enabled (also before destruction).</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>Every frame, after the frame's physics steps.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Every fixed physics step, before the physics world steps.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Every frame, after sequences resume; cameras follow here.</summary>
    protected internal virtual void OnLateFrame() { }

    /// <summary>When the app is paused (minimised, focus lost) or resumed.</summary>
    protected internal virtual void OnAppPaused(bool paused) { }

    /// <summary>Once, when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>
    /// Called on a fresh copy after a template was copied; fields that point inside the copied hierarchy
    /// have already been remapped. Override to rebuild private state that must not be shared.
    /// </summary>
    protected internal virtual void OnCopied(Component original) { }

    // ---- conveniences ----------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>The first component of type T anywhere in the running scenes.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => RunningHost.FindObjectOfType<T>(includeInactive);

    /// <summary>Starts a timed sequence that belongs to this component; it runs at once up to its first wait.</summary>
    public SequenceHandle StartSequence(IEnumerator<Wait> routine) => RunningHost.Sequences.Start(this, routine);
    public void StopSequence(SequenceHandle handle) => Host?.Sequences.Stop(handle);
    public void StopAllSequences() => Host?.Sequences.StopAll(this);

    /// <summary>Calls one of this component's own parameterless operations by name after a delay in scaled seconds.</summary>
    public void CallLater(string operation, float delaySeconds) => RunningHost.DelayedCalls.Schedule(this, operation, delaySeconds, 0f);
    public void CallRepeating(string operation, float delaySeconds, float everySeconds) => RunningHost.DelayedCalls.Schedule(this, operation, delaySeconds, everySeconds);
    public void CancelCall(string operation) => Host?.DelayedCalls.Cancel(this, operation);
    public void CancelAllCalls() => Host?.DelayedCalls.Cancel(this, null);
    public bool IsCallPending(string operation) => Host?.DelayedCalls.IsPending(this, operation) ?? false;

    public static void Destroy(SceneObject target) => target.Destroy();
    public static void Destroy(Component target) => target.SceneObject.DestroyComponent(target);

    public override string ToString() => $"{GetType().Name} on {(_owner?.Name ?? "<detached>")}";
}

/// <summary>A component that can be switched off; a disabled behaviour gets no hooks.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            NoteContentChanged();
            if (!IsDestroyed && SceneObject.Scene is { IsLive: true }) SceneObject.RefreshComponent(this);
        }
    }

    public override bool EnabledSelf => _enabled;
}
