using CakeDuel.Engine;
using CakeDuel.Game.Levels;

namespace CakeDuel.Game.Flow;

/// <summary>
/// What a player has to show for their play beyond coins: the stars of each level run (three when every throw
/// was PERFECT and the finishing cake flipped, two when every throw hit, one otherwise), the best stars of each
/// level of the list, kept in the preference store, and which unlock screens have been seen.
/// </summary>
public sealed class PlayerProgress
{
    /// <summary>Preference key of the best stars of a level of the list (its slot, the index round the list).</summary>
    public static string StarsKey(int slot)
    {
        if ((uint)slot >= (uint)StarsKeys.Length) return MakeStarsKey(slot);
        // Made once per slot, so that keeping a win's stars makes no string.
        return StarsKeys[slot] ??= MakeStarsKey(slot);
    }

    private static string MakeStarsKey(int slot) => "levelStars" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static readonly string?[] StarsKeys = new string?[256];
    /// <summary>Preference key of the level index of the last unlock whose screen was shown.</summary>
    public const string UnlockKey = "unlockShown";

    private int _throws, _perfect, _misses;
    private bool _flipped;

    /// <summary>A level run starts.</summary>
    public void Reset()
    {
        _throws = _perfect = _misses = 0;
        _flipped = false;
    }

    /// <summary>A throw came down: 0 a PERFECT hit, 1 another hit, 2 a miss.</summary>
    public void NoteThrow(int quality)
    {
        _throws++;
        if (quality == 0) _perfect++;
        if (quality >= 2) _misses++;
    }

    public void NoteFlip() => _flipped = true;

    /// <summary>The stars the run has earned so far.</summary>
    public int stars => _throws > 0 && _misses == 0 ? (_perfect == _throws && _flipped ? 3 : 2) : 1;

    public static int Best(IPreferences prefs, int slot) => Math.Clamp(prefs.GetInt(StarsKey(slot), 0), 0, 3);

    /// <summary>Keeps the run's stars as the level's best when they beat it; returns the best.</summary>
    public int Keep(IPreferences prefs, int slot)
    {
        int best = Best(prefs, slot);
        if (stars <= best) return best;
        prefs.SetInt(StarsKey(slot), stars);
        return stars;
    }

    /// <summary>The latest unlock up to a level index whose screen has not been shown, or null (one who started
    /// further on sees the newest thing once, not every unlock passed on the way).</summary>
    public static Unlocks.Unlock? PendingUnlock(IPreferences prefs, int levelIndex)
    {
        int shown = prefs.GetInt(UnlockKey, -1);
        Unlocks.Unlock? pending = null;
        foreach (var u in Unlocks.all)
            if (u.level > shown && u.level <= levelIndex) pending = u;
        return pending;
    }

    public static void MarkShown(IPreferences prefs, Unlocks.Unlock u)
    {
        if (prefs.GetInt(UnlockKey, -1) < u.level) prefs.SetInt(UnlockKey, u.level);
    }
}
