/*
 * Checks the file-backed store of named integers: what it writes, what it does with files it
 * cannot use, and how it reports trouble. Tests work on prefs.json in a temporary folder, and they
 * usually open a second store on the same path to stand for the next run, since that one can only
 * know what reached the disk. The store logs to a DebugLog whose lines are kept in memory, so
 * tests can demand silence or an exact number of lines. The last test covers the ranged read, on a
 * store held in memory.
 */
using System.Runtime.InteropServices;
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
        // A folder that cannot be removed for an I/O reason must not fail a test that has
        // otherwise passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    [Fact]
    public void Values_are_written_through_and_read_back_by_the_next_run()
    {
        var a = new JsonFilePreferences(PrefsPath, _log);
        var seen = new List<(string, int)>();
        a.Changed += (k, v) => seen.Add((k, v));
        // The key has not been set yet, so the caller's default comes back, and reading it raises
        // no Changed event.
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
        // No temporary file may be left beside the real one after the four writes.
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
        // Reading the file with a general JSON parser shows that it is valid JSON in its own
        // right, the key with a quote in it included.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        Assert.Equal(4, doc.RootElement.EnumerateObject().Count());
    }

    /// <summary>
    /// Each case spoils the file as a whole. The truncated one holds a complete first pair and the
    /// one with trailing text a complete object, but neither is used in part. The too large number,
    /// 99999999999, does not fit an int, whose maximum is 2147483647.
    /// </summary>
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
        // For the truncated case this must be -1 and not 12: a damaged file counts as having no
        // values at all.
        Assert.Equal(-1, p.GetInt("fmsiorgdofno", -1));
        var line = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Error, line.level);
        Assert.Contains("prefs.json.broken-1", line.text);
        Assert.False(File.Exists(PrefsPath), what);
        // The rejected file is moved, not rewritten, so its bytes stay as they were and can still
        // be examined.
        Assert.Equal(content, File.ReadAllBytes(PrefsPath + ".broken-1"));

        p.SetInt("fmsiorgdofno", 5);
        Assert.Equal(5, new JsonFilePreferences(PrefsPath, _log).GetInt("fmsiorgdofno"));
        // Still the one line from the first load: writing a new file and reading it back reported
        // nothing.
        Assert.Single(_lines.Lines);

        // A second broken file does not overwrite the first kept copy.
        File.WriteAllBytes(PrefsPath, content);
        _ = new JsonFilePreferences(PrefsPath, _log);
        Assert.True(File.Exists(PrefsPath + ".broken-2"));
    }

    /// <summary>
    /// The .tmp file stands for a write that was cut short. Its value 9 must not win over the 4 in
    /// the real file, and it must be gone after the load and one write.
    /// </summary>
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
        // The constructor accepts a path whose folders do not exist and logs nothing. The write
        // then creates both missing levels.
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
        // Three changes fail to reach the disk, but only one line is logged, so a store that
        // cannot save does not fill the log. Persistent tells callers that the values live in
        // memory only.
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

    [Fact]
    public void A_failed_write_is_tried_again_at_the_next_change()
    {
        // A plain file where the folder should be makes the first write fail; once it is gone, the next one lands.
        var folder = Path.Combine(_dir, "later");
        File.WriteAllText(folder, "in the way");
        var path = Path.Combine(folder, "prefs.json");
        var p = new JsonFilePreferences(path, _log);
        p.SetInt("fmsiorgdofno", 300);
        Assert.False(p.Persistent);
        File.Delete(folder);
        // The second write carries all values and not just the changed one, which is how the 300
        // from the failed write reaches the file too.
        p.SetInt("hrousvhif", 2);
        Assert.True(p.Persistent);

        var next = new JsonFilePreferences(path, _log);
        Assert.Equal(300, next.GetInt("fmsiorgdofno"));
        Assert.Equal(2, next.GetInt("hrousvhif"));
        Assert.Equal(LogLevel.Error, _lines.Lines[0].level);
        // One error for the failure and one notice once writing works again.
        Assert.Equal(2, _lines.Lines.Count);
        Assert.Equal(LogLevel.Notice, _lines.Lines[1].level);
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public async Task Two_stores_writing_one_file_at_once_never_fail_a_write()
    {
        // Each write has a temporary file of its own, so one writer's rename never takes the other's file away.
        var a = new JsonFilePreferences(PrefsPath, _log);
        var b = new JsonFilePreferences(PrefsPath, _log);
        // Holds both tasks back until they can start together, so that their 300 writes each
        // overlap as much as possible.
        using var go = new ManualResetEventSlim();
        var ta = Task.Run(() => { go.Wait(); for (int i = 0; i < 300; i++) a.SetInt("a", i); });
        var tb = Task.Run(() => { go.Wait(); for (int i = 0; i < 300; i++) b.SetInt("b", i); });
        go.Set();
        await Task.WhenAll(ta, tb).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Empty(_lines.Lines);
        Assert.True(a.Persistent && b.Persistent);
        // Parse returns null when it finds no fault. Which store's values end up in the file is
        // left open, since the last writer wins; the file only has to be whole.
        Assert.Null(JsonFilePreferences.Parse(File.ReadAllBytes(PrefsPath), new Dictionary<string, int>()));
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    /// <summary>Sets coins, looks at the file, then sets the level: all inside one frame.</summary>
    private sealed class WinWriter : Component
    {
        public JsonFilePreferences store = null!;
        public string? fileBetween;
        protected internal override void Update()
        {
            // Limits the writes to the first frame, so the second frame can show that a frame
            // without changes saves nothing.
            if (fileBetween != null) return;
            store.SetInt("fmsiorgdofno", 900);
            fileBetween = File.ReadAllText(store.FilePath);
            store.SetInt("hrousvhif", 6);
        }
    }

    /// <summary>
    /// Inside a world's frame the store holds its writes back, while Changed still fires with each
    /// SetInt. The file read between the two calls therefore still has the old 100, and one save at
    /// the end brings 900 and 6 together. Two separate saves could leave the first value on disk
    /// without the second if the game stopped between them.
    /// </summary>
    [Fact]
    public void The_writes_of_one_frame_land_as_one_write_and_each_is_announced_at_once()
    {
        File.WriteAllText(PrefsPath, "{\"fmsiorgdofno\": 100, \"hrousvhif\": 5}");
        var store = new JsonFilePreferences(PrefsPath, _log);
        var world = new World(prefs: store);
        int saves = 0;
        var told = new List<(string, int)>();
        store.Saved += () => saves++;
        store.Changed += (k, v) => told.Add((k, v));
        var writer = world.CreateObject("writer").AddComponent<WinWriter>();
        writer.store = store;
        world.Frame(1f / 60f);

        Assert.Equal(new[] { ("fmsiorgdofno", 900), ("hrousvhif", 6) }, told);
        Assert.Equal(1, saves);
        Assert.Contains("100", writer.fileBetween);
        var after = new JsonFilePreferences(PrefsPath, _log);
        Assert.Equal((900, 6), (after.GetInt("fmsiorgdofno"), after.GetInt("hrousvhif")));
        world.Frame(1f / 60f);
        Assert.Equal(1, saves);
        Assert.Empty(_lines.Lines);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// Opening a pipe that has no writer can block, /dev/zero has no end, and the huge file is far
    /// over the limit, so the store has to judge the path before it reads. Links are judged by what
    /// they lead to.
    /// </summary>
    [Theory]
    [InlineData("pipe", "not a regular file")]
    [InlineData("huge", "larger than 1 MB")]
    [InlineData("link to a device", "not a regular file")]
    [InlineData("link to a huge file", "larger than 1 MB")]
    [InlineData("link in a loop", "a link that leads nowhere")]
    public async Task A_pipe_or_a_huge_file_is_set_aside_without_being_read(string kind, string said)
    {
        if (kind == "pipe" || kind == "link to a device")
        {
            // Elsewhere these two cases return early and pass without checking anything.
            if (!OperatingSystem.IsLinux()) return;
            // 0x1B6 is octal 666, read and write for all, before the process mask is applied.
            if (kind == "pipe") Assert.Equal(0, mkfifo(PrefsPath, 0x1B6));
            else File.CreateSymbolicLink(PrefsPath, "/dev/zero");
        }
        else if (kind == "link in a loop")
        {
            // The two links point at each other, so following them reaches no file.
            File.CreateSymbolicLink(PrefsPath, PrefsPath + ".other");
            File.CreateSymbolicLink(PrefsPath + ".other", PrefsPath);
        }
        else
        {
            string huge = kind == "huge" ? PrefsPath : Path.Combine(_dir, "elsewhere.json");
            using var f = new FileStream(huge, FileMode.CreateNew);
            // The L makes the shift 64 bits wide: as an int, 3 << 30 would be negative and
            // SetLength would throw.
            f.SetLength(3L << 30); // sparse: no disk used, but reading it whole would take 3 GB
            if (huge != PrefsPath) File.CreateSymbolicLink(PrefsPath, huge);
        }
        // A store that waited on the file would time out here rather than hold the test run.
        var store = await Task.Run(() => new JsonFilePreferences(PrefsPath, _log)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(0, store.GetInt("fmsiorgdofno"));
        var line = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Error, line.level);
        Assert.Contains(said, line.text);
        Assert.Contains("prefs.json.broken-1", line.text);
        Assert.False(File.Exists(PrefsPath));
    }

    [Fact]
    public void A_link_to_a_good_file_is_read_through()
    {
        var real = Path.Combine(_dir, "kept-elsewhere.json");
        File.WriteAllText(real, "{\"hrousvhif\": 7}");
        File.CreateSymbolicLink(PrefsPath, real);
        Assert.Equal(7, new JsonFilePreferences(PrefsPath, _log).GetInt("hrousvhif"));
        Assert.Empty(_lines.Lines);
    }

    /// <summary>
    /// SetInt still changes the value in memory, but Persistent is false, the file keeps its bytes
    /// and the leftover .tmp file is not cleared away. None of this is a fault, so nothing is
    /// logged.
    /// </summary>
    [Fact]
    public void A_read_only_store_reads_the_file_and_never_writes()
    {
        File.WriteAllText(PrefsPath, "{\"hrousvhif\": 3}");
        File.WriteAllText(PrefsPath + ".tmp", "left over");
        var before = File.ReadAllBytes(PrefsPath);
        var p = new JsonFilePreferences(PrefsPath, _log, readOnly: true);
        Assert.Equal(3, p.GetInt("hrousvhif"));
        p.SetInt("hrousvhif", 4);
        Assert.Equal(4, p.GetInt("hrousvhif"));
        Assert.False(p.Persistent);
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.True(File.Exists(PrefsPath + ".tmp"));
        Assert.Empty(_lines.Lines);
    }

    /// <summary>
    /// The range 0 to 7 includes both ends. A value outside it gives the default and not the
    /// nearest end: 8 reads as 0, not 7.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(0, 0, false)]
    [InlineData(7, 7, false)]
    [InlineData(8, 0, true)]
    [InlineData(int.MinValue, 0, true)]
    public void A_stored_value_out_of_its_range_reads_as_the_default_with_one_line(int stored, int read, bool said)
    {
        var p = new MemoryPreferences();
        p.SetInt("hrousvhif", stored);
        Assert.Equal(read, p.GetInt("hrousvhif", 0, 0, 7, _log));
        // A missing key gives the default without a line, so the count below can only come from
        // the stored value.
        Assert.Equal(0, p.GetInt("absent", 0, 0, 7, _log));
        Assert.Equal(said ? 1 : 0, _lines.Lines.Count);
        if (said) Assert.Contains("\"hrousvhif\"", _lines.Lines[0].text);
    }
}
