using System.Collections;
using CakeDuel.Engine;
using CakeDuel.Game.Screens;

namespace CakeDuel.Game.League;

/// <summary>
/// Brings the league into play. After a win (told by the GUI controller) the coin total is the player's score:
/// the ladder advances while that score beats the next opponent (at most <see cref="maxAdvancePerWin"/> places),
/// and the rankings before and after are kept. The win screen's RANKING button opens the ranking, where the
/// player's row overtakes the opponents passed; when the win passed a league the trophy screen follows.
/// </summary>
public class LeagueProgress : Component
{
    public EnemyContainer league = null!;
    public GUIController gui = null!;
    /// <summary>Most places one win can climb.</summary>
    public int maxAdvancePerWin = 10;
    /// <summary>Seconds from opening the ranking to the trophy screen (after the rows have slid).</summary>
    public float trophyDelay = 2.6f;

    private int _coins;
    private int _lastBonus;
    private bool _pending;
    private List<EnemyData>? _before, _after;
    private string _beforeName = "", _afterName = "";
    private int _trophy = -1;
    private string _trophyTitle = "";
    private bool _trophyShown;

    /// <summary>The ranking rows after the last win (null before one).</summary>
    public IReadOnlyList<EnemyData>? rankingAfter => _after;
    public IReadOnlyList<EnemyData>? rankingBefore => _before;
    public string leagueName => _afterName;
    /// <summary>Trophy earned by the last win, or -1.</summary>
    public int pendingTrophy => _trophy;
    public string trophyTitle => _trophyTitle;

    protected override void Start()
    {
        if (league.scores == null) league.init(0);
    }

    /// <summary>The coin total changed.</summary>
    public void noteCoins(int total) => _coins = total;

    /// <summary>A level was won with <paramref name="bonus"/> points; the ladder moves one frame later, once the
    /// coin total includes them.</summary>
    public void onWin(int bonus)
    {
        _lastBonus = bonus;
        _pending = true;
        StartDelayed(0f, this, static l => { if (l._pending) l.Advance(l._coins, l._lastBonus); });
    }

    /// <summary>Moves the ladder for a player score and keeps the rankings before and after.</summary>
    public void Advance(int score, int bonus = 0)
    {
        _pending = false;
        if (league.scores == null) league.init(0);
        int n = league.leagueSize;
        _beforeName = league.getLeagueName();
        _before = league.getRanking(Math.Max(0, score - bonus));
        int startLeague = league.defeatedCount / n;
        for (int i = 0; i < maxAdvancePerWin && league.checkDefeatedPlayers(score); i++) { }
        _after = league.getRanking(score);
        _afterName = league.getLeagueName();
        bool passed = league.defeatedCount / n > startLeague;
        _trophy = passed ? league.getTrophyNumber() : -1;
        _trophyTitle = passed ? _beforeName : "";
        _trophyShown = false;
    }

    /// <summary>The RANKING button: fills the table as it stood, rebuilds it as it stands now (so the player's
    /// row slides up) and shows the ranking; a league passed brings the trophy screen after the slide.</summary>
    public void openRanking()
    {
        if (_pending || _after == null) Advance(_coins, _lastBonus);
        gui.animateRank(_before!, _beforeName);
        gui.animateRank(_after!, _afterName);
        gui.rankScreen.show();
        if (_trophy >= 0 && !_trophyShown) StartRoutine(TrophyLater());
    }

    private IEnumerator TrophyLater()
    {
        yield return new WaitForSeconds(trophyDelay);
        if (_trophyShown || !gui.rankScreen.visible) yield break;
        _trophyShown = true;
        gui.showPuchar(_trophy, _trophyTitle);
    }

    /// <summary>Back from the ranking or the trophy screen to the win screen.</summary>
    public void backToWin() => gui.winScreen.show();

    /// <summary>Whether the trophy of the last win has been shown.</summary>
    public bool trophyShown => _trophyShown;

    /// <summary>Shows the trophy of the last win at once (in play, after the win screen has come in).</summary>
    public void showTrophyNow()
    {
        if (_trophy < 0 || _trophyShown) return;
        _trophyShown = true;
        gui.showPuchar(_trophy, _trophyTitle);
    }
}
