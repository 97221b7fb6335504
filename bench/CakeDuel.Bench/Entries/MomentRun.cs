using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Flow;
using CakeDuel.Game.Opponents;
using CakeDuel.Raylib;

namespace CakeDuel.Bench;

/// <summary>The moments of a level as a player sees them, timed frame by frame in the game's window at low quality
/// with the cap off: the bot plays one level from its start to its win screen, and each whole frame (logic, drawing
/// and the buffer swap) is marked with what was on screen: the half second after a hit (its bursts, coin pop and
/// label), the finishing swipe (while the landed cake can be spun) and the win screen (its confetti).
/// Each run is a child process of its own (Raylib opens one window per process reliably), started by
/// <see cref="Measure"/>; the child prints one line per frame and the parent works the figures out.</summary>
internal static class MomentRun
{
    /// <summary>Set in a child: "WIDTHxHEIGHT:LEVEL".</summary>
    public const string Variable = "CAKEDUEL_BENCH_MOMENTS";
    private const string FrameMark = "@frame\t", RunMark = "@run\t", FailMark = "@fail\t";

    [Flags]
    public enum Moment : byte { None = 0, Hit = 1, Swipe = 2, Win = 4 }

    /// <summary>Frames left out at the start: the first uploads of meshes and textures, and code not yet optimised.</summary>
    public const int WarmFrames = 60;
    /// <summary>The half second after a hit, at the fixed step of 1/60 s.</summary>
    public const int HitFrames = 30;
    private const float Dt = 1f / 60f;
    /// <summary>The run ends after this long on the win screen (the bot presses NEXT after about a second) or on the
    /// fail screen, or at the frame limit.</summary>
    private const int ResultFrames = 150, MaxFrames = 60 * 150;

    /// <summary>One measured run: per frame its time and what was on screen.</summary>
    public sealed class Frames
    {
        public string renderer = "", quality = "";
        public int level, width, height, hits;
        public bool won;
        public readonly List<double> ms = new();
        public readonly List<Moment> moments = new();
        /// <summary>The hit a frame belongs to (0, 1, ...), or −1.</summary>
        public readonly List<int> hitOf = new();
        /// <summary>Triangles and meshes of the scene the frame drew (outline hulls, sky, particles and UI not counted).</summary>
        public readonly List<int> triangles = new(), meshes = new();

        public string size => $"{width}×{height}";

        /// <summary>Frame times of the frames after the warm-up that show the moment (all of them for None).</summary>
        public List<double> Of(Moment m)
        {
            var list = new List<double>();
            for (int i = WarmFrames; i < ms.Count; i++)
                if (m == Moment.None || (moments[i] & m) != 0) list.Add(ms[i]);
            return list;
        }

        /// <summary>Frames per second over each hit's half second; the lowest, and how many hits were timed.</summary>
        public (double fps, int hits) WorstHit()
        {
            var sum = new Dictionary<int, (double ms, int n)>();
            for (int i = WarmFrames; i < ms.Count; i++)
            {
                if (hitOf[i] < 0) continue;
                var s = sum.GetValueOrDefault(hitOf[i]);
                sum[hitOf[i]] = (s.ms + ms[i], s.n + 1);
            }
            if (sum.Count == 0) return (0, 0);
            return (sum.Values.Min(s => s.n * 1000.0 / s.ms), sum.Count);
        }

        public double MeanTriangles() => triangles.Count <= WarmFrames ? 0 : triangles.Skip(WarmFrames).Average();
        public double MeanMeshes() => meshes.Count <= WarmFrames ? 0 : meshes.Skip(WarmFrames).Average();
    }

    /// <summary>The summary of a set of frame times.</summary>
    public readonly record struct Stats(int frames, double meanFps, double p50, double p95, double worst)
    {
        /// <summary>The rate 95 % of the frames reach: 1000 / the 95th-percentile frame time.</summary>
        public double lowFps => p95 > 0 ? 1000.0 / p95 : 0;

        public static Stats Of(List<double> ms)
        {
            if (ms.Count == 0) return default;
            var s = ms.ToArray();
            Array.Sort(s);
            return new Stats(s.Length, s.Length * 1000.0 / s.Sum(), Percentile(s, 0.50), Percentile(s, 0.95), s[^1]);
        }

        /// <summary>Nearest rank of a sorted array.</summary>
        private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

        public string Describe() =>
            $"mean {Fmt.F(meanFps)} fps; frame time p50 {Fmt.Ms(p50)}, p95 {Fmt.Ms(p95)}, worst {Fmt.Ms(worst)}; {frames} frames";
    }

