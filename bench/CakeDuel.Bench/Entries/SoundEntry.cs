using System.Diagnostics;
using CakeDuel.Game.Audio;

namespace CakeDuel.Bench;

/// <summary>Generation of every sound clip at start-up: the first time in the process (with the compiler's
/// warm-up, as a player meets it) and warm.</summary>
public sealed class SoundEntry : IBenchEntry
{
    public string Name => "sound";
    public int Order => 32;

    public void Run(BenchContext ctx)
    {
        var first = SoundLibrary.shared;
        ctx.Add(new BenchRow(Name, "generate every clip, first time", Fmt.F(first.generationMs, "0.0") + " ms", "< 200 ms",
            first.generationMs < 200, Environment.ProcessorCount + " cores"));

        int runs = ctx.quick ? 2 : 8;
        var sw = Stopwatch.StartNew();
        long seconds = 0;
        for (int i = 0; i < runs; i++)
        {
            var lib = SoundLibrary.GenerateFresh();
            foreach (var (_, _, c) in lib.all()) seconds += c.samples.Length;
        }
        double ms = sw.Elapsed.TotalMilliseconds / runs;
        ctx.Add(new BenchRow(Name, "generate every clip, warm", Fmt.F(ms, "0.0") + " ms", "", null,
            Fmt.F(seconds / (double)runs / 44100.0, "0.0") + " s of sound"));
    }
}
