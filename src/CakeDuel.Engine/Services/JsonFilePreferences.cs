using System.Text.Json;

namespace CakeDuel.Engine;

/// <summary>
/// Preferences as a JSON object of integers in one file. A set outside a moment is written through at once; the sets
/// of a moment (see <see cref="IPreferences.BeginMoment"/>) are written once, when it ends. A write goes to a temporary
/// file of its own beside the store, flushed to disk, then renamed over the old one, so a process killed at any
/// moment leaves either the old or the new file, never a partial one.
/// A file that cannot be read or parsed, is not a regular file or is larger than <see cref="MaxBytes"/> is moved
/// aside ("prefs.json.broken-N"), reported by one error line, and read as empty. A write that fails is reported once
/// and tried again at the next change; until one succeeds, values live in memory only. A read-only store reads the
/// file and never writes. No exception leaves this class.
/// </summary>
public sealed class JsonFilePreferences : IPreferences
{
    /// <summary>Largest preferences file read; the game stores a handful of integers.</summary>
    public const long MaxBytes = 1 << 20;

    private static int s_tempCounter;
    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly DebugLog _log;
    private readonly MemoryStream _buffer = new();
    private readonly bool _readOnly;
    private int _momentDepth;
    private bool _dirty;
    private bool _failing;

    /// <param name="readOnly">Read the stored values but never write (a data folder that cannot be written).</param>
    public JsonFilePreferences(string path, DebugLog log, bool readOnly = false)
    {
        FilePath = path;
        _log = log;
        _readOnly = readOnly;
        Load();
    }

    public string FilePath { get; }
    /// <summary>False while changes are not reaching the file: the store is read-only, or its last write failed (it
    /// is tried again at the next change).</summary>
    public bool Persistent => !_readOnly && !_failing;
    /// <summary>Raised after every write of the file that succeeded.</summary>
    public event Action? Saved;
    public event Action<string, int>? Changed;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => _values.ContainsKey(key);
    /// <summary>Every stored value (a copy).</summary>
    public SortedDictionary<string, int> Snapshot() => new(_values, StringComparer.Ordinal);

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        _dirty = true;
        if (_momentDepth == 0) Save();
        Changed?.Invoke(key, value);
    }

    public void BeginMoment() => _momentDepth++;

    public void EndMoment()
    {
        if (_momentDepth == 0) return;
        if (--_momentDepth == 0 && _dirty) Save();
    }

    /// <summary>Writes what has not reached the file yet (at the end of a run), even inside a moment.</summary>
    public void Flush()
    {
        if (_dirty) Save();
    }

    private void Load()
    {
        if (!_readOnly) RemoveLeftoverTemporaries();
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            string? refused = FileCheck.WhyNotReadable(FilePath, MaxBytes);
            if (refused != null)
            {
                SetAside(refused);
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_readOnly) _log.LogError($"Preferences file {FilePath} cannot be read ({e.Message}); starting with defaults.");
            else _log.LogError($"Preferences file {FilePath} cannot be read ({e.Message}); kept as {KeepAside()}, starting with defaults.");
            return;
        }
        string? problem = Parse(bytes, _values);
        if (problem == null) return;
        _values.Clear();
        SetAside(problem);
    }

    private void SetAside(string problem)
    {
        if (_readOnly) _log.LogError($"Preferences file {FilePath} is unreadable ({problem}); starting with defaults.");
        else _log.LogError($"Preferences file {FilePath} is unreadable ({problem}); kept as {KeepAside()}, starting with defaults.");
    }

    /// <summary>A temporary file left beside the store means a write was interrupted before its rename: the store
    /// itself is still whole, and the leftover is removed.</summary>
    private void RemoveLeftoverTemporaries()
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return;
            string name = Path.GetFileName(FilePath);
            // "prefs.json.tmp" from earlier builds, "prefs.json.PID-N.tmp" from this one.
            foreach (var f in Directory.EnumerateFiles(dir, name + ".*tmp"))
                if (f.EndsWith(".tmp", StringComparison.Ordinal)) File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* a leftover does no harm */ }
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
                if (File.Exists(aside) || Directory.Exists(aside)) continue;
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
        if (_readOnly) return;
        // A name of its own for every write: two writers never share (or delete) each other's temporary file.
        string tmp = $"{FilePath}.{Environment.ProcessId}-{Interlocked.Increment(ref s_tempCounter)}.tmp";
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var data = Serialize();
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(data, 0, data.Length);
                fs.Flush(true);
            }
            File.Move(tmp, FilePath, true);
        }
        catch (Exception e)
        {
            // Kept in memory and tried again at the next change; said once, not at every failing write.
            if (!_failing)
                _log.LogError($"Preferences cannot be written to {FilePath} ({e.Message}); until a write succeeds, progress will not be kept after this run.");
            _failing = true;
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (Exception) { /* best effort */ }
            return;
        }
        _dirty = false;
        if (_failing)
        {
            _failing = false;
            _log.Notice($"Preferences are written to {FilePath} again.");
        }
        Saved?.Invoke();
    }
}
