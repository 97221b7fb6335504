/*
 * Drives a GameEngine through the fixture and checks what it stores, reports and shows at
 * start-up, on a win, a loss, a restart and the next level, and how it answers the Space and S
 * keys. Tests prepare the preferences before building the fixture, then step one frame so that the
 * first run exists before they call the engine directly. Results are read from the traced GUI
 * calls and analytics events, whose arguments are compared as raw JSON, so their order and form
 * count too.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Flow;
using Xunit;

namespace CakeDuel.Game.Tests.Flow;

public class GameEngineTests
{
    /// <summary>
    /// A scene value of -1 gives way to the stored index, or to 0 if none is stored; other scene
    /// values win over it. The layout is the index modulo the number of layouts and the caption is
    /// the index plus one: stored 5 with 3 layouts plays layout 2 as level 6, and scene value 9
    /// with 4 layouts plays layout 1 as level 10.
    /// </summary>
    [Theory]
    // scene value, stored index, layouts, layout played, level caption
    [InlineData(-1, null, 1, 0, 1)]
    [InlineData(-1, 5, 3, 2, 6)]
    [InlineData(2, 7, 3, 2, 3)]
    [InlineData(9, null, 4, 1, 10)]
    public void StartUpPicksTheLayoutCyclicallyAndCaptionsTheLevel(int sceneValue, int? stored, int layouts, int layout, int caption)
    {
        var prefs = new MemoryPreferences();
        if (stored.HasValue) prefs.SetInt("hrousvhif", stored.Value);
        prefs.SetInt("fmsiorgdofno", 55);
        var f = new DuelFixture(new() { levelIndex = sceneValue, layouts = layouts, prefs = prefs });
        f.Step();
        Assert.Equal(60, f.world.Time.targetFrameRate);
        Assert.Equal("Layout" + layout, f.shoot.gameObject.name);
        Assert.Same(f.rig, f.shoot.follow);
        Assert.Same(f.cam, f.shoot.cam);
        var init = Assert.Single(f.GuiCalls("initForLevel"));
        Assert.Equal(caption, init.GetProperty("args")[0].GetInt32());
        Assert.Equal(55, init.GetProperty("args")[1].GetInt32());
    }

    [Fact]
    public void TheLevelStartReportGoesOutOneSecondOfGameTimeAfterInitAndWaitsWhilePaused()
    {
        var f = new DuelFixture();
        f.Step();
        // The first press stops game time and the second lets it go on, so the two seconds run in
        // between must not count towards the report's delay.
        f.Press(Key.Space);
        f.RunSeconds(2f);
        Assert.Empty(f.Events("analytics"));
        f.Press(Key.Space);
        Assert.True(f.RunUntil(() => f.Events("analytics").Count > 0));
        var ev = Assert.Single(f.Events("analytics"));
        Assert.Equal("levelStart", ev.GetProperty("name").GetString());
        Assert.Equal("{\"level_index\":0}", ev.GetProperty("params").GetRawText());
        // Game time starts at zero and the level is set up in the first frame, so the report is
        // due at 1 s, with a frame and a half of slack.
        Assert.InRange(DuelFixture.Gt(ev), 1f, 1f + 1.5f / 60f);
    }

    /// <summary>
    /// The third report belongs to the start-up. Each of the three set-ups schedules its own, and a
    /// restart 10 frames later does not cancel the one still waiting.
    /// </summary>
    [Fact]
    public void RestartTwiceWithinASecondReportsTheStartTwice()
    {
        var f = new DuelFixture();
        f.Step(10);
        f.engine.restart();
        f.Step(10);
        f.engine.restart();
        f.RunSeconds(2f);
        Assert.Equal(3, f.Events("analytics").Count);
    }

    [Theory]
    [InlineData(37, 100, 137)]
    [InlineData(0, 12, 12)]
    [InlineData(1000, 2147483000, int.MaxValue)]   // the total stops at the largest number rather than wrapping
    public void AWinStoresTheCoinTotalAndTheRaisedIndexBeforeAnyButton(int runScore, int coins, int total)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("fmsiorgdofno", coins);
        prefs.SetInt("hrousvhif", 4);
        var f = new DuelFixture(new() { prefs = prefs });
        f.Step();
        // The zero row skips this call, so it also covers a win in a run that never reported a
        // score.
        if (runScore != 0) f.engine.showScore(runScore);
        f.engine.showWin("BOB");

        Assert.Equal(total, prefs.GetInt("fmsiorgdofno"));
        Assert.Equal(5, prefs.GetInt("hrousvhif"));
        Assert.Equal(5, f.engine.currentLevelIndex);
        // The run's money has moved into the stored total and starts again from zero.
        Assert.Equal(0, f.engine.currentMoney);
        var win = Assert.Single(f.GuiCalls("showWin"));
        Assert.Equal($"[{runScore},{runScore},\"BOB\"]", win.GetProperty("args").GetRawText());
        Assert.Equal(total, f.GuiCalls("updateCoins")[^1].GetProperty("args")[0].GetInt32());
        // The report names the level just finished, 4, although the index has already been raised
        // to 5.
        var done = f.Events("analytics").Find(e => e.GetProperty("name").GetString() == "levelDone");
        Assert.Equal("{\"level_index\":4}", done.GetProperty("params").GetRawText());
    }

    /// <summary>
    /// A level index is valid from 0 to MaxLevelIndex inclusive, and coins from 0 up. Each value
    /// outside its range is read as 0 and logged once, independently of the other: a level of 4
    /// with -5 coins keeps caption 5 and shows 0 coins with one line, while two bad values give two
    /// lines.
    /// </summary>
    [Theory]
    // stored level, stored coins, level caption, coins shown, lines about stored values
    [InlineData(-1, 55, 1, 55, 1)]
    [InlineData(GameEngine.MaxLevelIndex + 1, 55, 1, 55, 1)]
    [InlineData(GameEngine.MaxLevelIndex, 55, GameEngine.MaxLevelIndex + 1, 55, 0)]
    [InlineData(4, -5, 5, 0, 1)]
    [InlineData(int.MinValue, int.MinValue, 1, 0, 2)]
    public void StoredValuesOutOfRangeAreReadAsTheDefaultsWithOneLineEach(int level, int coins, int caption, int shown, int lines)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("hrousvhif", level);
        prefs.SetInt("fmsiorgdofno", coins);
        var f = new DuelFixture(new() { prefs = prefs });
        f.Step();
        var init = Assert.Single(f.GuiCalls("initForLevel"));
        Assert.Equal($"[{caption},{shown}]", init.GetProperty("args").GetRawText());
        Assert.Equal(lines, f.log.Errors.Count(e => e.StartsWith("Stored value ", StringComparison.Ordinal)));
        Assert.DoesNotContain(f.log.Lines, l => l.text.Contains("NaN"));
    }

    [Fact]
    public void AWinAtTheHighestLevelPlaysThatLevelAgain()
    {
        var prefs = new MemoryPreferences();
        var f = new DuelFixture(new() { prefs = prefs, levelIndex = GameEngine.MaxLevelIndex });
        f.Step();
        f.engine.showWin("BOB");
        // The index stops at the maximum. One more would be out of range and would be read back as
        // 0 at the next start, sending the player to the first level.
        Assert.Equal(GameEngine.MaxLevelIndex, prefs.GetInt("hrousvhif"));
        f.engine.playNextLevel();
        f.Step();
        Assert.Equal(GameEngine.MaxLevelIndex + 1, f.GuiCalls("initForLevel")[^1].GetProperty("args")[0].GetInt32());
    }

    [Fact]
    public void DeathsCountLossesOnTheLevelAcrossRestartAndResetOnNextLevel()
    {
        var prefs = new MemoryPreferences();
        var f = new DuelFixture(new() { prefs = prefs });
        int writes = 0;
        // Counts writes from here on, because losses and restarts must leave the stored progress
        // alone.
        prefs.Changed += (_, _) => writes++;
        f.Step();
        f.engine.onPlayerLost(f.person(0).cake!);
        Assert.Equal(1, f.engine.currentDeaths);
        Assert.Single(f.GuiCalls("showSplats"));
        Assert.Empty(f.GuiCalls("showFail"));
        // The splats come at once, but the fail window and its report follow about a second later.
        f.RunSeconds(1.05f);
        Assert.Single(f.GuiCalls("showFail"));
        var failed = f.Events("analytics").Find(e => e.GetProperty("name").GetString() == "levelFailed");
        // The report carries the deaths before this loss, so the first loss says 0 while
        // currentDeaths is already 1.
        Assert.Equal("{\"level_index\":0,\"death\":0}", failed.GetProperty("params").GetRawText());

        f.engine.restart();
        f.Step();
        Assert.Equal(1, f.engine.currentDeaths);
        Assert.Equal("Layout0", f.shoot.gameObject.name);
        f.engine.onPlayerLost(f.person(0).cake!);
        f.engine.restart();
        f.Step();
        f.engine.onPlayerLost(f.person(0).cake!);
        Assert.Equal(3, f.engine.currentDeaths);
        Assert.Equal(0, writes);
        f.engine.playNextLevel();
        Assert.Equal(0, f.engine.currentDeaths);
        // Going on without a win replays the same level: showWin raises the index, playNextLevel
        // does not.
        Assert.Equal(0, f.engine.currentLevelIndex);
    }

    [Fact]
    public void RestartDestroysThePreviousRunAtTheEndOfTheFrame()
    {
        var f = new DuelFixture();
        f.Step();
        var old = f.shoot;
        f.engine.restart();
        Assert.NotSame(old, f.shoot);
        // The new run is in place at once, but the old one lives until the frame ends, so both
        // exist for the rest of this frame.
        Assert.False(old.destroyed);
        f.Step();
        Assert.True(old.destroyed);
        Assert.Single(f.GuiCalls("hideWindows"));
    }

    [Fact]
    public void ACakeWithoutSplatColoursGivesTheSplatScreenOneDefaultColour()
    {
        // The cake's splatColors list stays empty here, and the screen must still receive one
        // colour rather than an empty array.
        var f = new DuelFixture(new() { splatColours = false });
        f.Step();
        f.engine.onPlayerLost(f.person(0).cake!);
        var call = Assert.Single(f.GuiCalls("showSplats"));
        Assert.Equal(1, call.GetProperty("args")[0].GetArrayLength());
        Assert.DoesNotContain(f.log.Lines, l => l.level == LogLevel.Error && !l.text.StartsWith("Social app events", StringComparison.Ordinal));
    }

    /// <summary>
    /// The tutorial flag is not enough by itself: the first row sets it and still gets no tutorial.
    /// The label's arguments are ind, finish and the name, without the flag, and they arrive after
    /// a delay of less than half a second.
    /// </summary>
    [Theory]
    [InlineData(2, true, 1, "[2,1,\"N\"]", false)]
    [InlineData(0, false, 2, "[0,0,\"N\"]", false)]
    [InlineData(1, true, 2, "[1,2,\"N\"]", true)]
    public void ShowPerfectSchedulesTheLabelAndMayShowTheTutorial(int ind, bool tutorial, int finish, string args, bool hint)
    {
        var f = new DuelFixture();
        f.Step();
        f.engine.showPerfect(ind, tutorial, finish, "N");
        Assert.Equal(hint, f.GuiCalls("showTutorial").Count == 1);
        Assert.Empty(f.GuiCalls("showPerfect"));
        f.RunSeconds(0.5f);
        var call = Assert.Single(f.GuiCalls("showPerfect"));
        Assert.Equal(args, call.GetProperty("args").GetRawText());
    }

    /// <summary>
    /// A slowed clock does not count as running: 0.5 goes up to 1 first, and only another press
    /// would stop it.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1f)]
    public void SpaceTogglesTheTimeScale(float before, float after)
    {
        var f = new DuelFixture();
        f.Step();
        f.world.Time.timeScale = before;
        f.Press(Key.Space);
        f.Step();
        Assert.Equal(after, f.world.Time.timeScale);
    }

    /// <summary>
    /// Notes the path and claims success without writing a file, so the tests can compare names
    /// alone.
    /// </summary>
    private sealed class RecordingCapture : IScreenCapture
    {
        public readonly List<string> paths = new();
        public bool Capture(string path) { paths.Add(path); return true; }
    }

    [Fact]
    public void SSavesNumberedScreenshotsInTheDataFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cakeduel-shots-" + Guid.NewGuid().ToString("N"));
        try
        {
            var f = new DuelFixture(new() { dataDir = dir });
            var cap = new RecordingCapture();
            f.world.Capture = cap;
            f.Step();
            // Each press gets its own frame, since the fixture hands queued keys over once per
            // frame. No file appears on disk between the shots, so the rising numbers cannot come
            // from looking in the folder again.
            for (int i = 0; i < 3; i++) { f.Press(Key.S); f.Step(); }
            var shots = Path.Combine(dir, "screenshots");
            Assert.Equal(new[] { "Screenshot0.png", "Screenshot1.png", "Screenshot2.png" }.Select(n => Path.Combine(shots, n)), cap.paths);
            Assert.True(Directory.Exists(shots));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void ScreenshotNumbersGoOnAfterTheHighestInTheFolderAndARelativeDataFolderIsNotDoubled()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cakeduel-shots-" + Guid.NewGuid().ToString("N"));
        try
        {
            var shots = Path.Combine(dir, "screenshots");
            Directory.CreateDirectory(shots);
            // Only the first two names count. The others have the wrong extension, no number or
            // another prefix, so the highest is 7 and the next shot is 8, not 13 or 100.
            foreach (var n in new[] { "Screenshot0.png", "Screenshot7.png", "Screenshot12.txt", "Screenshotx.png", "Screenshot.png", "Shot99.png" })
                File.WriteAllText(Path.Combine(shots, n), "");
            // The folder is given relative to the working directory, while the expected paths are
            // absolute. Joining the relative part twice would miss the existing files and give
            // other paths.
            var f = new DuelFixture(new() { dataDir = Path.GetRelativePath(Environment.CurrentDirectory, dir) });
            var cap = new RecordingCapture();
            f.world.Capture = cap;
            f.Step();
            for (int i = 0; i < 2; i++) { f.Press(Key.S); f.Step(); }
            Assert.Equal(new[] { "Screenshot8.png", "Screenshot9.png" }.Select(n => Path.Combine(shots, n)), cap.paths);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void WithoutADataFolderSWritesOnlyALogLine()
    {
        var f = new DuelFixture();
        var cap = new RecordingCapture();
        f.world.Capture = cap;
        f.Step();
        f.Press(Key.S);
        f.Step();
        Assert.Empty(cap.paths);
        // The log still names the file that would have been written, though the capture was never
        // called.
        Assert.Contains(f.log.Lines, l => l.text.Contains("Screenshot0.png"));
    }

    [Fact]
    public void SpawnedLabelsAndCollectablesGoWithTheRunWhileCoinsDoNot()
    {
        var f = new DuelFixture();
        f.Step();
        // Found beneath the run's own object, which is why the label disappears when the run is
        // destroyed.
        var label = f.shoot.gameObject.GetComponentInChildren<CakeDuel.Game.Cake.PersonInfo>()!;
        Assert.NotNull(label);
        // Over the head, turned 180 degrees from the opponent's own facing (which is 180): facing +z.
        Assert.Equal(f.person(0).headCenter.position + new Vector3(0, 0.7f, 0), label.transform.position);
        // The two half turns add up to 360 degrees; the dot product leaves room for rounding.
        Assert.True(Vector3.Dot(label.transform.forward, Vector3.UnitZ) > 0.999f);
        f.engine.spawnCollectable(new Vector3(1, 2, 3));
        f.engine.spawnCoin(new Vector3(1, 2, 3));
        Assert.Equal(1, f.collectablesSpawned);
        Assert.Equal(1, f.coinsSpawned);
        Assert.NotNull(f.shoot.transform.FindDeep("Collectable"));
        Assert.NotNull(f.world.Find("Coin"));
        // The coin is in the world but not under the run, so destroying the run does not take it
        // along.
        Assert.Null(f.shoot.transform.FindDeep("Coin"));
    }
}
