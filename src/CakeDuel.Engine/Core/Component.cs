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
/// <item>Every frame: physics contacts (<see cref="OnCollisionEnter"/>), <see cref="Update"/>, tweens, routines,
/// <see cref="LateUpdate"/>, late tweens, then the end-of-frame destructions.</item>
/// <item><see cref="OnDisable"/> when it or its object is deactivated, and before destruction.</item>
/// <item><see cref="OnDestroy"/> — once, at the end of the frame in which it or its object was destroyed.</item>
/// </list>
/// Within one pass components run by <see cref="ExecutionOrder"/> (lower first), then by creation order.
/// A deactivated object runs no hooks, and its routines stop.
/// </summary>
public abstract class Component
{
    private static readonly Dictionary<Type, HookMask> HookCache = new();

    internal long _id;
    internal bool _awoken, _started, _enableCalled, _destroyed, _pendingDestroy, _inStartQueue, _registered;
    private bool _enabled = true;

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
            if (_destroyed || !_awoken || !gameObject.activeInHierarchy) return;
            if (value) world.CallEnable(this);
            else world.CallDisable(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !_destroyed && gameObject.activeInHierarchy;

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool destroyed => _destroyed;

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

    public void StopRoutine(Routine? routine) { if (routine != null) world.Routines.Stop(routine); }

    public void StopAllRoutines() => world.Routines.StopAll(this);

    // ---- lookups ----

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren(results, includeInactive);

    public override string ToString() => $"{GetType().Name} on {gameObject?.name}";
}
