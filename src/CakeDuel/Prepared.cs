using System.Diagnostics;

namespace CakeDuel;

/// <summary>A session ready for its first frame: the world with its scene built and the recorder of the run.
/// <see cref="code"/> is 0, or the exit code for content that cannot be loaded.</summary>
public sealed class Prepared : IDisposable
{
    private Prepared(Session session, ReplayWriter? recorder, int code, double builtMs, double warmedMs)
    {
        this.session = session; this.recorder = recorder; this.code = code; this.builtMs = builtMs; this.warmedMs = warmedMs;
    }

    public Session session { get; }
    public ReplayWriter? recorder { get; }
    public int code { get; }
    /// <summary>Milliseconds from the program's start until the scene was built.</summary>
    public double builtMs { get; }
    /// <summary>Milliseconds from the program's start until the first frame's work was made ready.</summary>
    public double warmedMs { get; }

    /// <summary>Makes the session, starts its recorder and builds the scene the options ask for. Throws
    /// <see cref="SessionException"/> for a trace file that cannot be written.</summary>
    public static Prepared Make(RunOptions options, DataFolder folder, int width, int height, Replay? replay, bool windowed, Stopwatch clock)
    {
        var session = Session.Create(options, folder.path, width, height, writable: folder.writable, replayPrefs: replay?.header.prefs);
        ReplayWriter? recorder = null;
        try
        {
            var world = session.world;
            // A window opens meanwhile; what its first frame will make is made beside the real scene.
            Task? warm = null;
            if (windowed)
            {
                var stored = Session.Snapshot(world.Prefs);
                warm = Task.Factory.StartNew(() => Program.WarmContent(stored, options, width, height), TaskCreationOptions.LongRunning);
            }
            recorder = Recording.Start(world, options, folder.writable ? folder.path : null, windowed);
            int code = Program.BuildContent(world, options);
            double builtMs = clock.Elapsed.TotalMilliseconds;
            // A copy that fails costs only its time: the real first frame makes what it needs itself.
            try { warm?.Wait(); }
            catch (AggregateException) { }
            return new Prepared(session, recorder, code, builtMs, clock.Elapsed.TotalMilliseconds);
        }
        catch
        {
            recorder?.Dispose();
            session.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        recorder?.Dispose();
        session.Dispose();
    }
}