    /// <summary>Runs one child process (the entry <paramref name="entry"/> of this program, which hands it to
    /// <see cref="Child"/>); a crash is counted and answered by one more try. Null when no run gave figures.</summary>
    public static Frames? Measure(BenchContext ctx, string entry, int width, int height, int level)
    {
        var self = Path.Combine(AppContext.BaseDirectory, "CakeDuel.Bench.dll");
        var env = new Dictionary<string, string?> { [Variable] = $"{width}x{height}:{level}", ["CAKEDUEL_DRAW_WITHOUT"] = null };
        string args = $"\"{self}\" --only {entry}";
        var r = GameProcess.Run(ctx, "dotnet", args, env, timeoutMs: 400_000);
        if (r.crashed)
        {
            Console.WriteLine($"  the {width}×{height} run crashed (exit code {r.exitCode}); trying once more");
            r = GameProcess.Run(ctx, "dotnet", args, env, timeoutMs: 400_000);
        }
        var f = Parse(r.stdout, out var failure);
        if (f == null)
            Console.WriteLine($"  the {width}×{height} run gave no figures (exit code {r.exitCode}{(r.timedOut ? ", timed out" : "")}): " +
                              (failure ?? GameProcess.FirstLine(r.stderr)));
        return f;
    }

    private static Frames? Parse(string stdout, out string? failure)
    {
        failure = null;
        Frames? f = null;
        var inv = CultureInfo.InvariantCulture;
        foreach (var raw in stdout.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.StartsWith(FailMark, StringComparison.Ordinal)) failure = line[FailMark.Length..];
            else if (line.StartsWith(RunMark, StringComparison.Ordinal))
            {
                var p = line[RunMark.Length..].Split('\t');
                f = new Frames
                {
                    width = int.Parse(p[0], inv), height = int.Parse(p[1], inv), level = int.Parse(p[2], inv),
                    renderer = p[3], quality = p[4], won = p[5] == "won", hits = int.Parse(p[6], inv),
                };
            }
            else if (f != null && line.StartsWith(FrameMark, StringComparison.Ordinal))
            {
                var p = line[FrameMark.Length..].Split('\t');
                f.ms.Add(double.Parse(p[0], inv));
                f.moments.Add((Moment)byte.Parse(p[1], inv));
                f.hitOf.Add(int.Parse(p[2], inv));
                f.triangles.Add(int.Parse(p[3], inv));
                f.meshes.Add(int.Parse(p[4], inv));
            }
        }
        return f is { ms.Count: > WarmFrames } ? f : null;
    }

    /// <summary>The child's side: "WIDTHxHEIGHT:LEVEL" from <see cref="Variable"/>; prints the frames.</summary>
    public static void Child(BenchContext ctx, string what)
    {
        var inv = CultureInfo.InvariantCulture;
        var parts = what.Split(':', 'x');
        if (parts.Length != 3 || !int.TryParse(parts[0], inv, out int w) || !int.TryParse(parts[1], inv, out int h) || !int.TryParse(parts[2], inv, out int level))
        {
            Console.WriteLine(FailMark + $"not a run: {what}");
            return;
        }
        // As the game starts: the screens' bitmaps painted on the thread pool while the window opens, not on the
        // frame that first shows each one.
        CakeDuel.Game.Screens.GuiArt.PaintAll();
        var world = new World(new SeededRandomSource(1));
        using var window = new GameWindow(new WindowOptions
        {
            width = w, height = h, minWidth = 100, minHeight = 100, uncapped = true, fixedDt = Dt, frames = MaxFrames, quality = RenderQuality.Low,
        });
        if (!window.Open(out var why)) { Console.WriteLine(FailMark + (why ?? "the window could not be opened")); return; }
        window.Attach(world);
        if (!MainScene.Build(world, new MainSceneOptions { levelIndex = level, autoplay = true, assetsDir = ctx.assetsDir }))
        {
            Console.WriteLine(FailMark + "the main scene could not be built");
            return;
        }
        var ge = GameEngine.instance(world);
        if (ge == null) { Console.WriteLine(FailMark + "the main scene has no game engine"); return; }
        if (world.FindComponent<AutoPlayer>(includeInactive: true) == null) ge.gameObject.AddComponent<AutoPlayer>();
        var gui = ge.guiController;

        var ms = new double[MaxFrames + 1];
        var moment = new Moment[MaxFrames + 1];
        var hitOf = new int[MaxFrames + 1];
        var tris = new int[MaxFrames + 1];
        var meshes = new int[MaxFrames + 1];
        var drawn = new List<(MeshData mesh, Matrix4x4 model)>(512);
        var struck = new HashSet<BrixTestCharacter>();
        int frame = 0, recorded = 0, hits = 0, hitFrom = -HitFrames, onResult = 0;
        bool won = false, wasResult = false;
        long last = 0;
        window.Run(world, _ =>
        {
            // Called before each frame's logic: the time since the last call is the whole previous frame, and what
            // is in the scene now is what that frame drew.
            long now = Stopwatch.GetTimestamp();
            if (frame > 0 && recorded < ms.Length)
            {
                int i = recorded++;
                ms[i] = (now - last) * 1000.0 / Stopwatch.Frequency;
                var se = ge.shootEngine;
                if (se.Alive())
                {
                    // A hit is the frame in which an opponent's finishing progress first rises.
                    foreach (var p in se!.people)
                        if (p.Alive() && p.getProgress() > 0f && struck.Add(p)) { hitFrom = i; hits++; }
                    var cake = se.cake;
                    if (cake.Alive() && cake!.canSwipe()) moment[i] |= Moment.Swipe;
                }
                if (i - hitFrom < HitFrames) { moment[i] |= Moment.Hit; hitOf[i] = hits - 1; }
                else hitOf[i] = -1;
                bool win = gui.winScreen.visible, result = win || gui.endScreen.visible;
                if (win) { moment[i] |= Moment.Win; won = true; }
                drawn.Clear();
                window.CopyDrawn(drawn);
                meshes[i] = drawn.Count;
                for (int k = 0; k < drawn.Count; k++) tris[i] += drawn[k].mesh.indices.Length / 3;
                // One level: its result screen until the bot presses its button (or for a while), and no further. The
                // frame of the press builds the next level or the retry, which is none of this level's moments.
                if (result) onResult++;
                if (wasResult && !result) { recorded--; window.Quit(); }
                else if (onResult >= ResultFrames) window.Quit();
                wasResult = result;
            }
            last = now;
            frame++;
        }, Stopwatch.StartNew());

        Console.WriteLine(RunMark + string.Join("\t", w.ToString(inv), h.ToString(inv), level.ToString(inv), window.rendererName,
            window.quality.ToString().ToLowerInvariant(), won ? "won" : "not won", hits.ToString(inv)));
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < recorded; i++)
            sb.Append(FrameMark).Append(ms[i].ToString("0.000", inv)).Append('\t').Append(((byte)moment[i]).ToString(inv)).Append('\t')
                .Append(hitOf[i].ToString(inv)).Append('\t').Append(tris[i].ToString(inv)).Append('\t').Append(meshes[i].ToString(inv)).Append('\n');
        Console.Write(sb.ToString());
    }

    /// <summary>A row of a moment's frames: the rate 95 % of its frames reach, with the mean rate and the frame-time
    /// percentiles beside it. <paramref name="target"/> false leaves the row without one.</summary>
    public static void Row(BenchContext ctx, string entry, string figure, List<double> ms, bool target, string note)
    {
        if (ms.Count == 0)
        {
            ctx.Skip(entry, figure, target ? "≥ 60" : "", "no such frames in the run");
            return;
        }
        var s = Stats.Of(ms);
        ctx.Add(new BenchRow(entry, figure, Fmt.F(s.lowFps) + " fps", target ? "≥ 60" : "", target ? s.lowFps >= 60 : null,
            s.Describe() + (note.Length > 0 ? "; " + note : "")));
    }
}
