using System.Text.Json;

namespace CakeDuel.Engine;

/// <summary>
/// Preferences as a JSON object of integers in one file. Every set is written through at once: to a temporary file
/// beside it, flushed to disk, then renamed over the old one, so a process killed at any moment leaves either the
/// old or the new file, never a partial one.
/// A file that cannot be read or parsed is moved aside ("prefs.json.broken-N"), reported by one error line, and
/// read as empty. A folder that cannot be written is reported once; values are then kept in memory for the run.
/// No exception leaves this class.
/// </summary>
public sealed class JsonFilePreferences : IPreferences
{
    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly DebugLog _log;
    private readonly MemoryStream _buffer = new();

    public JsonFilePreferences(string path, DebugLog log)
    {
        FilePath = path;
        _log = log;
        Load();
    }

    public string FilePath { get; }
    /// <summary>False once a write has failed; progress is then kept for this run only.</summary>
    public bool Persistent { get; private set; } = true;
    public event Action<string, int>? Changed;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        Save();
        Changed?.Invoke(key, value);
    }

    private void Load()
    {
        // A leftover temporary file means a write was interrupted before the rename: the main file is still whole.
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e)
        {
            string kept = KeepAside();
            _log.LogError($"Preferences file {FilePath} cannot be read ({e.Message}); kept as {kept}, starting with defaults.");
            return;
        }
        string? problem = Parse(bytes, _values);
        if (problem == null) return;
        _values.Clear();
        string aside = KeepAside();
        _log.LogError($"Preferences file {FilePath} is unreadable ({problem}); kept as {aside}, starting with defaults.");
    }

    /// <summary>Parses a preferences document; returns null when it is valid, else what is wrong.</summary>
    internal static string? Parse(byte[] bytes, IDictionary<string, int> into)
    {
        ReadOnlyMemory<byte> data = bytes;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) data = data[3..];
        if (data.Length == 0) return "empty file";
        try
        {
            using var doc = JsonDocument.Parse(data);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "not a JSON object";
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                    return $"value of \"{p.Name}\" is not an integer";
                into[p.Name] = v;
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return "malformed JSON: " + FirstSentence(e.Message);
        }
    }

    private static string FirstSentence(string m)
    {
        int dot = m.IndexOf(". ", StringComparison.Ordinal);
        return (dot < 0 ? m : m[..dot]).TrimEnd('.');
    }

    private string KeepAside()
    {
        try
        {
            for (int n = 1; n < 1000; n++)
            {
                string aside = $"{FilePath}.broken-{n}";
                if (File.Exists(aside)) continue;
                File.Move(FilePath, aside);
                return Path.GetFileName(aside);
            }
            return "nothing (too many kept copies)";
        }
        catch (Exception e)
        {
            return "nothing (it could not be moved: " + e.Message + ")";
        }
    }

    /// <summary>The document as written: one key per line, keys in ordinal order.</summary>
    internal byte[] Serialize()
    {
        _buffer.SetLength(0);
        using (var w = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var kv in _values) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
        }
        _buffer.WriteByte((byte)'\n');
        return _buffer.ToArray();
    }

    private void Save()
    {
        if (!Persistent) return;
        string tmp = FilePath + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var data = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(data, 0, data.Length);
                fs.Flush(true);
            }
            File.Move(tmp, FilePath, true);
        }
        catch (Exception e)
        {
            Persistent = false;
            _log.LogError($"Preferences cannot be written to {FilePath} ({e.Message}); progress will not be kept after this run.");
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (Exception) { /* best effort */ }
        }
    }
}
