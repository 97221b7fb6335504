using CakeDuel.Engine;
using CakeDuel.Game.Audio;
using Xunit;

namespace CakeDuel.Game.Tests.Audio;

public class SoundBankTests
{
    private static string Played(SoundBank b) => b.audSource.clip?.name ?? "-";

    private static string PlayN(SoundBank b, int n)
    {
        var s = "";
        for (int i = 0; i < n; i++) { b.play(); s += Played(b); }
        return s;
    }

    [Fact]
    public void RandomCycleTakesEachClipOnceInTheDrawnOrderThenDrawsANewOrder()
    {
        // Pool ABCD: 0.5 → index 2 (C); ABD: 0 → A; BD: 1.0 → at most the last index (D); B.
        // Second cycle: 0.9 every time → always the last entry: D C B A.
        var random = new ScriptedRandomSource(0.5f, 0f, 1f, 0.3f, 0.9f, 0.9f, 0.9f, 0.9f);
        var f = new SoundFixture(random);
        var bank = f.Bank(ClipType.PLAYER, SoundFixture.Clips(4));
        bank.init();
        Assert.Equal(4, random.Draws);

        Assert.Equal("CAD", PlayN(bank, 3));
        Assert.Equal(4, random.Draws);
        Assert.Equal("B", PlayN(bank, 1));
        Assert.Equal(8, random.Draws); // the fourth play started a new order
        Assert.Equal("DCBA", PlayN(bank, 4));
    }

    [Fact]
    public void EveryRandomCycleIsAPermutationOfTheClips()
    {
        var f = new SoundFixture(new SeededRandomSource(99));
        var bank = f.Bank(ClipType.SPECIAL, SoundFixture.Clips(4));
        bank.init();
        var orders = new HashSet<string>();
        for (int cycle = 0; cycle < 12; cycle++)
        {
            var s = PlayN(bank, 4);
            Assert.Equal("ABCD", string.Concat(s.OrderBy(c => c)));
            orders.Add(s);
        }
        Assert.True(orders.Count > 1, "the order never changed");
    }

    [Fact]
    public void OrderedBankPlaysInArrayOrderAndStartsOverWithoutDrawing()
    {
        var random = new ScriptedRandomSource(0.5f);
        var f = new SoundFixture(random);
        var bank = f.Bank(ClipType.GAMEPLAY_EFFECT, SoundFixture.Clips(3), random: false);
        bank.init();
        Assert.Equal("ABCABCA", PlayN(bank, 7));
        Assert.Equal(0, random.Draws);
    }

    [Theory]
    // Ordered bank: play(i) plays clips[i]; the cycle goes on from position i (so clip i again), then i + 1.
    [InlineData(false, 2, "C", "CDA")]
    [InlineData(false, 3, "D", "DAB")]
    // Random bank drawn as C A D B: play(3) plays clips[3] = D, then the cycle goes on from position 3 (B)
    // and starts a new order (0.9 each: D C B A).
    [InlineData(true, 3, "D", "BDC")]
    [InlineData(true, 0, "A", "CAD")]
    public void PlayByIndexSetsTheCyclePosition(bool random, int index, string first, string next)
    {
        var f = new SoundFixture(new ScriptedRandomSource(0.5f, 0f, 1f, 0.3f, 0.9f, 0.9f, 0.9f, 0.9f));
        var bank = f.Bank(ClipType.PLAYER, SoundFixture.Clips(4), random);
        bank.init();
        bank.play(index);
        Assert.Equal(first, Played(bank));
        Assert.Equal(next, PlayN(bank, 3));
    }

    [Fact]
    public void ReinitStartsTheCycleOverAndPitchPauseResumeReachTheSource()
    {
        var f = new SoundFixture(new ScriptedRandomSource(0f));
        var bank = f.Bank(ClipType.PLAYER, SoundFixture.Clips(3, 2f), random: false);
        bank.init();
        PlayN(bank, 2);
        bank.reinit();
        Assert.Equal("A", PlayN(bank, 1));

        bank.setPitch(1.5f);
        Assert.Equal(1.5f, bank.audSource.pitch);
        Assert.True(bank.isPlaying());
        f.runner.RunSeconds(0.5f);
        bank.pause();
        Assert.False(bank.isPlaying());
        f.runner.RunSeconds(3f);
        bank.resume(); // goes on where it was paused: 0.75 s of the 2 s clip played at pitch 1.5
        Assert.True(bank.isPlaying());
        f.runner.RunSeconds(0.7f);
        Assert.True(bank.isPlaying());
        f.runner.RunSeconds(0.5f);
        Assert.False(bank.isPlaying());

        bank.resume(); // after the end it starts the clip again
        Assert.True(bank.isPlaying());
        Assert.Equal("A", Played(bank));
    }
}
