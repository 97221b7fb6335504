/*
 * Lets the bot play the main scene from its first level and reads the outcome from two places, the
 * stored preferences and the trace. The score passed to showWin must equal the stored one, and no
 * splats or fail screen may have appeared on the way.
 */
using CakeDuel.Engine;
using Xunit;

namespace CakeDuel.Game.Tests.Flow;

public class MainSceneAutoplayTests
{
    [Fact]
    public void TheBotWinsTheFirstLevelOfTheMainSceneAndNextStartsTheSecond()
    {
        var (world, run, trace) = MainSceneTests.Scene(autoplay: true);
        var prefs = (MemoryPreferences)world.Prefs;
        Assert.True(run.RunUntil(() => prefs.GetInt("hrousvhif") == 1, 60 * 40), "level 1 is won");
        var events = MainSceneTests.Events(world, trace);
        var win = events.Find(e => e.GetProperty("ev").GetString() == "gui" && e.GetProperty("call").GetString() == "showWin");
        int score = win.GetProperty("args")[1].GetInt32();
        Assert.True(score > 0);
        Assert.Equal(score, prefs.GetInt("fmsiorgdofno"));
        Assert.DoesNotContain(events, e => e.GetProperty("ev").GetString() == "gui" && e.GetProperty("call").GetString() is "showSplats" or "showFail");
        var done = events.FindAll(e => e.GetProperty("ev").GetString() == "analytics" && e.GetProperty("name").GetString() == "levelDone");
        // Level indices count from 0, so level 1 reports 0, and Assert.Single also rejects a win
        // reported twice.
        Assert.Equal("{\"level_index\":0}", Assert.Single(done).GetProperty("params").GetRawText());

        Assert.True(run.RunUntil(() => MainSceneTests.Events(world, trace).Exists(e =>
            e.GetProperty("ev").GetString() == "analytics" && e.GetProperty("params").GetRawText() == "{\"level_index\":1}"), 60 * 5), "NEXT starts level 2");
    }
}
