using System.Text.Json;
using Xunit;

namespace CakeDuel.Tests;

[CollectionDefinition("console", DisableParallelization = true)]
public class ConsoleCollection { }

/// <summary>Whole runs of the program without a window, in this process.</summary>
[Collection("console")]
public class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cakeduel-tests-" + Guid.NewGuid().ToString("N"));
    private readonly TextWriter _out = Console.Out, _err = Console.Error;

    public HeadlessRunTests() { Directory.CreateDirectory(_dir); }

    public void Dispose()
    {
        Console.SetOut(_out);
        Console.SetError(_err);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private (int code, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter(); var e = new StringWriter();
        Console.SetOut(o); Console.SetError(e);
        try { return (Program.Main(args), o.ToString(), e.ToString()); }
        finally { Console.SetOut(_out); Console.SetError(_err); }
    }

    private string P(string name) => Path.Combine(_dir, name);

    [Fact]
    public void Same_seed_frame_time_and_script_give_the_same_trace_byte_for_byte()
    {
        File.WriteAllText(P("s.json"), "{\"events\": [{\"t\": 0.5, \"type\": \"tap\", \"x\": 0.5, \"y\": 0.6}, {\"t\": 1.0, \"type\": \"key\", \"key\": \"S\"}]}");
        var a = Run("--headless", "--frames", "600", "--data-dir", P("a"), "--script", P("s.json"), "--trace", P("a.jsonl"));
        var b = Run("--headless", "--frames", "600", "--data-dir", P("b"), "--script", P("s.json"), "--trace", P("b.jsonl"));
        Assert.Equal(0, a.code);
        Assert.Equal(0, b.code);
        var first = File.ReadAllBytes(P("a.jsonl"));
        Assert.Equal(first, File.ReadAllBytes(P("b.jsonl")));

        var lines = File.ReadAllLines(P("a.jsonl"));
        using var end = JsonDocument.Parse(lines[^1]);
        Assert.Equal("end", end.RootElement.GetProperty("ev").GetString());
        Assert.Equal(600, end.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(600, end.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal(10.0, end.RootElement.GetProperty("t").GetDouble(), 3);
        foreach (var line in lines)
        {
            using var doc = JsonDocument.Parse(line);
            Assert.True(doc.RootElement.TryGetProperty("ev", out _));
        }
        Assert.True(File.Exists(Path.Combine(P("a"), "log.txt")));
    }

    [Fact]
    public void Log_lines_and_preference_writes_are_traced()
    {
        var opts = CommandLine.Parse(new[] { "--headless", "--trace", P("t.jsonl") }, out _)!;
        using (var session = Session.Create(opts, P("data"), 540, 960, console: false))
        {
            var w = session.world;
            w.Log.Log("hello \"there\"");
            w.Log.LogError("broken");
            w.Prefs.SetInt("hrousvhif", 4);
            session.Finish();
        }
        var lines = File.ReadAllLines(P("t.jsonl"));
        Assert.Equal(new[]
        {
            "{\"frame\":0,\"t\":0,\"gt\":0,\"ev\":\"log\",\"level\":\"info\",\"text\":\"hello \\u0022there\\u0022\"}",
            "{\"frame\":0,\"t\":0,\"gt\":0,\"ev\":\"log\",\"level\":\"error\",\"text\":\"broken\"}",
            "{\"frame\":0,\"t\":0,\"gt\":0,\"ev\":\"pref\",\"key\":\"hrousvhif\",\"value\":4}",
            "{\"frame\":0,\"t\":0,\"gt\":0,\"ev\":\"end\",\"frames\":0}",
        }, lines);
        Assert.Contains("{\"hrousvhif\":4}", File.ReadAllText(Path.Combine(P("data"), "prefs.json")).Replace(" ", "").Replace("\n", ""));
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option \"--bogus\"")]
    [InlineData(new[] { "--headless", "--screenshot", "x.png" }, "--screenshot needs the window")]
    public void Bad_options_exit_2_with_a_usage_line(string[] args, string expected)
    {
        var (code, stdout, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        var line = Assert.Single(stderr.TrimEnd('\n').Split('\n'));
        Assert.Contains(expected, line);
        Assert.Contains("Usage: CakeDuel", line);
    }

    [Fact]
    public void A_malformed_script_exits_2_naming_the_file_and_the_event()
    {
        File.WriteAllText(P("bad.json"), "{\"events\": [{\"t\": 0.5, \"type\": \"tap\"}, {\"t\": 1, \"type\": \"fly\"}]}");
        var (code, _, stderr) = Run("--headless", "--data-dir", P("d"), "--script", P("bad.json"));
        Assert.Equal(2, code);
        Assert.Equal($"{P("bad.json")}: event 1: unknown type \"fly\"", stderr.Trim());
    }

    [Fact]
    public void Help_exits_0()
    {
        var (code, stdout, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--headless", stdout);
    }
}
