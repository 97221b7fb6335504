using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Content;

namespace CakeDuel.Stress.Tests.Soak;

/// <summary>Keeps error lines and only counts plain ones, so that a long soak does not grow the log.</summary>
public sealed class ErrorSink : ILogSink
{
    public readonly List<string> Errors = new();
    public long plainLines;
    public void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Error) Errors.Add(text); else plainLines++;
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

    public SoakHarness(string assetsDir, int seed, bool autoplay)
    {
        _rnd = new Random(seed);
        world = new World(new SeededRandomSource((ulong)seed));
        world.screen.width = 540;
        world.screen.height = 960;
        log = new ErrorSink();
        world.log.AddSink(log);
        runner = new FixedStepRunner(world, Dt);
        _options = new MainSceneOptions { levelIndex = 0, autoplay = autoplay, assetsDir = assetsDir };
    }

    public World world { get; }
    public FixedStepRunner runner { get; }
    public ErrorSink log { get; }
    public int wins { get; private set; }
    public int losses { get; private set; }

    public sealed record Sample(bool won, int frames, int objects, int routines, int tweens);

    /// <summary>Builds the main scene; false while the game has no main scene.</summary>
    public bool Build() => MainScene.Build(world, _options);

    /// <summary>Plays one level run to its end screen, presses on, lets the next run settle, and samples.</summary>
    public Sample PlayOneRun(int maxFrames = 60 * 240)
    {
        int frames = 0;
        string? end = null;
        while (end == null)
        {
            if (frames++ > maxFrames) throw new InvalidOperationException($"no end screen after {maxFrames} frames");
            RandomInput(allowButtons: true);
            runner.Step();
            if (world.UI.FindButton("NEXT") != null) end = "NEXT";
            else if (world.UI.FindButton("RETRY") != null) end = "RETRY";
        }
        bool won = end == "NEXT";
        if (won) wins++; else losses++;

        // On the end screen: wander a little, sometimes through the ranking and back.
        Idle(_rnd.Next(10, 90));
        if (_rnd.NextDouble() < 0.3 && Press("RANKING"))
        {
            Idle(_rnd.Next(60, 150));
            for (int i = 0; i < 20 && world.UI.FindButton(end) == null; i++) { Press("BACK"); Idle(30); }
        }
        // Press on until the end screen has gone.
        for (int i = 0; world.UI.FindButton(end) != null; i++)
        {
            if (i > 40) throw new InvalidOperationException($"the {end} button does not take");
            Press(end);
            Idle(30);
        }
        Idle(120); // the new run settles without input
        return new Sample(won, frames, world.liveObjectCount, world.Routines.Count, world.Tweens.Count);
    }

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
        world.input.SetPointer(false, _pointer);
    }

    private Vector2 RandomPoint() => new((float)_rnd.NextDouble() * world.screen.width, (float)_rnd.NextDouble() * world.screen.height);

    /// <summary>Feeds the coming frame: continues a tap or drag, or starts one now and then.</summary>
    private void RandomInput(bool allowButtons)
    {
        if (_tapRelease > 0)
        {
            if (--_tapRelease == 0) _held = false;
        }
        else if (_dragLeft > 0)
        {
            _pointer = Vector2.Clamp(_pointer + _dragStep, Vector2.Zero, new Vector2(world.screen.width, world.screen.height));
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
        world.input.SetPointer(_held, _pointer);
    }
}
