using System.Diagnostics;
using CakeDuel.Engine;

using CakeDuel.Game.Flow;
using CakeDuel.Game.Opponents;
using CakeDuel.Game.Shooting;
using CakeDuel.Raylib;

namespace CakeDuel.Bench;

/// <summary>The moments a hit's effects are on screen: whole frame times (logic, drawing and the buffer swap) of the
/// game's window with the cap off and the bot playing one layout to its win, split into the half second after each
/// hit, the finishing swipe (from the last hit to the end of the run) and the rest. A hit is the frame in which an
/// opponent's finishing progress first rises. Needs a display (for example Xvfb).</summary>
public sealed class HitEntry : IBenchEntry
{
    public string Name => "hit";
    public int Order => 45;

    private const int Width = 540, Height = 960;

    public void Run(BenchContext ctx)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            ctx.Skip(Name, "frame time after a hit", "≤ 16.7 ms", "needs a display: run under Xvfb with DISPLAY set");
            return;
        }
        int level = int.TryParse(Environment.GetEnvironmentVariable("CAKEDUEL_BENCH_HIT_LEVEL"), out var l) ? l : 0;
        int frames = ctx.quick ? 600 : 1500;
        var world = new World(new SeededRandomSource(1));
        using var window = new GameWindow(new WindowOptions { width = Width, height = Height, minWidth = 100, minHeight = 100, uncapped = true, fixedDt = 1f / 60f, frames = frames });
        if (!window.Open(out var why)) { ctx.Skip(Name, "frame time after a hit", "≤ 16.7 ms", why ?? "the window could not be opened"); return; }
        window.Attach(world);
        if (!MainScene.Build(world, new MainSceneOptions { levelIndex = level, autoplay = true, assetsDir = ctx.assetsDir }))
        {
            ctx.Skip(Name, "frame time after a hit", "≤ 16.7 ms", "the main scene could not be built");
            return;
        }
        if (world.FindComponent<AutoPlayer>(includeInactive: true) == null) GameEngine.instance(world)?.gameObject.AddComponent<AutoPlayer>();

        var times = new double[frames + 1];
        var kind = new byte[frames + 1]; // 0 other, 1 after a hit, 2 swipe
        var hit = new HashSet<BrixTestCharacter>();
        var people = new List<BrixTestCharacter>();
        int frame = 0, hitUntil = -1, swipeFrom = int.MaxValue;
        long last = 0;
        var stats = window.Run(world, _ =>
        {
            long now = Stopwatch.GetTimestamp();
            if (frame > 0 && frame <= frames) times[frame - 1] = (now - last) * 1000.0 / Stopwatch.Frequency;
            last = now;
            people.Clear();
            foreach (var r in world.Roots) r.GetComponentsInChildren(people);
            foreach (var p in people)
                if (p.getProgress() > 0f && hit.Add(p))
                {
                    hitUntil = frame + 30;
                    var se = p.GetComponentInParent<ShootEngine>();
                    if (se != null && se.people.Length > 0 && se.people[^1] == p) swipeFrom = frame;
                }
            if (frame <= frames)
                kind[frame] = frame <= hitUntil ? (byte)1 : frame >= swipeFrom && frame < swipeFrom + SwipeFrames ? (byte)2 : (byte)0;
            frame++;
        }, Stopwatch.StartNew());

        var after = new List<double>(); var swipe = new List<double>(); var rest = new List<double>();
        // The first frames warm the JIT and upload meshes; they are left out.
        for (int i = 60; i < Math.Min(frame - 1, frames); i++)
            (kind[i] == 1 ? after : kind[i] == 2 ? swipe : rest).Add(times[i]);
        string note = $"layout {level}, {Width}×{Height}, {window.rendererName}, {window.quality.ToString().ToLowerInvariant()} quality; {hit.Count} hits";
        Row(ctx, "frame time after a hit (0.5 s), mean", after, mean: true, note);
        Row(ctx, "frame time after a hit (0.5 s), worst", after, mean: false, "");
        Row(ctx, "frame time in the finishing swipe, mean", swipe, mean: true, "");
        Row(ctx, "frame time at other moments, mean", rest, mean: true, "");
        _ = stats;
    }

    /// <summary>The finishing cake stays on the head at least 3.5 s after the hit: that stretch counts as the swipe.</summary>
    private const int SwipeFrames = 210;

    private void Row(BenchContext ctx, string figure, List<double> ms, bool mean, string note)
    {
        if (ms.Count == 0) { ctx.Skip(Name, figure, "≤ 16.7 ms", "no such frames in the run"); return; }
        double v = mean ? ms.Average() : ms.Max();
        ctx.Add(new BenchRow(Name, figure, Fmt.F(v, "0.00") + " ms", mean ? "≤ 16.7 ms" : "", mean ? v <= 16.7 : null,
            note.Length > 0 ? note + $"; {ms.Count} frames" : $"{ms.Count} frames"));
    }
}
