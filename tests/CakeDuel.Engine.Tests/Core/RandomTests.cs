/*
 * Tests the seeded random source and the GameRandom wrapped around it. Seeded sources supply long
 * runs for checks on distribution and repeatability, while scripted ones feed chosen draws, such
 * as exactly 0 or 1, that a seeded run may not hit.
 */
using CakeDuel.Engine;
using Xunit;

namespace CakeDuel.Engine.Tests.Core;

public class RandomTests
{
    /// <summary>
    /// The cases fit bits modulo 16777217 divided by 16777216, so 16777216 gives exactly 1 and
    /// 16777217 wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(0u, 0f)]
    [InlineData(16777216u, 1f)]
    [InlineData(16777217u, 0f)]
    [InlineData(8388608u, 0.5f)]
    public void Both_ends_of_the_unit_range_are_reachable(uint bits, float expected) =>
        Assert.Equal(expected, SeededRandomSource.ToUnit(bits));

    [Fact]
    public void Draws_are_uniform_in_0_1_and_the_seed_fixes_the_sequence()
    {
        var r = new GameRandom(new SeededRandomSource(42));
        double sum = 0;
        int low = 0;
        for (int i = 0; i < 100_000; i++)
        {
            float v = r.value;
            Assert.InRange(v, 0f, 1f);
            sum += v;
            if (v < 0.1f) low++;
        }
        Assert.InRange(sum / 100_000, 0.49, 0.51);
        // A tenth of the draws, about 10,000, should fall below 0.1; the range allows 5 percent
        // either way.
        Assert.InRange(low, 9_500, 10_500);

        var a = new SeededRandomSource(5); var b = new SeededRandomSource(5); var c = new SeededRandomSource(6);
        var sa = Enumerable.Range(0, 8).Select(_ => a.Value()).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 8).Select(_ => b.Value()).ToArray());
        Assert.NotEqual(sa, Enumerable.Range(0, 8).Select(_ => c.Value()).ToArray());
    }

    [Fact]
    public void Points_lie_on_and_inside_the_unit_sphere_even_at_extreme_draws()
    {
        var r = new GameRandom(new SeededRandomSource(3));
        for (int i = 0; i < 10_000; i++)
        {
            Assert.Equal(1f, r.onUnitSphere.Length(), 4);
            Assert.True(r.insideUnitSphere.Length() <= 1f + 1e-5f);
        }
        var edge = new GameRandom(new ScriptedRandomSource(1f, 1f, 1f, 0f, 0f, 0f));
        Assert.Equal(1f, edge.onUnitSphere.Length(), 4);
        Assert.True(edge.insideUnitSphere.Length() <= 1f + 1e-5f);
        // A draw of exactly 1 scaled by 3 would give 3, which the exclusive upper bound rules out.
        Assert.InRange(new GameRandom(new ScriptedRandomSource(1f)).Range(0, 3), 0, 2);
    }
}
