/*
 * Checks the sound engine through what it leaves behind: the clip and play state of each bank's
 * source, and the "sound" events in the world's trace. Each test builds its engine with
 * SoundFixture.Engine, whose ordered banks make the chosen clip predictable, sends requests, lets
 * the runner advance time where playback length matters, then reads the result. Two switches are
 * covered: one blocks new effect requests, the other blocks playing and resuming music. Pausing
 * and stopping music work with the music switch off.
 */
using CakeDuel.Engine;
using CakeDuel.Game.Flow;
using CakeDuel.Game.Audio;
using Xunit;

namespace CakeDuel.Game.Tests.Audio;

public class SoundEngineTests
{
    private static SoundBank Bank(SoundEngine e, ClipType t) => e.getBank(t)!;
    /// <summary>
    /// The source keeps its last clip after it stops, so this names what was last put on the
    /// source, not what is sounding; "-" means no clip was ever set.
    /// </summary>
    private static string Clip(SoundEngine e, ClipType t) => Bank(e, t).audSource.clip?.name ?? "-";

    [Fact]
    public void RegistersEveryBankUnderItsTypeAndBuildsItsCycle()
    {
        var f = new SoundFixture();
        var e = f.Engine();
        foreach (var t in Enum.GetValues<ClipType>())
        {
            Assert.Equal(t, Bank(e, t).type);
            Assert.Equal(4, Bank(e, t).cycleOrder.Count);
        }
        Assert.Same(e, SoundEngine.getInstance(f.world));
        // No clip has been requested yet, so isPlayingSound and isPlayingMusic can hold here
        // without any source running.
        Assert.True(e.getSound() && e.isPlayingSound() && e.shouldPlaySound());
        Assert.True(e.getMusic() && e.isPlayingMusic());
    }

