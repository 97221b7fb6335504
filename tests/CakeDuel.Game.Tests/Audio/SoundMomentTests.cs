using CakeDuel.Engine;
using CakeDuel.Game.Audio;
using Xunit;

namespace CakeDuel.Game.Tests.Audio;

public class SoundMomentTests
{
    private static (SoundFixture f, SoundEngine e) Scene()
    {
        var f = new SoundFixture();
        var e = SoundSetup.Build(f.world);
        f.runner.Step();
        return (f, e);
    }

    [Fact]
    public void ALevelPlaysItsSoundsInOrder()
    {
        var (f, _) = Scene();
        var w = f.world;
        GameSounds.levelStarted(w, 0);
        GameSounds.playerThrow(w);
        f.runner.RunSeconds(0.4f);
        GameSounds.cakeHit(w);
        f.runner.RunSeconds(0.5f);
        GameSounds.perfectShown(w, 0, 0);
        GameSounds.playerThrow(w);
        GameSounds.cakeMissed(w);
        GameSounds.perfectShown(w, 2, 0);
        GameSounds.perfectShown(w, 1, 2);
        GameSounds.flipBonus(w);
        GameSounds.swipe(w);
        GameSounds.swipe(w); // the first swish still sounds
        f.runner.RunSeconds(2f);
        GameSounds.coin(w);
        GameSounds.win(w);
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
        var (f, e) = Scene();
        var w = f.world;
        GameSounds.levelStarted(w, 3);
        GameSounds.opponentThrow(w);
        GameSounds.loss(w);
        Assert.True(e.isMusicStopped());
        f.runner.RunSeconds(1f);
        GameSounds.levelStarted(w, 3);
        f.runner.RunSeconds(3f);
        Assert.Equal(new[] { "MUSIC/LEVEL1", "ADDONS/OPPONENT_THROW", "PLAYER/DIE", "MUSIC/LEVEL1" }, f.Sounds());
        Assert.True(e.hasMusicPlaying());
    }

    [Fact]
    public void CoinsAndTheSplatRingBesideTheirBanksClipsWithoutCuttingThem()
    {
        var (f, e) = Scene();
        GameSounds.perfectShown(f.world, 0, 1);
        GameSounds.playerThrow(f.world);
        f.runner.RunSeconds(0.1f);
        GameSounds.coin(f.world);
        GameSounds.coin(f.world);
        GameSounds.cakeHit(f.world);
        var special = e.getBank(ClipType.SPECIAL)!;
        var player = e.getBank(ClipType.PLAYER)!;
        Assert.True(special.isPlaying());
        Assert.Equal("FANFARE", special.currentClip!.name);
        Assert.True(player.isPlaying());
        Assert.Equal("JUMP", player.currentClip!.name);
        Assert.Equal(4, special.audSource.oneShotsPlaying + player.audSource.oneShotsPlaying);
        Assert.Equal(new[] { "SPECIAL/FANFARE", "PLAYER/JUMP", "SPECIAL/COIN", "SPECIAL/COIN", "SPECIAL/PUNCH", "PLAYER/LAND" }, f.Sounds());
    }

    [Fact]
    public void WithTheSoundOffOnlyMusicPlays()
    {
        var (f, e) = Scene();
        e.setSound(false);
        var w = f.world;
        GameSounds.levelStarted(w, 0);
        GameSounds.playerThrow(w);
        GameSounds.cakeHit(w);
        GameSounds.coin(w);
        GameSounds.win(w);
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
        Assert.Equal(0, random.Draws);
    }
}
