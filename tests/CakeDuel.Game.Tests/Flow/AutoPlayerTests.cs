/*
 * Runs whole duels with an AutoPlayer in the scene instead of scripted taps, one that the bot wins
 * and one that it must lose. The fixture steps frames until a GUI call or an analytics event shows
 * up in the trace, and the tests then check the stored progress and the time that passed in game
 * seconds.
 */
using CakeDuel.Engine;
using CakeDuel.Game.Flow;
using CakeDuel.Game.Opponents;
using Xunit;

namespace CakeDuel.Game.Tests.Flow;

public class AutoPlayerTests
{
    [Fact]
    public void TheBotWinsALevelOfThreeStoresTheResultAndGoesOnToTheNext()
    {
        var prefs = new MemoryPreferences();
        // An offset of 0.15 stays within the head sphere's radius of 0.25, so the aim point is
        // over the head at every angle of the spinner.
        var f = new DuelFixture(new() { opponents = 3, aimOffset = 0.15f, prefs = prefs });
        f.world.CreateObject("Bot").AddComponent<AutoPlayer>();
        Assert.True(f.RunUntil(() => f.GuiCalls("showWin").Count > 0, 40f), "the bot wins");
        Assert.Empty(f.GuiCalls("showSplats"));
        // The first two are dead; the last dies the frame after its cake is taken off.
        Assert.Equal(2, f.Events("state").FindAll(e => e.GetProperty("to").GetString() == "dead").Count);
        Assert.Equal(OpponentState.HIT, f.person(2).state);

        var win = f.GuiCalls("showWin")[0];
        int score = win.GetProperty("args")[1].GetInt32();
        Assert.True(score > 0);
        // The preferences began empty, so the stored total equals this run's score.
        Assert.Equal(score, prefs.GetInt("fmsiorgdofno"));
        Assert.Equal(1, prefs.GetInt("hrousvhif"));
        Assert.True(f.coinsSpawned > 0, "the finishing swipe earns coins");
        Assert.Contains(f.GuiCalls("showFlipBOnus"), _ => true);

        float shown = f.gt;
        Assert.True(f.RunUntil(() => f.Events("analytics").Exists(e => e.GetProperty("params").GetRawText() == "{\"level_index\":1}"), 5f));
        var start = f.Events("analytics")[^1];
        Assert.Equal("levelStart", start.GetProperty("name").GetString());
        // About one second of the two is the engine's own delay between setting up a level and
        // reporting levelStart.
        Assert.InRange(DuelFixture.Gt(start) - shown, 2f - 0.05f, 2.6f);
        }

    [Fact]
    public void WithTheAimNeverOnTheOpponentTheBotHoldsFireAndRetriesASecondAfterTheFailScreen()
    {
        // At 3 units the aim point circles wide of the head and the body box, so there is never a
        // moment to throw.
        var f = new DuelFixture(new() { aimOffset = 3f });
        f.world.CreateObject("Bot").AddComponent<AutoPlayer>();
        Assert.True(f.RunUntil(() => f.GuiCalls("showFail").Count == 1, 10f));
        Assert.True(f.person(0).throwed);
        Assert.True(f.shoot.canThrow, "the bot never threw");
        float shown = f.gt;
        // Kept for comparison, because a retry replaces the engine's run with a new object.
        var run = f.shoot;
        Assert.True(f.RunUntil(() => f.shoot != run, 3f), "RETRY rebuilt the run");
        Assert.InRange(f.gt - shown, 1f, 1.6f);
        Assert.Equal(1, f.engine.currentDeaths);
        Assert.Equal(0, f.engine.currentLevelIndex);
    }
}
