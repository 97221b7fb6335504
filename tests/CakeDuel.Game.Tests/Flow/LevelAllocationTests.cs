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
    /// The bot plays the first level of a new world and, after NEXT, the level after it, and every frame of both from
    /// their runs' start is counted, and so is a first level of another world lost (the splats covering the screen,
    /// the fail screen): the first show of every screen and caption, the first contact, the cakes made at
    /// each throw, the hits with their cream lumps, coin splats and name labels, the swipe's coins, the screens coming
    /// and going, the pools and lists in their first use, the win that ends the run (its analytics event and stored
    /// progress go to memory here). None may allocate: what a world does once is done while it is built.
    /// </summary>
    /// <remarks>The game is deterministic, so an allocation of its own shows at the same frame of every run; a frame
    /// that allocated because of something outside the world (the runtime, code met for the first time in the
    /// process) does not come back. A run with allocating frames is therefore played again in a new world, and only
    /// what allocates in both counts.</remarks>
    [Fact]
    public void No_frame_of_an_autoplayed_level_allocates_from_the_first_level_of_a_world_on()
    {
        var first = OnItsOwnThread(AllocatingFrames);
        if (first.Count == 0) return;
        var again = OnItsOwnThread(AllocatingFrames);
        var both = again.Where(f => first.Any(g => g.frame == f.frame)).ToList();
        Assert.True(both.Count == 0, "frames that allocated in two runs of the same levels: " + string.Join(", ", both.Select(f => f.what))
            + "; first run: " + string.Join(", ", first.Select(f => f.what)));
    }

    /// <summary>Runs <paramref name="run"/> on a thread of its own: the free lists the engine keeps per thread (timed
    /// calls' bodies, particle buffers) then start empty, as on a game's main thread, rather than holding what other
    /// tests' worlds gave back, so that what a world fails to make ahead shows in every run.</summary>
    private static T OnItsOwnThread<T>(Func<T> run)
    {
        T result = default!;
        Exception? failed = null;
        var thread = new Thread(() =>
        {
            try { result = run(); }
            catch (Exception e) { failed = e; }
        }, 16 * 1024 * 1024);
        thread.Start();
        thread.Join();
        if (failed != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failed);
        return result;
    }

    private static List<(string frame, string what)> AllocatingFrames()
    {
        var world = new World(new SeededRandomSource(7));
        Assert.True(MainScene.Build(world, new MainSceneOptions { levelIndex = 0, autoplay = true, assetsDir = MainSceneTests.Assets }));
        var ge = GameEngine.instance(world)!;
        var gui = ge.guiController;
        var allocating = new List<(string frame, string what)>();
        // The scene starts in its first frame and builds the first run; the run starts in the next.
        world.Frame(Dt);
        world.Frame(Dt);
        var firstRun = ge.shootEngine;
        Assert.NotNull(firstRun);
        int frames = CountLevel(world, ge, "level 1", allocating);
        Assert.True(gui.winScreen.visible, "the bot wins the first level");
        Assert.True(frames > 300, "a whole first level was played");

        int guard = 0;
        while ((ge.shootEngine == firstRun || gui.winScreen.visible) && guard++ < 60 * 60) world.Frame(Dt);
        Assert.NotSame(firstRun, ge.shootEngine);
        // The run is built in one frame and started in the next: the level's building, not its play.
        world.Frame(Dt);
        world.Frame(Dt);
        frames = CountLevel(world, ge, "level 2", allocating);
        Assert.True(gui.winScreen.visible, "the bot wins the second level");
        Assert.True(frames > 300, "a whole second level was played");

        // A first level left alone until the opponent throws back: the splats over the screen, the fail screen.
        var lost = new World(new SeededRandomSource(7));
        Assert.True(MainScene.Build(lost, new MainSceneOptions { levelIndex = 0, assetsDir = MainSceneTests.Assets }));
        var lostEngine = GameEngine.instance(lost)!;
        lost.Frame(Dt);
        lost.Frame(Dt);
        frames = CountLevel(lost, lostEngine, "lost level 1", allocating);
        Assert.False(lostEngine.guiController.winScreen.visible, "the first level is lost");
        for (int i = 0; i < 120; i++) Count(lost, "after the loss", i + 1, allocating);
        Assert.True(lostEngine.guiController.endScreen.visible, "the fail screen is up");
        return allocating;
    }

    /// <summary>Plays the run in play to its end and notes the frames that allocated.</summary>
    private static int CountLevel(World world, GameEngine ge, string level, List<(string frame, string what)> allocating)
    {
        int frames = 0;
        while (!ge.runEnded && frames < 60 * 180) Count(world, level, ++frames, allocating);
        Assert.True(ge.runEnded, $"{level} ended");
        return frames;
    }

    private static void Count(World world, string level, int frame, List<(string frame, string what)> allocating)
    {
        int collections = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Frame(Dt);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (bytes <= 0) return;
        string at = $"{level} frame {frame}";
        allocating.Add((at, $"{at}: {bytes} B{(GC.CollectionCount(0) != collections ? " (a collection ran)" : "")}"));
    }
}
