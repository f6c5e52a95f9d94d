using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Math;

namespace SchoolRun.Engine.Hosting;

/// <summary>
/// The frame loop. Each frame: poll input; up to five fixed physics steps (hooks, then scene systems such
/// as the physics world and its contact reports); first runs; every-frame hooks; timed sequences and
/// delayed calls; scene loading; late hooks; deferred destroys; drawing. Needs no window.
/// </summary>
public sealed class GameHost
{
    private const int MaxStepsPerFrame = 5;
    private static readonly AsyncLocal<GameHost?> s_current = new();

    private readonly List<Component> _frameHooks = new();
    private readonly List<Component> _physicsHooks = new();
    private readonly List<Component> _lateHooks = new();
    private readonly List<Component> _pauseHooks = new();
    /// <summary>
    /// Components still waiting for their first run; inactive ones stay here until they are active.
    /// </summary>
    private readonly List<Component> _firstRuns = new();
    private readonly List<Component> _firstRunBatch = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly Dictionary<Type, object> _services = new();
    /// <summary>
    /// Scaled seconds not yet used up by physics steps; the remainder carries over to the next
    /// frame.
    /// </summary>
    private double _accumulator;
    private long _componentSequence;
    private bool _needsCompaction;

    public GameHost(IBackend? backend = null, int? seed = null, DiagnosticLog? log = null)
    {
        Backend = backend ?? new HeadlessBackend();
        Random = new GameRandom(seed);
        Log = log ?? DiagnosticLog.ToStandardError();
        Sequences = new SequenceRunner(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneManager(this);
        Persistent = new Scene("Persistent", -1);
        Persistent.GoLive(this);
        ActiveScene = new Scene("Empty", -1);
        ActiveScene.GoLive(this);
        MakeCurrent();
    }

    /// <summary>
    /// The host whose frame is running: the last host on this flow of control that was created, ran a
    /// frame or changed its scene. Each test's flow has its own, so tests can run side by side.
    /// </summary>
    public static GameHost? Current => s_current.Value;

    /// <summary>The objects registered with this host, one per type (a scene's managers).</summary>
    public RegisteredObjects Registered { get; } = new();

    /// <summary>Makes this host <see cref="Current"/>; costs nothing when it already is.</summary>
    public void MakeCurrent()
    {
        if (!ReferenceEquals(s_current.Value, this)) s_current.Value = this;
    }

    public IBackend Backend { get; set; }
    public GameTime Time { get; } = new();
    public GameRandom Random { get; }
    public DiagnosticLog Log { get; }
    public InputState Input { get; } = new();
    public SequenceRunner Sequences { get; }
    public DelayedCalls DelayedCalls { get; }
    public SceneManager Scenes { get; }

    /// <summary>The scene being played.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>When set, an exception in a hook stops the frame instead of being logged (tests want this).</summary>
    public bool RethrowHookExceptions { get; set; }

    public bool QuitRequested { get; private set; }
    public bool IsAppPaused { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    // ---- services ----------------------------------------------------------------------------

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;
    /// <summary>
    /// The key is the type argument, not the object's own type: a service set under an interface is
    /// found only under that interface.
    /// </summary>
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered with the host.");

    // ---- scenes ------------------------------------------------------------------------------

    /// <summary>Replaces the active scene with a built one: the old scene's objects are destroyed (survivors stay), the new one goes live.</summary>
    public void SwitchTo(Scene scene)
    {
        MakeCurrent();
        var old = ActiveScene;
        old.Unload();
        Compact();
        ActiveScene = scene;
        scene.GoLive(this);
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.Scene == Persistent) return;
        root.Scene?.Detach(root);
        Persistent.AttachMovedRoot(root);
    }

    /// <summary>
    /// The active scene is asked first, so its match hides one among the persistent objects.
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        ActiveScene.FindObjectOfType<T>(includeInactive) ?? Persistent.FindObjectOfType<T>(includeInactive);

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        ActiveScene.FindObjectsOfType(list, includeInactive);
        Persistent.FindObjectsOfType(list, includeInactive);
        return list;
    }

