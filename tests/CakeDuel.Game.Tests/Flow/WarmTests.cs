/*
 * Plays the same twelve seconds twice, once with MainScene.Warm called after the build and once
 * without, and compares the traces as whole strings. Seed, preferences and options are equal, so a
 * difference points to the warming.
 */
using CakeDuel.Engine;
using CakeDuel.Game.Flow;
using Xunit;

namespace CakeDuel.Game.Tests.Flow;

public class WarmTests
{
    private static string Run(bool warm)
    {
        var world = new World(new SeededRandomSource(7));
        var trace = new MemoryStream();
        world.Trace.Attach(trace);
        var options = new MainSceneOptions { autoplay = true, assetsDir = MainSceneTests.Assets };
        world.Prefs.SetInt("hrousvhif", 2);
        Assert.True(MainScene.Build(world, options));
        int live = world.LiveObjectCount;
        if (warm) MainScene.Warm(new Dictionary<string, int> { ["hrousvhif"] = 2 }, options, 540, 960);
        // Warming works in a copy, so the number of live objects in this world must not move.
        Assert.Equal(live, world.LiveObjectCount);
        new FixedStepRunner(world, 1f / 60f).RunSeconds(12f);
        world.Trace.Flush();
        return System.Text.Encoding.UTF8.GetString(trace.ToArray());
    }

    [Fact]
    public void Warming_the_first_frame_in_a_copy_changes_nothing_in_the_game()
    {
        string plain = Run(warm: false);
        Assert.Contains("\"level_index\":2", plain);
        Assert.Equal(plain, Run(warm: true));
    }
}
