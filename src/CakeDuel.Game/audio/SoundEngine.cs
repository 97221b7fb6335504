/*
 * Routes requests for music and effects to the bank registered for their clip type. Awake
 * publishes the engine in the world's services and indexes the banks, and the play methods then
 * check the matching switch before looking a bank up. A type without a bank is silently ignored.
 */
using CakeDuel.Engine;
using CakeDuel.Game.Flow;

namespace CakeDuel.Game.Audio;

/// <summary>
/// The registry of sound banks, one per <see cref="ClipType"/>, with a music switch and a sound switch
/// (neither is stored). The last engine created is the one its world's services name.
/// </summary>
public class SoundEngine : Component
{
    /// <summary>
    /// Must be filled before Awake, which builds the dictionary that getBank searches.
    /// </summary>
    public SoundBank[] soundBanks = Array.Empty<SoundBank>();
    protected bool playingSound = true;
    protected bool playingMusic = true;
    protected Dictionary<ClipType, SoundBank> soundBanksDict = new();

    /// <summary>The sound engine of this world's scene, or null when it has none.</summary>
    public static SoundEngine? getInstance(World world) => GameServices.Of(world).soundEngine;

    protected override void Awake()
    {
        GameServices.Of(world).soundEngine = this;
        soundBanksDict = new Dictionary<ClipType, SoundBank>();
        foreach (var bank in soundBanks)
        {
            if (bank == null) continue;
            bank.init();
            // When two banks share a type, the later one in the array wins.
            soundBanksDict[bank.type] = bank;
        }
    }

    protected override void OnDestroy()
    {
        var services = GameServices.Of(world);
        // A newer engine may have registered already, so only this engine's own entry is cleared.
        if (services.soundEngine == this) services.soundEngine = null;
    }

    public SoundBank? getBank(ClipType type) => soundBanksDict.TryGetValue(type, out var b) ? b : null;

    /// <summary>
    /// Gates later playClip calls; a clip already sounding plays on.
    /// </summary>
    public void setSound(bool flag) => playingSound = flag;
    public bool getSound() => playingSound;
    public bool isPlayingSound() => playingSound;
    public bool shouldPlaySound() => playingSound;

    /// <summary>
    /// Switching off stops the loop rather than pausing it, so switching on again starts the
    /// source's clip from the beginning.
    /// </summary>
    public void setMusic(bool flag)
    {
        playingMusic = flag;
        if (flag) getBank(ClipType.MUSIC)?.resume();
        else stopMusic();
    }

    public bool getMusic() => playingMusic;
    public bool isPlayingMusic() => playingMusic;

    public bool hasMusicPlaying() => getBank(ClipType.MUSIC)?.isPlaying() ?? false;
    public bool isMusicStopped() => !(getBank(ClipType.MUSIC)?.isPlaying() ?? false);

    /// <summary>
    /// While music is off the request is dropped, not queued.
    /// </summary>
    public void playMusic(MusicType type)
    {
        if (!playingMusic) return;
        var bank = getBank(ClipType.MUSIC);
        if (bank == null) return;
        // The pitch stays on the source between clips, so an earlier setPitch is undone here.
        bank.setPitch(1f);
        bank.play((int)type);
    }

    public void stopMusic() => getBank(ClipType.MUSIC)?.stop();
    public void pauseMusic() => getBank(ClipType.MUSIC)?.pause();

    public void resumeMusic()
    {
        if (playingMusic) getBank(ClipType.MUSIC)?.resume();
    }

    /// <summary>
    /// With ind = -1 the bank plays the next clip of its cycle; any other value indexes its clips
    /// directly and must be in range.
    /// </summary>
    public void playClip(ClipType type, int ind = -1)
    {
        if (!playingSound) return;
        var bank = getBank(type);
        if (bank == null) return;
        if (ind == -1) bank.play();
        else bank.play(ind);
    }

    public void stopClip(ClipType type) => getBank(type)?.stop();

    public void playUIClip(UIClipType clip)
    {
        if (!playingSound) return;
        playClip(ClipType.UI_EFFECT, (int)clip);
    }

    public void playPlayerEffect(PlayerEffect ef) => playClip(ClipType.PLAYER, (int)ef);
    public void playEffectClip(GameplayEffect gf) => playClip(ClipType.GAMEPLAY_EFFECT, (int)gf);
    public void playSpecialEffect(SpecialEffect ef) => playClip(ClipType.SPECIAL, (int)ef);
    public void playAddonsEffect(AddonsEffect ef) => playClip(ClipType.ADDONS, (int)ef);
}
