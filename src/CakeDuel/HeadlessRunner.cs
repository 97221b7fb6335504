using CakeDuel.Engine;

namespace CakeDuel;

/// <summary>Runs a world without a window at a fixed frame time, fed by an optional script.</summary>
public static class HeadlessRunner
{
    /// <summary>Frames run when neither a frame count nor a script bounds the run.</summary>
    public const int DefaultFrames = 600;

    /// <summary>Runs <paramref name="frames"/> frames, or without a count until the script is done plus one second
    /// (<see cref="DefaultFrames"/> with no script); a run that is asked to stop (<paramref name="stop"/>) ends
    /// after the frame it is in. Returns the number of frames run.</summary>
    public static int Run(World world, float frameTime, int? frames, ScriptPlayer? script, Action<float>? capture = null, Func<bool>? stop = null)
    {
        var runner = new FixedStepRunner(world, frameTime);
        if (capture != null) runner.BeforeFrame = t => { script?.BeforeFrame(t); capture(frameTime); };
        else if (script != null) runner.BeforeFrame = script.BeforeFrame;
        int run = 0;
        bool Stopped() => stop != null && stop();
        if (frames != null || script == null)
        {
            int n = frames ?? DefaultFrames;
            while (run < n && !Stopped()) { runner.Step(); run++; }
            return run;
        }
        while (!script.finished && !Stopped()) { runner.Step(); run++; }
        int tail = (int)Math.Ceiling(1.0 / frameTime);
        for (int i = 0; i < tail && !Stopped(); i++) { runner.Step(); run++; }
        return run;
    }
}
