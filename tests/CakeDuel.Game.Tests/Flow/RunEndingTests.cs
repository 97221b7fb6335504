using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Opponents;
using CakeDuel.Game.Shooting;
using Xunit;

namespace CakeDuel.Game.Tests.Flow;

/// <summary>Every throw leads the level run on to an ending, and a run ends once: the first ending holds.</summary>
public class RunEndingTests
{
    /// <summary>Aims the current opponent's crosshair straight at another opponent's head.</summary>
    private static void AimAtOpponent(DuelFixture f, int current, int target)
    {
        var cross = f.person(current).cross;
        f.SetAim(current, f.person(target).headCenter.position - cross.transform.position);
    }

    [Theory]
    // opponents in the line, opponents beaten first, the one the stray throw strikes
    [InlineData(3, 0, 1)]   // the next one, still waiting
    [InlineData(2, 0, 1)]   // the next one, which is the last and the one to be finished
    [InlineData(3, 1, 0)]   // one already beaten, lying behind the current one
    [InlineData(2, 1, 0)]   // one already beaten, while the current one is to be finished
    public void AThrowThatFliesPastTheCurrentOpponentIntoAnotherOneIsAMissThatLeadsOn(int opponents, int beaten, int target)
    {
        var f = new DuelFixture(new() { opponents = opponents, random = new ScriptedRandomSource(0.5f) });
        for (int i = 0; i < beaten; i++)
        {
            f.RunUntilAiming();
            f.SetAim(i, Vector3.Zero);
            f.TapNow();
            DuelFixture.Require(f.RunUntil(() => f.shoot.currentPersonIndex == i + 1), "hand-over to opponent " + (i + 1));
        }
        f.RunUntilAiming();
        int current = beaten;
        var struckBefore = f.person(target).state;
        bool finishing = f.person(current).needFollow;
        int score = f.shoot.currentScore;
        AimAtOpponent(f, current, target);
        f.TapNow();
        var cake = f.shoot.cake!;
        Assert.True(f.RunUntil(() => cake.landed, 5f));

        // The other opponent took no hit: no damage, no score; the player sees a miss.
        Assert.False(cake.struck);
        Assert.Equal(struckBefore, f.person(target).state);
        Assert.Equal(score, f.shoot.currentScore);
        f.RunSeconds(0.55f);
        Assert.Equal("[2,0,\"\"]", f.GuiCalls("showPerfect")[^1].GetProperty("args").GetRawText());

        // And the run goes on to its end as after any miss: the current opponent throws back, or the missed
        // finishing throw fails the level.
        Assert.True(f.RunUntil(() => f.gui.endScreen.visible, 10f), "the fail screen comes up");
        Assert.Equal(finishing ? 0 : 1, f.GuiCalls("showSplats").Count);
        Assert.Equal(current, f.shoot.currentPersonIndex);
        Assert.Empty(f.GuiCalls("showWin"));
    }

    [Fact]
    public void AWinOnAnOpponentBeforeTheLastEndsTheRunWithNoOneBroughtUpToThrowBack()
    {
        // A layout may have an opponent before the last finished; its finish wins the level.
        var f = new DuelFixture(new() { opponents = 2, needFollow = new[] { true, false }, random = new ScriptedRandomSource(0.5f) });
        f.RunUntilAiming();
        f.SetAim(0, Vector3.Zero);
        f.TapNow();
        Assert.True(f.RunUntil(() => f.gui.winScreen.visible, 10f));
        // Long enough for a hand-over, the next opponent's timer and its cake's flight.
        f.RunSeconds(12f);
        Assert.True(f.gui.winScreen.visible);
        Assert.False(f.gui.endScreen.visible);
        Assert.Empty(f.GuiCalls("showSplats"));
        Assert.Equal(0, f.shoot.currentPersonIndex);
        Assert.Equal(OpponentState.WAITING, f.person(1).state);
        Assert.NotNull(f.world.UI.FindButton("NEXT"));
    }

