namespace CakeDuel.Engine;

/// <summary>Preferences in memory only (tests, and the fallback when the data folder cannot be written).</summary>
public sealed class MemoryPreferences : IPreferences
{
    // Room for a game's keys (the level, coins, hints seen, each level's stars), so that a first write in play allocates nothing.
    private readonly Dictionary<string, int> _values = new(64, StringComparer.Ordinal);
    public event Action<string, int>? Changed;
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) { _values[key] = value; Changed?.Invoke(key, value); }
    public bool HasKey(string key) => _values.ContainsKey(key);
    /// <summary>Every stored value (a copy).</summary>
    public SortedDictionary<string, int> Snapshot() => new(_values, StringComparer.Ordinal);
}
