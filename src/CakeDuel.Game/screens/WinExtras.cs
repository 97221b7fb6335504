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
        StartRoutine(_sequences.Take().Begin(this));
    }

    private readonly RoutinePool<Sequence> _sequences = new(1);

    /// <summary>The extras of one win: after the delay, the unlock screen until it is closed, 0.6 s, then the trophy
    /// screen until it is closed.</summary>
    private sealed class Sequence : ReusableRoutine
    {
        private readonly WaitForSeconds _wait = new(0f);
        private WinExtras? _x;
        private int _step;

        public Sequence Begin(WinExtras x) { _x = x; _step = 0; return this; }

        public override bool MoveNext()
        {
            var x = _x!;
            var gui = x.gui;
            switch (_step)
            {
                case 0:
                    _step = 1;
                    Current = _wait.Set(x.delay);
                    return true;
                case 1:
                    // The player may have gone on already: what was not shown waits for the next win.
                    if (!gui.winScreen.visible) { x._running = false; x._unlock = null; return End(); }
                    if (x._unlock is { } u)
                    {
                        x._unlock = null;
                        gui.showUnlock(u.kind, u.id, u.title);
                        PlayerProgress.MarkShown(x.world.Prefs, u);
                        _step = 2;
                        goto case 2;
                    }
                    goto case 3;
                case 2:
                    if (gui.unlockScreen.visible) { Current = null; return true; }
                    if (!gui.winScreen.visible) { x._running = false; return End(); }
                    _step = 3;
                    Current = _wait.Set(0.6f);
                    return true;
                case 3:
                    if (x.league.pendingTrophy >= 0 && !x.league.trophyShown && gui.winScreen.visible) x.league.showTrophyNow();
                    _step = 4;
                    goto case 4;
                case 4:
                    if (gui.pucharsScreen.visible) { Current = null; return true; }
                    x._running = false;
                    return End();
                default:
                    return false;
            }
        }

        private bool End()
        {
            _step = 5;
            Current = null;
            return false;
        }

        protected override void OnEnded()
        {
            var x = _x;
            if (x == null) return;
            _x = null;
            x._sequences.Give(this);
        }
    }
}
