using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>
/// The scene and its frame loop (the order of a frame and of the hooks is written at the top of <see cref="Component"/>).
/// </summary>
public sealed class World
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _updaters = new(256);
    private readonly List<Component> _lateUpdaters = new(64);
    private readonly List<Component> _newUpdaters = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<Component> _deferred = new();
    private List<GameObject> _destroyQueue = new();
    private List<Component> _componentDestroyQueue = new();
    // The batch being destroyed; swapped with the queues so that destroys queued meanwhile wait for the next pass.
    private List<GameObject> _destroyBatch = new();
    private List<Component> _componentDestroyBatch = new();
    private readonly List<(GameObject go, float left)> _delayed = new();
    private readonly List<Component> _scratch = new();
    /// <summary>Objects whose active state is being recomputed (see <see cref="GameObject.SetActive"/>).</summary>
    internal readonly List<GameObject> ActiveChanges = new();
    private object? _services;
    private long _nextId;
    private int _buildDepth;
    private int _liveObjects;

    public World(IRandomSource? random = null, IPreferences? prefs = null)
    {
        Time = new GameTime();
        Log = new DebugLog();
        Input = new InputState();
        Screen = new ScreenInfo();
        Random = new GameRandom(random ?? new SeededRandomSource(1));
        Prefs = prefs ?? new MemoryPreferences();
        Routines = new RoutineScheduler(this);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        UI = new UI.UISystem(this);
        Audio = new AudioSystem(this);
        Capture = new NoScreenCapture();
        Window = new NoWindow();
        Trace = new Trace(this);
    }

    public GameTime Time { get; }
    public DebugLog Log { get; }
    public InputState Input { get; }
    public ScreenInfo Screen { get; }
    public GameRandom Random { get; }
    public IPreferences Prefs { get; set; }
    public IScreenCapture Capture { get; set; }
    /// <summary>The window the world runs in (fullscreen, quit); a stand-in without a window.</summary>
    public IWindowControl Window { get; set; }
    /// <summary>The JSON-lines trace; off unless the program attaches a file.</summary>
    public Trace Trace { get; }
    /// <summary>Folder for preferences, logs, analytics and screenshots; null in tests that keep everything in memory.</summary>
    public string? DataDir { get; set; }
    public RoutineScheduler Routines { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; }
    public UI.UISystem UI { get; }
    public AudioSystem Audio { get; }

    /// <summary>Sky, light and fog the scene is drawn with.</summary>
    public SceneEnvironment Environment { get; set; } = new();

    /// <summary>The camera the scene is drawn with (the first enabled one registers itself).</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>
    /// The game-wide services of this world: one object of the game's own type, made the first time it is read
    /// (while the scene is built) and the same object for the rest of the world's life. Components register in it
    /// when they wake and read it wherever they need a service; several worlds in one process never share it.
    /// </summary>
    /// <exception cref="InvalidOperationException">The slot already holds services of another type.</exception>
    public T Services<T>() where T : class, IWorldServices<T>
    {
        if (_services is T services) return services;
        if (_services != null)
            throw new InvalidOperationException($"World services are {_services.GetType().Name}, not {typeof(T).Name}");
        services = T.Create(this);
        _services = services;
        return services;
    }

    /// <summary>Raised at the very end of every frame.</summary>
    public event Action? FrameEnded;

    public IReadOnlyList<GameObject> Roots => _roots;
    /// <summary>Scene objects that exist and are not destroyed (for leak checks).</summary>
    public int LiveObjectCount => _liveObjects;
    public bool ApplicationPaused { get; private set; }

    // ---------------------------------------------------------------- building

    /// <summary>Defers Awake and OnEnable of everything created until the returned scope ends, so that a
    /// tree is complete and posed before its components wake (as when a scene or template is loaded).</summary>
    public BuildScope Build() { _buildDepth++; return new BuildScope(this); }

    public readonly struct BuildScope : IDisposable
    {
        private readonly World _w;
        internal BuildScope(World w) { _w = w; }
        public void Dispose() => _w.EndBuild();
    }

    private void EndBuild()
    {
        if (--_buildDepth > 0) return;
        if (_deferred.Count == 0) return;
        // A component woken here may build more (a scope of its own inside this one's waking): each batch has its own list.
        var batch = _batchLists.Count > 0 ? _batchLists.Pop() : new List<Component>(_deferred.Count);
        batch.AddRange(_deferred);
        _deferred.Clear();
        batch.Sort(CompareOrder);
        try
        {
            for (int i = 0; i < batch.Count; i++) Wake(batch[i]);
        }
        finally
        {
            batch.Clear();
            _batchLists.Push(batch);
        }
    }

    private readonly Stack<List<Component>> _batchLists = new();

    public GameObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    /// <summary>Instantiates a template with its own pose, at the root or under <paramref name="parent"/> (local pose kept).</summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        using (Build())
        {
            var go = BuildOrTakeSpare(template);
            if (parent != null) go.transform.SetParent(parent, false);
            return go;
        }
    }

    /// <summary>Instantiates a template at a world position and rotation, at the root or under <paramref name="parent"/>.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (Build())
        {
            var go = BuildOrTakeSpare(template);
            if (parent != null) go.transform.SetParent(parent, true);
            go.transform.SetPositionAndRotation(position, rotation);
            return go;
        }
    }

    // ---------------------------------------------------------------- spares

    /// <summary>
    /// Builds instances of <paramref name="template"/> ahead of need, so that up to <paramref name="count"/> later
    /// <see cref="Instantiate(Template, Transform?)"/> calls of it allocate nothing: call it while a level is being
    /// built, for what its play will spawn. A spare is built by the template's own builder and then kept out of
    /// the scene, unseen by lookups, the object count and the frame, with none of its hooks run: nothing of it is
    /// used until an instantiate takes it, when it enters the scene exactly as a newly built instance would (its
    /// components numbered then, woken together once it is placed). A destroyed object is never handed out again:
    /// <see cref="Destroy(GameObject?, float)"/> keeps its meaning, and an instantiate with no spare left builds anew.
    /// </summary>
    public void Prewarm(Template template, int count)
    {
        if (!_spares.TryGetValue(template, out var stack)) _spares[template] = stack = new Stack<Spare>();
        while (stack.Count < count) stack.Push(BuildSpare(template));
        ReserveForSpares();
    }

    /// <summary>Room in the frame's lists for every spare entering the scene at once, so that none grows in play.</summary>
    private void ReserveForSpares()
    {
        int objects = 0, components = 0, largest = 0;
        foreach (var stack in _spares.Values)
        {
            foreach (var spare in stack)
            {
                objects++;
                components += spare.components.Count;
                largest = Math.Max(largest, spare.components.Count);
            }
        }
        _roots.EnsureCapacity(_roots.Count + objects);
        _updaters.EnsureCapacity(_updaters.Count + components);
        _lateUpdaters.EnsureCapacity(_lateUpdaters.Count + components);
        _newUpdaters.EnsureCapacity(components);
        _startQueue.EnsureCapacity(components);
        _startBatch.EnsureCapacity(components);
        _deferred.EnsureCapacity(Math.Max(_deferred.Capacity, largest * 4));
        _delayed.EnsureCapacity(_delayed.Count + objects);
        _destroyQueue.EnsureCapacity(objects);
        _destroyBatch.EnsureCapacity(objects);
        _componentDestroyQueue.EnsureCapacity(objects);
        _componentDestroyBatch.EnsureCapacity(objects);
        // Room to switch the whole scene at once (a screen going off collects every object below it).
        ActiveChanges.EnsureCapacity(Math.Max(_liveObjects, largest * 4));
    }

    /// <summary>Spares of <paramref name="template"/> not taken yet (see <see cref="Prewarm"/>).</summary>
    public int SpareCount(Template template) => _spares.TryGetValue(template, out var stack) ? stack.Count : 0;

    /// <summary>Lets go of the spares of <paramref name="template"/> (what a level built ahead and did not use).</summary>
    public void DropSpares(Template template)
    {
        if (!_spares.Remove(template, out var stack)) return;
        while (stack.Count > 0)
        {
            var spare = stack.Pop();
            for (int i = 0; i < spare.components.Count; i++)
                if (spare.components[i] is ParticleSystem ps) ps.ReleaseReserved();
        }
    }

    /// <summary>A template's instance built and kept aside: its objects and its components in the order they were made.</summary>
    private sealed class Spare
    {
        public GameObject root = null!;
        public readonly List<GameObject> objects = new();
        public readonly List<Component> components = new();
    }

    private readonly Dictionary<Template, Stack<Spare>> _spares = new();
    private Spare? _parking;

    private Spare BuildSpare(Template template)
    {
        var outer = _parking;
        var spare = new Spare();
        _parking = spare;
        try
        {
            _buildDepth++;
            try { spare.root = template.Build(this); }
            finally { _buildDepth--; }
        }
        finally { _parking = outer; }
        // A particle system takes its buffer when it wakes; the spare's is taken now.
        for (int i = 0; i < spare.components.Count; i++)
            if (spare.components[i] is ParticleSystem ps) ps.ReserveBuffer();
        return spare;
    }

    private GameObject BuildOrTakeSpare(Template template)
    {
        if (_parking != null || !_spares.TryGetValue(template, out var stack) || stack.Count == 0) return template.Build(this);
        var spare = stack.Pop();
        // Into the scene as the builder would have put it there: the objects counted, the root among the roots,
        // and the components numbered in the order they were made, to wake when the caller's build scope ends.
        for (int i = 0; i < spare.objects.Count; i++)
        {
            spare.objects[i]._parked = false;
            _liveObjects++;
        }
        _roots.Add(spare.root);
        for (int i = 0; i < spare.components.Count; i++) RegisterComponent(spare.components[i]);
        return spare.root;
    }

    // ---------------------------------------------------------------- registration

    internal void RegisterObject(GameObject go)
    {
        if (_parking != null)
        {
            go._parked = true;
            _parking.objects.Add(go);
            return;
        }
        _liveObjects++;
        _roots.Add(go);
    }

    internal void OnReparented(GameObject go, Transform? oldParent)
    {
        if (go._parked) return;
        if (oldParent == null && go.transform.parent != null) _roots.Remove(go);
        else if (oldParent != null && go.transform.parent == null) _roots.Add(go);
    }

    internal void RegisterComponent(Component c)
    {
        if (c.gameObject._parked)
        {
            // A spare's component: numbered and woken when an instantiate takes the spare.
            _parking?.components.Add(c);
            return;
        }
        c._id = ++_nextId;
        if (_buildDepth > 0) { _deferred.Add(c); return; }
        Wake(c);
    }

    private void Wake(Component c)
    {
        if (c.Is(Component.Life.Destroyed)) return;
        if (!c.gameObject.activeInHierarchy) return;
        if (!c.Is(Component.Life.Awoken))
        {
            c.Set(Component.Life.Awoken);
            Safe(c, Component.Hook.Awake);
            if (c.Is(Component.Life.Destroyed)) return;
            if ((c.Hooks & (Component.HookMask.Update | Component.HookMask.LateUpdate)) != 0) _newUpdaters.Add(c);
        }
        if (c.enabled && !c.Is(Component.Life.Enabled) && c.gameObject.activeInHierarchy)
        {
            c.Set(Component.Life.Enabled);
            Safe(c, Component.Hook.OnEnable);
            if (!c.Is(Component.Life.Started | Component.Life.StartQueued)) { c.Set(Component.Life.StartQueued); _startQueue.Add(c); }
        }
    }

    private void Sleep(Component c)
    {
        if (!c.Is(Component.Life.Enabled)) return;
        c.Clear(Component.Life.Enabled);
        Safe(c, Component.Hook.OnDisable);
    }

    internal void CallEnable(Component c) => Wake(c);
    internal void CallDisable(Component c) => Sleep(c);

    internal void OnActiveChanged(GameObject go, bool active)
    {
        if (go._parked) return;
        var list = go.ComponentList;
        if (active)
        {
            if (_buildDepth > 0)
            {
                // Woken when the build scope ends, with the rest of the tree.
                for (int i = 0; i < list.Count; i++) if (!list[i].destroyed && !_deferred.Contains(list[i])) _deferred.Add(list[i]);
                return;
            }
            for (int i = 0; i < list.Count; i++) Wake(list[i]);
        }
        else
        {
            for (int i = 0; i < list.Count; i++) Sleep(list[i]);
            Routines.StopAllOf(go);
        }
    }

    // ---------------------------------------------------------------- destruction

    /// <summary>Destroys an object and everything below it at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(GameObject? go, float delay = 0f)
    {
        if (go == null || go._destroyed) return;
        if (delay > 0f) { _delayed.Add((go, delay)); return; }
        if (go._pendingDestroy) return;
        go._pendingDestroy = true;
        _destroyQueue.Add(go);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? c)
    {
        if (c == null || c.Is(Component.Life.Destroyed | Component.Life.DestroyQueued)) return;
        c.Set(Component.Life.DestroyQueued);
        _componentDestroyQueue.Add(c);
    }

    private void FlushDestroys()
    {
        if (_destroyQueue.Count == 0 && _componentDestroyQueue.Count == 0) return;
        int guard = 0;
        while ((_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0) && guard++ < 64)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                (_componentDestroyBatch, _componentDestroyQueue) = (_componentDestroyQueue, _componentDestroyBatch);
                for (int i = 0; i < _componentDestroyBatch.Count; i++) DestroyComponentNow(_componentDestroyBatch[i]);
                _componentDestroyBatch.Clear();
            }
            if (_destroyQueue.Count > 0)
            {
                (_destroyBatch, _destroyQueue) = (_destroyQueue, _destroyBatch);
                for (int i = 0; i < _destroyBatch.Count; i++) DestroyNow(_destroyBatch[i]);
                _destroyBatch.Clear();
            }
        }
        // One sweep for the whole batch: routines owned by destroyed components and tweens of destroyed objects end now.
        Routines.RemoveDead();
        Tweens.KillDead();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Is(Component.Life.Destroyed)) return;
        Sleep(c);
        if (c.Is(Component.Life.Awoken)) Safe(c, Component.Hook.OnDestroy);
        c.Set(Component.Life.Destroyed);
        c.gameObject.RemoveComponent(c);
    }

    private void DestroyNow(GameObject go)
    {
        if (go._destroyed) return;
        var parent = go.transform.parent;
        DestroyTree(go);
        if (parent != null && !parent.gameObject._destroyed)
        {
            parent.ChildList.Remove(go.transform);
        }
        _roots.Remove(go);
    }

    private void DestroyTree(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++) Sleep(list[i]);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((c._life & (Component.Life.Awoken | Component.Life.Destroyed)) == Component.Life.Awoken) Safe(c, Component.Hook.OnDestroy);
            c.Set(Component.Life.Destroyed);
        }
        go._destroyed = true;
        _liveObjects--;
        var kids = go.transform.ChildList;
        for (int i = 0; i < kids.Count; i++) DestroyTree(kids[i].gameObject);
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame with the given real frame time in seconds (clamped to 1/3 s). The preference writes
    /// made during the frame are one moment: the store keeps them together and writes them once, as the frame ends.</summary>
    public void Frame(float realDt)
    {
        var store = Prefs;
        store.BeginMoment();
        try { RunFrame(realDt); }
        finally { store.EndMoment(); }
    }

    private void RunFrame(float realDt)
    {
        Time.Advance(realDt);
        Input.TraceKeys(Trace);
        MergeNewUpdaters();
        RunStarts();
        UI.ProcessInput();
        Physics.Step(Time.deltaTime);

        for (int i = 0; i < _updaters.Count; i++)
        {
            var c = _updaters[i];
            if (c.Running) Safe(c, Component.Hook.Update);
        }
        // Tweens advance before the timed routines resume, so a routine that waits exactly as long as a tween
        // runs sees the tween finished (a hand-over re-parenting the arm when the camera move ends).
        Tweens.Step(false);
        Routines.Step();
        for (int i = 0; i < _lateUpdaters.Count; i++)
        {
            var c = _lateUpdaters[i];
            if (c.Running) Safe(c, Component.Hook.LateUpdate);
        }
        Tweens.Step(true);
        Audio.Step(Time.unscaledDeltaTime);

        if (_delayed.Count > 0)
        {
            float dt = Time.deltaTime;
            for (int i = _delayed.Count - 1; i >= 0; i--)
            {
                var (go, left) = _delayed[i];
                left -= dt;
                if (go._destroyed) { _delayed.RemoveAt(i); continue; }
                if (left <= 1e-6f) { _delayed.RemoveAt(i); Destroy(go); }
                else _delayed[i] = (go, left);
            }
        }
        FlushDestroys();
        CompactUpdaters();
        Input.EndFrame();
        FrameEnded?.Invoke();
    }

    private void MergeNewUpdaters()
    {
        if (_newUpdaters.Count == 0) return;
        for (int i = 0; i < _newUpdaters.Count; i++)
        {
            var c = _newUpdaters[i];
            if (c.Is(Component.Life.Destroyed | Component.Life.Registered)) continue;
            c.Set(Component.Life.Registered);
            if ((c.Hooks & Component.HookMask.Update) != 0) InsertSorted(_updaters, c);
            if ((c.Hooks & Component.HookMask.LateUpdate) != 0) InsertSorted(_lateUpdaters, c);
        }
        _newUpdaters.Clear();
    }

    private static void InsertSorted(List<Component> list, Component c)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (CompareOrder(list[mid], c) <= 0) lo = mid + 1; else hi = mid;
        }
        list.Insert(lo, c);
    }

    private static int CompareOrder(Component a, Component b)
    {
        int o = a.ExecutionOrder.CompareTo(b.ExecutionOrder);
        return o != 0 ? o : a._id.CompareTo(b._id);
    }

    private void RunStarts()
    {
        int guard = 0;
        while (_startQueue.Count > 0 && guard++ < 32)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            _startBatch.Sort(CompareOrder);
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var c = _startBatch[i];
                c.Clear(Component.Life.StartQueued);
                if (c.Is(Component.Life.Destroyed | Component.Life.Started)) continue;
                if (!c.Is(Component.Life.Enabled)) continue; // queued again when it is enabled
                c.Set(Component.Life.Started);
                Safe(c, Component.Hook.Start);
            }
            MergeNewUpdaters();
        }
        _startBatch.Clear();
    }

    private void CompactUpdaters()
    {
        _updaters.RemoveAll(static c => c.destroyed);
        _lateUpdaters.RemoveAll(static c => c.destroyed);
    }

    /// <summary>Tells every active component that the app lost (true) or regained (false) the foreground.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (ApplicationPaused == paused) return;
        ApplicationPaused = paused;
        _scratch.Clear();
        for (int i = 0; i < _roots.Count; i++) _roots[i].GetComponentsInChildren(_scratch);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            if ((c.Hooks & Component.HookMask.Pause) != 0 && c.Is(Component.Life.Enabled)) { try { c.OnApplicationPause(paused); } catch (Exception e) { Report(c, Component.Hook.OnApplicationPause, e); } }
        }
        _scratch.Clear();
    }

    /// <summary>Calls a hook without arguments and turns an exception into one error line, so that one faulty
    /// component cannot stop the game.</summary>
    private void Safe(Component c, Component.Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Component.Hook.Awake: c.Awake(); break;
                case Component.Hook.OnEnable: c.OnEnable(); break;
                case Component.Hook.OnDisable: c.OnDisable(); break;
                case Component.Hook.OnDestroy: c.OnDestroy(); break;
                case Component.Hook.Update: c.Update(); break;
                case Component.Hook.LateUpdate: c.LateUpdate(); break;
                case Component.Hook.Start: c.Start(); break;
                // OnCollisionEnter and OnApplicationPause take arguments: their callers call them and report through Report.
            }
        }
        catch (Exception e)
        {
            Report(c, hook, e);
        }
    }

    internal void Report(Component c, Component.Hook hook, Exception e)
    {
        var frame = e.StackTrace?.Split('\n').FirstOrDefault()?.Trim() ?? "";
        Log.LogError($"{e.GetType().Name} in {c.GetType().Name}.{hook} on {c.gameObject.name}: {e.Message} {frame}");
    }

    // ---------------------------------------------------------------- lookups

    /// <summary>The first active object with this name, searching the whole scene depth first.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindActive(_roots[i], name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindActive(GameObject go, string name)
    {
        if (go._destroyed || !go.activeInHierarchy) return null;
        if (go.name == name) return go;
        var kids = go.transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = FindActive(kids[i].gameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first component of type T anywhere in the scene (active objects only unless asked).</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var c = _roots[i].GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }
}
