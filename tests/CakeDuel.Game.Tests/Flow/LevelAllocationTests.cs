using CakeDuel.Engine;
using CakeDuel.Game.Flow;
using Xunit;

namespace CakeDuel.Game.Tests.Flow;

/// <summary>Alone, so that no other test's world runs beside it on the process's threads while it counts bytes.</summary>
[CollectionDefinition("allocation", DisableParallelization = true)]
public sealed class AllocationCollection;

[Collection("allocation")]
public class LevelAllocationTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The bot wins level 1 (the world's one-time work: every screen's first show, pools and lists grown to their
    /// size), goes on with NEXT, and every frame of the next level from its run's start is counted: the cakes made at
    /// each throw, the hits with their cream lumps, coin splats and name labels, the swipe's coins, the screens coming
    /// and going. None may allocate. The frame that ends the run (it writes the win's analytics event and stored
    /// progress) is not counted.
    /// </summary>
    /// <remarks>The game is deterministic, so an allocation of its own shows at the same frame of every run; a frame
    /// that allocated because of something outside the world (the runtime, another thread) does not come back. A run
    /// with allocating frames is therefore played again from the start, and only what allocates in both counts.</remarks>
    [Fact]
    public void No_frame_of_an_autoplayed_level_allocates()
    {
        var first = AllocatingFrames();
        if (first.Count == 0) return;
        var again = AllocatingFrames();
        var both = again.Where(f => first.Any(g => g.frame == f.frame)).ToList();
        Assert.True(both.Count == 0, "frames that allocated in two runs of the same level: " + string.Join(", ", both.Select(f => f.what))
            + "; first run: " + string.Join(", ", first.Select(f => f.what)));
    }

    private static List<(int frame, string what)> AllocatingFrames()
    {
        var world = new World(new SeededRandomSource(7));
        Assert.True(MainScene.Build(world, new MainSceneOptions { levelIndex = 0, autoplay = true, assetsDir = MainSceneTests.Assets }));
        var ge = GameEngine.instance(world)!;
        var gui = ge.guiController;
        int guard = 0;
        while (!gui.winScreen.visible && guard++ < 60 * 180) world.Frame(Dt);
        Assert.True(gui.winScreen.visible, "the bot wins the first level");
        var firstRun = ge.shootEngine;
        guard = 0;
        while ((ge.shootEngine == firstRun || gui.winScreen.visible) && guard++ < 60 * 60) world.Frame(Dt);
        Assert.NotSame(firstRun, ge.shootEngine);
        // The run is built in one frame and started in the next: the level's building, not its play.
        world.Frame(Dt);
        world.Frame(Dt);

        var allocating = new List<(int frame, string what)>();
        int frames = 0;
        while (!ge.runEnded && frames < 60 * 180)
        {
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Frame(Dt);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (bytes > 0 && !ge.runEnded)
                allocating.Add((frames, $"frame {frames}: {bytes} B{(GC.CollectionCount(0) != collections ? " (a collection ran)" : "")}"));
        }
        Assert.True(ge.runEnded && gui.winScreen.visible, "the bot wins the second level");
        Assert.True(frames > 300, "a whole level was played");
        return allocating;
    }
}
