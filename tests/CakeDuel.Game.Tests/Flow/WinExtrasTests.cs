/*
 * Follows the screens that come after a win: unlock, trophy, ranking and the way back to the win
 * screen. Three tests let the bot play from a chosen level, with preferences prepared beforehand,
 * and wait for a screen to become visible. The last has no bot; it opens the screens directly and
 * presses Enter itself. Level indices count from 0, so index 5 is level 6.
 */
using CakeDuel.Engine;
using CakeDuel.Game.Flow;
using CakeDuel.Game.Levels;
using Xunit;

namespace CakeDuel.Game.Tests.Flow;

/// <summary>What follows a win in play, driven by the bot through the main scene at a fixed step.</summary>
public class WinExtrasTests
{
    /// <summary>
    /// The callback fills the preferences before the world and scene are built, so stored values
    /// are in place from the start.
    /// </summary>
    private static (World world, FixedStepRunner run, MemoryPreferences prefs) Scene(int level, Action<MemoryPreferences>? before = null)
    {
        var prefs = new MemoryPreferences();
        before?.Invoke(prefs);
        var world = new World(new SeededRandomSource(7), prefs);
        Assert.True(MainScene.Build(world, new MainSceneOptions { levelIndex = level, autoplay = true, assetsDir = MainSceneTests.Assets }));
        return (world, new FixedStepRunner(world, 1f / 60f), prefs);
    }

    [Fact]
    public void Winning_the_level_before_a_new_setting_shows_its_unlock_screen_once_then_the_next_level_plays_it()
    {
        var (world, run, prefs) = Scene(5);
        var gui = GameEngine.instance(world)!.guiController;
        Assert.True(run.RunUntil(() => gui.unlockScreen.visible, 60 * 60), "the unlock screen comes up after the win");
        Assert.Equal("NEW PLACE!", gui.unlockTitle.text);
        Assert.Equal("BAKERY", gui.unlockName.text);
        // The record holds the level of the unlock just shown; winning index 5 leads to index 6,
        // which is where the bakery begins.
        Assert.Equal(6, prefs.GetInt(PlayerProgress.UnlockKey));
        Assert.InRange(prefs.GetInt(PlayerProgress.StarsKey(5)), 1, 3);
        // The bot presses GREAT!, the win screen comes back, NEXT starts level 7 in the bakery.
        Assert.True(run.RunUntil(() => GameEngine.instance(world)!.currentLevelIndex == 6 && GameEngine.instance(world)!.shootEngine is { } se
            && se.gameObject.GetComponent<LevelEnvironment>()!.setting.StartsWith("Bakery"), 60 * 10), "level 7 is the bakery");
        Assert.False(gui.unlockScreen.visible);
        // Still 6 once the next level is playing: the unlock has been recorded once and going on
        // did not change it.
        Assert.Equal(6, prefs.GetInt(PlayerProgress.UnlockKey));
    }

    [Fact]
    public void A_win_that_passes_a_league_brings_up_the_trophy_screen_without_opening_the_ranking()
    {
        // One place short of the second league; the first win climbs past it.
        var (world, run, _) = Scene(0, p => p.SetInt("vduobiufbuiv", 5));
        var gui = GameEngine.instance(world)!.guiController;
        Assert.True(run.RunUntil(() => gui.pucharsScreen.visible, 60 * 60), "the trophy screen comes up");
        // The trophy has to come up by itself; a ranking screen visible at the same moment would
        // fail here.
        Assert.False(gui.rankScreen.visible);
        Assert.Equal("PLAYGROUND LEAGUE III", gui.pucharTitle.text);
        // COLLECT (the bot) returns to the win screen, and NEXT goes on.
        Assert.True(run.RunUntil(() => GameEngine.instance(world)!.shootEngine is { } se && GameEngine.instance(world)!.currentLevelIndex == 1
            && !gui.winScreen.visible, 60 * 10), "the game goes on to level 2");
    }

    [Fact]
    public void The_win_screen_has_the_top_to_itself_and_the_next_level_brings_the_caption_bar_and_best_stars_back()
    {
        // Level 1 won with stars before, so its best stars stand under the bar when it comes round.
        var (world, run, _) = Scene(0, p => p.SetInt(PlayerProgress.StarsKey(1), 2));
        var gui = GameEngine.instance(world)!.guiController;
        // The parent of the first star is the object that holds the stars, so its active state
        // stands for the whole row.
        var best = gui.levelStars[0].transform.parent!.gameObject;
        Assert.True(run.RunUntil(() => gui.winScreen.visible, 60 * 60), "the first level is won");
        // The header and its stars rise into the top band to stay off the defeated opponent.
        Assert.False(gui.levelLab.gameObject.activeInHierarchy);
        Assert.False(gui.progress.gameObject.activeInHierarchy);
        Assert.False(best.activeInHierarchy);
        Assert.True(gui.coins.gameObject.activeInHierarchy, "the coin total stays in view while it counts");
        // The level index alone is not enough: the win screen must also be gone before the bar can
        // be expected back.
        Assert.True(run.RunUntil(() => GameEngine.instance(world)!.currentLevelIndex == 1 && !gui.winScreen.visible, 60 * 10), "NEXT");
        Assert.True(gui.levelLab.gameObject.activeInHierarchy);
        Assert.True(gui.progress.gameObject.activeInHierarchy);
        Assert.True(best.activeInHierarchy, "the best stars of the level that came round");
    }

    [Theory]
    [InlineData("trophy")]
    [InlineData("ranking")]
    [InlineData("unlock")]
    public void Enter_on_a_screen_over_the_win_screen_presses_its_button_and_goes_back_to_the_win(string which)
    {
        var prefs = new MemoryPreferences();
        var world = new World(new SeededRandomSource(7), prefs);
        // Autoplay stays off, since the bot would press the buttons and the test could not tell
        // whose press closed the screen.
        Assert.True(MainScene.Build(world, new MainSceneOptions { levelIndex = 0, assetsDir = MainSceneTests.Assets }));
        var run = new FixedStepRunner(world, 1f / 60f);
        // The scene starts in its first frame and its run in the next, so a few frames pass before
        // the screens are touched.
        run.Step(5);
        var gui = GameEngine.instance(world)!.guiController;
        // Shown directly, without a win, so the level index stays put unless a button moves it.
        gui.winScreen.show();
        run.RunSeconds(1.5f);
        var over = which switch { "trophy" => gui.pucharsScreen, "ranking" => gui.rankScreen, _ => gui.unlockScreen };
        if (which == "trophy") gui.showPuchar(2, "PLAYGROUND LEAGUE I");
        else if (which == "ranking") gui.rankScreen.show();
        else gui.showUnlock(Unlocks.Kind.Cake, "caramel", "CARAMEL CAKE");
        run.RunSeconds(1.5f);
        Assert.True(over.visible);
        // Taken before the key press: if the same Enter also reached NEXT under the upper screen,
        // the index would change or the win screen would close.
        int levels = GameEngine.instance(world)!.currentLevelIndex;
        world.Input.PressKey(Key.Enter);
        run.RunSeconds(1f);
        Assert.False(over.visible);
        Assert.True(gui.winScreen.visible, "back on the win screen, not past it");
        Assert.Equal(levels, GameEngine.instance(world)!.currentLevelIndex);
    }
}
