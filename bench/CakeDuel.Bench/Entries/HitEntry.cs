namespace CakeDuel.Bench;

/// <summary>The moments a hit's effects are on screen, at 1080 × 1920 (where the target is) and at 540 × 960, low
/// quality, cap off: the bot plays one layout to its win screen in the game's window (see <see cref="MomentRun"/>),
/// and the frames are split into the half second after each hit (its cream bursts, coin pop and label), the
/// finishing swipe (while the landed cake can be spun), the win screen with its confetti, and the whole run. Each
/// figure is the rate 95 % of the moment's frames reach (1000 / the 95th-percentile frame time), with the mean rate,
/// the frame-time percentiles and the slowest hit's half second beside it. Needs a display (for example Xvfb).</summary>
public sealed class HitEntry : IBenchEntry
{
    public string Name => "hit";
    public int Order => 45;

    private static readonly (int w, int h)[] Sizes = { (1080, 1920), (540, 960) };

    public void Run(BenchContext ctx)
    {
        var child = Environment.GetEnvironmentVariable(MomentRun.Variable);
        if (child != null) { MomentRun.Child(ctx, child); return; }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            ctx.Skip(Name, "fps in the half second after a hit", "≥ 60", "needs a display: run under Xvfb with DISPLAY set");
            return;
        }
        int level = int.TryParse(Environment.GetEnvironmentVariable("CAKEDUEL_BENCH_HIT_LEVEL"), out var l) ? l : 0;
        foreach (var (w, h) in Sizes)
        {
            // The issue's target is at the large size; the small one is for comparison.
            bool target = w == 1080;
            string size = $"{w}×{h}";
            var f = MomentRun.Measure(ctx, Name, w, h, level);
            if (f == null)
            {
                ctx.Skip(Name, $"{size} fps in the half second after a hit, 5th percentile", target ? "≥ 60" : "", "the child run gave no figures");
                continue;
            }
            var (worstHit, hits) = f.WorstHit();
            string what = $"layout {level}, {f.renderer}, {f.quality} quality, {(f.won ? "to the win screen" : "NOT won")}";
            MomentRun.Row(ctx, Name, $"{size} fps in the half second after a hit, 5th percentile", f.Of(MomentRun.Moment.Hit), target,
                $"slowest hit {Fmt.F(worstHit)} fps over its half second; {hits} hits; {what}");
            MomentRun.Row(ctx, Name, $"{size} fps in the finishing swipe, 5th percentile", f.Of(MomentRun.Moment.Swipe), target, "");
            MomentRun.Row(ctx, Name, $"{size} fps on the win screen (confetti), 5th percentile", f.Of(MomentRun.Moment.Win), target, "");
            MomentRun.Row(ctx, Name, $"{size} fps over the whole run, 5th percentile", f.Of(MomentRun.Moment.None), false,
                $"the first {MomentRun.WarmFrames} frames left out; scene meshes drawn per frame: {Fmt.F(f.MeanTriangles(), "0")} triangles, {Fmt.F(f.MeanMeshes(), "0")} meshes (mean)");
        }
    }
}
