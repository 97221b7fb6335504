namespace CakeDuel.Engine;

/// <summary>The persistent key-value store; the game keeps integers only.</summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
    /// <summary>Raised after every set, with the key and the value.</summary>
    event Action<string, int>? Changed;
    /// <summary>Starts a moment: the writes made until the matching <see cref="EndMoment"/> are stored together, as
    /// one write, so that a process killed meanwhile keeps all of them or none. Moments nest; the world makes every
    /// frame one.</summary>
    void BeginMoment() { }
    /// <summary>Ends the moment begun last; the outermost one stores what was set during it.</summary>
    void EndMoment() { }
}
