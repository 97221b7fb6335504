/*
 * Checks which clips the game's moments (a throw, a hit, a coin, a win) set off in the sound scene
 * that SoundSetup builds. Scene returns the fixture, the engine and the moments object; tests call
 * moments, run time between them and compare the trace with the expected list. Order and timing
 * both matter, since some sounds wait, overlap or are dropped.
 */
using CakeDuel.Engine;
using CakeDuel.Game.Audio;
using CakeDuel.Game.Flow;
using Xunit;

namespace CakeDuel.Game.Tests.Audio;

public class SoundMomentTests
{
    private static (SoundFixture f, SoundEngine e, SoundMoments s) Scene()
    {
        var f = new SoundFixture();
        var e = SoundSetup.Build(f.world);
        // One step runs before the moments object is fetched from the world's services.
        f.runner.Step();
        return (f, e, GameServices.Of(f.world).sounds!);
    }

    [Fact]
    public void ALevelPlaysItsSoundsInOrder()
    {
        var (f, _, s) = Scene();
        s.levelStarted(0);
        s.playerThrow();
        f.runner.RunSeconds(0.4f);
        s.cakeHit();
        f.runner.RunSeconds(0.5f);
        // The arguments select the sound: (0, 0) gives the short applause here, while (2, 0)
        // further down gives the fanfare.
        s.perfectShown(0, 0);
        s.playerThrow();
        s.cakeMissed();
        s.perfectShown(2, 0);
        s.perfectShown(1, 2);
        s.flipBonus();
        s.swipe();
        s.swipe(); // the first swish still sounds
        f.runner.RunSeconds(2f);
        s.coin();
        s.win();
        // Leaves time for the default music that follows the win's applause to begin and be
        // traced.
        f.runner.RunSeconds(2.5f);

        Assert.Equal(new[]
        {
            "MUSIC/LEVEL1", "PLAYER/JUMP", "SPECIAL/PUNCH", "PLAYER/LAND", "GAMEPLAY_EFFECT/APPLAUSE_SHORT",
            "PLAYER/JUMP", "PLAYER/LAND", "SPECIAL/FANFARE", "SPECIAL/SLOWDOWN", "GAMEPLAY_EFFECT/ROLL",
            "SPECIAL/COIN", "GAMEPLAY_EFFECT/APPLAUSE", "ADDONS/APPLAUSE", "MUSIC/DEFAULT",
        }, f.Sounds());
    }

    [Fact]
    public void ALossStopsTheLoopAndANewRunCancelsTheResultMusic()
    {
        var (f, e, s) = Scene();
        s.levelStarted(3);
        s.opponentThrow();
        s.loss();
        Assert.True(e.isMusicStopped());
        f.runner.RunSeconds(1f);
        s.levelStarted(3);
        // Long enough for the result music to show up had the new level not cancelled it; the
        // expected list has no MUSIC/DEFAULT.
        f.runner.RunSeconds(3f);
        Assert.Equal(new[] { "MUSIC/LEVEL1", "ADDONS/OPPONENT_THROW", "PLAYER/DIE", "MUSIC/LEVEL1" }, f.Sounds());
        Assert.True(e.hasMusicPlaying());
    }

    [Fact]
    public void CoinsAndTheSplatRingBesideTheirBanksClipsWithoutCuttingThem()
    {
        var (f, e, s) = Scene();
        s.perfectShown(0, 1);
        s.playerThrow();
        f.runner.RunSeconds(0.1f);
        s.coin();
        s.coin();
        s.cakeHit();
        var special = e.getBank(ClipType.SPECIAL)!;
        var player = e.getBank(ClipType.PLAYER)!;
        Assert.True(special.isPlaying());
        Assert.Equal("FANFARE", special.currentClip!.name);
        Assert.True(player.isPlaying());
        Assert.Equal("JUMP", player.currentClip!.name);
        // Two coins and the punch on the special source plus the landing on the player source make
        // four. They sound as one-shots, so FANFARE and JUMP remain their banks' current clips.
        Assert.Equal(4, special.audSource.oneShotsPlaying + player.audSource.oneShotsPlaying);
        Assert.Equal(new[] { "SPECIAL/FANFARE", "PLAYER/JUMP", "SPECIAL/COIN", "SPECIAL/COIN", "SPECIAL/PUNCH", "PLAYER/LAND" }, f.Sounds());
    }

    [Fact]
    public void WithTheSoundOffOnlyMusicPlays()
    {
        var (f, e, s) = Scene();
        e.setSound(false);
        s.levelStarted(0);
        s.playerThrow();
        s.cakeHit();
        s.coin();
        s.win();
        f.runner.RunSeconds(3f);
        Assert.Equal(new[] { "MUSIC/LEVEL1", "MUSIC/DEFAULT" }, f.Sounds());
    }

    [Fact]
    public void TheSceneDrawsTheBanksOrdersFromItsOwnGenerator()
    {
        var random = new ScriptedRandomSource(0.25f);
        var world = new World(random);
        SoundSetup.Build(world);
        new FixedStepRunner(world).Step();
        // Bank orders must take nothing from the world's source, because each draw there would
        // shift the values that later users of it receive.
        Assert.Equal(0, random.Draws);
    }
}
