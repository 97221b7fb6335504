namespace CakeDuel.Engine;

/// <summary>An ordered list of actions bound to an event field; invoking it with none bound does nothing.</summary>
public sealed class SceneEvent
{
    private readonly List<Action> _actions = new();
    public int Count => _actions.Count;
    public void AddListener(Action a) => _actions.Add(a);
    public void RemoveListener(Action a) => _actions.Remove(a);
    public void RemoveAllListeners() => _actions.Clear();
    public void Invoke()
    {
        for (int i = 0; i < _actions.Count; i++) _actions[i]();
    }
}

/// <summary>A scene event with one argument.</summary>
public sealed class SceneEvent<T>
{
    private readonly List<Action<T>> _actions = new();
    public int Count => _actions.Count;
    public void AddListener(Action<T> a) => _actions.Add(a);
    public void RemoveListener(Action<T> a) => _actions.Remove(a);
    public void RemoveAllListeners() => _actions.Clear();
    public void Invoke(T arg)
    {
        for (int i = 0; i < _actions.Count; i++) _actions[i](arg);
    }
}
