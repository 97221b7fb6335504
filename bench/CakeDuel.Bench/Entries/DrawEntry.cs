using System.Diagnostics;
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Flow;
using CakeDuel.Raylib;
using Raylib_cs;

namespace CakeDuel.Bench;

/// <summary>Drawing: frames per second of the game's window with the cap off (the bot playing, logic included),
/// beside a bare scene drawn straight through Raylib-cs with its default material: the meshes the game's last frame
/// drew (after its view test, each at the level of detail it was drawn with) at their poses, at the same window size.
/// Each round is one child process that runs the game and then the bare scene; the rounds of the two sizes take
/// turns, and the ratio is the median of the rounds'. Then single rounds with the game's outlines, sky or UI left out
/// (what the bare scene does not draw), and one of the game at high quality (multisampling).
/// Needs a display (for example Xvfb).</summary>
public sealed class DrawEntry : IBenchEntry
{
    public string Name => "draw";
    public int Order => 40;

    private const string SizeVariable = "CAKEDUEL_BENCH_DRAW_SIZE", QualityVariable = "CAKEDUEL_BENCH_DRAW_QUALITY";
    private const string FigureMark = "@draw\t";
    private static readonly string[] Sizes = { "540x960", "1080x1920" };

    private sealed record Round(double gameFps, double bareFps, int meshes, int draws, int triangles, string renderer);