    /// <summary>
    /// Each row holds a request, the bank it must reach and the clip expected there. Fixture clips
    /// are lettered by array position, so DIE ending on "PLAYER:C" means index 2 of the player
    /// bank.
    /// </summary>
    public static TheoryData<Action<SoundEngine>, ClipType, string> Requests => new()
    {
        { e => e.playPlayerEffect(PlayerEffect.DIE), ClipType.PLAYER, "PLAYER:C" },
        { e => e.playEffectClip(GameplayEffect.APPLAUSE_SHORT), ClipType.GAMEPLAY_EFFECT, "GAMEPLAY_EFFECT:C" },
        { e => e.playUIClip(UIClipType.CLICK), ClipType.UI_EFFECT, "UI_EFFECT:A" },
        { e => e.playSpecialEffect(SpecialEffect.SLOWDOWN), ClipType.SPECIAL, "SPECIAL:D" },
        { e => e.playAddonsEffect(AddonsEffect.APPLAUSE), ClipType.ADDONS, "ADDONS:A" },
        { e => e.playClip(ClipType.PLAYER, 1), ClipType.PLAYER, "PLAYER:B" },
        // No index: the next clip of the cycle, from its start.
        { e => e.playClip(ClipType.PLAYER), ClipType.PLAYER, "PLAYER:A" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void EffectRequestsPlayTheirClipAndNothingWhileTheSoundIsOff(Action<SoundEngine> request, ClipType bank, string clip)
    {
        var f = new SoundFixture();
        var e = f.Engine();
        request(e);
        Assert.Equal(clip, Clip(e, bank));
        Assert.True(Bank(e, bank).isPlaying());
        // The fixture's clip names already carry the bank, so an event reads "PLAYER/PLAYER:C".
        // Exactly one is expected, so a request that also started another bank would fail.
        Assert.Equal(new[] { bank + "/" + clip }, f.Sounds());

        // A second world keeps the first request's clip and trace out of the silent case; "-"
        // below then proves the refused request did not even set a clip.
        var g = new SoundFixture();
        var off = g.Engine();
        off.setSound(false);
        request(off);
        Assert.False(Bank(off, bank).isPlaying());
        Assert.Equal("-", Clip(off, bank));
        Assert.Empty(g.Sounds());
    }

    [Fact]
    public void PlayClipWithoutIndexWalksThePlayerCycle()
    {
        var f = new SoundFixture();
        var e = f.Engine(3);
        var names = new List<string>();
        // No frame runs between the plays, so the cycle moves on with each call and not when a
        // clip ends. With three clips the fourth play wraps to A.
        for (int i = 0; i < 4; i++) { e.playClip(ClipType.PLAYER); names.Add(Clip(e, ClipType.PLAYER)); }
        Assert.Equal(new[] { "PLAYER:A", "PLAYER:B", "PLAYER:C", "PLAYER:A" }, names);
    }

    [Fact]
    public void MusicPlaysWhileTheSoundIsOffAtPitchOne()
    {
        var f = new SoundFixture();
        var e = f.Engine();
        e.setSound(false);
        // Set away from 1 first, so that the pitch checked at the end can only come from
        // playMusic.
        Bank(e, ClipType.MUSIC).setPitch(0.5f);
        e.playMusic(MusicType.LEVEL1);
        Assert.True(e.hasMusicPlaying());
        Assert.False(e.isMusicStopped());
        Assert.Equal("MUSIC:B", Clip(e, ClipType.MUSIC));
        Assert.Equal(1f, Bank(e, ClipType.MUSIC).audSource.pitch);
    }

    [Fact]
    public void WithTheMusicOffPlayAndResumeDoNothingButPauseAndStopAct()
    {
        var f = new SoundFixture();
        var e = f.Engine();
        e.playMusic(MusicType.DEFAULT);
        e.setMusic(false);
        Assert.True(e.isMusicStopped());

        e.playMusic(MusicType.LEVEL1);
        Assert.False(e.hasMusicPlaying());
        // The refused request for LEVEL1 must leave the old clip in place, since switching the
        // music back on plays whatever clip the source holds.
        Assert.Equal("MUSIC:A", Clip(e, ClipType.MUSIC));

        // Music started past the switch (a clip request on the music bank) is still paused and stopped.
        e.playClip(ClipType.MUSIC, 1);
        Assert.True(e.hasMusicPlaying());
        e.pauseMusic();
        Assert.False(e.hasMusicPlaying());
        // Pausing leaves the source marked as paused, while stopping clears that mark, as the last
        // assertion of this test checks.
        Assert.True(Bank(e, ClipType.MUSIC).audSource.isPaused);
        e.resumeMusic();
        Assert.False(e.hasMusicPlaying());
        e.playClip(ClipType.MUSIC, 1);
        e.stopMusic();
        Assert.True(e.isMusicStopped());
        Assert.False(Bank(e, ClipType.MUSIC).audSource.isPaused);
    }

    [Fact]
    public void MusicBackOnPlaysTheClipItHad()
    {
        var f = new SoundFixture();
        var e = f.Engine();
        e.playMusic(MusicType.LEVEL1);
        f.runner.RunSeconds(0.5f);
        e.setMusic(false);
        Assert.False(e.hasMusicPlaying());
        f.runner.RunSeconds(2f);
        e.setMusic(true);
        Assert.True(e.getMusic());
        Assert.True(e.hasMusicPlaying());
        Assert.Equal("MUSIC:B", Clip(e, ClipType.MUSIC));
        // The second event comes from setMusic(true): switching back on starts the clip afresh and
        // is traced as a new play.
        Assert.Equal(new[] { "MUSIC/MUSIC:B", "MUSIC/MUSIC:B" }, f.Sounds());
    }

    [Fact]
    public void ResumingMusicThatStillPlaysLeavesItWhereItIs()
    {
        var f = new SoundFixture();
        var e = f.Engine();
        e.playMusic(MusicType.DEFAULT);
        f.runner.RunSeconds(0.5f);
        e.resumeMusic();
        e.setMusic(true);
        // A restart would put the time back near 0 and add a second event; about 0.5 s shows that
        // neither call touched the running clip.
        Assert.InRange(Bank(e, ClipType.MUSIC).audSource.time, 0.45f, 0.55f);
        Assert.Equal(new[] { "MUSIC/MUSIC:A" }, f.Sounds());
    }

    [Fact]
    public void PausedMusicResumesWhereItStoppedWhileTheSwitchIsOn()
    {
        var f = new SoundFixture();
        var e = f.Engine();
        e.playMusic(MusicType.DEFAULT);
        f.runner.RunSeconds(0.6f);
        e.pauseMusic();
        // Far longer than the one-second clip, so the music could not resume below if paused time
        // counted as played time.
        f.runner.RunSeconds(5f);
        e.resumeMusic();
        Assert.True(e.hasMusicPlaying());
        f.runner.RunSeconds(0.3f);
        Assert.True(e.hasMusicPlaying());
        f.runner.RunSeconds(0.3f);
        Assert.True(e.isMusicStopped()); // 0.6 + 0.3 + 0.3 s of a one-second clip
    }

    [Fact]
    public void StopClipStopsOnlyThatBankAndSoundOffLetsPlayingSoundsGoOn()
    {
        var f = new SoundFixture();
        var e = f.Engine();
        e.playSpecialEffect(SpecialEffect.COIN);
        e.playPlayerEffect(PlayerEffect.JUMP);
        e.setSound(false);
        Assert.True(Bank(e, ClipType.SPECIAL).isPlaying());
        // The switch alone left both effects running; ending one early takes an explicit stop,
        // which must not reach the player bank.
        e.stopClip(ClipType.SPECIAL);
        Assert.False(Bank(e, ClipType.SPECIAL).isPlaying());
        Assert.True(Bank(e, ClipType.PLAYER).isPlaying());
    }

    [Fact]
    public void ADestroyedEngineIsNoLongerFoundForItsWorld()
    {
        var f = new SoundFixture();
        var e = f.Engine();
        f.world.Destroy(e.gameObject);
        // The lookups are made after a full step, so the test says nothing about what they return
        // directly after Destroy.
        f.runner.Step();
        Assert.Null(SoundEngine.getInstance(f.world));
        Assert.Null(GameServices.Of(f.world).sounds); // no engine: no moments to play
        Assert.Empty(f.Sounds());
    }
}
