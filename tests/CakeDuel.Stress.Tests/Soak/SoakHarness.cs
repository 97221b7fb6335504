using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Cake;
using CakeDuel.Game.Flow;
using CakeDuel.Game.Levels;
using CakeDuel.Game.Screens;
using CakeDuel.Game.UI;

namespace CakeDuel.Stress.Tests.Soak;

/// <summary>Keeps error lines and only counts plain ones, so that a long soak does not grow the log.</summary>
public sealed class ErrorSink : ILogSink
{
    public readonly List<string> Errors = new();
    public long plainLines;
    public void Write(LogLevel level, string text)
    {
        // The attribution services report their missing build settings once at start-up; a test machine has none.
        if (level == LogLevel.Error && !text.StartsWith("Attribution service ", StringComparison.Ordinal)) Errors.Add(text); else plainLines++;
    }
}

/// <summary>
/// Plays the main scene headless at a fixed step with seeded random input: taps, drags and button presses.
/// A level run ends when its win screen ("NEXT") or fail screen ("RETRY") is up; the harness then presses that
/// button (sometimes after a visit to the ranking), lets the new run settle without input, and samples the
/// scene's live objects, routines and tweens.
/// </summary>
public sealed class SoakHarness
{
    public const float Dt = 1f / 60f;
    private static readonly string[] PlayButtons = { "SoundButton", "MusicButton" };

    private readonly Random _rnd;
    private readonly MainSceneOptions _options;
    private Vector2 _pointer;
    private bool _held;
    // Drag in progress: frames left and the step per frame.
    private int _dragLeft;
    private Vector2 _dragStep;
    private int _tapRelease;
    private bool _rankingSeen;

    public SoakHarness(string assetsDir, int seed, bool autoplay)
    {
        _rnd = new Random(seed);
        world = new World(new SeededRandomSource((ulong)seed));
        world.Screen.width = 540;
        world.Screen.height = 960;
        log = new ErrorSink();
        world.Log.AddSink(log);
        runner = new FixedStepRunner(world, Dt);
        _options = new MainSceneOptions { levelIndex = 0, autoplay = autoplay, assetsDir = assetsDir };
    }

    public World world { get; }
    public FixedStepRunner runner { get; }
    public ErrorSink log { get; }
    public int wins { get; private set; }
    public int losses { get; private set; }
    /// <summary>Keeps one object more after every run, to show that the soak's growth check catches a leak.</summary>
    public bool leakPerRun { get; init; }

    /// <summary>What was up when a run ended: its screens (the canvases shown), the level index, the frames it took,
    /// and the live objects outside the level run, the routines outside it, and all tweens.</summary>
    public sealed record Sample(bool won, string screens, int level, int frames, int objects, int routines, int tweens);

    /// <summary>Builds the main scene; false while the game has no main scene.</summary>
    public bool Build()
    {
        if (!MainScene.Build(world, _options)) return false;
        SeeAllContentOnce(_options.assetsDir);
        if (_options.autoplay)
        {
            var bot = world.FindComponent<AutoPlayer>(includeInactive: true)
                      ?? GameEngine.instance(world)?.gameObject.AddComponent<AutoPlayer>();
            // The harness presses the result buttons itself, after it has sampled the scene.
            if (bot != null) bot.buttonDelay = float.PositiveInfinity;
        }
        return true;
    }

    /// <summary>
    /// The game keeps what it builds for a look the first time it is seen (a prop's meshes in its colours, a body
    /// build's clips, a cake kind's meshes), shared by every later level. With a hundred distinct levels that takes a
    /// whole round of the level list to level off, far more runs than a soak plays. Every level of the list and every
    /// cake kind is built once here, in a world of its own, so that the memory the soak judges is what the runs keep,
    /// not the content they meet for the first time.
    /// </summary>
    private static void SeeAllContentOnce(string assetsDir)
    {
        var list = new LevelList(LevelLoader.LoadFolder(
            Path.Combine(assetsDir, "levels"), LevelCatalogue.Game));
        for (int slot = 0; slot < list.count; slot++)
            new World().Instantiate(LevelTemplates.Level(list.Layout(slot), slot));
        foreach (var kind in CakeKind.all)
            new World().Instantiate(CakeArt.Template(kind.name));
    }

    private GUIController? Gui => GameEngine.instance(world)?.guiController;
    private bool WinUp => Gui?.winScreen.visible == true;
    private bool FailUp => Gui?.endScreen.visible == true;