    // ---- the frame ---------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds.</summary>
    public void RunFrame(float unscaledDelta)
    {
        MakeCurrent();
        Time.BeginFrame(unscaledDelta);
        Input.BeginFrame();
        Backend.PollInput(Input);

        RunFirstRuns();
        _accumulator += Time.UnscaledDeltaTime * Time.TimeScale;
        int steps = 0;
        float step = Time.FixedDeltaTime;
        while (_accumulator >= step - 1e-7 && steps < MaxStepsPerFrame)
        {
            PhysicsStep(step);
            _accumulator -= step;
            steps++;
        }
        if (steps == MaxStepsPerFrame && _accumulator > step) _accumulator = 0; // too slow: drop the backlog, never spiral

        RunFirstRuns();
        Dispatch(_frameHooks, static c => c.OnFrame());
        Sequences.Resume();
        DelayedCalls.Run();
        var shown = ActiveScene;
        Scenes.Update();
        // A scene that went live this frame gets its first runs before its first picture, so that picture
        // already shows it set up (the bus placed, the camera behind it, the clock and the map filled).
        if (!ReferenceEquals(shown, ActiveScene)) RunFirstRuns();
        Dispatch(_lateHooks, static c => c.OnLateFrame());
        ProcessDestroys();
        Backend.Render(this);
    }

    private void PhysicsStep(float step)
    {
        Time.InPhysicsStep = true;
        try
        {
            Dispatch(_physicsHooks, static c => c.OnPhysicsStep());
            StepSystems(Persistent, step);
            StepSystems(ActiveScene, step);
            // Fixed time moves on only after hooks and systems have run, so both see the time at
            // the start of the step.
            Time.AdvanceFixed();
        }
        finally { Time.InPhysicsStep = false; }
    }

