using System.Numerics;
using System.Text.Json;
using CakeDuel.Engine;

namespace CakeDuel;

public enum ScriptEventType { Tap, Down, Move, Up, Key, KeyDown, KeyUp, Click }

/// <summary>One scripted input event at a real time, with a screen point as fractions from the top-left.</summary>
public readonly record struct ScriptEvent(double t, ScriptEventType type, float? x, float? y, Key key, string? button);

/// <summary>A script file that cannot be played; the message is one line naming the file and the event.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string message) : base(message) { }
}

/// <summary>Reads scripts: <c>{"events": [{"t": 1.6, "type": "tap"}, {"t": 2.0, "type": "down", "x": 0.5, "y": 0.6}, ...]}</c>.</summary>
public static class ScriptReader
{
    public static IReadOnlyList<ScriptEvent> Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"{path}: cannot be read ({e.Message})");
        }
        return Parse(text, path);
    }

    public static IReadOnlyList<ScriptEvent> Parse(string json, string file)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new ScriptException($"{file}: not valid JSON ({e.Message})"); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("events", out var events)
                || events.ValueKind != JsonValueKind.Array)
                throw new ScriptException($"{file}: needs an object with an \"events\" array");
            var list = new List<ScriptEvent>();
            int index = 0;
            double last = 0;
            foreach (var e in events.EnumerateArray())
            {
                var ev = ParseEvent(e, file, index);
                if (ev.t < last) throw Bad(file, index, $"t {ev.t} is earlier than the event before it");
                last = ev.t;
                list.Add(ev);
                index++;
            }
            return list;
        }
    }

    private static ScriptEvent ParseEvent(JsonElement e, string file, int index)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Bad(file, index, "is not an object");
        if (!e.TryGetProperty("t", out var tEl) || tEl.ValueKind != JsonValueKind.Number || !tEl.TryGetDouble(out double t)
            || !double.IsFinite(t) || t < 0)
            throw Bad(file, index, "needs \"t\", seconds of 0 or more");
        if (!e.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
            throw Bad(file, index, "needs a \"type\" (tap, down, move, up, key, keydown, keyup or click)");
        string type = typeEl.GetString()!;
        float? x = Fraction(e, "x", file, index), y = Fraction(e, "y", file, index);
        if ((x == null) != (y == null)) throw Bad(file, index, "needs both \"x\" and \"y\" or neither");
        switch (type)
        {
            case "tap": return new ScriptEvent(t, ScriptEventType.Tap, x, y, Key.None, null);
            case "up": return new ScriptEvent(t, ScriptEventType.Up, x, y, Key.None, null);
            case "down":
            case "move":
                if (x == null) throw Bad(file, index, $"\"{type}\" needs \"x\" and \"y\"");
                return new ScriptEvent(t, type == "down" ? ScriptEventType.Down : ScriptEventType.Move, x, y, Key.None, null);
            case "key":
            case "keydown":
            case "keyup":
            {
                if (!e.TryGetProperty("key", out var k) || k.ValueKind != JsonValueKind.String
                    || !Enum.TryParse(k.GetString(), true, out Key key) || key == Key.None || int.TryParse(k.GetString(), out _))
                    throw Bad(file, index, $"\"{type}\" needs a known key name (for example \"Space\" or \"S\")");
                var kt = type == "key" ? ScriptEventType.Key : type == "keydown" ? ScriptEventType.KeyDown : ScriptEventType.KeyUp;
                return new ScriptEvent(t, kt, null, null, key, null);
            }
            case "click":
            {
                if (!e.TryGetProperty("button", out var b) || b.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(b.GetString()))
                    throw Bad(file, index, "\"click\" needs the \"button\" name");
                return new ScriptEvent(t, ScriptEventType.Click, null, null, Key.None, b.GetString());
            }
            default:
                throw Bad(file, index, $"unknown type \"{type}\"");
        }
    }

    private static float? Fraction(JsonElement e, string name, string file, int index)
    {
        if (!e.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !(d >= 0 && d <= 1))
            throw Bad(file, index, $"\"{name}\" must be a fraction of the screen from 0 to 1");
        return (float)d;
    }

    private static ScriptException Bad(string file, int index, string what) => new($"{file}: event {index}: {what}");
}

/// <summary>
/// Feeds scripted events to a world's input before each frame. Every event whose time the coming frame reaches is
/// applied; the pointer changes between up and down at most once a frame, so a tap is a press in one frame and a
/// release in the next, and a later event waits for the frame after.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly IReadOnlyList<ScriptEvent> _events;
    private readonly World _world;
    private int _next;
    private bool _held;
    private bool _releaseNext;
    private Vector2 _pos = new(0.5f, 0.5f);
    private ulong _keysHeld, _keysFed;

    public ScriptPlayer(World world, IReadOnlyList<ScriptEvent> events)
    {
        _world = world;
        _events = events;
    }

    /// <summary>All events have been applied.</summary>
    public bool finished => _next >= _events.Count && !_releaseNext;

    /// <summary>Raised when a click event presses a button (recordings note it, since it bypasses the pointer).</summary>
    public Action<string>? Clicked;

    /// <summary>Call before each frame with the real time (seconds since start) the frame will reach.</summary>
    public void BeforeFrame(double time)
    {
        bool changed = false;
        if (_releaseNext) { _held = false; _releaseNext = false; changed = true; }
        while (_next < _events.Count && _events[_next].t <= time + 1e-9)
        {
            var e = _events[_next];
            bool pointer = e.type is ScriptEventType.Tap or ScriptEventType.Down or ScriptEventType.Up;
            if (pointer && changed) break; // one press or release a frame
            _next++;
            if (e.x is float x && e.y is float y) _pos = new Vector2(x, y);
            switch (e.type)
            {
                case ScriptEventType.Tap: _held = true; _releaseNext = true; changed = true; break;
                case ScriptEventType.Down: if (!_held) { _held = true; changed = true; } break;
                case ScriptEventType.Up: if (_held) { _held = false; changed = true; } break;
                case ScriptEventType.Move: break;
                case ScriptEventType.Key: _world.Input.PressKey(e.key); break;
                case ScriptEventType.KeyDown:
                    _world.Input.PressKey(e.key);
                    _keysHeld |= 1UL << (int)e.key;
                    break;
                case ScriptEventType.KeyUp: _keysHeld &= ~(1UL << (int)e.key); break;
                case ScriptEventType.Click:
                    var b = _world.UI.FindButton(e.button!);
                    if (b != null) { b.Click(); Clicked?.Invoke(e.button!); }
                    else _world.Log.LogError($"Script: no button named \"{e.button}\" to click");
                    break;
            }
            if (_releaseNext) break;
        }
        var s = _world.Screen;
        _world.Input.SetPointer(_held, new Vector2(_pos.X * s.width, _pos.Y * s.height));
        // Held keys of the script, and the ones it let go of since the last frame.
        ulong touched = _keysHeld | _keysFed;
        for (int k = 1; touched >> k != 0; k++)
            if ((touched & (1UL << k)) != 0) _world.Input.SetKeyHeld((Key)k, (_keysHeld & (1UL << k)) != 0);
        _keysFed = _keysHeld;
    }
}
