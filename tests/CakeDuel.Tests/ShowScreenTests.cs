using Xunit;

namespace CakeDuel.Tests;

/// <summary>--show-screen holds its screen on a still scene.</summary>
[Collection("console")]
public class ShowScreenTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cakeduel-show-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("rank", "RankScreen")]
    [InlineData("pause", "PauseScreen")]
    [InlineData("guide-throw", "GuideThrow")]
    public void The_screen_stays_and_the_level_under_it_does_not_play_on(string name, string canvas)
    {
        var trace = Path.Combine(_dir, "t.jsonl");
        var o = Console.Out; var e = Console.Error;
        Console.SetOut(TextWriter.Null); Console.SetError(TextWriter.Null);
        int code;
        try { code = Program.Main(new[] { "--headless", "--show-screen", name, "--frames", "1500", "--data-dir", Path.Combine(_dir, "d"), "--trace", trace }); }
        finally { Console.SetOut(o); Console.SetError(e); }
        Assert.Equal(0, code);
        var lines = File.ReadAllLines(trace);
        Assert.Contains(lines, l => l.Contains($"\"canvas\":\"{canvas}\",\"event\":\"inEnd\""));
        Assert.DoesNotContain(lines, l => l.Contains($"\"canvas\":\"{canvas}\",\"event\":\"outStart\""));
        // 25 s of a level left alone would have its opponent throw and the fail screen come up.
        Assert.DoesNotContain(lines, l => l.Contains("\"call\":\"showFail\"") || l.Contains("\"call\":\"showSplats\""));
    }
}
