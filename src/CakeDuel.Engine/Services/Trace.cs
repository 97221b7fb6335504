using System.Text.Json;

namespace CakeDuel.Engine;

/// <summary>
/// The JSON-lines trace of a run: one object per event with "frame", "t" (real time), "gt" (game time) and "ev",
/// then the event's own fields. Disabled (and free) unless a stream is attached.
/// Usage: <c>var w = trace.Begin("gui"); if (w != null) { w.WriteString("call", "showWin"); trace.End(); }</c>
/// </summary>
public sealed class Trace : IDisposable
{
    private readonly World _world;
    private Stream? _stream;
    private Utf8JsonWriter? _writer;
    private bool _open;
    private static readonly byte[] NewLine = { (byte)'\n' };

    internal Trace(World world) { _world = world; }

    public bool enabled => _writer != null;

    /// <summary>Why the trace stopped before the end of the run (its stream could not be written, a full disk), or
    /// null. The events up to that one stay in the stream; tracing is off from then on.</summary>
    public string? failure { get; private set; }

    /// <summary>Writes the trace to a stream (owned by the trace from now on).</summary>
    public void Attach(Stream stream)
    {
        Dispose();
        _stream = stream;
        _writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false, SkipValidation = false });
    }

    /// <summary>Starts an event; returns null when tracing is off. Write the fields, then call <see cref="End"/>.</summary>
    public Utf8JsonWriter? Begin(string ev)
    {
        if (_writer == null) return null;
        if (_open) End();
        _open = true;
        var w = _writer;
        w.WriteStartObject();
        w.WriteNumber("frame", _world.Time.frameCount);
        w.WriteNumber("t", Math.Round(_world.Time.unscaledTimeAsDouble, 4));
        w.WriteNumber("gt", Math.Round(_world.Time.timeAsDouble, 4));
        w.WriteString("ev", ev);
        return w;
    }

    public void End()
    {
        if (_writer == null || !_open) return;
        _open = false;
        try
        {
            _writer.WriteEndObject();
            _writer.Flush();
            _writer.Reset();
            _stream!.Write(NewLine, 0, 1);
        }
        catch (IOException e) { Fail(e); }
    }

    private void Fail(IOException e)
    {
        failure ??= e.Message;
        _open = false;
        var stream = _stream;
        _writer = null;
        _stream = null;
        // Closing flushes what is buffered, which fails the same way.
        try { stream?.Dispose(); } catch (IOException) { }
    }

    /// <summary>Writes a whole event with string fields (convenience for rare events).</summary>
    public void Write(string ev, string k1, string v1)
    {
        var w = Begin(ev);
        if (w == null) return;
        w.WriteString(k1, v1);
        End();
    }

    /// <summary>Writes a whole event with two string fields.</summary>
    public void Write(string ev, string k1, string v1, string k2, string v2)
    {
        var w = Begin(ev);
        if (w == null) return;
        w.WriteString(k1, v1);
        w.WriteString(k2, v2);
        End();
    }

    public void Flush()
    {
        try { _stream?.Flush(); }
        catch (IOException e) { Fail(e); }
    }

    public void Dispose()
    {
        if (_open) End();
        try
        {
            _writer?.Dispose();
            _writer = null;
            _stream?.Flush();
            _stream?.Dispose();
            _stream = null;
        }
        catch (IOException e) { Fail(e); }
    }
}
