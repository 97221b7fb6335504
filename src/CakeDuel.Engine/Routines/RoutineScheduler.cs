using System.Collections;

namespace CakeDuel.Engine;

/// <summary>Runs the routines of a world. Resumes them once per frame after the Update pass. A routine's record is
/// reused once the routine has ended and the pass that saw it end is over, so starting one allocates nothing
/// beyond its body (none for a <see cref="ReusableRoutine"/> handed out again).</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<RoutineSlot> _routines = new();
    private readonly List<RoutineSlot> _added = new();
    private readonly Stack<RoutineSlot> _free = new();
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
        for (int i = 0; i < _routines.Count; i++) if (_routines[i]._body != null) into.Add(new Routine(_routines[i]));
        for (int i = 0; i < _added.Count; i++) if (_added[i]._body != null) into.Add(new Routine(_added[i]));
    }

    /// <summary>Makes routine records ahead until this many routines could run at once without making more.</summary>
    public void Reserve(int count)
    {
        _routines.EnsureCapacity(count);
        _added.EnsureCapacity(count);
        for (int n = _routines.Count + _added.Count + _free.Count; n < count; n++) _free.Push(new RoutineSlot());
    }

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = _free.Count > 0 ? _free.Pop() : new RoutineSlot();
        r._body = body;
        r._owner = owner;
        r._seq = ++_seq;
        r._waitingFor = null;
        var handle = new Routine(r);
        if (!owner.gameObject.activeInHierarchy || owner.destroyed)
        {
            End(r);
            Recycle(r);
            return handle;
        }
        _added.Add(r);
        Advance(r);
        return handle;
    }

    /// <summary>Ends a routine: its body is let go of (and a reusable one told so) once.</summary>
    private static void End(RoutineSlot r)
    {
        var body = r._body;
        if (body == null) return;
        r._body = null;
        if (body is ReusableRoutine reusable) reusable.OnEnded();
    }

    private void Recycle(RoutineSlot r)
    {
        r._version++;
        r._owner = null!;
        r._waitingFor = null;
        _free.Push(r);
    }

    internal void Stop(Routine handle)
    {
        var r = handle.Slot;
        if (r != null) End(r);
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++) if (_routines[i]._owner == owner) End(_routines[i]);
        for (int i = 0; i < _added.Count; i++) if (_added[i]._owner == owner) End(_added[i]);
    }

    /// <summary>Ends the routines whose owner has been destroyed.</summary>
    internal void RemoveDead()
    {
        for (int i = 0; i < _routines.Count; i++) if (_routines[i]._owner.destroyed) End(_routines[i]);
        for (int i = 0; i < _added.Count; i++) if (_added[i]._owner.destroyed) End(_added[i]);
        Sweep(_routines);
        Sweep(_added);
    }

    /// <summary>Takes the ended routines out of <paramref name="list"/>, keeping the order of the others, and keeps
    /// their records for reuse.</summary>
    private void Sweep(List<RoutineSlot> list)
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r._body != null) { list[w++] = r; continue; }
            Recycle(r);
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    internal void StopAllOf(GameObject go)
    {
        for (int i = 0; i < _routines.Count; i++) if (_routines[i]._owner.gameObject == go) End(_routines[i]);
        for (int i = 0; i < _added.Count; i++) if (_added[i]._owner.gameObject == go) End(_added[i]);
    }

    /// <summary>Runs a routine up to its next wait and records what it waits for.</summary>
    private void Advance(RoutineSlot r)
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
            End(r);
            _world.Log.LogError($"Routine of {r._owner.GetType().Name} failed: {e.Message}");
            return;
        }
        if (!more || r._body == null) { End(r); return; }
        r._waitingFor = null;
        r._resumeAt = 0;
        r._resumeFrame = _world.Time.frameCount + 1;
        switch (body.Current)
        {
            case WaitForSeconds w:
                r._resumeAt = _world.Time.timeAsDouble + w.seconds;
                break;
            case Routine other:
                WaitFor(r, other.Slot);
                break;
            case IEnumerator nested:
                WaitFor(r, Start(r._owner, nested).Slot);
                break;
        }
    }

    private static void WaitFor(RoutineSlot r, RoutineSlot? other)
    {
        // A routine that has already ended (its record perhaps reused since) is waited for no longer than a frame.
        r._waitingFor = other;
        r._waitingVersion = other?._version ?? 0;
    }

    private bool _ended;

    private void Resume(RoutineSlot r, double now, int frame, bool waitersOnly)
    {
        if (r._body == null) return;
        if (!r._owner.gameObject.activeInHierarchy || r._owner.destroyed) { End(r); return; }
        if (frame < r._resumeFrame) return;
        if (r._waitingFor != null) { if (!r.WaitOver) return; }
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
        Sweep(_routines);
    }
}
