using CakeDuel.Engine;

namespace CakeDuel;

/// <summary>Runs a world without a window at a fixed frame time, fed by an optional script.</summary>
public static class HeadlessRunner
{
    /// <summary>Frames run when neither a frame count nor a script bounds the run.</summary>
    public const int DefaultFrames = 600;

    /// <summary>Runs <paramref name="frames"/> frames, or without a count until the script is done plus one second
    /// (<see cref="DefaultFrames"/> with no script). Returns the number of frames run.</summary>
    public static int Run(World world, float frameTime, int? frames, ScriptPlayer? script, Action<float>? capture = null)
    {
        var runner = new FixedStepRunner(world, frameTime);
        if (capture != null) runner.BeforeFrame = t => { script?.BeforeFrame(t); capture(frameTime); };
        else if (script != null) runner.BeforeFrame = script.BeforeFrame;
        if (frames is int n)
        {
            runner.Step(n);
            return n;
        }
        if (script == null)
        {
            runner.Step(DefaultFrames);
            return DefaultFrames;
        }
        int run = 0;
        while (!script.finished) { runner.Step(); run++; }
        int tail = (int)Math.Ceiling(1.0 / frameTime);
        runner.Step(tail);
        return run + tail;
    }
}
