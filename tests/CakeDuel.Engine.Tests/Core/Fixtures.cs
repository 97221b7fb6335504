/*
 * Shared helpers for the engine tests: a component that journals its hooks, an empty one, and a
 * factory for a world with its runner and an in-memory log. A test makes the world, adds recorders
 * that share one list, steps the runner and compares the list with the expected order.
 */
using System.Collections;
using CakeDuel.Engine;

namespace CakeDuel.Engine.Tests.Core;

/// <summary>Writes every hook it receives to a shared journal as "name.Hook".</summary>
public class Recorder : Component
{
    public List<string> journal = null!;
    public string label = "";
    public int order;
    public Action<Recorder>? onStart, onUpdate, onAwake, onDestroy;

    public override int ExecutionOrder => order;

    private void Note(string hook) => journal.Add(label + "." + hook);

    /// <summary>
    /// The note goes in before the callback runs, so whatever the callback triggers is journaled
    /// after this hook.
    /// </summary>
    protected internal override void Awake() { Note("Awake"); onAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); onStart?.Invoke(this); }
    protected internal override void Update() { Note("Update"); onUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() { Note("OnDestroy"); onDestroy?.Invoke(this); }
}

/// <summary>A component with no hooks, to own routines and tweens.</summary>
public sealed class Host : Component { }

public static class TestWorld
{
    public static (World world, FixedStepRunner run, MemoryLogSink log) Make(float dt = 1f / 60f)
    {
        var w = new World();
        var log = new MemoryLogSink();
        w.Log.AddSink(log);
        return (w, new FixedStepRunner(w, dt), log);
    }

    /// <summary>
    /// The fields are set in the AddComponent callback because Awake may run before AddComponent
    /// returns, and Note needs the journal by then.
    /// </summary>
    public static Recorder Add(this GameObject go, List<string> journal, string label, int order = 0) =>
        go.AddComponent<Recorder>(r => { r.journal = journal; r.label = label; r.order = order; });

    public static Host Host(this World w, string name = "host") => w.CreateObject(name).AddComponent<Host>();
}
