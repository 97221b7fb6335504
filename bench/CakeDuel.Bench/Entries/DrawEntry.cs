using System.Diagnostics;
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Flow;
using CakeDuel.Raylib;
using Raylib_cs;

namespace CakeDuel.Bench;

/// <summary>Drawing: frames per second of the game's window with the cap off (the bot playing, logic included),
/// beside a bare scene of the same meshes at the same poses drawn straight through Raylib-cs with its default
/// material, in the same run and at the same window size. Needs a display (for example Xvfb).</summary>
public sealed class DrawEntry : IBenchEntry
{
    public string Name => "draw";
    public int Order => 40;

    public void Run(BenchContext ctx)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            ctx.Skip(Name, "frame time, game / bare scene", "≤ 1.25", "needs a display: run under Xvfb with DISPLAY set");
            return;
        }
        int frames = ctx.quick ? 200 : 900;
        string? only = Environment.GetEnvironmentVariable(SizeVariable);
        if (only == null)
        {
            // Raylib does not open a third window in one process reliably: each size runs in a child process.
            foreach (var size in new[] { "540x960", "1080x1920" }) RunChild(ctx, size);
            return;
        }
        // The game's window closes before the bare scene's opens: a connection of our own keeps a display server
        // that has no other client from resetting in between (see XDisplayConnection).
        using var hold = XDisplayConnection.Open(out _);
        var parts = only.Split('x');
        int w = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), h = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        var game = GameRun(ctx, w, h, frames, out var items, out var view, out var proj, out var renderer);
        if (game == null)
        {
            Emit(ctx, new BenchRow(Name, $"{w}×{h} game, fps (cap off)", "not measured", "", null, "the window or the main scene could not be opened"));
            return;
        }
        double bareFps = BareRun(w, h, frames, items, view, proj);
        double gameFps = game.Value;
        double ratio = bareFps <= 0 ? double.NaN : bareFps / gameFps;
        Emit(ctx, new BenchRow(Name, $"{w}×{h} game, fps (cap off)", Fmt.F(gameFps), "", null, $"{renderer}; {items.Count} meshes in view; logic included"));
        Emit(ctx, new BenchRow(Name, $"{w}×{h} bare Raylib-cs scene, fps", Fmt.F(bareFps), "", null, "same meshes and poses, default material"));
        Emit(ctx, new BenchRow(Name, $"{w}×{h} frame time, game / bare", double.IsNaN(ratio) ? "not measured" : Fmt.F(ratio, "0.00") + "×", "≤ 1.25×",
            double.IsNaN(ratio) ? null : ratio <= 1.25));
    }

    private const string SizeVariable = "CAKEDUEL_BENCH_DRAW_SIZE";
    private const string RowMark = "@row\t";

    /// <summary>In a child run, rows go to standard output for the parent; otherwise into the report.</summary>
    private static void Emit(BenchContext ctx, BenchRow r)
    {
        if (Environment.GetEnvironmentVariable(SizeVariable) != null && Environment.GetEnvironmentVariable("CAKEDUEL_BENCH_CHILD") == "1")
            Console.WriteLine(RowMark + string.Join("\t", r.Figure, r.Value, r.Target, r.Met?.ToString() ?? "", r.Note));
        else ctx.Add(r);
    }

    private void RunChild(BenchContext ctx, string size)
    {
        var self = Path.Combine(AppContext.BaseDirectory, "CakeDuel.Bench.dll");
        var env = new Dictionary<string, string?> { [SizeVariable] = size, ["CAKEDUEL_BENCH_CHILD"] = "1" };
        var r = GameProcess.Run(ctx, "dotnet", $"\"{self}\" --only draw{(ctx.quick ? " --quick" : "")}", env, timeoutMs: 900_000);
        if (r.crashed)
        {
            Console.WriteLine($"  the {size} run crashed (exit code {r.exitCode}); trying once more");
            r = GameProcess.Run(ctx, "dotnet", $"\"{self}\" --only draw{(ctx.quick ? " --quick" : "")}", env, timeoutMs: 900_000);
        }
        int rows = 0;
        foreach (var line in r.stdout.Split('\n'))
        {
            if (!line.StartsWith(RowMark, StringComparison.Ordinal)) continue;
            var f = line[RowMark.Length..].TrimEnd('\r').Split('\t');
            if (f.Length < 5) continue;
            ctx.Add(new BenchRow(Name, f[0], f[1], f[2], f[3] == "" ? null : f[3] == "True", f[4]));
            rows++;
        }
        if (rows == 0) ctx.Skip(Name, size + " drawing", "≤ 1.25×", $"the child run gave no figures (exit code {r.exitCode}): {r.stderr.Split('\n')[0]}");
    }

    private readonly record struct Item(MeshData mesh, Matrix4x4 model);

    /// <summary>Runs the game's window on the main scene with the bot; returns its fps after the first frame, and the
    /// meshes drawn at the end with the camera's matrices.</summary>
    private static double? GameRun(BenchContext ctx, int w, int h, int frames, out List<Item> items, out Matrix4x4 view, out Matrix4x4 proj, out string renderer)
    {
        items = new List<Item>();
        view = proj = Matrix4x4.Identity;
        renderer = "";
        var world = new World(new SeededRandomSource(1));
        using var window = new GameWindow(new WindowOptions { width = w, height = h, minWidth = 100, minHeight = 100, uncapped = true, fixedDt = 1f / 60f, frames = frames });
        if (!window.Open(out var why)) { Console.WriteLine("  " + why); return null; }
        renderer = window.rendererName;
        window.Attach(world);
        if (!MainScene.Build(world, new MainSceneOptions { levelIndex = 0, autoplay = true, assetsDir = ctx.assetsDir })) return null;
        if (world.FindComponent<AutoPlayer>(includeInactive: true) == null) GameEngine.instance(world)?.gameObject.AddComponent<AutoPlayer>();
        var stats = window.Run(world, null, Stopwatch.StartNew());
        var cam = world.MainCamera;
        if (cam != null)
        {
            view = cam.GetViewMatrix();
            proj = cam.GetProjectionMatrix((float)w / h);
        }
        var renderers = new List<MeshRenderer>();
        foreach (var r in world.Roots) r.GetComponentsInChildren(renderers);
        foreach (var mr in renderers)
            if (mr.isActiveAndEnabled && mr.mesh != null) items.Add(new Item(mr.mesh, mr.transform.localToWorldMatrix));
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
