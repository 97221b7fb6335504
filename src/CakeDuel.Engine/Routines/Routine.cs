namespace CakeDuel.Engine;

/// <summary>A reference to a scheduled routine: a C# iterator that yields waits. Yield null for the next frame,
/// a <see cref="WaitForSeconds"/> for game time, or another <see cref="Routine"/> to wait for its end. The
/// scheduler keeps its routines in reused slots, so a reference goes stale (not running) once its routine has
/// ended or was stopped, and stays stale when the slot runs another routine later.</summary>
public readonly struct Routine
{
    private readonly RoutineSlot? _slot;
    private readonly int _version;
    private readonly Component? _owner;

    internal Routine(RoutineSlot slot)
    {
        _slot = slot;
        _version = slot._version;
        _owner = slot._owner;
    }

    internal RoutineSlot? Slot => _slot != null && _slot._version == _version ? _slot : null;

    /// <summary>True until the routine has run to its end or was stopped.</summary>
    public bool running => Slot?._body != null;
    /// <summary>The component the routine was started on (null for a default reference).</summary>
    public Component owner => _owner!;
}

/// <summary>The scheduler's record of one routine; reused for another routine once this one has ended.</summary>
internal sealed class RoutineSlot
{
    internal System.Collections.IEnumerator? _body;
    internal Component _owner = null!;
    internal double _resumeAt;
    internal int _resumeFrame;
    internal RoutineSlot? _waitingFor;
    internal int _waitingVersion;
    internal int _version;
    internal long _seq;

    internal bool WaitOver => _waitingFor == null || _waitingFor._version != _waitingVersion || _waitingFor._body == null;
}