    /// <summary>Plays one level run to its end screen, samples, and presses on to the next run.</summary>
    public Sample PlayOneRun(int maxFrames = 60 * 240)
    {
        // The last run's end screen may still be on its way out.
        for (int i = 0; i < 600 && (WinUp || FailUp); i++) Idle(1);
        int frames = 0;
        while (!WinUp && !FailUp)
        {
            if (frames++ > maxFrames) throw new InvalidOperationException($"no end screen after {maxFrames} frames");
            RandomInput(allowButtons: true);
            runner.Step();
        }
        bool won = WinUp;
        string end = won ? "NEXT" : "RETRY";
        if (won) wins++; else losses++;

        // Sample on the end screen once the run's short-lived effects (coins, labels) have gone: what is not part
        // of the level run must be the same after every run that ended the same way.
        Idle(240);
        var engine = GameEngine.instance(world);
        var runRoot = engine?.shootEngine is { } se && se.Alive() ? se.gameObject : null;
        // Screens built on first use (the ranking's rows) count from then on: they are part of the kind of ending.
        var sample = new Sample(won, VisibleCanvases() + (_rankingSeen ? "" : " (before the first ranking)"), engine?.currentLevelIndex ?? -1, frames, world.LiveObjectCount - (runRoot == null ? 0 : CountTree(runRoot)),
            RoutinesOutside(runRoot), world.Tweens.Count);

        // A win may bring the unlock screen of what the next levels hold, and then the trophy of a league passed.
        if (Gui?.unlockScreen.visible == true) { Press("GREAT!"); Idle(150); }
        if (Gui?.pucharsScreen.visible == true) { Press("COLLECT"); Idle(90); }
        // A visit to the ranking and back: at the first win (the win screen has the button), then now and then.
        if ((!_rankingSeen || _rnd.NextDouble() < 0.3) && Press("RANKING"))
        {
            _rankingSeen = true;
            Idle(_rnd.Next(60, 150));
            Press("BACK");
            Idle(90);
        }
        // Press on: once, then again only if no new level run has started after a while (the click did not take).
        var before = engine?.shootEngine;
        for (int attempt = 0; ; attempt++)
        {
            if (attempt > 5) throw new InvalidOperationException(
                $"the {end} button does not start a new level run (screens up: {VisibleCanvases()}; the button is {(world.UI.FindButton(end) == null ? "not there" : "there")})");
            Press(end);
            for (int i = 0; i < 240 && engine?.shootEngine == before; i++) Idle(1);
            if (engine?.shootEngine != before) break;
        }
        if (leakPerRun) world.CreateObject("Leaked");
        return sample;
    }

    /// <summary>The scene's root objects with the size of their trees, for a failure message.</summary>
    public string DescribeRoots()
    {
        var parts = new List<string>();
        foreach (var r in world.Roots) parts.Add($"{r.name}:{CountTree(r)}{(r.activeSelf ? "" : "(off)")}");
        return string.Join(", ", parts);
    }

    private string VisibleCanvases()
    {
        var names = new List<string>();
        var found = new List<UICanvas>();
        foreach (var r in world.Roots) r.GetComponentsInChildren(found);
        foreach (var c in found) if (c.visible) names.Add(c.gameObject.name);
        names.Sort(StringComparer.Ordinal);
        return string.Join("+", names);
    }

    private static int CountTree(GameObject go)
    {
        int n = 1;
        for (int i = 0; i < go.transform.childCount; i++) n += CountTree(go.transform.GetChild(i).gameObject);
        return n;
    }

    private readonly List<Routine> _routineScratch = new();

    /// <summary>Running routines whose owner is not below <paramref name="run"/>.</summary>
    private int RoutinesOutside(GameObject? run)
    {
        _routineScratch.Clear();
        world.Routines.GetRunning(_routineScratch);
        int n = 0;
        foreach (var r in _routineScratch) if (run == null || !r.owner.transform.IsChildOf(run.transform)) n++;
        return n;
    }

    /// <summary>The running routines by owner, for a failure message.</summary>
    public string DescribeRoutines()
    {
        var list = new List<Routine>();
        world.Routines.GetRunning(list);
        return string.Join(", ", list.Select(r => $"{r.owner.GetType().Name} on {PathOf(r.owner.transform)}"));
    }

    private static string PathOf(Transform t) => t.parent == null ? t.gameObject.name : PathOf(t.parent) + "/" + t.gameObject.name;

    private bool Press(string name)
    {
        var b = world.UI.FindButton(name);
        if (b == null) return false;
        b.Click();
        return true;
    }

    private void Idle(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Release();
            runner.Step();
        }
    }

    private void Release()
    {
        _dragLeft = 0;
        _tapRelease = 0;
        _held = false;
        world.Input.SetPointer(false, _pointer);
    }

    private Vector2 RandomPoint() => new((float)_rnd.NextDouble() * world.Screen.width, (float)_rnd.NextDouble() * world.Screen.height);

    /// <summary>Feeds the coming frame: continues a tap or drag, or starts one now and then.</summary>
    private void RandomInput(bool allowButtons)
    {
        if (_tapRelease > 0)
        {
            if (--_tapRelease == 0) _held = false;
        }
        else if (_dragLeft > 0)
        {
            _pointer = Vector2.Clamp(_pointer + _dragStep, Vector2.Zero, new Vector2(world.Screen.width, world.Screen.height));
            if (--_dragLeft == 0) _held = false;
        }
        else
        {
            double r = _rnd.NextDouble();
            if (r < 0.03)
            {
                _pointer = RandomPoint();
                _held = true;
                _tapRelease = _rnd.Next(1, 4);
            }
            else if (r < 0.045)
            {
                _pointer = RandomPoint();
                _held = true;
                _dragLeft = _rnd.Next(5, 60);
                _dragStep = new Vector2((float)(_rnd.NextDouble() * 2 - 1) * 25f, (float)(_rnd.NextDouble() * 2 - 1) * 12f);
            }
            else if (allowButtons && r < 0.047)
            {
                Press(PlayButtons[_rnd.Next(PlayButtons.Length)]);
            }
        }
        world.Input.SetPointer(_held, _pointer);
    }
}
