using System.Collections;

namespace CakeDuel.Engine;

/// <summary>
/// The body of a routine written as an object that can run again, so that starting it allocates nothing (an
/// iterator method makes a new object at every call). <see cref="MoveNext"/> runs up to the next wait, which it
/// puts in <see cref="Current"/>, and returns false at the end; the scheduler calls <see cref="OnEnded"/> once the
/// routine running it has ended, however it ended (to its end, stopped, its owner deactivated or destroyed, or
/// failed), after which the body may be handed out again.
/// </summary>
public abstract class ReusableRoutine : IEnumerator
{
    public object? Current { get; protected set; }
    public abstract bool MoveNext();
    public void Reset() => throw new NotSupportedException();

    /// <summary>The routine running this body has ended: let go of what it held and give the body back.</summary>
    protected internal virtual void OnEnded() { }

    /// <summary>A pooled body that waits <paramref name="seconds"/> of game time and then calls <paramref name="then"/>
    /// with <paramref name="state"/> (give a delegate made once, such as a static lambda), for code that hands a
    /// routine to someone else to start.</summary>
    public static ReusableRoutine Delayed<T>(float seconds, T state, Action<T> then) => DelayedCall<T>.Take(seconds, state, then);

    /// <summary>Makes delayed-call bodies with a state of type <typeparamref name="T"/> ahead, until
    /// <paramref name="count"/> of them are free on this thread: that many such calls (<see cref="Delayed{T}"/>,
    /// <see cref="Component.StartDelayed{T}"/>) can then wait at once without making one. Call it where a level is
    /// built, on the thread its frames run on.</summary>
    public static void ReserveDelayed<T>(int count) => DelayedCall<T>.Reserve(count);
}

/// <summary>A routine that waits a time and then calls back once with the state it was started with: the pooled
/// form of an iterator that yields one <see cref="WaitForSeconds"/> and then does one thing.</summary>
internal sealed class DelayedCall<T> : ReusableRoutine
{
    // One free list per thread: a world runs on one thread, and worlds on other threads (tests) never empty its list.
    [ThreadStatic] private static Stack<DelayedCall<T>>? _free;
    private static Stack<DelayedCall<T>> Free => _free ??= new Stack<DelayedCall<T>>();
    // Bodies made on this thread: the free list has room for all of them, so that giving one back never grows it.
    [ThreadStatic] private static int _made;

    private readonly WaitForSeconds _wait = new(0f);
    private Action<T>? _then;
    private T _state = default!;
    private float _seconds;
    private int _step;

    public static DelayedCall<T> Take(float seconds, T state, Action<T> then)
    {
        var free = Free;
        var d = free.Count > 0 ? free.Pop() : Make(free);
        d._seconds = seconds;
        d._state = state;
        d._then = then;
        d._step = 0;
        return d;
    }

    internal static void Reserve(int count)
    {
        var free = Free;
        while (free.Count < count) free.Push(Make(free));
    }

    private static DelayedCall<T> Make(Stack<DelayedCall<T>> free)
    {
        free.EnsureCapacity(++_made);
        return new DelayedCall<T>();
    }

    public override bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                Current = _wait.Set(_seconds);
                return true;
            case 1:
                _step = 2;
                Current = null;
                _then!(_state);
                return false;
            default:
                return false;
        }
    }

    protected internal override void OnEnded()
    {
        if (_then == null) return;
        _then = null;
        _state = default!;
        Current = null;
        Free.Push(this);
    }
}

/// <summary>A free list of reusable routine bodies of one kind, kept by what hands them out: a body taken from it
/// gives itself back in <see cref="ReusableRoutine.OnEnded"/>. Filled ahead with <paramref name="ahead"/> bodies, so
/// that the first uses allocate nothing either.</summary>
public sealed class RoutinePool<T> where T : ReusableRoutine, new()
{
    private readonly Stack<T> _free = new();

    public RoutinePool(int ahead = 0)
    {
        for (int i = 0; i < ahead; i++) _free.Push(new T());
    }

    public T Take() => _free.Count > 0 ? _free.Pop() : new T();
    public void Give(T body) => _free.Push(body);
}
