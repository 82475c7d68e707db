using Unknot.Engine.Audio;
using Unknot.Engine.Tweening;
using Unknot.Engine.UI;

namespace Unknot.Engine;

/// <summary>
/// One running game: its objects, scenes, clock, physics, tweens, input, interface and services. Everything is
/// driven by <see cref="Tick"/>, which the frontend calls with real time and tests call with fixed steps; nothing
/// reads the wall clock. Static accessors (<see cref="Time"/>, <see cref="Resources"/>, singletons) resolve
/// through <see cref="Current"/>, which is per thread, so tests can run many worlds side by side.
/// <para>
/// Order inside one Tick: clock; input; posted work (await continuations, finished loads); background scene loads;
/// pending Starts; for each physics step due: FixedUpdate, the physics step and its contact notifications,
/// sequences waiting for it; pointer dispatch to the interface; pending Starts; Update; timed sequences; tweens;
/// LateUpdate; a scene switch asked for this frame; sequences waiting for the end of the frame; audio.
/// Destroyed objects leave at the end of each of these phases.
/// </para>
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? _current;

    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Behaviour?> _update = new(), _fixed = new(), _late = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<EngineObject> _pendingDestroy = new();
    private readonly List<(EngineObject Obj, double At)> _timedDestroy = new();
    private readonly List<GameObject> _scratchObjects = new();
    private object?[] _locals = new object?[16];
    private bool _objectsDirty, _componentsDirty;
    private int _phaseDepth;
    private bool _disposed;

    /// <summary>A fresh world with its own clock, log, random numbers (from <paramref name="seed"/>) and systems; it becomes the current world of this thread.</summary>
    public World(int seed = 12345)
    {
        Log = new Log(this);
        Time = new GameClock();
        Random = new RandomSource(seed);
        Device = new Device();
        Events = new EventHub();
        SyncContext = new MainThreadContext(Log);
        Templates = new TemplateRegistry(this);
        Scenes = new SceneManager(this);
        Coroutines = new CoroutineScheduler(this);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        Input = new InputSystem(this);
        UI = new UISystem(this);
        Audio = new AudioSystem(this);
        FileWrites = new Storage.FileWriteTrace(this);
        MakeCurrent();
    }

    /// <summary>The world of this thread; throws when there is none.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is current on this thread: create a World (or call MakeCurrent) first.");

    /// <summary>The world of this thread, or null.</summary>
    public static World? CurrentOrNull => _current;

    /// <summary>Frame and game time.</summary>
    public GameClock Time { get; }
    /// <summary>The world's log.</summary>
    public Log Log { get; }
    /// <summary>The world's random numbers.</summary>
    public RandomSource Random { get; }
    /// <summary>The screen, data folder and platform the frontend reports.</summary>
    public Device Device { get; }
    /// <summary>Named events game code fires and listens to.</summary>
    public EventHub Events { get; }
    /// <summary>Runs work posted from other threads at the start of each frame.</summary>
    public MainThreadContext SyncContext { get; }
    /// <summary>Templates and data assets by path.</summary>
    public TemplateRegistry Templates { get; }
    /// <summary>Scenes: which is active, loading and switching.</summary>
    public SceneManager Scenes { get; }
    /// <summary>Timed sequences of components.</summary>
    public CoroutineScheduler Coroutines { get; }
    /// <summary>Tweens and sequences.</summary>
    public TweenManager Tweens { get; }
    /// <summary>Bodies, colliders, ropes and ray casts.</summary>
    public PhysicsWorld Physics { get; }
    /// <summary>Fingers, mouse and keys as the frontend feeds them.</summary>
    public InputSystem Input { get; }
    /// <summary>The interface: canvases, hit tests and pointer events.</summary>
    public UISystem UI { get; }
    /// <summary>Audio sources and the commands they send to the speakers.</summary>
    public AudioSystem Audio { get; }

    private Storage.PreferenceStore? _prefs;
    private Storage.SaveFile? _saveFiles;

    /// <summary>The preference store in the data folder; made on first use, so set <see cref="Device.DataPath"/> before.</summary>
    public Storage.PreferenceStore Prefs => _prefs ??= new Storage.PreferenceStore(Path.Combine(Device.DataPath, "prefs.json"));

    /// <summary>The files written on this world's thread (worker writes are not counted).</summary>
    public Storage.FileWriteTrace FileWrites { get; }

    /// <summary>The save-file library over the data folder; made on first use.</summary>
    public Storage.SaveFile SaveFiles => _saveFiles ??= new Storage.SaveFile(Device.DataPath);

    /// <summary>True while a Tick runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>True once the application began quitting.</summary>
    public bool IsQuitting { get; private set; }

    internal bool BuildingTemplate { get; set; }

    /// <summary>Makes this the world that static accessors reach on this thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Leaves no world current on this thread (a worker that ran one world's callback hands the thread back clean).</summary>
    public static void ClearCurrent() => _current = null;

    /// <summary>Runs <paramref name="action"/> on the engine's thread at the start of the next frame.</summary>
    public void Post(Action action) => SyncContext.Post(static s => ((Action)s!)(), action);

    /// <summary>Advances the game by one frame of <paramref name="realDeltaSeconds"/> real seconds.</summary>
    public void Tick(float realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        MakeCurrent();
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        SyncContext.ownerThread = Environment.CurrentManagedThreadId;
        InFrame = true;
        try
        {
            Time.BeginFrame(realDeltaSeconds);
            Input.BeginFrame();
            SyncContext.Drain();
            Scenes.Update();
            EndPhase();
            RunStarts();

            var step = Time.FixedDeltaTime;
            while (step > 0f && Time.FixedAccumulator >= step - 1e-6)
            {
                Time.FixedAccumulator -= step;
                Time.AdvanceFixed();
                Time.InFixedStep = true;
                try
                {
                    RunList(_fixed, 1);
                    EndPhase();
                    Physics.Step(step);
                    EndPhase();
                }
                finally { Time.InFixedStep = false; }
                Coroutines.RunFixedPhase();
                EndPhase();
            }

            UI.ProcessPointer();
            EndPhase();
            RunStarts();
            RunList(_update, 0);
            EndPhase();
            Coroutines.RunFramePhase();
            EndPhase();
            Tweens.Update(Time.FrameDeltaTime, Time.UnscaledDeltaTime);
            EndPhase();
            RunList(_late, 2);
            EndPhase();
            Scenes.ApplyPending();
            Coroutines.RunEndOfFramePhase();
            EndPhase();
            Audio.Update();
        }
        finally
        {
            InFrame = false;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Step(int frames, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Tick(dt);
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float dt = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(frames, dt);
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SendApplicationPause(bool paused) => SendAppEvent(b => b.OnApplicationPause(paused));

    /// <summary>The window lost (false) or gained (true) focus.</summary>
    public void SendApplicationFocus(bool focused) => SendAppEvent(b => b.OnApplicationFocus(focused));

    /// <summary>The application quits: every component hears it, and singletons refuse to be made again.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        SendAppEvent(b => b.OnApplicationQuit());
        IsQuitting = true;
    }

    private void SendAppEvent(Action<Behaviour> send)
    {
        MakeCurrent();
        var snapshot = _components.ToArray();
        foreach (var c in snapshot)
        {
            if (c is not Behaviour b || !b.running || !b.hooks.AppEvents) continue;
            try { send(b); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    // ---- registration and the component state machine ------------------------------------------------------

    internal void Register(GameObject go)
    {
        if (go.IsTemplate) return;
        _objects.Add(go);
        go.Scene = Scenes.ActiveScene;
        if (Templates.Deferring)
        {
            go.pendingActivation = true;
            Templates.Defer(go);
        }
    }

    internal void RegisterComponent(Component c)
    {
        if (c.GameObject.IsTemplate) return;
        _components.Add(c);
    }

    /// <summary>Brings one behaviour's Awake / OnEnable / OnDisable in line with its object and flag.</summary>
    internal void RefreshBehaviour(Behaviour b)
    {
        if (b.IsDestroyed) return;
        var go = b.GameObject;
        if (go.IsTemplate || go.pendingActivation || go.IsDestroyed) return;
        var active = go.ActiveInHierarchy;
        if (active && !b.awoken)
        {
            b.awoken = true;
            Call(b, static x => x.Awake());
            if (b.IsDestroyed || go.IsDestroyed) return;
            active = go.ActiveInHierarchy;
        }
        var shouldRun = active && b.Enabled && b.awoken && !b.destroyNotified;
        if (shouldRun && !b.running)
        {
            b.running = true;
            AddTo(b);
            Call(b, static x => x.OnEnable());
            if (!b.started && b.running) _startQueue.Add(b);
        }
        else if (!shouldRun && b.running)
        {
            b.running = false;
            RemoveFrom(b);
            Call(b, static x => x.OnDisable());
        }
    }

    /// <summary>Re-checks every behaviour under <paramref name="root"/> after its activity changed.</summary>
    internal void RefreshSubtree(GameObject root)
    {
        // Notifications may switch other objects on or off, so each call takes its own pooled lists.
        var list = RentObjects();
        var comps = RentComponents();
        CollectSubtree(root, list);
        var nowActive = root.ActiveInHierarchy;
        foreach (var go in list)
        {
            if (!nowActive) Coroutines.StopAllOn(go);
            comps.Clear();
            comps.AddRange(go.components);
            foreach (var c in comps)
                if (c is Behaviour b) RefreshBehaviour(b);
        }
        Return(list);
        Return(comps);
    }

    internal void ActivateDeferred(List<GameObject> objects)
    {
        foreach (var go in objects) go.pendingActivation = false;
        var comps = RentComponents();
        foreach (var go in objects)
        {
            if (go.IsDestroyed) continue;
            comps.Clear();
            comps.AddRange(go.components);
            foreach (var c in comps)
                if (c is Behaviour b) RefreshBehaviour(b);
        }
        Return(comps);
    }

    private readonly Stack<List<GameObject>> _objectLists = new();
    private readonly Stack<List<Component>> _componentLists = new();

    private List<GameObject> RentObjects() => _objectLists.Count > 0 ? _objectLists.Pop() : new List<GameObject>();
    private List<Component> RentComponents() => _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>();

    private void Return(List<GameObject> list)
    {
        list.Clear();
        _objectLists.Push(list);
    }

    private void Return(List<Component> list)
    {
        list.Clear();
        _componentLists.Push(list);
    }

    private static void CollectSubtree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform._children) CollectSubtree(child.GameObject, into);
    }

    private void Call(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Log.Exception(e); }
    }

    private void AddTo(Behaviour b)
    {
        if (b.hooks.Update) { b.updateSlot = _update.Count; _update.Add(b); }
        if (b.hooks.FixedUpdate) { b.fixedSlot = _fixed.Count; _fixed.Add(b); }
        if (b.hooks.LateUpdate) { b.lateSlot = _late.Count; _late.Add(b); }
    }

    private void RemoveFrom(Behaviour b)
    {
        if (b.updateSlot >= 0) { _update[b.updateSlot] = null; b.updateSlot = -1; _holes = true; }
        if (b.fixedSlot >= 0) { _fixed[b.fixedSlot] = null; b.fixedSlot = -1; _holes = true; }
        if (b.lateSlot >= 0) { _late[b.lateSlot] = null; b.lateSlot = -1; _holes = true; }
    }

    private bool _holes;

    private void RunStarts()
    {
        // Components enabled by a Start also start now, before the first update.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            if (b.started || !b.running || b.IsDestroyed) continue;
            b.started = true;
            Call(b, static x => x.Start());
        }
        _startQueue.Clear();
    }

    private void RunList(List<Behaviour?> list, int which)
    {
        _phaseDepth++;
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var b = list[i];
            if (b is null || !b.running || !b.started || b.halted) continue;
            try
            {
                switch (which)
                {
                    case 0: b.Update(); break;
                    case 1: b.FixedUpdate(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e) { Log.Exception(e); }
        }
        _phaseDepth--;
    }

    private void EndPhase()
    {
        if (_timedDestroy.Count > 0)
        {
            var now = Time.GameTimeAsDouble;
            for (var i = 0; i < _timedDestroy.Count; i++)
            {
                if (_timedDestroy[i].At > now) continue;
                _pendingDestroy.Add(_timedDestroy[i].Obj);
                _timedDestroy.RemoveAt(i--);
            }
        }
        // Destroying can schedule more destruction (an OnDestroy that destroys another object).
        for (var i = 0; i < _pendingDestroy.Count; i++) DestroyNow(_pendingDestroy[i]);
        _pendingDestroy.Clear();
        if (_phaseDepth == 0) Compact();
    }

    private void Compact()
    {
        if (_holes)
        {
            CompactList(_update, static (b, i) => b.updateSlot = i);
            CompactList(_fixed, static (b, i) => b.fixedSlot = i);
            CompactList(_late, static (b, i) => b.lateSlot = i);
            _holes = false;
        }
        if (_objectsDirty) { _objects.RemoveAll(static g => g.IsDestroyed); _objectsDirty = false; }
        if (_componentsDirty) { _components.RemoveAll(static c => c.IsDestroyed); _componentsDirty = false; }
    }

    private static void CompactList(List<Behaviour?> list, Action<Behaviour, int> setSlot)
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b is null) continue;
            list[w] = b;
            setSlot(b, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    // ---- destruction ---------------------------------------------------------------------------------------

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (!InFrame && delay <= 0f) { DestroyNow(obj); return; }
        if (delay > 0f) { _timedDestroy.Add((obj, Time.GameTimeAsDouble + delay)); return; }
        if (_pendingDestroy.Contains(obj)) return;
        _pendingDestroy.Add(obj);
        Halt(obj);
    }

    /// <summary>What is about to be destroyed gets no more frame notifications, even later in this phase.</summary>
    private static void Halt(EngineObject obj)
    {
        if (obj is Behaviour b) { b.halted = true; return; }
        if (obj is not GameObject go) return;
        foreach (var c in go.components)
            if (c is Behaviour hb) hb.halted = true;
        foreach (var child in go.Transform._children) Halt(child.GameObject);
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go); break;
            case Transform t: Log.Error($"Destroying the transform of '{t.Name}' is not allowed; destroy the object instead."); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    private void DestroyGameObject(GameObject root)
    {
        var list = RentObjects();
        var comps = RentComponents();
        CollectSubtree(root, list);
        foreach (var go in list)
        {
            comps.Clear();
            comps.AddRange(go.components);
            foreach (var c in comps)
                if (c is Behaviour { running: true } b)
                {
                    b.running = false;
                    RemoveFrom(b);
                    Call(b, static x => x.OnDisable());
                }
        }
        foreach (var go in list) Coroutines.StopAllOn(go);
        foreach (var go in list)
        {
            comps.Clear();
            comps.AddRange(go.components);
            foreach (var c in comps)
                if (c is Behaviour { awoken: true, destroyNotified: false } b)
                {
                    b.destroyNotified = true;
                    Call(b, static x => x.OnDestroy());
                }
        }
        root.Transform._parent?._children.Remove(root.Transform);
        root.Transform._parent = null;
        foreach (var go in list)
        {
            foreach (var c in go.components) c.IsDestroyed = true;
            go.IsDestroyed = true;
        }
        Return(list);
        Return(comps);
        _objectsDirty = _componentsDirty = true;
        if (_phaseDepth == 0 && !InFrame) Compact();
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.running)
            {
                b.running = false;
                RemoveFrom(b);
                Call(b, static x => x.OnDisable());
            }
            Coroutines.StopAll(b);
            if (b.awoken && !b.destroyNotified)
            {
                b.destroyNotified = true;
                Call(b, static x => x.OnDestroy());
            }
        }
        c.IsDestroyed = true;
        c.GameObjectRaw?.DetachRaw(c);
        _componentsDirty = true;
    }

    // ---- finding -------------------------------------------------------------------------------------------

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) return t;
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) list.Add(t);
        }
        return list;
    }

    internal GameObject? FindGameObject(string name)
    {
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            var root = FindGameObject(name[..slash]);
            return root?.Transform.Find(name[(slash + 1)..]) is { } t && t.GameObject.ActiveInHierarchy ? t.GameObject : null;
        }
        for (var i = 0; i < _objects.Count; i++)
        {
            var g = _objects[i];
            if (!g.IsDestroyed && g.Name == name && g.ActiveInHierarchy) return g;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var g = _objects[i];
            if (!g.IsDestroyed && g.Tag == tag && g.ActiveInHierarchy) return g;
        }
        return null;
    }

    internal void CollectRoots(Scene scene, List<GameObject> into)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var g = _objects[i];
            if (!g.IsDestroyed && g.Transform._parent is null && ReferenceEquals(g.scene, scene)) into.Add(g);
        }
    }

    /// <summary>Every live object in creation order (the frontend walks these to draw).</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Every live component in creation order.</summary>
    public IReadOnlyList<Component> Components => _components;

    // ---- per-world statics ---------------------------------------------------------------------------------

    internal object? GetLocal(int id) => id < _locals.Length ? _locals[id] : null;

    internal void SetLocal(int id, object? value)
    {
        if (id >= _locals.Length) Array.Resize(ref _locals, Math.Max(id + 1, _locals.Length * 2));
        _locals[id] = value;
    }

    /// <summary>Quits (if not yet), destroys every object and stops being current.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        MakeCurrent();
        Quit();
        foreach (var go in _objects.ToArray())
            if (!go.IsDestroyed && go.Transform._parent is null) DestroyNow(go);
        // A preference write still on its worker finishes before the world is gone, so nothing writes into a
        // data folder its owner may be about to remove.
        _prefs?.Flush();
        _disposed = true;
        if (ReferenceEquals(_current, this)) _current = null;
    }
}