    public void Run(BenchContext ctx)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            ctx.Skip(Name, "frame time, game / bare scene", "≤ 1.25", "needs a display: run under Xvfb with DISPLAY set");
            return;
        }
        int frames = ctx.quick ? 150 : 400;
        string? only = Environment.GetEnvironmentVariable(SizeVariable);
        if (only != null)
        {
            ChildRun(ctx, only, Environment.GetEnvironmentVariable(QualityVariable) == "high", frames);
            return;
        }
        // Raylib does not open a third window in one process reliably: each round runs in a child process.
        int rounds = ctx.quick ? 1 : 3;
        var results = Sizes.ToDictionary(s => s, _ => new List<Round>());
        for (int r = 0; r < rounds; r++)
            foreach (var size in Sizes)
                if (RunChild(ctx, size, false) is Round round) results[size].Add(round);
        foreach (var size in Sizes)
        {
            var list = results[size];
            string label = size.Replace('x', '×');
            if (list.Count == 0)
            {
                ctx.Skip(Name, $"{label} frame time, game / bare", "≤ 1.25×", "no round gave figures");
                continue;
            }
            var ratios = list.Select(x => x.bareFps / x.gameFps).OrderBy(x => x).ToList();
            double median = ratios[ratios.Count / 2];
            var last = list[^1];
            ctx.Add(new BenchRow(Name, $"{label} game, fps (cap off), median", Fmt.F(Median(list.Select(x => x.gameFps))), "", null,
                $"{last.renderer}; low quality{SceneNote(size)}; rounds: {string.Join(", ", list.Select(x => Fmt.F(x.gameFps)))}; last frame {last.draws} draws, {last.triangles} triangles; logic included"));
            ctx.Add(new BenchRow(Name, $"{label} bare Raylib-cs scene, fps, median", Fmt.F(Median(list.Select(x => x.bareFps))), "", null,
                $"the {last.meshes} meshes the game's last frame drew, at its levels of detail; rounds: {string.Join(", ", list.Select(x => Fmt.F(x.bareFps)))}"));
            ctx.Add(new BenchRow(Name, $"{label} frame time, game / bare, median", Fmt.F(median, "0.00") + "×", "≤ 1.25×", median <= 1.25,
                $"{list.Count} rounds, game and bare scene taking turns; range {Fmt.F(ratios[0], "0.00")}–{Fmt.F(ratios[^1], "0.00")}×"));
        }
        // What the passes the bare scene lacks cost: the game again with each left out (one round each, 540 × 960).
        foreach (var without in new[] { "outlines", "sky", "ui", "smoothing", "outlines,sky,ui" })
        {
            if (RunChild(ctx, Sizes[0], false, without) is not Round r) continue;
            ctx.Add(new BenchRow(Name, $"540×960 game / bare without {without.Replace(",", ", ")}", Fmt.F(r.bareFps / r.gameFps, "0.00") + "×", "", null,
                $"ablation, one round: game {Fmt.F(r.gameFps)} fps ({r.draws} draws, {r.triangles} triangles), bare {Fmt.F(r.bareFps)} fps"));
        }
        if (RunChild(ctx, Sizes[0], true) is Round high)
        {
            bool software = GlInfo.IsSoftware(high.renderer);
            ctx.Add(new BenchRow(Name, "540×960 game at high quality, fps (cap off)", Fmt.F(high.gameFps), "≥ 60", high.gameFps >= 60,
                $"{high.renderer}; light per pixel, full detail and outlines; " +
                (software ? "on a software renderer its edges are smoothed by the pass (4× multisampling on a graphics card)" : "4× multisampling") + "; logic included"));
        }
        else ctx.Skip(Name, "540×960 game at high quality, fps (cap off)", "≥ 60", "the child run gave no figures");
        // What high quality's cost is made of: multisampling as a graphics card gets it, and the light per pixel.
        foreach (var (without, label) in new[] { ("smoothing-for-multisampling", "with 4× multisampling"), ("pixel-light", "lit per vertex") })
            if (RunChild(ctx, Sizes[0], true, without) is Round h)
                ctx.Add(new BenchRow(Name, $"540×960 game at high quality {label}, fps", Fmt.F(h.gameFps), "", null,
                    $"ablation, one round ({h.draws} draws, {h.triangles} triangles)"));
    }

    /// <summary>Above the low quality's pixel budget the game draws its 3D scene smaller and stretches it; the bare
    /// scene is drawn at the window's size, so the row says so.</summary>
    private static string SceneNote(string size)
    {
        var p = size.Split('x');
        int w = int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), h = int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture);
        var (sw, sh) = EdgeSmoother.SceneSize(w, h, RenderSettings.SoftwarePixelBudget);
        return sw == w && sh == h ? "" : $" (its 3D scene drawn at {sw}×{sh} and stretched; the bare scene at {w}×{h})";
    }

    private static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToList();
        return v[v.Count / 2];
    }

    private static Round? RunChild(BenchContext ctx, string size, bool high, string? without = null)
    {
        var self = Path.Combine(AppContext.BaseDirectory, "CakeDuel.Bench.dll");
        var env = new Dictionary<string, string?> { [SizeVariable] = size, [QualityVariable] = high ? "high" : "low", ["CAKEDUEL_DRAW_WITHOUT"] = without };
        string args = $"\"{self}\" --only draw{(ctx.quick ? " --quick" : "")}";
        var r = GameProcess.Run(ctx, "dotnet", args, env, timeoutMs: 900_000);
        if (r.crashed)
        {
            Console.WriteLine($"  the {size} run crashed (exit code {r.exitCode}); trying once more");
            r = GameProcess.Run(ctx, "dotnet", args, env, timeoutMs: 900_000);
        }
        foreach (var line in r.stdout.Split('\n'))
        {
            if (!line.StartsWith(FigureMark, StringComparison.Ordinal)) continue;
            var f = line[FigureMark.Length..].TrimEnd('\r').Split('\t');
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            var round = new Round(double.Parse(f[0], inv), double.Parse(f[1], inv), int.Parse(f[2], inv), int.Parse(f[3], inv), int.Parse(f[4], inv), f[5]);
            Console.WriteLine($"  {size}{(high ? " high" : "")}{(without != null ? " without " + without : "")}: game {Fmt.F(round.gameFps)} fps, bare {Fmt.F(round.bareFps)} fps");
            return round;
        }
        Console.WriteLine($"  the {size} child run gave no figures (exit code {r.exitCode}): {GameProcess.FirstLine(r.stderr)}");
        return null;
    }

    /// <summary>One round in this process: the game, then (at low quality) the bare scene of what it drew last.</summary>
    private static void ChildRun(BenchContext ctx, string size, bool high, int frames)
    {
        // The game's window closes before the bare scene's opens: a connection of our own keeps a display server
        // that has no other client from resetting in between (see XDisplayConnection).
        using var hold = XDisplayConnection.Open(out _);
        var parts = size.Split('x');
        int w = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), h = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        var game = GameRun(ctx, w, h, frames, high, out var items, out var view, out var proj, out var renderer, out var stats);
        if (game == null) return;
        double bare = high ? 0 : BareRun(w, h, frames, items, view, proj);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        Console.WriteLine(FigureMark + string.Join("\t", game.Value.ToString("0.00", inv), bare.ToString("0.00", inv), items.Count.ToString(inv),
            stats.drawCalls.ToString(inv), stats.triangles.ToString(inv), renderer));
    }

    private readonly record struct Item(MeshData mesh, Matrix4x4 model);

    /// <summary>Runs the game's window on the main scene with the bot; returns its fps after the first frame, and the
    /// meshes its last frame drew with the camera's matrices.</summary>
    private static double? GameRun(BenchContext ctx, int w, int h, int frames, bool high, out List<Item> items, out Matrix4x4 view, out Matrix4x4 proj,
        out string renderer, out WindowStats stats)
    {
        items = new List<Item>();
        view = proj = Matrix4x4.Identity;
        renderer = "";
        stats = default;
        // As the game starts: the screens' bitmaps painted on the thread pool while the window opens, not on the
        // frame that first shows each one.
        CakeDuel.Game.Screens.GuiArt.PaintAll();
        var world = new World(new SeededRandomSource(1));
        using var window = new GameWindow(new WindowOptions
        {
            width = w, height = h, minWidth = 100, minHeight = 100, uncapped = true, fixedDt = 1f / 60f, frames = frames,
            quality = high ? RenderQuality.High : RenderQuality.Low,
        });
        if (!window.Open(out var why)) { Console.WriteLine("  " + why); return null; }
        renderer = window.rendererName;
        window.Attach(world);
        if (!MainScene.Build(world, new MainSceneOptions { levelIndex = 0, autoplay = true, assetsDir = ctx.assetsDir })) return null;
        if (world.FindComponent<AutoPlayer>(includeInactive: true) == null) GameEngine.instance(world)?.gameObject.AddComponent<AutoPlayer>();
        stats = window.Run(world, null, Stopwatch.StartNew());
        var cam = world.MainCamera;
        if (cam != null)
        {
            view = cam.GetViewMatrix();
            proj = cam.GetProjectionMatrix((float)w / h);
        }
        var drawn = new List<(MeshData mesh, Matrix4x4 model)>();
        window.CopyDrawn(drawn);
        foreach (var (mesh, model) in drawn) items.Add(new Item(mesh, model));
        return stats.seconds > 0 ? (stats.frames - 1) / stats.seconds : 0;
    }

    private static unsafe Mesh Upload(MeshData d)
    {
        var m = new Mesh { VertexCount = d.positions.Length, TriangleCount = d.indices.Length / 3 };
        m.AllocVertices(); m.AllocNormals(); m.AllocColors(); m.AllocIndices();
        for (int i = 0; i < d.positions.Length; i++)
        {
            var p = d.positions[i]; var n = d.normals[i]; uint c = d.colors[i];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
            m.Colors[i * 4] = (byte)(c >> 24); m.Colors[i * 4 + 1] = (byte)(c >> 16); m.Colors[i * 4 + 2] = (byte)(c >> 8); m.Colors[i * 4 + 3] = (byte)c;
        }
        for (int i = 0; i < d.indices.Length; i++) m.Indices[i] = d.indices[i];
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>Draws the meshes with Raylib's default material for <paramref name="frames"/> frames, cap off; returns fps.</summary>
    private static double BareRun(int w, int h, int frames, List<Item> items, Matrix4x4 view, Matrix4x4 proj)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib_cs.Raylib.SetConfigFlags(0);
        Raylib_cs.Raylib.InitWindow(w, h, "CakeDuel bare scene");
        if (!Raylib_cs.Raylib.IsWindowReady()) { Console.WriteLine("  the bare scene's window did not open"); return 0; }
        Raylib_cs.Raylib.SetTargetFPS(0);
        var material = Raylib_cs.Raylib.LoadMaterialDefault();
        var uploaded = new Dictionary<MeshData, Mesh>();
        var draw = new List<(Mesh mesh, Matrix4x4 model)>();
        foreach (var it in items)
        {
            if (!uploaded.TryGetValue(it.mesh, out var m)) uploaded[it.mesh] = m = Upload(it.mesh);
            draw.Add((m, Matrix4x4.Transpose(it.model)));
        }
        var sw = new Stopwatch();
        int drawn = 0;
        for (int f = 0; f < frames && !Raylib_cs.Raylib.WindowShouldClose(); f++, drawn++)
        {
            if (f == 1) sw.Start();
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(150, 200, 255, 255));
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            for (int i = 0; i < draw.Count; i++) Raylib_cs.Raylib.DrawMesh(draw[i].mesh, material, draw[i].model);
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Raylib.EndDrawing();
        }
        sw.Stop();
        if (drawn < frames) Console.WriteLine($"  the bare scene's window closed after {drawn} frames");
        foreach (var m in uploaded.Values) Raylib_cs.Raylib.UnloadMesh(m);
        Raylib_cs.Raylib.CloseWindow();
        return sw.Elapsed.TotalSeconds > 0 && drawn > 1 ? (drawn - 1) / sw.Elapsed.TotalSeconds : 0;
    }
}
