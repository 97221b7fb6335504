using System.Collections;

namespace CakeDuel.Engine;

/// <summary>A scheduled routine: a C# iterator that yields waits. Yield null for the next frame,
/// a <see cref="WaitForSeconds"/> for game time, or another <see cref="Routine"/> to wait for its end.</summary>
public sealed class Routine
{
    internal IEnumerator? _body;
    internal Component _owner = null!;
    internal double _resumeAt;
    internal int _resumeFrame;
    internal Routine? _waitingFor;
    internal long _seq;

    /// <summary>True until the routine has run to its end or was stopped.</summary>
    public bool running => _body != null;
    public Component owner => _owner;
}
