/*
 * Plays wins through the whole GUI and checks what LeagueProgress makes of them: how far the
 * player climbs, what is saved, and which screen follows the win screen. Make seeds the stored
 * place and the random source, builds the GUI and runs one step before a test touches it. Each
 * test sets coins, asks for the win screen and then lets simulated time pass, because the results
 * and the screen changes arrive with a delay.
 */
using CakeDuel.Engine;
using CakeDuel.Game.League;
using CakeDuel.Game.Screens;
using Xunit;

namespace CakeDuel.Game.Tests.League;

public class LeagueProgressTests
{
    private static (World w, FixedStepRunner run, GUIController gui, LeagueProgress lp) Make(int defeated)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("vduobiufbuiv", defeated);
        var w = new World(new SeededRandomSource(5), prefs);
        var run = new FixedStepRunner(w, 0.01f);
        var gui = GuiFactory.Create(w);
        run.Step();
        return (w, run, gui, gui.GetComponent<LeagueProgress>()!);
    }

    [Fact]
    public void AWinClimbsTheLadderByTheCoinTotalAndTheRankingButtonShowsIt()
    {
        var (w, run, gui, lp) = Make(3);
        gui.updateCoins(100);
        gui.showWin(0, 500, "EMMA");
        gui.updateCoins(600);               // the coin total rises after the win screen is asked for
        run.RunSeconds(1.5f);
        // The ranking after the win uses the total of 600 set after showWin, while the one before
        // it keeps the old 100.
        Assert.Equal(600, lp.rankingAfter!.Single(r => r.enemyName == "YOU").enemyLikes);
        Assert.Equal(100, lp.rankingBefore!.Single(r => r.enemyName == "YOU").enemyLikes);
        var league = lp.league;
        Assert.True(league.defeatedCount > 3);
        Assert.Equal(league.defeatedCount, w.Prefs.GetInt("vduobiufbuiv", 0));
        // Climbing ends at a score above the coin total, since an equal score still counts as
        // beaten.
        Assert.True(league.scores![league.nextScoreIndex] > 600);   // stopped at the first opponent it cannot beat

        w.UI.FindButton("RANKING")!.Click();
        run.RunSeconds(1.5f);
        Assert.True(gui.rankScreen.visible);
        Assert.False(gui.winScreen.visible);
        Assert.Equal(league.getLeagueName(), gui.rankScreen.leqName.text);
        w.UI.FindButton("BACK")!.Click();
        run.RunSeconds(1.5f);
        Assert.True(gui.winScreen.visible);
    }

    [Fact]
    public void AWinThatPassesALeagueBringsTheTrophyScreen()
    {
        var (w, run, gui, lp) = Make(5);
        gui.updateCoins(1000000);
        gui.showWin(0, 50, "JACK");
        run.RunSeconds(1.5f);
        Assert.Equal(15, lp.league.defeatedCount);    // bounded: ten places a win
        Assert.Equal(1, lp.pendingTrophy);             // (15 + 1) / 6 - 1
        // The title names the league held at place 5, before the climb; place 15 already lies in
        // tier I.
        Assert.Equal("PLAYGROUND LEAGUE III", lp.trophyTitle);
        w.UI.FindButton("RANKING")!.Click();
        // The trophy screen takes the place of the ranking here, and COLLECT leads back to the win
        // screen.
        run.RunSeconds(4f);
        Assert.True(gui.pucharsScreen.visible);
        Assert.False(gui.rankScreen.visible);
        Assert.Equal("PLAYGROUND LEAGUE III", gui.pucharTitle.text);
        Assert.True(gui.puchars[1].activeSelf);
        w.UI.FindButton("COLLECT")!.Click();
        run.RunSeconds(1.5f);
        Assert.True(gui.winScreen.visible);
        Assert.False(gui.pucharsScreen.visible);
    }
}
