using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Flow;
using CakeDuel.Game.Levels;
using CakeDuel.Raylib;

namespace CakeDuel.Bench;

/// <summary>The heaviest generated level at 1080 × 1920, low quality, cap off, played by the bot in the game's window
/// from its start to its win screen (see <see cref="MomentRun"/>).
/// Which level is heaviest is decided by what it draws, without a window and the same on every run: each generated
/// level is played headless at the fixed step with the window's size, and after every frame the meshes in the
/// camera's view are counted at the level of detail low quality draws them with (the renderer's own view test and
/// choice of detail, done here on the scene). The level with the most triangles in view per frame, on average over
/// its run, is the heaviest (ties: the most meshes, then the lower index). Triangles and meshes in view are what a
/// layout changes from one level to the next (its scenery, its line of opponents and where the camera looks); the
/// sky, the outline hulls, the particles and the screens are of the same kind in every level, and the pixels to fill
/// are the window's.</summary>
public sealed class HeaviestLevelEntry : IBenchEntry
{
    public string Name => "heaviest";
    public int Order => 46;

    private const int Width = 1080, Height = 1920;
    private const float Dt = 1f / 60f;
    private const int MaxFrames = 60 * 120;

    /// <summary>What a level draws, per frame on average over its headless run.</summary>
    public readonly record struct Load(int level, double triangles, double meshes, int frames, int scenery);

