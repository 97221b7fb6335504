namespace CakeDuel.Game.Art;

/// <summary>Values built once per key and then shared by every world of the process: meshes, animation clips,
/// sprites and templates. Safe to reach from several threads (tests build worlds in parallel): a value is built at
/// most once, under the cache's own lock, and a build that throws leaves nothing behind.</summary>
public sealed class SharedCache<TKey, TValue> where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> _values = new();
    private readonly Lock _gate = new();

    /// <summary>The value of <paramref name="key"/>, built by <paramref name="build"/> the first time it is asked for.</summary>
    public TValue Get(TKey key, Func<TKey, TValue> build)
    {
        lock (_gate)
        {
            if (!_values.TryGetValue(key, out var value)) _values[key] = value = build(key);
            return value;
        }
    }
}