    private static void StepSystems(Scene scene, float step)
    {
        var systems = scene.Systems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is IPhysicsStepSystem s) s.PhysicsStep(step);
    }

    /// <summary>Tells components that the app was paused (minimised, focus lost) or resumed.</summary>
    public void SetAppPaused(bool paused)
    {
        if (IsAppPaused == paused) return;
        IsAppPaused = paused;
        // Unlike Dispatch, this does not ask for LifeStarted, so a component can hear of a pause
        // before its first run.
        int count = _pauseHooks.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _pauseHooks[i];
            if (c.IsActiveAndEnabled) Invoke(c, paused, static (x, p) => x.OnAppPaused(p));
        }
    }

    private void Dispatch(List<Component> hooks, Action<Component> call)
    {
        // Register appends to these lists, so the fixed count leaves components added by a
        // callback to the next dispatch. Removing entries during the loop would shift the indexes,
        // which is why dead ones wait for Compact.
        int count = hooks.Count;
        for (int i = 0; i < count; i++)
        {
            var c = hooks[i];
            // Checked per call: an earlier callback in this dispatch may have hidden this object.
            if (!c.LifeStarted || !c.IsActiveAndEnabled) continue;
            Invoke(c, call);
        }
    }

    private void RunFirstRuns()
    {
        if (_firstRuns.Count == 0) return;
        _firstRunBatch.Clear();
        // Takes the active components into a batch of their own, so those queued by a first run go
        // to _firstRuns and wait for the next call.
        for (int i = 0; i < _firstRuns.Count; i++)
        {
            var c = _firstRuns[i];
            if (c.IsDestroyed || c.LifeStarted) continue;
            if (c.IsActiveAndEnabled) _firstRunBatch.Add(c);
        }
        _firstRuns.RemoveAll(static c => c.IsDestroyed || c.LifeStarted || c.IsActiveAndEnabled);
        // Lower RunOrder goes first: -10 runs before 0. List.Sort is not stable, so Sequence is
        // needed to keep equal orders in order of registration.
        _firstRunBatch.Sort(static (a, b) => a.RunOrder != b.RunOrder ? a.RunOrder.CompareTo(b.RunOrder) : a.Sequence.CompareTo(b.Sequence));
        foreach (var c in _firstRunBatch)
        {
            // A first run earlier in the batch may have hidden or destroyed this one. A hidden
            // component goes back into the queue, a destroyed one is dropped.
            if (c.LifeStarted || !c.IsActiveAndEnabled)
            {
                if (!c.LifeStarted && !c.IsDestroyed) _firstRuns.Add(c);
                continue;
            }
            // Set before the call, so a first run that throws is not tried again and the component
            // still gets its other hooks.
            c.LifeStarted = true;
            Invoke(c, static x => x.OnFirstRun());
        }
        _firstRunBatch.Clear();
    }

    // ---- registration ------------------------------------------------------------------------

    internal void Register(Component c)
    {
        // A second registration would put the component on the lists twice and call its hooks
        // twice per frame.
        if (c.LifeRegistered) return;
        c.LifeRegistered = true;
        c.Sequence = ++_componentSequence;
        var hooks = LifecycleHookScanner.For(c.GetType());
        c.Hooks = hooks;
        if ((hooks & LifecycleHooks.Frame) != 0) _frameHooks.Add(c);
        if ((hooks & LifecycleHooks.PhysicsStep) != 0) _physicsHooks.Add(c);
        if ((hooks & LifecycleHooks.LateFrame) != 0) _lateHooks.Add(c);
        if ((hooks & LifecycleHooks.AppPaused) != 0) _pauseHooks.Add(c);
    }

    internal void QueueFirstRun(Component c)
    {
        // With no first run to wait for, the component counts as started at once; otherwise
        // Dispatch would go on skipping it.
        if ((c.Hooks & LifecycleHooks.FirstRun) == 0) { c.LifeStarted = true; return; }
        _firstRuns.Add(c);
    }

    internal void QueueDestroy(SceneObject obj)
    {
        if (!_destroyObjects.Contains(obj)) _destroyObjects.Add(obj);
    }

    internal void QueueDestroy(Component c)
    {
        if (!_destroyComponents.Contains(c)) _destroyComponents.Add(c);
    }

    /// <summary>Destroys what was queued this frame (also called by tests between frames).</summary>
    public void ProcessDestroys()
    {
        if (_destroyObjects.Count == 0 && _destroyComponents.Count == 0)
        {
            // No destroys are queued, but MarkForCompaction may have asked for a clean-up.
            if (_needsCompaction) Compact();
            return;
        }
        for (int i = 0; i < _destroyComponents.Count; i++)
        {
            var c = _destroyComponents[i];
            if (!c.IsDestroyed) c.SceneObject.DestroyComponentNow(c);
        }
        // Count is read again on each pass, so objects queued by a destroy hook are handled in
        // this same loop. DestroyNow ignores an object that already went with its parent.
        for (int i = 0; i < _destroyObjects.Count; i++) _destroyObjects[i].DestroyNow();
        _destroyComponents.Clear();
        _destroyObjects.Clear();
        Compact();
    }

    /// <summary>
    /// Only sets a flag, so it can be called during a dispatch; the lists are cleaned at the next
    /// ProcessDestroys or scene switch.
    /// </summary>
    internal void MarkForCompaction() => _needsCompaction = true;

    private void Compact()
    {
        _needsCompaction = false;
        _frameHooks.RemoveAll(static c => c.IsDestroyed);
        _physicsHooks.RemoveAll(static c => c.IsDestroyed);
        _lateHooks.RemoveAll(static c => c.IsDestroyed);
        _pauseHooks.RemoveAll(static c => c.IsDestroyed);
        _firstRuns.RemoveAll(static c => c.IsDestroyed);
    }

    // ---- calling hooks -----------------------------------------------------------------------

    internal void Invoke(Component c, Action<Component> call)
    {
        // Calls outside the try block, so the exception reaches the caller of RunFrame with its
        // own type and stack.
        if (RethrowHookExceptions) { call(c); return; }
        try { call(c); }
        catch (Exception e) { ReportHookException(c, "hook", e); }
    }

    private void Invoke<TArg>(Component c, TArg arg, Action<Component, TArg> call)
    {
        if (RethrowHookExceptions) { call(c, arg); return; }
        try { call(c, arg); }
        catch (Exception e) { ReportHookException(c, "hook", e); }
    }

    internal void ReportHookException(Component c, string where, Exception e)
    {
        // Invoke catches nothing while this flag is set, so the throw serves callers that catch
        // for themselves, such as DelayedCalls.Run. The first exception is kept as the inner one.
        if (RethrowHookExceptions) throw new InvalidOperationException($"{c} failed in {where}: {e.Message}", e);
        Log.Error($"{c} failed in {where}: {e}");
    }
}