    public void Run(BenchContext ctx)
    {
        var child = Environment.GetEnvironmentVariable(MomentRun.Variable);
        if (child != null) { MomentRun.Child(ctx, child); return; }

        int step = ctx.quick ? 7 : 1;
        var loads = new List<Load>();
        for (int level = LevelList.HandMadeCount; level < LevelList.Count; level += step)
        {
            if (Measure(ctx, level) is not Load load)
            {
                ctx.Skip(Name, "heaviest generated level", "", "the main scene could not be built");
                return;
            }
            loads.Add(load);
        }
        var ranked = Rank(loads);
        var h = ranked[0];
        Console.WriteLine("  most triangles in view per frame: " + string.Join(", ", ranked.Take(5).Select(Describe)));
        ctx.Add(new BenchRow(Name, "heaviest generated level", $"level index {h.level}", "", null,
            $"of {loads.Count} generated levels{(ctx.quick ? " (every 7th)" : "")}, played headless at {Width}×{Height}: " +
            $"{Fmt.F(h.triangles, "0")} triangles in {Fmt.F(h.meshes, "0")} meshes in view per frame (mean over {h.frames} frames; low quality's detail), " +
            $"{h.scenery} scenery props; next: {string.Join(", ", ranked.Skip(1).Take(2).Select(Describe))}; lightest: {Describe(ranked[^1])}"));

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            ctx.Skip(Name, $"{Width}×{Height} fps over the heaviest level, 5th percentile", "≥ 60", "needs a display: run under Xvfb with DISPLAY set");
            return;
        }
        var f = MomentRun.Measure(ctx, Name, Width, Height, h.level);
        if (f == null)
        {
            ctx.Skip(Name, $"{Width}×{Height} fps over the heaviest level, 5th percentile", "≥ 60", "the child run gave no figures");
            return;
        }
        var (worstHit, hits) = f.WorstHit();
        MomentRun.Row(ctx, Name, $"{Width}×{Height} fps over the heaviest level, 5th percentile", f.Of(MomentRun.Moment.None), true,
            $"level index {h.level}, {f.renderer}, {f.quality} quality, {(f.won ? "start to win screen" : "NOT won")}, the first {MomentRun.WarmFrames} frames left out; " +
            $"scene meshes the window drew per frame: {Fmt.F(f.MeanTriangles(), "0")} triangles, {Fmt.F(f.MeanMeshes(), "0")} meshes (mean)");
        MomentRun.Row(ctx, Name, $"{Width}×{Height} fps after a hit in the heaviest level, 5th percentile", f.Of(MomentRun.Moment.Hit), true,
            $"slowest hit {Fmt.F(worstHit)} fps over its half second; {hits} hits");
        MomentRun.Row(ctx, Name, $"{Width}×{Height} fps in the heaviest level's finishing swipe, 5th percentile", f.Of(MomentRun.Moment.Swipe), true, "");
        MomentRun.Row(ctx, Name, $"{Width}×{Height} fps on the heaviest level's win screen, 5th percentile", f.Of(MomentRun.Moment.Win), true, "");
    }

    private static string Describe(Load l) => $"{l.level} ({Fmt.F(l.triangles, "0")} triangles, {Fmt.F(l.meshes, "0")} meshes)";

    /// <summary>Heaviest first: most triangles in view, then most meshes, then the lower level index.</summary>
    public static List<Load> Rank(IEnumerable<Load> loads) =>
        loads.OrderByDescending(l => l.triangles).ThenByDescending(l => l.meshes).ThenBy(l => l.level).ToList();

    /// <summary>Plays a level headless to its result screen, counting what is in view after every frame.</summary>
    private static Load? Measure(BenchContext ctx, int level)
    {
        var world = new World(new SeededRandomSource(1));
        world.Screen.width = Width;
        world.Screen.height = Height;
        if (!MainScene.Build(world, new MainSceneOptions { levelIndex = level, autoplay = true, assetsDir = ctx.assetsDir })) return null;
        var ge = GameEngine.instance(world);
        if (ge == null) return null;
        if (world.FindComponent<AutoPlayer>(includeInactive: true) == null) ge.gameObject.AddComponent<AutoPlayer>();
        var gui = ge.guiController;
        var settings = RenderSettings.For(RenderQuality.Low);
        var view = new ViewCount(settings, EdgeSmoother.SceneSize(Width, Height, settings.scenePixelBudget).h);
        long tris = 0, meshes = 0;
        int frames = 0;
        world.Frame(Dt);
        while (frames < MaxFrames && !gui.winScreen.visible && !gui.endScreen.visible)
        {
            world.Frame(Dt);
            var (m, t) = view.Count(world, (float)Width / Height);
            tris += t;
            meshes += m;
            frames++;
        }
        // The layout the scene was built from, as the generator makes it.
        int scenery = LevelGenerator.Generate(level).scenery.Count;
        return new Load(level, frames == 0 ? 0 : (double)tris / frames, frames == 0 ? 0 : (double)meshes / frames, frames, scenery);
    }

    /// <summary>The meshes in the camera's view and their triangles, each at the level of detail the renderer would
    /// draw it with: the same bounding-sphere test against the view's six planes and the same distances.</summary>
    private sealed class ViewCount
    {
        private readonly Vector4[] _planes = new Vector4[6];
        private readonly RenderSettings _settings;
        private readonly int _sceneHeight;
        private Vector3 _cam;
        private float _tanHalfFov;
        private int _meshes, _triangles;

        /// <param name="sceneHeight">How many pixels high the window draws the scene.</param>
        public ViewCount(RenderSettings settings, int sceneHeight) { _settings = settings; _sceneHeight = sceneHeight; }

        public (int meshes, int triangles) Count(World world, float aspect)
        {
            _meshes = _triangles = 0;
            var cam = world.MainCamera;
            if (cam == null || !cam.isActiveAndEnabled) return (0, 0);
            _cam = cam.transform.position;
            _tanHalfFov = MathF.Tan(cam.fieldOfView * MathEx.Deg2Rad * 0.5f);
            ViewTest.ExtractPlanes(cam.GetViewMatrix() * cam.GetProjectionMatrix(aspect), _planes);
            var roots = world.Roots;
            for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
            return (_meshes, _triangles);
        }

        private void Visit(GameObject go)
        {
            if (!go.activeInHierarchy || go.destroyed) return;
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is MeshRenderer { enabled: true } mr) Add(mr);
            var t = go.transform;
            for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i).gameObject);
        }

        private void Add(MeshRenderer mr)
        {
            var mesh = mr.mesh;
            if (mesh == null || mesh.indices.Length == 0 || mr.color.a <= 0.002f) return;
            var model = mr.transform.localToWorldMatrix;
            var (center, radius, scale) = ViewTest.Bounds(mesh, model);
            if (ViewTest.Vanished(scale) || !ViewTest.Visible(_planes, center, radius)) return;
            float distance = Vector3.Distance(center, _cam);
            var use = ViewTest.Detail(mr, mesh, distance, radius, ViewTest.PixelRadius(radius, distance, _tanHalfFov, _sceneHeight), _settings);
            _meshes++;
            _triangles += use.indices.Length / 3;
        }
    }
}
