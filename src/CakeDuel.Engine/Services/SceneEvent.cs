namespace CakeDuel.Engine;

/// <summary>An ordered list of actions bound to an event field; invoking it with none bound does nothing.
/// An invocation calls the actions bound when it began: one that adds or removes listeners affects the next
/// invocation only, and no action is skipped. The array an invocation goes through is made when the listeners
/// change (while things are built, as a rule), so that invoking allocates nothing.</summary>
public sealed class SceneEvent
{
    private readonly List<Action> _actions = new();
    private Action[] _snapshot = Array.Empty<Action>();

    public int Count => _actions.Count;
    public void AddListener(Action a) { _actions.Add(a); _snapshot = _actions.ToArray(); }
    public void RemoveListener(Action a) { if (_actions.Remove(a)) _snapshot = _actions.ToArray(); }
    public void RemoveAllListeners() { _actions.Clear(); _snapshot = Array.Empty<Action>(); }

    public void Invoke()
    {
        var list = _snapshot;
        for (int i = 0; i < list.Length; i++) list[i]();
    }
}

/// <summary>A scene event with one argument.</summary>
public sealed class SceneEvent<T>
{
    private readonly List<Action<T>> _actions = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();

    public int Count => _actions.Count;
    public void AddListener(Action<T> a) { _actions.Add(a); _snapshot = _actions.ToArray(); }
    public void RemoveListener(Action<T> a) { if (_actions.Remove(a)) _snapshot = _actions.ToArray(); }
    public void RemoveAllListeners() { _actions.Clear(); _snapshot = Array.Empty<Action<T>>(); }

    public void Invoke(T arg)
    {
        var list = _snapshot;
        for (int i = 0; i < list.Length; i++) list[i](arg);
    }
}
