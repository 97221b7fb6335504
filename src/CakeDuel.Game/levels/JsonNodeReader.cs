/*
 * Turns one parsed JSON object into typed, range-checked values for level layouts. A public read
 * joins its key to the path, fetches the element through Get, which records the key, and passes it
 * to a checking method such as FloatValue or StringValue. Nested objects get readers of their own,
 * with a longer path and a separate record of keys. Callers finish their reads first and then call
 * RejectUnknown on each reader. The elements are views into a JsonDocument, which must stay
 * undisposed meanwhile.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using CakeDuel.Engine;

namespace CakeDuel.Game.Levels;

/// <summary>A strict reader over one JSON object: every value is read through a path, every fault throws a
/// <see cref="ContentException"/> naming the file, the path and the fault, and keys that nobody read are faults too.</summary>
internal sealed class JsonNodeReader
{
    /// <summary>Largest magnitude accepted for any number: a layout spans a few dozen units.</summary>
    public const double MaxMagnitude = 10000;

    private readonly string _file;
    private readonly JsonElement _obj;
    /// <summary>
    /// Keys asked for so far, including optional ones the object lacks; RejectUnknown compares the
    /// object's keys with it.
    /// </summary>
    private readonly HashSet<string> _read = new();

    public JsonNodeReader(string file, string path, JsonElement obj)
    {
        // Set before the checks below, because Fault puts the file name into its message.
        _file = file;
        this.path = path;
        if (obj.ValueKind != JsonValueKind.Object) throw Fault(path, $"expected an object, found {Kind(obj)}");
        _obj = obj;
        // TryGetProperty returns the last of several equal keys, so without this pass a repeated
        // field would silently hide the earlier one.
        var seen = new HashSet<string>();
        foreach (var p in obj.EnumerateObject())
        {
            string name;
            // An escape that is half of a surrogate pair is not text; reading it as a string throws.
            try { name = p.Name; }
            catch (InvalidOperationException) { throw Fault(path, "a field name is not valid text (half of a surrogate pair)"); }
            if (!seen.Add(name)) throw Fault(Join(path, name), "appears twice");
        }
    }

    /// <summary>
    /// Where this object sits in the file, such as "arm" or "opponents[2]"; empty for the top
    /// level.
    /// </summary>
    public string path { get; }

    /// <summary>
    /// Builds the exception without throwing it. Callers write "throw Fault(...)", which lets the
    /// compiler see that the path ends there and allows use inside switch expressions.
    /// </summary>
    public ContentException Fault(string at, string what) => new($"{_file}: {(at.Length == 0 ? "(top level)" : at)}: {OneLine(what)}");

    public static string OneLine(string s) => s.Replace("\r", " ").Replace("\n", " ");

    /// <summary>
    /// An empty path adds no dot: "" and "arm" give "arm", while "arm" and "color" give
    /// "arm.color".
    /// </summary>
    public static string Join(string path, string key) => path.Length == 0 ? key : path + "." + key;

    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Only a probe: it does not record the key, so a field tested here and never read is still
    /// rejected as unknown.
    /// </summary>
    public bool IsNumber(string key) => _obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number;

    /// <summary>
    /// True for an explicit JSON null as well, since the key is there. Like IsNumber, it leaves the
    /// key unrecorded.
    /// </summary>
    public bool Has(string key) => _obj.TryGetProperty(key, out var v) && v.ValueKind != JsonValueKind.Undefined;

    /// <summary>
    /// The way to the object's values that also records the key. When an optional key is absent the
    /// result is a default element of kind Undefined, so callers must look at found before using
    /// it.
    /// </summary>
    private JsonElement Get(string key, bool required, out bool found)
    {
        _read.Add(key);
        if (_obj.TryGetProperty(key, out var v)) { found = true; return v; }
        if (required) throw Fault(Join(path, key), "missing");
        found = false;
        return default;
    }

    /// <summary>Throws for the first key that no read asked for (a typo or a field this format does not have).</summary>
    public void RejectUnknown()
    {
        // Sees only reads made before this call, so a read moved after it would make a valid field
        // fail.
        foreach (var p in _obj.EnumerateObject())
            if (!_read.Contains(p.Name)) throw Fault(Join(path, p.Name), "unknown field");
    }

    public string String(string key, int maxLength = 64) => StringValue(Join(path, key), Get(key, true, out _), maxLength);

    /// <summary>
    /// The fallback stands in only for an absent key and is not checked itself; a JSON null or a
    /// value of the wrong kind still throws. The other reads with a fallback follow the same rule.
    /// </summary>
    public string String(string key, string fallback, int maxLength = 64)
    {
        var v = Get(key, false, out bool found);
        return found ? StringValue(Join(path, key), v, maxLength) : fallback;
    }

    private string StringValue(string at, JsonElement v, int maxLength)
    {
        if (v.ValueKind != JsonValueKind.String) throw Fault(at, $"expected a string, found {Kind(v)}");
        string s;
        try { s = v.GetString() ?? ""; }
        catch (InvalidOperationException) { throw Fault(at, "not valid text (half of a surrogate pair)"); }
        // Length counts UTF-16 units, so a character outside the basic plane, such as most emoji,
        // uses two.
        if (s.Length > maxLength) throw Fault(at, $"longer than {maxLength} characters");
        foreach (char c in s) if (char.IsControl(c)) throw Fault(at, "contains a control character");
        return s;
    }

    /// <summary>A string that must be one of <paramref name="allowed"/>.</summary>
    public string Name(string key, IReadOnlyCollection<string> allowed, string what) => NameValue(Join(path, key), String(key), allowed, what);

    public string Name(string key, IReadOnlyCollection<string> allowed, string what, string fallback)
        => Has(key) ? Name(key, allowed, what) : Mark(key, fallback);

    private string Mark(string key, string fallback) { _read.Add(key); return fallback; }

    /// <summary>
    /// Takes a value already read along with its path, so it also serves names that are not direct
    /// fields, such as list entries.
    /// </summary>
    public string NameValue(string at, string value, IReadOnlyCollection<string> allowed, string what)
    {
        if (allowed.Contains(value)) return value;
        throw Fault(at, $"unknown {what} \"{value}\" (known: {string.Join(", ", allowed)})");
    }

    /// <summary>An optional name that may also be null.</summary>
    public string? NullableName(string key, IReadOnlyCollection<string> allowed, string what)
    {
        var v = Get(key, false, out bool found);
        // Absent and null both come back as null; the caller cannot tell them apart.
        if (!found || v.ValueKind == JsonValueKind.Null) return null;
        return NameValue(Join(path, key), StringValue(Join(path, key), v, 64), allowed, what);
    }

    public bool Bool(string key) => BoolValue(Join(path, key), Get(key, true, out _));

    public bool Bool(string key, bool fallback)
    {
        var v = Get(key, false, out bool found);
        return found ? BoolValue(Join(path, key), v) : fallback;
    }

    private bool BoolValue(string at, JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fault(at, $"expected true or false, found {Kind(v)}"),
    };

    public int Int(string key, int min, int max) => IntValue(Join(path, key), Get(key, true, out _), min, max);

    public int Int(string key, int min, int max, int fallback)
    {
        var v = Get(key, false, out bool found);
        return found ? IntValue(Join(path, key), v, min, max) : fallback;
    }

    private int IntValue(string at, JsonElement v, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Fault(at, $"expected a whole number, found {Kind(v)}");
        // Fails for fractions such as 2.5 and for numbers beyond 32 bits such as 3000000000, so
        // the message quotes the raw text.
        if (!v.TryGetInt32(out int i)) throw Fault(at, $"expected a whole number from {min} to {max}, found {v.GetRawText()}");
        // Both ends are allowed.
        if (i < min || i > max) throw Fault(at, $"{i} is out of range {min} to {max}");
        return i;
    }

    public float Float(string key, float min, float max) => FloatValue(Join(path, key), Get(key, true, out _), min, max);

    public float Float(string key, float min, float max, float fallback)
    {
        var v = Get(key, false, out bool found);
        return found ? FloatValue(Join(path, key), v, min, max) : fallback;
    }

    private float FloatValue(string at, JsonElement v, float min, float max)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Fault(at, $"expected a number, found {Kind(v)}");
        // A literal such as 1e999 is valid JSON but overflows a double, so infinity is tested as
        // well as a failed parse.
        if (!v.TryGetDouble(out double d) || double.IsNaN(d) || double.IsInfinity(d))
            throw Fault(at, $"not a finite number: {v.GetRawText()}");
        // Compared as a double, before the cast below can round the value.
        if (d < min || d > max)
            throw Fault(at, $"{d.ToString(CultureInfo.InvariantCulture)} is out of range {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        return (float)d;
    }

    public Vector3 Vec3(string key) => Vec3Value(Join(path, key), Get(key, true, out _));

    public Vector3 Vec3(string key, Vector3 fallback)
    {
        var v = Get(key, false, out bool found);
        return found ? Vec3Value(Join(path, key), v) : fallback;
    }

    private Vector3 Vec3Value(string at, JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Fault(at, $"expected a list of 3 numbers, found {Kind(v)}");
        if (v.GetArrayLength() != 3) throw Fault(at, $"expected 3 numbers, found {v.GetArrayLength()}");
        var r = new float[3];
        // Each component is checked alone, so a fault names it, as in "position[1]".
        for (int i = 0; i < 3; i++)
            r[i] = FloatValue($"{at}[{i}]", v[i], (float)-MaxMagnitude, (float)MaxMagnitude);
        return new Vector3(r[0], r[1], r[2]);
    }

    public Color Color(string key) => ColorValue(Join(path, key), Get(key, true, out _));

    public Color Color(string key, Color fallback)
    {
        var v = Get(key, false, out bool found);
        return found ? ColorValue(Join(path, key), v) : fallback;
    }

    /// <summary>
    /// Null means the key is absent; unlike NullableName, a JSON null written in the file throws.
    /// </summary>
    public Color? OptionalColor(string key)
    {
        var v = Get(key, false, out bool found);
        return found ? ColorValue(Join(path, key), v) : null;
    }

    private Color ColorValue(string at, JsonElement v)
    {
        var s = StringValue(at, v, 16);
        // Engine.Color is qualified because plain Color means this class's own methods here.
        if (!s.StartsWith('#') || !Engine.Color.TryParseHex(s, out var c))
            throw Fault(at, $"expected a colour \"#rrggbb\" or \"#rrggbbaa\", found \"{s}\"");
        return c;
    }

    /// <summary>
    /// The new reader starts with an empty record of keys, so it needs its own RejectUnknown call;
    /// this reader's call checks only its own level.
    /// </summary>
    public JsonNodeReader Object(string key) => new(_file, Join(path, key), Get(key, true, out _));

    public JsonNodeReader? OptionalObject(string key)
    {
        var v = Get(key, false, out bool found);
        return found ? new JsonNodeReader(_file, Join(path, key), v) : null;
    }

    /// <summary>The elements of a list with their paths.</summary>
    public List<(string path, JsonElement value)> List(string key, int minCount, int maxCount)
    {
        var at = Join(path, key);
        var v = Get(key, true, out _);
        if (v.ValueKind != JsonValueKind.Array) throw Fault(at, $"expected a list, found {Kind(v)}");
        int n = v.GetArrayLength();
        // With a minimum of 1, too few can only mean none, hence the shorter message.
        if (n < minCount) throw Fault(at, minCount == 1 ? "is empty" : $"needs at least {minCount} entries, has {n}");
        if (n > maxCount) throw Fault(at, $"has {n} entries, at most {maxCount} allowed");
        var r = new List<(string, JsonElement)>(n);
        int i = 0;
        // Entries keep file order and are not checked for kind; the path, such as "opponents[0]",
        // goes with the element to Child or NameValue.
        foreach (var e in v.EnumerateArray()) r.Add(($"{at}[{i++}]", e));
        return r;
    }

    public JsonNodeReader Child(string at, JsonElement e) => new(_file, at, e);
}
