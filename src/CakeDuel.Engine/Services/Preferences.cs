using System.Text;
using System.Text.Json;

namespace CakeDuel.Engine;

/// <summary>The persistent key-value store; the game keeps integers only.</summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
    /// <summary>Raised after every set, with the key and the value.</summary>
    event Action<string, int>? Changed;
}

/// <summary>Preferences in memory only (tests, and the fallback when the data folder cannot be written).</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    public event Action<string, int>? Changed;
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) { _values[key] = value; Changed?.Invoke(key, value); }
    public bool HasKey(string key) => _values.ContainsKey(key);
}

/// <summary>
/// Preferences as a JSON object of integers in one file. Every set is written through at once: to a temporary file
/// beside it, flushed, then renamed over the old one, so a crash leaves either the old or the new file.
/// An unreadable file is moved aside (".broken-N"), reported by one error line, and read as empty.
/// A folder that cannot be written is reported once; values are then kept in memory for the run.
/// </summary>
public sealed class JsonFilePreferences : IPreferences
{
    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly DebugLog _log;
    private bool _writeFailedReported;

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
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogError($"Preferences file {FilePath} cannot be read ({e.Message}); starting with defaults.");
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
        if (bytes.Length == 0) return "empty file";
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "not a JSON object";
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                    return $"value of \"{p.Name}\" is not an integer";
                into[p.Name] = v;
            }
            return null;
        }
        catch (JsonException e)
        {
            return "malformed JSON: " + e.Message.Split('.')[0];
        }
    }

    private string KeepAside()
    {
        for (int n = 1; n < 1000; n++)
        {
            string aside = $"{FilePath}.broken-{n}";
            if (File.Exists(aside)) continue;
            try { File.Move(FilePath, aside); return Path.GetFileName(aside); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "(could not move it: " + e.Message + ")"; }
        }
        return "(too many kept copies)";
    }

    private void Save()
    {
        if (!Persistent) return;
        string tmp = FilePath + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (dir != null) Directory.CreateDirectory(dir);
            var sb = new StringBuilder(64 + _values.Count * 24);
            sb.Append("{\n");
            int i = 0;
            foreach (var kv in _values)
            {
                sb.Append("  ").Append(JsonSerializer.Serialize(kv.Key)).Append(": ").Append(kv.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
                sb.Append(++i < _values.Count ? ",\n" : "\n");
            }
            sb.Append("}\n");
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var data = Encoding.UTF8.GetBytes(sb.ToString());
                fs.Write(data, 0, data.Length);
                fs.Flush(true);
            }
            File.Move(tmp, FilePath, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Persistent = false;
            if (!_writeFailedReported)
            {
                _writeFailedReported = true;
                _log.LogError($"Preferences cannot be written to {FilePath} ({e.Message}); progress will not be kept after this run.");
            }
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (Exception) { /* best effort */ }
        }
    }
}
