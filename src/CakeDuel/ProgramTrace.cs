using CakeDuel.Engine;

namespace CakeDuel;

/// <summary>The trace events the program itself writes: preference writes and the end of the run.</summary>
public static class ProgramTrace
{
    /// <summary>Writes a "pref" event for every preference write from now on.</summary>
    public static void WatchPreferences(World world, IPreferences prefs)
    {
        prefs.Changed += (key, value) =>
        {
            var w = world.Trace.Begin("pref");
            if (w == null) return;
            w.WriteString("key", key);
            w.WriteNumber("value", value);
            world.Trace.End();
        };
    }

    public static void WriteEnd(World world)
    {
        var w = world.Trace.Begin("end");
        if (w == null) return;
        w.WriteNumber("frames", world.Time.frameCount);
        world.Trace.End();
    }
}
