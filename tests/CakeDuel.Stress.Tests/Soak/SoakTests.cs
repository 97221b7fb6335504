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

    private static string AssetsDir => Path.Combine(AppContext.BaseDirectory, "assets");

    [Fact]
    public void Level_runs_with_random_input_leave_nothing_behind()
    {
        int total = Runs;
        // Half the runs with the bot playing (mostly wins), half with random input only (mostly losses). The game
        // keeps one engine instance per thread, so the two scenes are built and played one after the other.
        var players = new[] { new SoakHarness(AssetsDir, 101, autoplay: true), new SoakHarness(AssetsDir, 202, autoplay: false) };
        var baselines = new Dictionary<(int player, bool won), SoakHarness.Sample>();
        int run = 0, wins = 0, losses = 0;
        for (int who = 0; who < players.Length; who++)
        {
            var h = players[who];
            if (!h.Build())
            {
                _out.WriteLine("the main scene is not built yet: nothing to soak");
                return;
            }
            int share = who == 0 ? total / 2 : total - total / 2;
            long memoryAfterWarmUp = Settled();
            for (int i = 0; i < share; i++, run++)
            {
                var s = h.PlayOneRun();
                var key = (who, s.won);
                if (!baselines.TryGetValue(key, out var b)) baselines[key] = s;
                else
                {
                    Assert.True(s.objects <= b.objects, $"run {run}: {s.objects} live objects after the run, {b.objects} after the first like it");
                    Assert.True(s.routines <= b.routines, $"run {run}: {s.routines} routines, {b.routines} after the first like it");
                    Assert.True(s.tweens <= b.tweens, $"run {run}: {s.tweens} tweens, {b.tweens} after the first like it");
                }
                Assert.Empty(h.log.Errors);
                if (i == Math.Min(4, share - 1)) memoryAfterWarmUp = Settled();
                if ((run + 1) % 50 == 0) _out.WriteLine($"run {run + 1}: {Settled() / 1024} kB managed");
            }
            long memoryEnd = Settled();
            wins += h.wins;
            losses += h.losses;
            _out.WriteLine($"{(who == 0 ? "bot" : "random input")}: {share} runs, {h.wins} wins, {h.losses} losses, {h.log.plainLines} plain log lines; " +
                           $"managed memory {memoryAfterWarmUp / 1024} kB after 5 runs, {memoryEnd / 1024} kB at the end");
            // Flat: what the later runs keep is bounded, not growing with their number.
            Assert.True(memoryEnd - memoryAfterWarmUp < 4 * 1024 * 1024, $"managed memory grew by {(memoryEnd - memoryAfterWarmUp) / 1024} kB");
            players[who] = null!;
        }
        Assert.True(wins > 0, "no run was won");
        Assert.True(losses > 0, "no run was lost");
    }

    private static long Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
