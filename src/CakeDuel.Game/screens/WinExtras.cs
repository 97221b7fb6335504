using System.Collections;
using CakeDuel.Engine;
using CakeDuel.Game.Flow;
using CakeDuel.Game.League;
using CakeDuel.Game.Levels;

namespace CakeDuel.Game.Screens;

/// <summary>
/// What follows a win on the win screen: once the screen has come in, the unlock screen of what the next levels
/// bring (when there is one), then the trophy screen when the win passed a league. Each returns to the win screen
/// by its button; while one is still to come, the bot waits with its NEXT.
/// </summary>
public class WinExtras : Component
{
    public GUIController gui = null!;
    public LeagueProgress league = null!;
    /// <summary>Seconds from the win screen's show to the first extra screen.</summary>
    public float delay = 1.1f;

    private Unlocks.Unlock? _unlock;
    private bool _running;

    /// <summary>True while an unlock or a trophy screen is still to come or up.</summary>
    public bool busy => _running && (_unlock != null || league.pendingTrophy >= 0 && !league.trophyShown
        || gui.unlockScreen.visible || gui.pucharsScreen.visible);

    /// <summary>A win: <paramref name="unlock"/> is the unlock to announce, if any.</summary>
    public void onWin(Unlocks.Unlock? unlock)
    {
        _unlock = unlock;
        _running = true;
        StartRoutine(Sequence());
    }

    private IEnumerator Sequence()
    {
        yield return new WaitForSeconds(delay);
        // The player may have gone on already: what was not shown waits for the next win.
        if (!gui.winScreen.visible) { _running = false; _unlock = null; yield break; }
        if (_unlock is { } u)
        {
            _unlock = null;
            gui.showUnlock(u.kind, u.id, u.title);
            PlayerProgress.MarkShown(world.Prefs, u);
            while (gui.unlockScreen.visible) yield return null;
            if (!gui.winScreen.visible) { _running = false; yield break; }
            yield return new WaitForSeconds(0.6f);
        }
        if (league.pendingTrophy >= 0 && !league.trophyShown && gui.winScreen.visible) league.showTrophyNow();
        while (gui.pucharsScreen.visible) yield return null;
        _running = false;
    }
}
