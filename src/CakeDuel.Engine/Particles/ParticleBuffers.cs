namespace CakeDuel.Engine;

/// <summary>
/// Particle buffers handed back by destroyed particle systems, kept by length for the next system of that size, so
/// that spawning an effect during play (a cake with its trails, a burst) does not allocate its buffer again.
/// Kept per thread (a world runs on one thread, and worlds on other threads, as in tests, never empty its stock); a
/// few buffers are kept per length.
/// </summary>
internal static class ParticleBuffers
{
    private const int KeptPerLength = 32;
    [ThreadStatic] private static Dictionary<int, Stack<Particle[]>>? _free;
    private static Dictionary<int, Stack<Particle[]>> Free => _free ??= new Dictionary<int, Stack<Particle[]>>();

    /// <summary>A buffer of exactly <paramref name="length"/> particles; what it holds is left over (no particle of
    /// it is alive until the system emits one).</summary>
    public static Particle[] Rent(int length)
    {
        if (length == 0) return Array.Empty<Particle>();
        var free = Free;
        if (!free.TryGetValue(length, out var stack))
        {
            // The first buffer of a length (made now anyway) makes room for all that will be kept of it, so that
            // handing them back (a burst destroyed in play) allocates nothing.
            free[length] = new Stack<Particle[]>(KeptPerLength);
            return new Particle[length];
        }
        return stack.Count > 0 ? stack.Pop() : new Particle[length];
    }

    /// <summary>Keeps a buffer for the next system of its length. It is cleared first: a particle that stuck to an
    /// object holds a reference to it, and a kept buffer would otherwise keep the objects of a past level alive
    /// (and through their own systems' buffers, the level before, and so on).</summary>
    public static void Return(Particle[] buffer)
    {
        if (buffer.Length == 0) return;
        Array.Clear(buffer);
        var free = Free;
        if (!free.TryGetValue(buffer.Length, out var stack)) free[buffer.Length] = stack = new Stack<Particle[]>(KeptPerLength);
        if (stack.Count < KeptPerLength) stack.Push(buffer);
    }
}
