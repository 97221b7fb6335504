using System.Collections;

namespace CakeDuel.Engine;

/// <summary>Runs the routines of a world. Resumes them once per frame after the Update pass.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _added = new();
    private long _seq;

    internal RoutineScheduler(World world) { _world = world; }

    /// <summary>Number of live routines (for leak checks).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _routines.Count; i++) if (_routines[i]._body != null) n++;
            for (int i = 0; i < _added.Count; i++) if (_added[i]._body != null) n++;
            return n;
        }
    }

    /// <summary>Adds the running routines to <paramref name="into"/> (for leak reports).</summary>
    public void GetRunning(List<Routine> into)
    {
        for (int i = 0; i < _routines.Count; i++) if (_routines[i]._body != null) into.Add(_routines[i]);
        for (int i = 0; i < _added.Count; i++) if (_added[i]._body != null) into.Add(_added[i]);
    }

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine { _body = body, _owner = owner, _seq = ++_seq };
        if (!owner.gameObject.activeInHierarchy || owner.destroyed)
        {
            r._body = null;
            return r;
        }
        _added.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r) => r._body = null;

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++) if (_routines[i]._owner == owner) _routines[i]._body = null;
        for (int i = 0; i < _added.Count; i++) if (_added[i]._owner == owner) _added[i]._body = null;
    }

    /// <summary>Ends the routines whose owner has been destroyed.</summary>
    internal void RemoveDead()
    {
        for (int i = 0; i < _routines.Count; i++) if (_routines[i]._owner.destroyed) _routines[i]._body = null;
        for (int i = 0; i < _added.Count; i++) if (_added[i]._owner.destroyed) _added[i]._body = null;
        _routines.RemoveAll(static r => r._body == null);
        _added.RemoveAll(static r => r._body == null);
    }

    internal void StopAllOf(GameObject go)
    {
        for (int i = 0; i < _routines.Count; i++) if (_routines[i]._owner.gameObject == go) _routines[i]._body = null;
        for (int i = 0; i < _added.Count; i++) if (_added[i]._owner.gameObject == go) _added[i]._body = null;
    }

    /// <summary>Runs a routine up to its next wait and records what it waits for.</summary>
    private void Advance(Routine r)
    {
        var body = r._body;
        if (body == null) return;
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch (Exception e)
        {
            r._body = null;
            _world.Log.LogError($"Routine of {r._owner.GetType().Name} failed: {e.Message}");
            return;
        }
        if (!more || r._body == null) { r._body = null; return; }
        r._waitingFor = null;
        r._resumeAt = 0;
        r._resumeFrame = _world.Time.frameCount + 1;
        switch (body.Current)
        {
            case WaitForSeconds w:
                r._resumeAt = _world.Time.timeAsDouble + w.seconds;
                break;
            case Routine other:
                r._waitingFor = other;
                break;
            case IEnumerator nested:
                r._waitingFor = Start(r._owner, nested);
                break;
        }
    }

    private bool _ended;

    private void Resume(Routine r, double now, int frame, bool waitersOnly)
    {
        if (r._body == null) return;
        if (!r._owner.gameObject.activeInHierarchy || r._owner.destroyed) { r._body = null; return; }
        if (frame < r._resumeFrame) return;
        if (r._waitingFor != null) { if (r._waitingFor.running) return; }
        else if (waitersOnly || now < r._resumeAt - 1e-6) return;
        Advance(r);
        if (r._body == null) _ended = true;
    }

    internal void Step()
    {
        if (_added.Count > 0) { _routines.AddRange(_added); _added.Clear(); }
        double now = _world.Time.timeAsDouble;
        int frame = _world.Time.frameCount;
        _ended = false;
        for (int i = 0; i < _routines.Count; i++) Resume(_routines[i], now, frame, false);
        // A routine that waited for one which ended later in this pass resumes in the same frame.
        for (int guard = 0; _ended && guard < 16; guard++)
        {
            _ended = false;
            for (int i = 0; i < _routines.Count; i++) Resume(_routines[i], now, frame, true);
        }
        if (_added.Count > 0) { _routines.AddRange(_added); _added.Clear(); }
        _routines.RemoveAll(static r => r._body == null);
    }
}
