using System.Text;
using System.Text.Json;
using CakeDuel.Engine;
using Xunit;

namespace CakeDuel.Engine.Tests.Core;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cakeduel-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly DebugLog _log = new();
    private readonly MemoryLogSink _lines = new();

    public PreferencesTests()
    {
        Directory.CreateDirectory(_dir);
        _log.AddSink(_lines);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    [Fact]
    public void Values_are_written_through_and_read_back_by_the_next_run()
    {
        var a = new JsonFilePreferences(PrefsPath, _log);
        var seen = new List<(string, int)>();
        a.Changed += (k, v) => seen.Add((k, v));
        Assert.Equal(-1, a.GetInt("hrousvhif", -1));
        a.SetInt("fmsiorgdofno", 1250);
        a.SetInt("hrousvhif", 3);
        a.SetInt("neg", int.MinValue);
        a.SetInt("quote\"key", 7);

        var b = new JsonFilePreferences(PrefsPath, _log);
        Assert.Equal(1250, b.GetInt("fmsiorgdofno"));
        Assert.Equal(3, b.GetInt("hrousvhif", -1));
        Assert.Equal(int.MinValue, b.GetInt("neg"));
        Assert.Equal(7, b.GetInt("quote\"key"));
        Assert.True(b.HasKey("neg"));
        Assert.False(b.HasKey("other"));
        Assert.Equal(new[] { ("fmsiorgdofno", 1250), ("hrousvhif", 3), ("neg", int.MinValue), ("quote\"key", 7) }, seen);
        Assert.Empty(_lines.Lines);
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        Assert.Equal(4, doc.RootElement.EnumerateObject().Count());
    }

    public static IEnumerable<object[]> BrokenFiles() => new[]
    {
        new object[] { "truncated", Encoding.UTF8.GetBytes("{\n  \"fmsiorgdofno\": 12,\n  \"hrou") },
        new object[] { "empty", Array.Empty<byte>() },
        new object[] { "binary", new byte[] { 0x00, 0xFF, 0xFE, 0x7B, 0x13, 0x80, 0xC3, 0x28 } },
        new object[] { "fraction", Encoding.UTF8.GetBytes("{\"fmsiorgdofno\": 1.5}") },
        new object[] { "string value", Encoding.UTF8.GetBytes("{\"fmsiorgdofno\": \"12\"}") },
        new object[] { "too large", Encoding.UTF8.GetBytes("{\"fmsiorgdofno\": 99999999999}") },
        new object[] { "array", Encoding.UTF8.GetBytes("[1, 2]") },
        new object[] { "nested", Encoding.UTF8.GetBytes("{\"a\": {\"b\": 1}}") },
        new object[] { "trailing text", Encoding.UTF8.GetBytes("{\"a\": 1} x") },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_reads_as_defaults_is_kept_aside_and_reported_once(string what, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);
        var p = new JsonFilePreferences(PrefsPath, _log);
        Assert.Equal(-1, p.GetInt("fmsiorgdofno", -1));
        var line = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Error, line.level);
        Assert.Contains("prefs.json.broken-1", line.text);
        Assert.False(File.Exists(PrefsPath), what);
        Assert.Equal(content, File.ReadAllBytes(PrefsPath + ".broken-1"));

        p.SetInt("fmsiorgdofno", 5);
        Assert.Equal(5, new JsonFilePreferences(PrefsPath, _log).GetInt("fmsiorgdofno"));
        Assert.Single(_lines.Lines);

        // A second broken file does not overwrite the first kept copy.
        File.WriteAllBytes(PrefsPath, content);
        _ = new JsonFilePreferences(PrefsPath, _log);
        Assert.True(File.Exists(PrefsPath + ".broken-2"));
    }

    [Fact]
    public void A_byte_order_mark_and_a_stale_temporary_file_are_harmless()
    {
        File.WriteAllBytes(PrefsPath, Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("{\"a\": 4}")).ToArray());
        File.WriteAllText(PrefsPath + ".tmp", "{\"a\": 9, \"b\"");
        var p = new JsonFilePreferences(PrefsPath, _log);
        Assert.Equal(4, p.GetInt("a"));
        p.SetInt("b", 2);
        Assert.Empty(_lines.Lines);
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void A_missing_folder_is_created_on_the_first_write()
    {
        var path = Path.Combine(_dir, "deep", "er", "prefs.json");
        var p = new JsonFilePreferences(path, _log);
        p.SetInt("x", 1);
        Assert.Equal(1, new JsonFilePreferences(path, _log).GetInt("x"));
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_one_line_and_values_live_on_in_memory()
    {
        // A plain file where the folder should be: no user, not even root, can create a file below it.
        var blocker = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocker, "not a folder");
        var p = new JsonFilePreferences(Path.Combine(blocker, "prefs.json"), _log);
        p.SetInt("a", 1);
        p.SetInt("a", 2);
        p.SetInt("b", 3);
        Assert.Equal(2, p.GetInt("a"));
        Assert.Equal(3, p.GetInt("b"));
        Assert.False(p.Persistent);
        var line = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Error, line.level);
        Assert.Contains("will not be kept", line.text);
    }
}
