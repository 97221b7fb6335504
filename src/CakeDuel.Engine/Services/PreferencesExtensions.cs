namespace CakeDuel.Engine;

public static class PreferencesExtensions
{
    /// <summary>Reads a stored integer that must lie from <paramref name="min"/> to <paramref name="max"/>; a value
    /// outside that range (a hand-edited or damaged file) is read as <paramref name="defaultValue"/> with one error line.</summary>
    public static int GetInt(this IPreferences prefs, string key, int defaultValue, int min, int max, DebugLog log)
    {
        int v = prefs.GetInt(key, defaultValue);
        if (v >= min && v <= max) return v;
        log.LogError($"Stored value {v} of \"{key}\" is out of range ({min} to {max}); read as {defaultValue}.");
        return defaultValue;
    }
}
