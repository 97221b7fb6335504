using Xunit;

namespace CakeDuel.Tests;

/// <summary>--show-screen holds its screen on a still scene.</summary>
[Collection("console")]
public class ShowScreenTests : ProgramRun
{
    public ShowScreenTests() : base("cakeduel-show-") { }

    [Theory]
    [InlineData("rank", "RankScreen")]
    [InlineData("pause", "PauseScreen")]
    [InlineData("guide-throw", "GuideThrow")]
    [InlineData("unlock-look", "UnlockScreen")]
    public void The_screen_stays_and_the_level_under_it_does_not_play_on(string name, string canvas)
    {
        var trace = P("t.jsonl");
        Assert.Equal(0, Run("--headless", "--show-screen", name, "--frames", "1500", "--data-dir", P("d"), "--trace", trace).code);
        var lines = File.ReadAllLines(trace);
        Assert.Contains(lines, l => l.Contains($"\"canvas\":\"{canvas}\",\"event\":\"inEnd\""));
        Assert.DoesNotContain(lines, l => l.Contains($"\"canvas\":\"{canvas}\",\"event\":\"outStart\""));
        // 25 s of a level left alone would have its opponent throw and the fail screen come up.
        Assert.DoesNotContain(lines, l => l.Contains("\"call\":\"showFail\"") || l.Contains("\"call\":\"showSplats\""));
    }
}
