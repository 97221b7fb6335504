/*
 * Times layout generation, then has the bot play levels to see whether it wins them, and reports
 * both as rows in the context. Each level gets a fresh world, stepped without a window until a
 * result screen shows. The timing rows are added before any scene is built, so they stand even
 * when the second part is skipped.
 */
using System.Diagnostics;
using CakeDuel.Engine;
using CakeDuel.Game.Flow;
using CakeDuel.Game.Levels;

namespace CakeDuel.Bench;

/// <summary>The level generator: the time to make one layout (each generated level index made afresh), and a
/// stress run in which the bot plays every level index of the list from its start to its result screen.</summary>
public sealed class GeneratorEntry : IBenchEntry
{
    public string Name => "generator";
    public int Order => 25;

    private const float Dt = 1f / 60f;
    /// <summary>
    /// 7200 steps of 1/60 s: a level gets 120 simulated seconds before it is given up.
    /// </summary>
    private const int MaxFrames = 60 * 120;

    public void Run(BenchContext ctx)
    {
        // Ten untimed layouts first, so that one-time costs such as JIT compilation weigh less on
        // the figures.
        for (int k = LevelList.HandMadeCount; k < LevelList.HandMadeCount + 10; k++) LevelGenerator.Generate(k);
        var times = new List<double>();
        for (int k = LevelList.HandMadeCount; k < LevelList.Count; k++)
        {
            long a = Stopwatch.GetTimestamp();
            LevelGenerator.Generate(k);
            times.Add(Stopwatch.GetElapsedTime(a).TotalMilliseconds);
        }
        double worst = times.Max();
        ctx.Add(new BenchRow(Name, "time to generate one layout, mean", Fmt.Ms(times.Average()), "", null, $"{times.Count} generated layouts"));
        // times[0] belongs to index HandMadeCount, so a worst time at position 3 names
        // HandMadeCount + 3.
        ctx.Add(new BenchRow(Name, "time to generate one layout, worst", Fmt.Ms(worst), "< 20 ms", worst < 20,
            $"level index {LevelList.HandMadeCount + times.IndexOf(worst)}"));

        int step = ctx.quick ? 7 : 1;
        int played = 0, won = 0;
        var lost = new List<int>();
        Console.WriteLine("  autoplay, level index: result (frames to the result screen)");
        for (int level = 0; level < LevelList.Count; level += step)
        {
            var world = new World(new SeededRandomSource(1));
            if (!MainScene.Build(world, new MainSceneOptions { levelIndex = level, autoplay = true, assetsDir = ctx.assetsDir }))
            {
                ctx.Skip(Name, "autoplay wins", "every level", "the main scene is not built yet");
                return;
            }
            var gui = GameEngine.instance(world)!.guiController;
            int frames = 0;
            world.Frame(Dt);
            while (frames < MaxFrames && !gui.winScreen.visible && !gui.endScreen.visible) { world.Frame(Dt); frames++; }
            played++;
            bool win = gui.winScreen.visible;
            // A run stopped by the frame limit shows neither screen; it prints as "no result" but
            // still joins the lost list.
            if (win) won++; else lost.Add(level);
            Console.WriteLine($"  {level,3}: {(win ? "won" : gui.endScreen.visible ? "LOST" : "no result")} ({frames})");
        }
        ctx.Add(new BenchRow(Name, "autoplay wins over the level list", $"{won} of {played}", "every level", won == played,
            lost.Count == 0 ? (ctx.quick ? "every 7th level index" : "level indices 0 to 99") : "not won: " + string.Join(", ", lost)));
    }
}
