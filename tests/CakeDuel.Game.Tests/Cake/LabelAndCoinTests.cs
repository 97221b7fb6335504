/*
 * Steps a bare world in small frames to check two short animations, a name label and a rising
 * coin, by their scale, position and turn at chosen times. Both destroy their object when done.
 * The calls to Run add up within a test, so changing one wait moves each later check.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Cake;
using Xunit;

namespace CakeDuel.Game.Tests.Cake;

public class LabelAndCoinTests
{
    /// <summary>
    /// The frame count is rounded because a float quotient can come out just under a whole number,
    /// and a plain cast would then lose a frame.
    /// </summary>
    private static void Run(World w, float seconds, float dt = 0.01f)
    {
        int n = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < n; i++) w.Frame(dt);
    }

    private static PersonInfo Label(World w)
    {
        var go = w.CreateObject("Label");
        var pi = go.AddComponent<PersonInfo>();
        pi.text = go.AddComponent<TextLabel3D>();
        pi.flags = new[] { w.CreateObject("F0", go.transform), w.CreateObject("F1", go.transform), w.CreateObject("F2", go.transform) };
        return pi;
    }

    /// <summary>
    /// Flag 3 is past the last index and shows none.
    /// </summary>
    [Theory]
    [InlineData(0, "ALICE", new[] { true, false, false })]
    [InlineData(2, "BO", new[] { false, false, true })]
    [InlineData(3, "", new[] { false, false, false })]
    public void TheLabelShowsOneFlagAndTheNameGrowsStaysShrinksAndGoes(int flag, string name, bool[] shown)
    {
        var w = new World();
        var pi = Label(w);
        pi.init(flag, name);
        Assert.Equal(shown, Array.ConvertAll(pi.flags, f => f.activeSelf));
        Assert.Equal(name, pi.text.text);
        Assert.Equal(Vector3.Zero, pi.transform.localScale);
        Run(w, 0.2f);
        Assert.Equal(1f, pi.transform.localScale.X, 3);
        Run(w, 1.8f);
        Assert.Equal(1f, pi.transform.localScale.X, 3);
        Run(w, 0.2f);
        Assert.Equal(0f, pi.transform.localScale.X, 3);
        // The label has shrunk to nothing at 2.2 s but stays until about 2.5 s: present at 2.49,
        // gone at 2.51.
        Run(w, 0.29f);
        Assert.False(pi.gameObject.destroyed);
        Run(w, 0.02f);
        Assert.True(pi.gameObject.destroyed);
    }

    [Fact]
    public void ARisingCoinPopsRisesOneUnitSpinsAndIsGoneAtOnePointTwo()
    {
        var w = new World();
        var go = w.CreateObject("Coin");
        go.transform.localScale = new Vector3(0.5f);
        var coin = go.AddComponent<CoinUp>();
        coin.toUp = go.transform;
        w.Frame(0.01f);
        Assert.True(go.transform.localScale.X < 0.5f);
        Run(w, 0.1f);
        Assert.Equal(0.5f, go.transform.localScale.X, 3);
        Run(w, 1f);
        Assert.Equal(1f, go.transform.position.Y, 2);
        var f0 = go.transform.forward;
        // A turn of 18 degrees in 0.05 s means 360 degrees a second.
        Run(w, 0.05f);
        Assert.Equal(18f, MathEx.Angle(f0, go.transform.forward), 0);
        Run(w, 0.06f);
        Assert.True(go.destroyed);
    }
}
