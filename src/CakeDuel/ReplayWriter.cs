using System.Buffers.Text;
using System.Numerics;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using CakeDuel.Engine;

namespace CakeDuel;

/// <summary>
/// Writes a session as it is played: the header first, then one short line per frame with the frame's time step and
/// only what changed (pointer, keys, window size, foreground), appended to an open file and pushed to disk every
/// couple of seconds, so that a session that dies keeps all but its last moments. Frames allocate nothing.
/// <code>
/// {"format": "cakeduel-replay", "version": 1, "build": "…", "seed": 1, "level": -1, "autoplay": false, "showScreen": null,
///  "width": 540, "height": 960, "prefs": {…}, "layouts": {"file.json": "digest", …},
///  "frames": [
///  [0.016666668, "p", 1, 270.5, 480]      time step, then tagged changes: "p" held x y, "k" pressed held (key bit masks),
/// ,[0.016666668]                           "s" width height, "b" 1|0 (in the background), "c" "BUTTON" (a scripted click)
///  …],
///  "end": {"frames": 1234}}
/// </code>
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    public const string Format = "cakeduel-replay";
    public const int Version = 1;
    /// <summary>Real seconds between pushes of the written frames to disk.</summary>
    public const double FlushEvery = 2.0;

    private readonly Stream _stream;
    private readonly byte[] _line = new byte[256];
    private int _frames;
    private double _sinceFlush;
    private bool _closed;
    private ReplayFrame _last;

    public ReplayWriter(Stream stream, ReplayHeader header)
    {
        _stream = stream;
        using (var w = new Utf8JsonWriter(_stream, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteNumber("version", Version);
            w.WriteString("build", header.build);
            w.WriteNumber("seed", header.seed);
            w.WriteNumber("level", header.level);
            w.WriteBoolean("autoplay", header.autoplay);
            if (header.showScreen != null) w.WriteString("showScreen", header.showScreen); else w.WriteNull("showScreen");
            w.WriteNumber("width", header.width);
            w.WriteNumber("height", header.height);
            w.WriteStartObject("prefs");
            foreach (var (k, v) in header.prefs) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("layouts");
            foreach (var (k, v) in header.layouts) w.WriteString(k, v);
            w.WriteEndObject();
            w.WritePropertyName("frames");
            w.WriteStartArray();
            w.Flush();
        }
        // The writer above is left with the array open; frames follow as raw lines.
        _last.width = header.width;
        _last.height = header.height;
        _stream.Flush();
    }

    public int frames => _frames;

    /// <summary>Records the frame the world is about to run, from what the devices fed into it.</summary>
    public void Capture(World world, float dt, string? click = null)
    {
        if (_closed) return;
        try { Write(world, dt, click); }
        catch (IOException e)
        {
            // A full disk or a lost drive ends the recording, never the game.
            _closed = true;
            world.Log.LogError($"The recording of this session stops here: {e.Message}");
        }
    }

    private void Write(World world, float dt, string? click)
    {
        var input = world.Input;
        var s = world.Screen;
        var span = _line.AsSpan();
        int n = 0;
        span[n++] = (byte)'\n';
        if (_frames > 0) span[n++] = (byte)',';
        span[n++] = (byte)'[';
        n += Num(span[n..], dt);
        bool held = input.pointerHeld;
        var pos = input.pointerPosition;
        if (held != _last.held || pos != _last.pointer || _frames == 0)
        {
            n += Tag(span[n..], "p");
            n += Num(span[n..], held ? 1 : 0);
            n += Comma(span[n..]); n += Num(span[n..], pos.X);
            n += Comma(span[n..]); n += Num(span[n..], pos.Y);
            _last.held = held;
            _last.pointer = pos;
        }
        ulong pressed = input.keysPressedMask, keysHeld = input.keysHeldMask;
        if (pressed != 0 || keysHeld != _last.keysHeld)
        {
            n += Tag(span[n..], "k");
            n += Num(span[n..], pressed);
            n += Comma(span[n..]); n += Num(span[n..], keysHeld);
            _last.keysHeld = keysHeld;
        }
        if (s.width != _last.width || s.height != _last.height)
        {
            n += Tag(span[n..], "s");
            n += Num(span[n..], s.width);
            n += Comma(span[n..]); n += Num(span[n..], s.height);
            _last.width = s.width;
            _last.height = s.height;
        }
        if (world.ApplicationPaused != _last.background)
        {
            n += Tag(span[n..], "b");
            n += Num(span[n..], world.ApplicationPaused ? 1 : 0);
            _last.background = world.ApplicationPaused;
        }
        _stream.Write(_line, 0, n);
        if (click != null) WriteClick(click);
        _stream.WriteByte((byte)']');
        _frames++;
        _sinceFlush += dt;
        if (_sinceFlush >= FlushEvery) { _sinceFlush = 0; _stream.Flush(); }
    }

    /// <summary>Adds a scripted button click to the frame being written (rare: it may allocate).</summary>
    private void WriteClick(string name)
    {
        var text = Encoding.UTF8.GetBytes(",\"c\"," + JsonSerializer.Serialize(name));
        _stream.Write(text, 0, text.Length);
    }

    private static int Tag(Span<byte> into, string tag)
    {
        into[0] = (byte)','; into[1] = (byte)'"'; into[2] = (byte)tag[0]; into[3] = (byte)'"'; into[4] = (byte)',';
        return 5;
    }

    private static int Comma(Span<byte> into) { into[0] = (byte)','; return 1; }

    private static int Num(Span<byte> into, float v)
    {
        // Shortest text that reads back as the same float.
        if (!v.TryFormat(into, out int n, default, System.Globalization.CultureInfo.InvariantCulture)) return 0;
        return n;
    }

    private static int Num(Span<byte> into, ulong v) => Utf8Formatter.TryFormat(v, into, out int n) ? n : 0;
    private static int Num(Span<byte> into, int v) => Utf8Formatter.TryFormat(v, into, out int n) ? n : 0;

    /// <summary>Closes the frame list and the file.</summary>
    public void Finish()
    {
        if (_closed) return;
        _closed = true;
        var tail = Encoding.UTF8.GetBytes($"\n],\n\"end\": {{\"frames\": {_frames}}}}}\n");
        _stream.Write(tail, 0, tail.Length);
        _stream.Flush();
    }

    public void Dispose()
    {
        try { Finish(); }
        catch (IOException) { }
        // A full disk leaves the frames since the last push in the stream's buffer, and closing tries them once more.
        try { _stream.Dispose(); }
        catch (IOException) { }
    }
}
