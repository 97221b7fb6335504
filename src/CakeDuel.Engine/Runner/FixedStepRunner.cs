namespace CakeDuel.Engine;

/// <summary>Advances a world by a fixed frame time: for headless runs and tests. Optional hook before each frame
/// (scripts feed input there).</summary>
public sealed class FixedStepRunner
{
    public FixedStepRunner(World world, float frameTime = 1f / 60f)
    {
        if (!(frameTime > 0f)) throw new ArgumentOutOfRangeException(nameof(frameTime), "frame time must be positive");
        this.world = world;
        this.frameTime = frameTime;
    }

    public World world { get; }
    public float frameTime { get; }
    /// <summary>Called before each frame with the real time (seconds since start) the frame will reach.</summary>
    public Action<double>? BeforeFrame;

    /// <summary>Real time run so far.</summary>
    public double elapsed { get; private set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            BeforeFrame?.Invoke(elapsed + frameTime);
            world.Frame(frameTime);
            elapsed += frameTime;
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int n = (int)Math.Ceiling(seconds / frameTime - 1e-4);
        Step(Math.Max(0, n));
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
