using System.Collections;
using System.Reflection;

namespace CakeDuel.Engine;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>.
/// <para>Hook order, once and for all:</para>
/// <list type="number">
/// <item><see cref="Awake"/> — once, when the component exists and its object is active in the hierarchy
/// (objects built by a template or a scene build get it after the whole tree exists and is posed).</item>
/// <item><see cref="OnEnable"/> — right after Awake, and every time the component or its object becomes active again.</item>
/// <item><see cref="Start"/> — once, at the beginning of the next frame, before the component's first <see cref="Update"/>;
/// components created inside another's Start get theirs in the same pass.</item>
/// <item>Every frame, in this order: game time advances; the Start pass; UI pointer events; physics moves and
/// contacts (<see cref="OnCollisionEnter"/>); <see cref="Update"/>; tweens; routines; <see cref="LateUpdate"/>;
/// late tweens; audio; timed and queued destructions; input edges cleared.</item>
/// <item><see cref="OnDisable"/> when it or its object is deactivated, and before destruction.</item>
/// <item><see cref="OnDestroy"/> — once, at the end of the frame in which it or its object was destroyed.</item>
/// <item><see cref="OnApplicationPause"/> — outside the frame, when the app loses or regains the foreground.</item>
/// </list>
/// Within one pass components run by <see cref="ExecutionOrder"/> (lower first), then by creation order.
/// A deactivated object runs no hooks, and its routines stop.
/// </summary>
public abstract class Component
{
    private static readonly Dictionary<Type, HookMask> HookCache = new();

    internal long _id;
    internal Life _life;
    private bool _enabled = true;

    /// <summary>Where a component is in its life, and which of the world's queues and lists hold it.</summary>
    [Flags]
    internal enum Life : byte
    {
        None = 0,
        /// <summary>Awake has run.</summary>
        Awoken = 1,
        /// <summary>OnEnable has run, and OnDisable not since.</summary>
        Enabled = 2,
        /// <summary>Start has run.</summary>
        Started = 4,
        /// <summary>Destroyed: OnDestroy has run (when it had woken), no hook runs again.</summary>
        Destroyed = 8,
        /// <summary>Destruction asked for; it takes effect at the end of the frame.</summary>
        DestroyQueued = 16,
        /// <summary>Waiting in the world's start queue.</summary>
        StartQueued = 32,
        /// <summary>In the world's Update and LateUpdate lists (as far as it has those hooks).</summary>
        Registered = 64,
    }

    /// <summary>The hooks the world calls, as it names them in an error line.</summary>
    internal enum Hook { Awake, OnEnable, OnDisable, OnDestroy, Update, LateUpdate, Start, OnCollisionEnter, OnApplicationPause }

    internal bool Is(Life state) => (_life & state) != 0;
    internal void Set(Life state) => _life |= state;
    internal void Clear(Life state) => _life &= ~state;
    /// <summary>Started, enabled and not destroyed: takes part in Update and LateUpdate.</summary>
    internal bool Running => (_life & (Life.Started | Life.Enabled | Life.Destroyed)) == (Life.Started | Life.Enabled);

    [Flags]
    internal enum HookMask { None = 0, Update = 1, LateUpdate = 2, Collision = 4, Pause = 8 }

    internal HookMask Hooks { get; private set; }

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public World world => gameObject.world;

    /// <summary>Order among components in each pass; lower runs first. Default 0.</summary>
    public virtual int ExecutionOrder => 0;

    /// <summary>Whether the component takes part in the frame; changing it calls <see cref="OnEnable"/> or <see cref="OnDisable"/>.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Is(Life.Destroyed) || !Is(Life.Awoken) || !gameObject.activeInHierarchy) return;
            if (value) world.CallEnable(this);
            else world.CallDisable(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !Is(Life.Destroyed) && gameObject.activeInHierarchy;

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool destroyed => Is(Life.Destroyed);

    internal void ResolveHooks()
    {
        var t = GetType();
        lock (HookCache)
        {
            if (!HookCache.TryGetValue(t, out var m))
            {
                m = HookMask.None;
                if (Overrides(t, nameof(Update))) m |= HookMask.Update;
                if (Overrides(t, nameof(LateUpdate))) m |= HookMask.LateUpdate;
                if (Overrides(t, nameof(OnCollisionEnter))) m |= HookMask.Collision;
                if (Overrides(t, nameof(OnApplicationPause))) m |= HookMask.Pause;
                HookCache[t] = m;
            }
            Hooks = m;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return mi != null && mi.DeclaringType != typeof(Component);
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    /// <summary>A collider of this object started touching another collider.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>The app lost (true) or regained (false) the foreground.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnDestroy() { }

    // ---- routines ----

    /// <summary>Starts a routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => world.Routines.Start(this, routine);

    /// <summary>Starts a routine that waits <paramref name="seconds"/> of game time and then calls
    /// <paramref name="then"/> with <paramref name="state"/>, as an iterator yielding one wait would, without allocating:
    /// give a delegate that is made once (a static lambda taking what it needs in the state).</summary>
    public Routine StartDelayed<T>(float seconds, T state, Action<T> then) =>
        world.Routines.Start(this, DelayedCall<T>.Take(seconds, state, then));

    /// <summary>Stops a routine; a routine that has already ended (or a default reference) is left alone.</summary>
    public void StopRoutine(Routine routine) => world.Routines.Stop(routine);

    public void StopAllRoutines() => world.Routines.StopAll(this);

    // ---- lookups ----

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren(results, includeInactive);

    public override string ToString() => $"{GetType().Name} on {gameObject?.name}";
}
