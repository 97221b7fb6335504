using CakeDuel.Engine;
using Xunit;
using Xunit.Abstractions;

namespace CakeDuel.Stress.Tests.Soak;

/// <summary>The short soak: level runs with seeded random input, wins and losses alike. The long form is the same
/// test with CAKEDUEL_SOAK_RUNS=1000 (see the README).</summary>
public sealed class SoakTests
{
    private readonly ITestOutputHelper _out;
    public SoakTests(ITestOutputHelper output) => _out = output;

    private static int Runs => int.TryParse(Environment.GetEnvironmentVariable("CAKEDUEL_SOAK_RUNS"), out int n) && n > 0 ? n : 50;

    /// <summary>CAKEDUEL_SOAK_SEED=N plays other random runs than the default (0).</summary>
    private static int Seed => int.TryParse(Environment.GetEnvironmentVariable("CAKEDUEL_SOAK_SEED"), out int n) && n >= 0 && n < 1_000_000 ? n : 0;

    /// <summary>CAKEDUEL_SOAK_LEAK=1 keeps an object per run: the soak must then fail on growth.</summary>
    private static bool Leak => Environment.GetEnvironmentVariable("CAKEDUEL_SOAK_LEAK") == "1";

    private static string AssetsDir => Path.Combine(AppContext.BaseDirectory, "assets");

    [Fact]
    public void Level_runs_with_random_input_leave_nothing_behind()
    {
        int total = Runs;
        // Half the runs with the bot playing (mostly wins), half with random input only (mostly losses). The game
        // keeps one engine instance per thread, so the two scenes are built and played one after the other.
        var players = new[]
        {
            new SoakHarness(AssetsDir, 101 + 1000 * Seed, autoplay: true) { leakPerRun = Leak },
            new SoakHarness(AssetsDir, 202 + 1000 * Seed, autoplay: false) { leakPerRun = Leak },
        };
        if (Seed != 0 || Leak) _out.WriteLine($"seed {Seed}{(Leak ? ", one object kept per run" : "")}");
        // After each run, what lives outside the level run (objects, routines) and the tweens must come back to the
        // same level for the same screens, run after run. Some of it varies within bounds (the number of splats, a
        // screen's show still waiting on its elements), so the check is on the trend, per kind of ending: the last
        // third of the runs may not hold more on average than the first third beyond what that variation explains
        // (GrowthCheck). Anything kept per run grows with their number and fails it.
        var samples = new Dictionary<(int player, string screens), List<SoakHarness.Sample>>();
        var growth = new List<string>();
        int run = 0, wins = 0, losses = 0;
        for (int who = 0; who < players.Length; who++)
        {
            var h = players[who];
            if (!h.Build())
            {
                _out.WriteLine("the main scene is not built yet: nothing to soak");
                return;
            }
            // Start-up lines (for example services whose build settings are absent) are the environment's, not the runs'.
            h.runner.Step(2);
            foreach (var line in h.log.Errors) _out.WriteLine("start-up error line: " + line);
            h.log.Errors.Clear();
            int share = who == 0 ? total / 2 : total - total / 2;
            int warmUp = Math.Max(1, share / 3);
            long memoryAfterWarmUp = Settled();
            for (int i = 0; i < share; i++, run++)
            {
                SoakHarness.Sample s;
                try { s = h.PlayOneRun(); }
                catch (InvalidOperationException e)
                {
                    throw new InvalidOperationException($"run {run} ({(who == 0 ? "bot" : "random input")} run {i}, seed {Seed}): {e.Message}", e);
                }
                if (total <= 50 || run % 50 == 0) _out.WriteLine($"run {run}: {s}");
                var key = (who, s.screens);
                if (!samples.TryGetValue(key, out var list)) samples[key] = list = new List<SoakHarness.Sample>();
                list.Add(s);
                Assert.Empty(h.log.Errors);
                if (i == warmUp - 1) memoryAfterWarmUp = Settled();
                if ((run + 1) % 50 == 0) _out.WriteLine($"run {run + 1}: {Settled() / 1024} kB managed");
            }
            long memoryEnd = Settled();
            wins += h.wins;
            losses += h.losses;
            _out.WriteLine($"{(who == 0 ? "bot" : "random input")}: {share} runs, {h.wins} wins, {h.losses} losses, {h.log.plainLines} plain log lines; " +
                           $"managed memory {memoryAfterWarmUp / 1024} kB after {warmUp} runs, {memoryEnd / 1024} kB at the end");
            foreach (var (key, list) in samples)
            {
                if (key.player != who) continue;
                _out.WriteLine($"  {key.screens}: {list.Count} runs, objects {Range(list, x => x.objects)}, routines {Range(list, x => x.routines)}, tweens {Range(list, x => x.tweens)}");
                _out.WriteLine($"    objects: {GrowthCheck.Judge(list.Select(x => x.objects).ToList())?.ToString() ?? "too few runs"}");
                Check(growth, key.screens, "live objects outside the level run", list, x => x.objects);
                Check(growth, key.screens, "routines outside the level run", list, x => x.routines);
                Check(growth, key.screens, "tweens", list, x => x.tweens);
            }
            Assert.True(growth.Count == 0, string.Join("\n", growth));
            // Flat: what the later runs keep is bounded, not growing with their number.
            Assert.True(memoryEnd - memoryAfterWarmUp < 8 * 1024 * 1024, $"managed memory grew by {(memoryEnd - memoryAfterWarmUp) / 1024} kB");
            players[who] = null!;
        }
        Assert.True(wins > 0, "no run was won");
        Assert.True(losses > 0, "no run was lost");
    }

    private static void Check(List<string> growth, string screens, string what, List<SoakHarness.Sample> list, Func<SoakHarness.Sample, int> f)
    {
        var verdict = GrowthCheck.Judge(list.Select(f).ToList());
        if (verdict?.grows == true) growth.Add($"{screens}: {what} grow ({verdict}): {Seq(list, f)}");
    }

    private static string Range(List<SoakHarness.Sample> l, Func<SoakHarness.Sample, int> f) => $"{l.Min(f)}..{l.Max(f)}";
    private static string Seq(List<SoakHarness.Sample> l, Func<SoakHarness.Sample, int> f) => string.Join(" ", l.Select(f));

    private static long Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
