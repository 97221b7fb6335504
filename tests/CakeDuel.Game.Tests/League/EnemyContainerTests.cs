/*
 * Checks the league ladder kept by EnemyContainer: league names and trophies, the rising series of
 * opponents' scores, the stored count of defeated players and the ranking rows around the player.
 * Make writes a defeated count to in-memory preferences before it builds the world and the
 * component, so a test picks its place on the ladder with one number. Tests that read scores or
 * ranking rows call init first, because it builds the series from a base score. Scripted random
 * draws make exact scores predictable.
 */
using CakeDuel.Engine;
using CakeDuel.Game.League;
using Xunit;

namespace CakeDuel.Game.Tests.League;

public class EnemyContainerTests
{
    private static (EnemyContainer league, World world, MemoryLogSink log) Make(int defeated, IRandomSource? random = null)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("vduobiufbuiv", defeated);
        var w = new World(random, prefs);
        var log = new MemoryLogSink();
        w.Log.AddSink(log);
        var league = w.CreateObject("League").AddComponent<EnemyContainer>();
        return (league, w, log);
    }

    /// <summary>
    /// Six places make a tier and three tiers a league, so the names start over at 7 × 18 = 126.
    /// The logged index is (c + 1) / 6 - 1 in whole numbers, and the trophy number is that index
    /// held at 0 or above: 17 gives 18 / 6 - 1 = 2, while 0 gives -1 and trophy 0.
    /// </summary>
    [Theory]
    [InlineData(0, "PLAYGROUND LEAGUE III", 0, -1)]
    [InlineData(6, "PLAYGROUND LEAGUE II", 0, 0)]
    [InlineData(17, "PLAYGROUND LEAGUE I", 2, 2)]
    [InlineData(18, "CITY LEAGUE III", 2, 2)]
    [InlineData(125, "UNIVERSE LEAGUE I", 20, 20)]
    [InlineData(126, "PLAYGROUND LEAGUE III", 20, 20)]
    [InlineData(-6, "PLAYGROUND LEAGUE III", 0, -1)]          // a hand-edited place below zero reads as 0
    [InlineData(int.MinValue, "PLAYGROUND LEAGUE III", 0, -1)]
    public void LeagueNamesTiersAndTrophies(int c, string name, int trophy, int logged)
    {
        var (league, _, log) = Make(c);
        Assert.Equal(name, league.getLeagueName());
        Assert.Equal(trophy, league.getTrophyNumber());
        Assert.True(log.Contains("Calculated ind: " + logged));
    }

    /// <summary>
    /// A league is passed when c + def reaches the next multiple of six: 4 + 2 = 6 passes, 4 + 1 =
    /// 5 does not, and 6 + 5 = 11 stays short of 12.
    /// </summary>
    [Theory]
    [InlineData(4, 2, true)]
    [InlineData(4, 1, false)]
    [InlineData(5, 1, true)]
    [InlineData(6, 5, false)]
    public void WillPassLeague(int c, int def, bool expected) => Assert.Equal(expected, Make(c).league.willPassLeague(def));

    [Fact]
    public void InitBuildsARisingSeriesAboveTheBase()
    {
        var (league, _, _) = Make(0, new SeededRandomSource(3));
        league.init(1000);
        var s = league.scores!;
        Assert.Equal(300, s.Count);
        Assert.InRange(s[0], 1250, 1400);
        Assert.Equal(0, s[0] % 10);
        Assert.True(s[1] - s[0] >= 300);
        // The smallest allowed gap grows with the index: 300 before score 1, 350 before score 2,
        // and so on.
        for (int i = 1; i < s.Count; i++) Assert.True(s[i] - s[i - 1] >= 250 + 50 * i);
    }

    [Fact]
    public void CheckDefeatedPlayersCountsEqualScoresAndAlwaysWrites()
    {
        var (league, w, _) = Make(3, new ScriptedRandomSource(0f));
        league.init(0);                        // scores 250, 550, 900, ...
        var writes = new List<int>();
        // Changed fires even when the stored value stays the same, which is how the call with 549,
        // beating nobody, shows up as the second 4 in the list.
        w.Prefs.Changed += (k, v) => { if (k == "vduobiufbuiv") writes.Add(v); };
        Assert.False(league.checkDefeatedPlayers(249));
        Assert.True(league.checkDefeatedPlayers(250));
        Assert.False(league.checkDefeatedPlayers(549));
        Assert.True(league.checkDefeatedPlayers(550));
        Assert.Equal(new[] { 3, 4, 4, 5 }, writes);
        Assert.Equal(5, w.Prefs.GetInt("vduobiufbuiv", 0));
        league.shiftOneOpponent();
        Assert.Equal((6, 3), (league.defeatedCount, league.nextScoreIndex));
    }

    [Fact]
    public void RankingAtPlaceEightWithStep45()
    {
        // first draw 0.5 gives step trunc(35) + 10 = 45; the others raise every score by 10 × trunc(5 × 0.5) = 20
        var (league, _, _) = Make(8, new ScriptedRandomSource(0.5f));
        league.init(0);
        var ahead = league.scores!.Take(3).Select(x => x + 20).ToArray();
        var rows = league.getRanking(500);
        Assert.Equal(6, rows.Count);
        // Place 8 leaves 8 % 6 = 2 passed opponents below the player, one step of 45 apart: 500 -
        // 90 = 410 and 500 - 45 = 455.
        Assert.Equal(new[] { 410, 455, 500, ahead[0], ahead[1], ahead[2] }, rows.Select(r => r.enemyLikes));
        var names = league.playerNames;
        Assert.Equal(new[] { names[6], names[7], "YOU", names[8], names[9], names[10] }, rows.Select(r => r.enemyName));
    }

    [Fact]
    public void PassedOpponentsNeverGetANonPositiveScore()
    {
        var (league, _, _) = Make(8, new ScriptedRandomSource(0.5f));
        league.init(0);
        var rows = league.getRanking(50);
        // 50 - 45 = 5 stands, but 50 - 90 = -40 is lifted to 1.
        Assert.Equal(new[] { 1, 5, 50 }, rows.Take(3).Select(r => r.enemyLikes));
    }

    /// <summary>
    /// The player's row is c % 6, counted from the lowest row: 12 gives 0 and 17 gives 5.
    /// </summary>
    [Theory]
    [InlineData(12, 0)]
    [InlineData(17, 5)]
    public void PlayerRowSlot(int c, int slot)
    {
        var (league, _, _) = Make(c);
        league.init(0);
        var rows = league.getRanking(100);
        Assert.Equal(slot, rows.FindIndex(r => r.enemyName == "YOU"));
    }

    [Fact]
    public void NamesForALevelRunOnFromThePlayersPlace()
    {
        var (league, _, _) = Make(16);
        league.resetForLevel();
        var n = league.playerNames;
        // The cursor starts at place 16, the last of the 17 names, and so wraps to the first one.
        Assert.Equal(new[] { n[16], n[0], n[1] }, new[] { league.getNextNameForLevel(), league.getNextNameForLevel(), league.getNextNameForLevel() });
        Assert.Equal(17, n.Length);
        Assert.DoesNotContain(n, string.IsNullOrWhiteSpace);
    }

    [Fact]
    public void RankingFarUpTheLadderExtendsTheSeriesInsteadOfFailing()
    {
        var (league, _, _) = Make(0, new ScriptedRandomSource(0.3f));
        league.init(0);
        for (int i = 0; i < 300; i++) league.shiftOneOpponent();   // C = scoreInd = 300: five rows ahead read 300..304
        var rows = league.getRanking(10);
        var scores = league.scores!;
        Assert.Equal(305, scores.Count);
        var ahead = rows.Skip(rows.FindIndex(r => r.enemyName == "YOU") + 1).Select(r => r.enemyLikes).ToArray();
        for (int i = 1; i < ahead.Length; i++) Assert.True(ahead[i] > ahead[i - 1]);
        for (int i = 300; i < scores.Count; i++) Assert.True(scores[i] - scores[i - 1] >= 250 + 50 * i);
    }
}
