/*
 * Builds the main scene from the assets beside the test binaries and checks it from outside,
 * through its trace and its build errors. The Scene and SceneAt helpers give a world with a fixed
 * seed and a runner at 60 frames a second, and other test classes reuse the helpers here. The
 * first test times an untouched level by comparing the game times of trace events; the second
 * feeds the build a broken layout in a temporary folder.
 */
using System.Text.Json;
using CakeDuel.Engine;
using CakeDuel.Game.Flow;
using CakeDuel.Game.Levels;
using CakeDuel.Game.Tests.Levels;
using Xunit;

namespace CakeDuel.Game.Tests.Flow;

public class MainSceneTests
{
    internal static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// The trace is attached before the build, so events written while the scene is being built are
    /// in the stream too.
    /// </summary>
    internal static (World world, FixedStepRunner run, MemoryStream trace) Scene(int level = -1, bool autoplay = false)
    {
        var world = new World(new SeededRandomSource(7));
        var trace = new MemoryStream();
        world.Trace.Attach(trace);
        Assert.True(MainScene.Build(world, new MainSceneOptions { levelIndex = level, autoplay = autoplay, assetsDir = Assets }));
        return (world, new FixedStepRunner(world, 1f / 60f), trace);
    }

    /// <summary>The main scene built for a window of the given size (no trace), and a runner at 60 frames a second.</summary>
    internal static (World world, FixedStepRunner run) SceneAt(int level, int width, int height, bool autoplay = true)
    {
        var world = new World(new SeededRandomSource(7));
        world.Screen.width = width; world.Screen.height = height;
        Assert.True(MainScene.Build(world, new MainSceneOptions { levelIndex = level, autoplay = autoplay, assetsDir = Assets }));
        return (world, new FixedStepRunner(world, 1f / 60f));
    }

    internal static List<JsonElement> Events(World world, MemoryStream trace) => TraceEvents.Read(world, trace);

    private static double Gt(JsonElement e) => e.GetProperty("gt").GetDouble();

    /// <summary>
    /// Throws with the name of what was sought, since a default JsonElement would only fail later
    /// with an unclear error.
    /// </summary>
    private static JsonElement First(List<JsonElement> events, Func<JsonElement, bool> match, string what)
    {
        foreach (var e in events) if (match(e)) return e;
        throw new Xunit.Sdk.XunitException($"no {what} in the trace");
    }

    /// <summary>
    /// TryGetProperty lets an event of the right kind that lacks the key count as no match instead
    /// of throwing.
    /// </summary>
    private static bool Is(JsonElement e, string ev, string key, string value) =>
        e.GetProperty("ev").GetString() == ev && e.TryGetProperty(key, out var v) && v.GetString() == value;

    [Fact]
    public void Without_input_the_first_opponent_throws_after_six_seconds_and_the_level_is_lost()
    {
        var (world, run, trace) = Scene();
        // Nine seconds cover the whole loss: about 1 from initForLevel to levelStart, 6 of aiming,
        // the cake's flight, then 1 from splats to fail screen.
        run.RunSeconds(9f);
        var ev = Events(world, trace);
        var init = First(ev, e => Is(e, "gui", "call", "initForLevel"), "initForLevel");
        Assert.Equal("[1,0]", init.GetProperty("args").GetRawText());
        var start = First(ev, e => Is(e, "analytics", "name", "levelStart"), "levelStart");
        Assert.Equal("{\"level_index\":0}", start.GetProperty("params").GetRawText());
        Assert.InRange(Gt(start) - Gt(init), 0.99, 1.01);
        var aim = First(ev, e => Is(e, "state", "to", "aiming"), "aiming");
        var thrown = First(ev, e => Is(e, "state", "to", "thrown"), "the opponent's throw");
        // A frame lasts about 0.017 s, so the upper bound of 6.02 leaves room for the throw to
        // fall one frame late.
        Assert.InRange(Gt(thrown) - Gt(aim), 5.99, 6.02);
        var splats = First(ev, e => Is(e, "gui", "call", "showSplats"), "showSplats");
        var fail = First(ev, e => Is(e, "gui", "call", "showFail"), "showFail");
        Assert.InRange(Gt(fail) - Gt(splats), 0.99, 1.01);
        var failed = First(ev, e => Is(e, "analytics", "name", "levelFailed"), "levelFailed");
        Assert.Equal("{\"level_index\":0,\"death\":0}", failed.GetProperty("params").GetRawText());
        // A lost level must store nothing: one preference event in the trace fails the test.
        Assert.DoesNotContain(ev, e => e.GetProperty("ev").GetString() == "pref");
        Assert.DoesNotContain(ev, e => Is(e, "log", "level", "error"));
    }

    [Fact]
    public void A_malformed_layout_stops_the_build_with_one_line()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cakeduel-bad-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "levels"));
        try
        {
            // An ordinal sort makes the choice of layout independent of the order in which the
            // file system lists the folder.
            var good = File.ReadAllText(Directory.GetFiles(Path.Combine(Assets, "levels"), "*.json").OrderBy(f => f, StringComparer.Ordinal).First());
            File.WriteAllText(Path.Combine(dir, "levels", "01.json"), good);
            // The first layout stays valid and only the second loses a field, so the message has
            // to name 02.json and the exact path inside it.
            File.WriteAllText(Path.Combine(dir, "levels", "02.json"), LevelLoaderTests.Edit(good, "opponents[1].cameraStartPos", null));
            var world = new World();
            var e = Assert.Throws<ContentException>(() => MainScene.Build(world, new MainSceneOptions { assetsDir = dir }));
            Assert.Equal($"{Path.Combine(dir, "levels", "02.json")}: opponents[1].cameraStartPos: missing", e.Message);
            // The failed build must leave no objects behind in the world.
            Assert.Empty(world.Roots);
        }
        finally { Directory.Delete(dir, true); }
    }
}
