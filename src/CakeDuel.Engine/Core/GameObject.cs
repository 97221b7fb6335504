namespace CakeDuel.Engine;

/// <summary>A node of the scene: a transform, a layer, an active flag and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    internal bool _destroyed, _pendingDestroy;
    /// <summary>Built ahead as a spare and not yet in the scene (see <see cref="World.Prewarm"/>).</summary>
    internal bool _parked;

    public GameObject(World world, string name = "GameObject", Transform? parent = null)
    {
        this.world = world;
        this.name = name;
        transform = new Transform(this);
        _activeInHierarchy = true;
        world.RegisterObject(this);
        if (parent != null) transform.SetParent(parent, false);
    }

    public World world { get; }
    public string name { get; set; }
    public Transform transform { get; }
    public bool destroyed => _destroyed;

    /// <summary>Physics and ray-cast layer, 0..31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0..31");
            _layer = value;
        }
    }

    /// <summary>Optional free tag for content and tests.</summary>
    public string? tag { get; set; }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    public IReadOnlyList<Component> components => _components;
    internal List<Component> ComponentList => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RecomputeActive();
    }

    internal void OnParentChanged(Transform? oldParent)
    {
        world.OnReparented(this, oldParent);
        RecomputeActive();
    }

    /// <summary>Updates the active flags of the whole subtree first, then calls the components back in hierarchy
    /// order, so that a component enabled with its object already sees its descendants active.</summary>
    /// <remarks>The changes go to the world's one scratch list, each call on its own stretch at the end of it: an
    /// OnEnable or OnDisable that activates other objects appends and clears its own stretch inside this one's.</remarks>
    private void RecomputeActive()
    {
        var changed = world.ActiveChanges;
        int from = changed.Count;
        CollectActiveChanges(changed);
        int to = changed.Count;
        try
        {
            for (int i = from; i < to; i++)
            {
                var go = changed[i];
                if (go._destroyed) continue;
                bool now = go._activeInHierarchy;
                if (now != go._lastNotifiedActive)
                {
                    go._lastNotifiedActive = now;
                    world.OnActiveChanged(go, now);
                }
            }
        }
        finally
        {
            changed.RemoveRange(from, changed.Count - from);
        }
    }

    private bool _lastNotifiedActive = true;

    private void CollectActiveChanges(List<GameObject> changed)
    {
        var p = transform.parent;
        bool now = _activeSelf && (p == null || p.gameObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        changed.Add(this);
        var kids = transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.CollectActiveChanges(changed);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches an already constructed component (lets builders set fields before Awake).</summary>
    public Component AddComponent(Component c)
    {
        if (c.gameObject != null) throw new InvalidOperationException("component already attached");
        c.gameObject = this;
        c.ResolveHooks();
        _components.Add(c);
        world.RegisterComponent(c);
        return c;
    }

    public T AddComponent<T>(Action<T> init) where T : Component, new()
    {
        var c = new T();
        c.gameObject = this;
        init(c);
        c.gameObject = null!;
        AddComponent(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].destroyed) results.Add(t);
    }

    /// <summary>The first component of type T on this object or up its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first component of type T on this object, then among its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        var kids = transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var r = kids[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>All components of type T on this object and its descendants, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        var kids = transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        GetComponentsInChildren(l, includeInactive);
        return l;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public override string ToString() => $"GameObject({name})";
}
