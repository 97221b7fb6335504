using Xunit;

namespace CakeDuel.Stress.Tests.Soak;

public sealed class GrowthCheckTests
{
    // Live objects outside the level run on the fail screen with splats, in a 1,000-run soak (random input), with the
    // runs they were taken after: the splats left vary from run to run, nothing grows.
    private static readonly int[] SplatRuns =
    {
        517, 524, 542, 547, 577, 584, 591, 592, 597, 606, 611, 616, 647, 667, 668, 684, 686, 705, 718, 719,
        720, 726, 752, 773, 787, 788, 792, 802, 829, 830, 848, 874, 897, 922, 933, 952, 963, 985, 987, 994,
    };
    private static readonly int[] SplatObjects =
    {
        249, 257, 258, 235, 236, 238, 241, 241, 243, 247, 235, 246, 260, 247, 243, 257, 253, 252, 263, 251,
        250, 259, 242, 255, 253, 253, 252, 239, 248, 254, 260, 243, 234, 254, 258, 246, 240, 253, 236, 251,
    };

    /// <summary>The measured series with <paramref name="perRun"/> objects more kept after every run.</summary>
    private static int[] Leaking(double perRun) =>
        SplatObjects.Select((v, i) => v + (int)Math.Floor((SplatRuns[i] - SplatRuns[0]) * perRun)).ToArray();

    private static int[] Flat(int n, int value, int stepAt = -1) => Enumerable.Range(0, n).Select(i => stepAt >= 0 && i >= stepAt ? value + 1 : value).ToArray();

    public static TheoryData<string, int[], bool> Cases => new()
    {
        // Its last third averages 2.3 more than its first: a plain "+1 at most" fails it on noise.
        { "measured spread, nothing kept", SplatObjects, false },
        { "measured spread, one object kept per run", Leaking(1), true },
        { "measured spread, one object kept every ten runs", Leaking(0.1), true },
        { "constant", Flat(300, 205), false },
        { "constant, one object more from the middle on (made once on first use)", Flat(300, 205, stepAt: 150), false },
        { "constant, one object kept per run", Enumerable.Range(0, 300).Select(i => 205 + i).ToArray(), true },
        { "constant, one routine left over by a single late run", Flat(300, 3).Select((v, i) => i == 290 ? 5 : v).ToArray(), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Growth_is_told_from_variation(string what, int[] values, bool grows)
    {
        var verdict = GrowthCheck.Judge(values);
        Assert.NotNull(verdict);
        Assert.True(verdict.Value.grows == grows, $"{what}: {verdict}");
    }

    [Fact]
    public void Too_few_samples_give_no_verdict()
    {
        Assert.Null(GrowthCheck.Judge(new[] { 1, 2, 3, 4, 5 }));
        Assert.NotNull(GrowthCheck.Judge(new[] { 1, 1, 1, 1, 1, 1 }));
    }
}
