using System.Text.Json;
using CakeDuel.Engine;

namespace CakeDuel;

/// <summary>Reads scripts: <c>{"events": [{"t": 1.6, "type": "tap"}, {"t": 2.0, "type": "down", "x": 0.5, "y": 0.6}, ...]}</c>.</summary>
public static class ScriptReader
{
    /// <summary>Latest event time in seconds (an hour): a script is played to its end, so its last time bounds the run.</summary>
    public const double MaxTime = 3600;

    /// <summary>Most characters a script may hold: far beyond an hour of events at every frame.</summary>
    public const int MaxChars = 16 << 20;

    /// <summary>Reads a script file; a pipe may be given (it is read to its end), anything beyond
    /// <see cref="MaxChars"/> is refused rather than read on.</summary>
    public static IReadOnlyList<ScriptEvent> Load(string path)
    {
        string? text;
        try { text = FileCheck.ReadTextAtMost(path, MaxChars); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"{path}: cannot be read ({e.Message})");
        }
        if (text == null) throw new ScriptException($"{path}: cannot be read (larger than {MaxChars >> 20} MB)");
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
                ScriptEvent ev;
                // A string escape that is half of a surrogate pair is not text: reading it throws.
                try { ev = ParseEvent(e, file, index); }
                catch (InvalidOperationException) { throw Bad(file, index, "holds a string that is not valid text"); }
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
            || !(t >= 0 && t <= MaxTime))
            throw Bad(file, index, $"needs \"t\", seconds from 0 to {MaxTime}");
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
                if (!e.TryGetProperty("key", out var k) || k.ValueKind != JsonValueKind.String || !TryKey(k, out Key key))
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

    /// <summary>One key by its exact name (any case). Not a number, nor a list of names, which the enum parser would
    /// combine into some other key.</summary>
    private static bool TryKey(JsonElement e, out Key key)
    {
        key = Key.None;
        string? name = e.GetString();
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k == Key.None || !string.Equals(k.ToString(), name, StringComparison.OrdinalIgnoreCase)) continue;
            key = k;
            return true;
        }
        return false;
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