    [Theory]
    [InlineData(true)]    // the last opponent's cake lands after the win
    [InlineData(false)]   // the finishing cake comes off while the loss's splats are up
    public void OfAWinAndALossOfOneRunTheFirstHoldsAndTheOtherChangesNothing(bool winFirst)
    {
        var prefs = new MemoryPreferences();
        var f = new DuelFixture(new() { prefs = prefs });
        f.Step();
        var theirs = f.person(0).cake!;
        if (winFirst) { f.engine.showWin("OPP0"); f.engine.onPlayerLost(theirs); }
        else { f.engine.onPlayerLost(theirs); f.engine.showWin("OPP0"); }
        f.RunSeconds(1.5f);

        Assert.Equal(winFirst, f.gui.winScreen.visible);
        Assert.Equal(!winFirst, f.gui.endScreen.visible);
        Assert.Equal(winFirst ? 0 : 1, f.GuiCalls("showSplats").Count);
        Assert.Equal(winFirst ? 0 : 1, f.GuiCalls("showFail").Count);
        Assert.Equal(winFirst ? 0 : 1, f.engine.currentDeaths);
        Assert.Equal(winFirst ? 1 : 0, f.engine.currentLevelIndex);
        Assert.Equal(winFirst ? 1 : 0, prefs.GetInt("hrousvhif"));
        var reports = f.Events("analytics").ConvertAll(e => e.GetProperty("name").GetString());
        Assert.Equal(winFirst ? 1 : 0, reports.Count(n => n == "levelDone"));
        Assert.Equal(winFirst ? 0 : 1, reports.Count(n => n == "levelFailed"));
        Assert.NotNull(f.world.UI.FindButton(winFirst ? "NEXT" : "RETRY"));

        // The next run can end again.
        if (winFirst) f.engine.playNextLevel(); else f.engine.restart();
        f.Step();
        f.engine.onPlayerLost(f.person(0).cake!);
        Assert.Equal(winFirst ? 1 : 2, f.engine.currentDeaths);
    }

    [Fact]
    public void ARestartWhileTheSplatsAreUpShowsNoFailScreenOverTheNewRun()
    {
        var f = new DuelFixture();
        f.Step();
        f.engine.onPlayerLost(f.person(0).cake!);
        f.RunSeconds(0.5f);
        f.engine.restart();
        f.RunSeconds(1.5f);
        Assert.Empty(f.GuiCalls("showFail"));
        Assert.False(f.gui.endScreen.visible);
        // The new run plays on: its opponent aims.
        Assert.True(f.shoot.isAiming());
    }

    [Fact]
    public void OpponentsBeatenEarlierThatLieUnderTheWinCameraAreNotDrawnThereOthersAre()
    {
        var f = new DuelFixture(new() { opponents = 3, random = new ScriptedRandomSource(0.5f) });
        f.Step();
        MeshRenderer Drawn(int i) => f.person(i).headCenter.gameObject.AddComponent<MeshRenderer>();
        var under = Drawn(0);
        var aside = Drawn(1);
        var finished = Drawn(2);
        for (int i = 0; i < 3; i++)
        {
            f.RunUntilAiming();
            f.SetAim(i, Vector3.Zero);
            f.TapNow();
            if (i < 2) DuelFixture.Require(f.RunUntil(() => f.shoot.currentPersonIndex == i + 1), "hand-over to opponent " + (i + 1));
            // The first one, beaten, lies just before the last one's win position and off its line of throw; the
            // second one stays where the fixture puts it, well aside.
            var win = WinFraming.Position(f.person(2).finalPos.position, f.person(2).headCenter.position, f.shoot.cam.fieldOfView);
            if (i == 0) f.person(0).transform.position = new Vector3(win.X - 1.2f, 0f, win.Z + 1f);
        }
        Assert.True(under.enabled && aside.enabled);
        DuelFixture.Require(f.RunUntil(() => f.GuiCalls("showWin").Count == 1, 10f), "win");
        Assert.False(under.enabled);
        Assert.True(aside.enabled);
        Assert.True(finished.enabled);
    }
}
