using System.Collections;
using CakeDuel.Engine;
using CakeDuel.Game.Flow;

namespace CakeDuel.Game.Audio;

/// <summary>
/// Which clip plays at which moment of the game. Sits next to the <see cref="SoundEngine"/> and goes through it,
/// so the sound and music switches hold for every moment. The game reaches it as <c>GameServices.Of(world).sounds</c>.
/// </summary>
public sealed class SoundMoments : Component
{
    public SoundEngine engine = null!;
    /// <summary>Seconds after a win or a loss until the calm loop starts under the result screen.</summary>
    public float resultMusicDelay = 2.2f;

    private Routine _resultMusic;

    protected override void Awake() => GameServices.Of(world).sounds = this;

    protected override void OnDestroy()
    {
        var services = GameServices.Of(world);
        if (services.sounds == this) services.sounds = null;
    }

    /// <summary>A level run begins: its loop starts from the top.</summary>
    public void levelStarted(int levelIndex)
    {
        CancelResultMusic();
        engine.playMusic(MusicType.LEVEL1);
    }

    public void playerThrow() => engine.playPlayerEffect(PlayerEffect.JUMP);

    /// <summary>The cake strikes an opponent: a thud and the splat together. Both ring beside what their banks
    /// play, so the tail of the throw's whoosh or of the flip's sparkle is not cut off with a click.</summary>
    public void cakeHit()
    {
        Shot(ClipType.SPECIAL, (int)SpecialEffect.PUNCH);
        Shot(ClipType.PLAYER, (int)PlayerEffect.LAND);
    }

    public void cakeMissed() => Shot(ClipType.PLAYER, (int)PlayerEffect.LAND);

    /// <summary>One swipe step; a held swipe gets one swish after another rather than one per frame.</summary>
    public void swipe()
    {
        if (IsPlaying(ClipType.GAMEPLAY_EFFECT, (int)GameplayEffect.ROLL)) return;
        engine.playEffectClip(GameplayEffect.ROLL);
    }

    /// <summary>A coin: quick coins ring over each other, and over the finishing fanfare of the same bank.</summary>
    public void coin() => Shot(ClipType.SPECIAL, (int)SpecialEffect.COIN, 0.8f);

    public void flipBonus() => engine.playSpecialEffect(SpecialEffect.SLOWDOWN);

    /// <summary>The hit-quality screen: a fanfare with the finishing caption, a cheer for a good hit, nothing for a miss.</summary>
    public void perfectShown(int ind, int finish)
    {
        if (finish >= 1) engine.playSpecialEffect(SpecialEffect.FANFARE);
        else if (ind <= 1) engine.playEffectClip(GameplayEffect.APPLAUSE_SHORT);
    }

    public void win()
    {
        engine.stopMusic();
        engine.playEffectClip(GameplayEffect.APPLAUSE);
        engine.playAddonsEffect(AddonsEffect.APPLAUSE);
        StartResultMusic();
    }

    public void loss()
    {
        engine.stopMusic();
        engine.playPlayerEffect(PlayerEffect.DIE);
        StartResultMusic();
    }

    public void opponentThrow() => engine.playClip(ClipType.ADDONS, SoundLibrary.OpponentThrowIndex);

    /// <summary>
    /// Plays a clip of a bank once beside the clip its source holds (under the sound switch, like every effect):
    /// for sounds that come close after another of their bank.
    /// </summary>
    private void Shot(ClipType type, int index, float volume = 1f)
    {
        if (!engine.getSound()) return;
        var bank = engine.getBank(type);
        if (bank == null || bank.audSource == null || index >= bank.clips.Length) return;
        bank.audSource.PlayOneShot(bank.clips[index], volume);
        SoundTrace.Write(world, type, bank.clips[index].name);
    }

    private bool IsPlaying(ClipType type, int index)
    {
        var bank = engine.getBank(type);
        return bank != null && bank.isPlaying() && index < bank.clips.Length && bank.currentClip == bank.clips[index];
    }

    private void StartResultMusic()
    {
        CancelResultMusic();
        _resultMusic = StartDelayed(resultMusicDelay, this, static m =>
        {
            m._resultMusic = default;
            m.engine.playMusic(MusicType.DEFAULT);
        });
    }

    private void CancelResultMusic()
    {
        if (_resultMusic.running) StopRoutine(_resultMusic);
        _resultMusic = default;
    }
}
