namespace CakeDuel.Engine;

/// <summary>The persistent key-value store; the game keeps integers only.</summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
    /// <summary>Raised after every set, with the key and the value.</summary>
    event Action<string, int>? Changed;
}
