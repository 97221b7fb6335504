using System.Collections;
using CakeDuel.Engine;
using CakeDuel.Game.Flow;
using CakeDuel.Game.League;
using CakeDuel.Game.Levels;
using CakeDuel.Game.UI;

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

    /// <summary>Seconds between the unlock screen's close and the trophy screen.</summary>
    private const float TrophyAfterUnlock = 0.6f;

    /// <summary>The extras of one win: after the delay, the unlock screen until it is closed, a pause, then the
    /// trophy screen until it is closed.</summary>
    private sealed class Sequence : OwnedRoutine<WinExtras>
    {
        private const int Starting = 0, Delayed = 1, UnlockUp = 2, Trophy = 3, TrophyUp = 4, Over = 5;
        private readonly WaitForSeconds _wait = new(0f);

        public Sequence Begin(WinExtras x) { BeginFor(x); return this; }

        public override bool MoveNext()
        {
            var x = owner;
            var gui = x.gui;
            switch (step)
            {
                case Starting:
                    step = Delayed;
                    Current = _wait.Set(x.delay);
                    return true;
                case Delayed:
                    // The player may have gone on already: what was not shown waits for the next win.
                    if (!gui.winScreen.visible) { x._running = false; x._unlock = null; return End(); }
                    if (x._unlock is { } u)
                    {
                        x._unlock = null;
                        gui.showUnlock(u.kind, u.id, u.title);
                        PlayerProgress.MarkShown(x.world.Prefs, u);
                        step = UnlockUp;
                        goto case UnlockUp;
                    }
                    goto case Trophy;
                case UnlockUp:
                    if (gui.unlockScreen.visible) { Current = null; return true; }
                    if (!gui.winScreen.visible) { x._running = false; return End(); }
                    step = Trophy;
                    Current = _wait.Set(TrophyAfterUnlock);
                    return true;
                case Trophy:
                    if (x.league.pendingTrophy >= 0 && !x.league.trophyShown && gui.winScreen.visible) x.league.showTrophyNow();
                    step = TrophyUp;
                    goto case TrophyUp;
                case TrophyUp:
                    if (gui.pucharsScreen.visible) { Current = null; return true; }
                    x._running = false;
                    return End();
                default:
                    return false;
            }
        }

        private bool End()
        {
            step = Over;
            Current = null;
            return false;
        }

        protected override void GiveBack(WinExtras x) => x._sequences.Give(this);
    }
}
